using Nimbus;

namespace Vendor.AppMetrica;

/// <summary>Picks the binding of the mobile analytics SDK for the platform the game runs on.</summary>
public static class AppMetricaBinding
{
    /// <summary>
    /// The recording binding on Android and on the desktop platforms, which stand in for a phone; a silent one
    /// elsewhere. A binding placed in the engine with <c>SetService&lt;IAppMetrica&gt;</c> takes precedence.
    /// </summary>
    public static IAppMetrica ForCurrentEngine()
    {
        var engine = Engine.Current;
        return engine.GetService<IAppMetrica>(() => ForPlatform(engine.Application.Platform));
    }

    public static IAppMetrica ForPlatform(RuntimePlatform platform) => platform switch
    {
        RuntimePlatform.Android or RuntimePlatform.LinuxPlayer or RuntimePlatform.WindowsPlayer or RuntimePlatform.OSXPlayer
            => new AppMetricaRecorder(),
        _ => new SilentAppMetrica(),
    };
}
