/*
 * Checks the log operations of CVD: the text they build, the package prefix, the severity and the
 * silence of a release build. One table of operations serves both sides, giving one expected line
 * each in development mode and none in release mode. BuildModeForTests selects the mode; when a
 * test leaves it alone, the shipped release setting applies.
 */
using Corvid.Framework.Core;
using Nimbus;

namespace Corvid.Framework.Tests.Core;

public sealed class CvdLoggingTests : FrameworkTest
{
    /// <summary>
    /// A row holds the call, the expected line and its severity. The first six have no package; the
    /// others must gain the prefix "CVD", the package name and an arrow, with format arguments
    /// filled in behind it.
    /// </summary>
    public static TheoryData<Action, string, LogType> Operations => new()
    {
        { () => CVD.Log("plain"), "plain", LogType.Info },
        { () => CVD.LogFormat("{0} and {1}", "a", 2), "a and 2", LogType.Info },
        { () => CVD.LogWarning("careful"), "careful", LogType.Warning },
        { () => CVD.LogWarningFormat("{1}{0}", "x", "y"), "yx", LogType.Warning },
        { () => CVD.LogError("broken"), "broken", LogType.Error },
        { () => CVD.LogErrorFormat("n={0:F2}", 1.5), "n=1.50", LogType.Error },
        { () => CVD.Log(PackageType.Audio, "m"), "CVD Audio => m", LogType.Info },
        { () => CVD.LogFormat(PackageType.Analytic, "sent {0}", "e"), "CVD Analytic => sent e", LogType.Info },
        { () => CVD.LogWarning(PackageType.UserData, "m"), "CVD UserData => m", LogType.Warning },
        { () => CVD.LogWarningFormat(PackageType.UI, "{0}", "w"), "CVD UI => w", LogType.Warning },
        { () => CVD.LogError(PackageType.Debug, "m"), "CVD Debug => m", LogType.Error },
        { () => CVD.LogErrorFormat(PackageType.Web, "{0}/{1}", 4, 5), "CVD Web => 4/5", LogType.Error },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void In_a_development_build_each_operation_writes_its_line_with_its_severity(Action log, string text, LogType type)
    {
        NewHost();
        CVD.BuildModeForTests = BuildMode.Development;

        log();

        Assert.Equal(new[] { (text, type) }, Logged);
    }

    [Fact]
    public void In_a_release_build_nothing_is_written_and_enabling_the_logger_only_warns_the_same_way_each_time()
    {
        NewHost();
        CVD.BuildModeForTests = BuildMode.Release;

        // Rows come back as object arrays, so the first cell is cast to the delegate before it is
        // run.
        foreach (var row in Operations) ((Action)row[0])();
        CVD.Init();
        // Turning the logger on has no effect in release mode: the operations run after it still
        // write nothing.
        CVD.EnableLogger(true);
        foreach (var row in Operations) ((Action)row[0])();
        CVD.EnableLogger(false);
        foreach (var row in Operations) ((Action)row[0])();

        const string warning = "Can't enable or disable Bastion Log, because this feature didn't work on Release mode.\n" +
                               " Bastion Log is automatically disabled in Release mode. Your build mode is <color=green>RELEASE.</color>";
        // Two EnableLogger calls give two equal warnings, whatever their argument. They are the
        // only lines, so this warning gets past the silence, and CVD.Init logs nothing.
        Assert.Equal(new[] { (warning, LogType.Warning), (warning, LogType.Warning) }, Logged);
    }

    [Fact]
    public void The_shipped_build_is_release_and_production_and_therefore_silent()
    {
        NewHost();

        Assert.Equal(BuildMode.Release, AppConfig.BUILD_MODE);
        Assert.Equal(Corvid.Framework.Core.Environment.Production, AppConfig.ENVIRONMENT);
        // Even errors are held back in release mode, so players' logs will not show them.
        CVD.LogError(PackageType.Audio, "not shown");
        Assert.Empty(Logged);
    }

    [Fact]
    public void Outside_release_the_logger_can_be_turned_off_and_on_and_a_bad_format_does_not_throw()
    {
        NewHost();
        CVD.BuildModeForTests = BuildMode.Development;

        CVD.EnableLogger(false);
        CVD.Log("hidden");
        CVD.EnableLogger(true);
        // Two placeholders with one argument would make string.Format throw. The operation must
        // write the raw format behind the prefix instead, as a log call should not break its
        // caller.
        CVD.LogFormat(PackageType.Audio, "{0} {1}", "only one");

        // A single line also shows that "hidden" was dropped, not kept until the logger was turned
        // on again.
        var line = Assert.Single(Logged);
        Assert.StartsWith("CVD Audio => {0} {1}", line.Message);
    }

    /// <summary>
    /// Calls the logging helpers that a manager inherits, one for each severity.
    /// </summary>
    private sealed class ProbeManager : BaseManager<ProbeManager>
    {
        public void Report() { Log(PackageType.Storage, "i"); LogWarning(PackageType.Storage, "w"); LogError(PackageType.Storage, "e"); }
    }

    [Fact]
    public void A_manager_logs_through_the_facade_with_its_package()
    {
        NewHost();
        // Showcase is not a release mode either, so lines are written just as in development.
        CVD.BuildModeForTests = BuildMode.Showcase;

        BaseManager<ProbeManager>.Instance.Report();

        Assert.Equal(new[] { ("CVD Storage => i", LogType.Info), ("CVD Storage => w", LogType.Warning), ("CVD Storage => e", LogType.Error) }, Logged);
    }
}
