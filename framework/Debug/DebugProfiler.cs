using System.Globalization;
using Nimbus;
using Nimbus.UI;

namespace Corvid.Framework.Debug;

/// <summary>The frame-rate and version read-out that the debug canvas shows in a corner.</summary>
/// <remarks>
/// The rate is the average over each half second of real time. It is measured on unscaled time, so slow
/// motion does not change it and a paused game (time scale 0) still reads out a rate instead of nothing.
/// </remarks>
public sealed class DebugProfiler : Behaviour
{
    internal Text fpsText;
    internal Text versionText;
    internal float updateInterval = 0.5f;
    internal float timeleft;
    internal float accum;
    internal int frames;

    private int _shownHundredths = -1;

    public void SetVersion(string version)
    {
        if (versionText != null) versionText.Value = version;
    }

    protected override void Update()
    {
        float delta = Time.UnscaledDeltaTime;
        if (!(delta > 0)) return;
        timeleft -= delta;
        accum += 1f / delta;
        frames++;
        if (timeleft > 0) return;
        ShowRate(accum / frames);
        accum = 0;
        frames = 0;
        timeleft = updateInterval;
    }

    /// <summary>"FPS : " and the rate with two decimals; the text is made again only when the shown figure changes.</summary>
    private void ShowRate(float rate)
    {
        if (fpsText == null) return;
        int hundredths = (int)MathF.Round(rate * 100f);
        if (hundredths == _shownHundredths) return;
        _shownHundredths = hundredths;
        fpsText.Value = "FPS : " + (hundredths / 100.0).ToString("#.00", CultureInfo.InvariantCulture);
    }
}
