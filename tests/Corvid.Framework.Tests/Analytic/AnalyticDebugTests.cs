/*
 * Checks the debug page that analytics registers, once with no panel attached and once through a
 * recording panel. The second test sets the process, the panel and Init in place before any frame
 * runs, then moves the clock between frames. Captions are compared by tab, and values come from
 * calling the stored getters, so they reflect the state at that moment.
 */
namespace Corvid.Framework.Tests.Analytic;

using Corvid.Framework.Analytic;
using Corvid.Framework.Core;

public sealed class AnalyticDebugTests : AnalyticTest
{
    private const string ConfigTab = "CVD/Package/Analytic/Config";
    private const string ProgressTab = "CVD/Package/Analytic/Progress";

    [Fact]
    public void With_the_inert_manager_the_page_registers_without_error()
    {
        Launch(Config());
        Assert.True(CVD.Debug.IsInitialized);
    }

    [Fact]
    public void The_page_shows_each_vendors_switches_and_the_installs_progress()
    {
        var config = Config();
        config.diveAnalytic.enableSendEvent = false;
        StartProcess(config);
        var panel = new DebugPageRecorder();
        CVD.Debug.Attach(panel);
        CVD.Analytic.Init();
        Host.RunFrames(1);
        Now += 3 * DAY; // a gap this long is a pause: the next frame starts a new session
        Host.RunFrames(1);
        Now += 2_500;
        Host.RunFrames(1);

        Assert.Equal(["Vendor Name", "Enable Initialize", "Enable Send Event"], panel.Captions(ConfigTab));
        var dropdown = panel.Entries.Single(e => e.Caption == "Vendor Name");
        Assert.Equal(["AppMetrica", "Appsflyer", "Dive", "Facebook", "Firebase", "GameAnalytic", "Nimbus"], dropdown.Options);
        // The getter gives an index into the options, so Dive reads as 2. Selecting it also
        // decides whose switches the two inspectors show, hence true and false.
        Assert.Equal(0, dropdown.Getter());
        dropdown.Setter((int)Vendor.Dive);
        Assert.Equal(2, dropdown.Getter());
        Assert.Equal((true, false), ((bool)panel.Value(ConfigTab, "Enable Initialize"), (bool)panel.Value(ConfigTab, "Enable Send Event")));

        Assert.Equal(["Install Version", "Day Since Install", "Session Count", "Current Session", "Total Session"], panel.Captions(ProgressTab));
        Assert.Equal("1.0.0.0.0", panel.Value(ProgressTab, "Install Version"));
        Assert.Equal(3, panel.Value(ProgressTab, "Day Since Install"));
        Assert.Equal(2, panel.Value(ProgressTab, "Session Count"));
        // 2 500 ms reads as 2 whole seconds, and the equal total shows that the three-day gap was
        // not added.
        Assert.Equal((2L, 2L), ((long)panel.Value(ProgressTab, "Current Session"), (long)panel.Value(ProgressTab, "Total Session")));
    }
}
