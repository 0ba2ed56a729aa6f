/*
 * Checks how the Facebook integrator starts the SDK, waits for it to complete and then announces
 * the app, using a recorder that finishes initialising only after a number of frames. Tests start
 * a process, call Init, advance the host and compare the journal with the expected call sequence.
 * Until enough frames have passed the integrator is initialised but not ready, and several tests
 * look at that gap.
 */
namespace Corvid.Framework.Tests.Integrator;

using Corvid.Framework.Analytic;
using Corvid.Framework.Core;
using Corvid.Framework.Integrator.Facebook;
using Corvid.Framework.Tests.Analytic;
using Vendor.Facebook;
using Env = Corvid.Framework.Core.Environment;

public sealed class FacebookIntegratorTests : AnalyticTest
{
    private List<string> Lines() => Journal.Calls(DataDirectory, FacebookRecorder.SERVICE);

    /// <summary>
    /// Two Init calls must leave one "init" line. Completion triggers "activateApp" and
    /// "getAppLink" once: five further frames leave the count at four.
    /// </summary>
    [Fact]
    public void The_sdk_starts_once_and_the_app_is_announced_when_it_is_ready()
    {
        StartProcess();
        FacebookIntegrator.Instance.Init();
        FacebookIntegrator.Instance.Init();
        Assert.False(FacebookIntegrator.Instance.IsReady);

        Host.RunFrames(FacebookRecorder.DEFAULT_INIT_FRAMES);

        Assert.True(FacebookIntegrator.Instance.IsReady);
        Assert.Equal(["init", "initComplete", "activateApp", "getAppLink"], Lines());
        Host.RunFrames(5);
        Assert.Equal(4, Lines().Count);
    }

    /// <summary>
    /// The SDK is brought up directly, before the integrator sees it. The integrator then becomes
    /// ready without a second "init", and it adds no "activateApp" or "getAppLink" of its own.
    /// </summary>
    [Fact]
    public void An_sdk_that_is_already_initialised_is_left_alone()
    {
        StartProcess();
        FacebookSdk.Init(null);
        Host.RunFrames(FacebookRecorder.DEFAULT_INIT_FRAMES);

        FacebookIntegrator.Instance.Init();
        Host.RunFrames(1);

        Assert.Equal(["init", "initComplete"], Lines());
        Assert.True(FacebookIntegrator.Instance.IsReady);
    }

    [Fact]
    public void Events_keep_waiting_while_the_sdk_never_completes()
    {
        StartProcess(Config(automatic: false), realVendors: true);
        // The slow recorder has to be in the engine before analytics start. It needs 10,000 frames
        // and the test runs 120, so completion stays out of reach and the tracked event must not
        // appear in the journal.
        Host.Engine.SetService<IFacebookBinding>(new FacebookRecorder(initFrames: 10_000));
        CVD.Analytic.Init();
        CVD.Analytic.TrackEvent("level_start", null);

        Host.RunFrames(120);

        Assert.False(FacebookIntegrator.Instance.IsReady);
        Assert.Equal(["init"], Lines());
    }

    /// <summary>
    /// Production, sandbox and iOS get different ids, so a mix-up of environment or platform shows
    /// as a wrong value.
    /// </summary>
    [Theory]
    [InlineData(Env.Production, "prod")]
    [InlineData(Env.Sandbox, "sandbox")]
    public void The_environment_picks_the_android_identity(Env environment, string id)
    {
        var config = new FacebookConfig();
        config.android.production.appId = "prod";
        config.android.sandbox.appId = "sandbox";
        config.ios.production.appId = "ios";

        Assert.Equal(id, config.Get(environment).appId);
        Assert.Equal(id, config.android.Get(environment).appId);
    }

    /// <summary>
    /// "Is Initialized" turns true as soon as Init has run, whereas "Is Ready" waits for the SDK.
    /// The same panel is read again after the frames, so the page has to give the current state,
    /// not the one it was built with.
    /// </summary>
    [Fact]
    public void The_debug_page_shows_readiness_only_once_the_sdk_has_completed()
    {
        StartProcess();
        var panel = new DebugPageRecorder();
        CVD.Debug.Attach(panel);
        FacebookIntegrator.Instance.Init();

        const string tab = "CVD/Thirdparty/Facebook";
        var identity = FacebookConfig.GetInstance().Get(AppConfig.ENVIRONMENT);
        Assert.Equal(["App Name", "App ID", "Is Initialized", "Is Ready"], panel.Captions(tab));
        Assert.Equal((identity.appName, identity.appId), (panel.Value(tab, "App Name"), panel.Value(tab, "App ID")));
        Assert.StartsWith("Vantorra", identity.appName);
        Assert.Equal((true, false), ((bool)panel.Value(tab, "Is Initialized"), (bool)panel.Value(tab, "Is Ready")));

        Host.RunFrames(FacebookRecorder.DEFAULT_INIT_FRAMES);
        Assert.Equal(true, panel.Value(tab, "Is Ready"));
    }
}
