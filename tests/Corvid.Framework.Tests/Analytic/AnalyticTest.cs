namespace Corvid.Framework.Tests.Analytic;

using Corvid.Framework.Analytic;
using Corvid.Framework.Core;
using Nimbus;

/// <summary>
/// Base of analytics tests: a manual device clock, runs of the game on the headless host that can be stopped
/// and started again on the same data (the next process of the same install), and spies in place of the vendors.
/// </summary>
public abstract class AnalyticTest : FrameworkTest
{
    /// <summary>A moment well after 1970, so that going back in time stays positive.</summary>
    protected const long T0 = 1_700_000_000_000L;
    protected const long DAY = 86_400_000L;

    internal List<SpyCall> Calls { get; } = new();

    protected long Now { get; set; } = T0;

    protected HeadlessHost Host { get; private set; }

    /// <summary>A configuration with automatic events on, the given format and every vendor enabled.</summary>
    protected static AnalyticConfig Config(AnalyticEventFormat format = AnalyticEventFormat.Default, bool automatic = true)
        => new() { sendBastionDefaultEvent = automatic, activeEventFormat = format };

    /// <summary>
    /// Starts a process: the framework as new, a host on this test's data, the configuration in place of the
    /// project's asset (the shipped one when null), spies for every vendor unless <paramref name="realVendors"/>.
    /// </summary>
    protected HeadlessHost StartProcess(AnalyticConfig config = null, bool realVendors = false, string content = null)
    {
        Host?.Dispose();
        FrameworkReset.ForTests();
        GeneralUtility.UtcNow = () => GeneralUtility.EPOCH.AddMilliseconds(Now);
        if (!realVendors) AnalyticVendor.ImplementorForTests = v => new SpyImplementor(v, Calls);
        Host = NewHost(content);
        if (config != null) Resources.Register(AnalyticConfig.CUSTOM, config);
        return Host;
    }

    /// <summary>Starts a process, initialises analytics as the game does and runs the frame that sends the first events.</summary>
    protected void Launch(AnalyticConfig config = null, bool realVendors = false)
    {
        StartProcess(config, realVendors);
        CVD.Analytic.Init();
        Host.RunFrames(1);
    }

    /// <summary>The app leaves the screen (paused) or comes back; delivered at the start of the next frame.</summary>
    protected void Pause(bool paused)
    {
        Host.Engine.Application.NotifyPause(paused);
        Host.RunFrames(1);
    }

    /// <summary>What one vendor's spy received, as "event name" and "properties keys" lines; the list is then cleared.</summary>
    internal List<string> Take(Vendor vendor = Vendor.AppMetrica)
    {
        var taken = Calls.Where(c => c.Vendor == vendor && c.Kind != "init").Select(c => c.ToString()).ToList();
        Calls.Clear();
        return taken;
    }

    internal SpyCall Last(Vendor vendor, string kind) => Calls.Last(c => c.Vendor == vendor && c.Kind == kind);
}
