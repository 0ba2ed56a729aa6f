/*
 * Checks the start sequence of an integrator: Init sets the flag, runs InitSDK, then InitDebug,
 * and does this only once. A probe subclass records the calls it receives and can be told to throw
 * from InitSDK.
 */
using Corvid.Framework.Core;
using Nimbus;

namespace Corvid.Framework.Tests.Core;

public sealed class BaseIntegratorTests : FrameworkTest
{
    private sealed class ProbeIntegrator : BaseIntegrator<ProbeIntegrator>
    {
        public readonly List<string> Calls = new();
        public bool FailSdk;

        protected override void InitSDK()
        {
            // Records the flag as seen from inside the start, so the expected "InitSDK:True"
            // proves it was set beforehand.
            Calls.Add("InitSDK:" + IsInitialized);
            if (FailSdk) throw new InvalidOperationException("SDK refused to start");
        }

        protected override void InitDebug() => Calls.Add("InitDebug");
    }

    [Fact]
    public void Init_starts_the_sdk_then_the_debug_page_once_with_the_flag_already_set()
    {
        var integrator = BaseIntegrator<ProbeIntegrator>.Instance;
        Assert.False(integrator.IsInitialized);

        integrator.Init();
        integrator.Init();

        Assert.True(integrator.IsInitialized);
        Assert.Equal(new[] { "InitSDK:True", "InitDebug" }, integrator.Calls);
        Assert.Same(integrator, BaseIntegrator<ProbeIntegrator>.Instance);
    }

    [Fact]
    public void A_start_that_fails_is_logged_is_not_repeated_and_does_not_reach_the_caller()
    {
        NewHost();
        var integrator = BaseIntegrator<ProbeIntegrator>.Instance;
        integrator.FailSdk = true;

        integrator.Init();
        integrator.Init();

        // The failure neither skips the debug page nor clears the flag, so the second Init does
        // not try the SDK again.
        Assert.Equal(new[] { "InitSDK:True", "InitDebug" }, integrator.Calls);
        // The log is the only sign of the failure, since Init returns normally and IsInitialized
        // gives no hint of it.
        Assert.Contains(Logged, e => e.Type == LogType.Exception && e.Message.Contains("SDK refused to start"));
    }
}
