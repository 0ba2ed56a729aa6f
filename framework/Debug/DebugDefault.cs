using System.Globalization;
using System.Numerics;
using System.Reflection;
using Corvid.Framework.Core;
using Nimbus;

namespace Corvid.Framework.Debug;

/// <summary>The framework's general debug pages: panel actions, the application, its configuration, the device and the screen.</summary>
/// <remarks>
/// Values that cannot change while the game runs are read once, the first time a page shows them; the
/// others are read live but formatted again only when they change, so an open page allocates nothing per frame.
/// </remarks>
public static class DebugDefault
{
    private const string CORE = Constants.DEBUG_TAB_ROOT + "Core/";

    /// <summary>Registers the pages, in this order: default actions, app data, app config, device, screen.</summary>
    public static void Init()
    {
        InitDefault();
        InitAppData();
        InitAppConfig();
        InitDeviceData();
        InitScreenData();
    }

    private static void InitDefault()
    {
        var tab = Constants.DEBUG_TAB_ROOT + "Default";
        CVD.Debug.AddButton("Show Console", tab, () => DebugPluginIntegrator.ShowConsole(true));
        CVD.Debug.AddButton("Disable Debug", tab, () => CVD.Debug.Enable(false));
    }

    private static void InitAppData()
    {
        var tab = CORE + "App Data";
        var engineVersion = Once(EngineVersion);
        CVD.Debug.AddInspector("Nimbus Version", tab, () => engineVersion.Value);
        CVD.Debug.AddInspector("Target Framerate", tab, new DebugText<int>(() => Application.TargetFrameRate, Number).Get);
        // The engine follows one pointer (the mouse, or the first finger), so multi-touch is off and cannot be turned on.
        CVD.Debug.AddToggle("Enable Multitouch", tab, () => false, _ => { });
    }

    private static void InitAppConfig()
    {
        var tab = CORE + "App Config";
        var buildMode = AppConfig.BUILD_MODE.ToString();
        var environment = AppConfig.ENVIRONMENT.ToString();
        var version = AppConfig.Instance?.version;
        CVD.Debug.AddInspector("Build Mode", tab, () => buildMode);
        CVD.Debug.AddInspector("Environment", tab, () => environment);
        CVD.Debug.AddInspector("Build Version", tab, () => version?.buildVersion);
        CVD.Debug.AddInspector("App Version", tab, () => version?.appVersion);
        CVD.Debug.AddInspector("Version Code", tab, new DebugText<int>(() => version?.versionCode ?? 0, Number).Get);
    }

    private static void InitDeviceData()
    {
        var tab = CORE + "Device";
        var id = Once(() => SystemInfo.DeviceUniqueIdentifier);
        var model = Once(() => SystemInfo.DeviceModel);
        var os = Once(() => SystemInfo.OperatingSystem);
        var processor = Once(() => SystemInfo.ProcessorType);
        var memory = Once(() => Number(SystemInfo.SystemMemorySize));
        var language = Once(() => SystemInfo.SystemLanguage);
        CVD.Debug.AddInspector("Unique Identifier", tab, () => id.Value);
        CVD.Debug.AddInspector("Device Model", tab, () => model.Value);
        CVD.Debug.AddInspector("OS version", tab, () => os.Value);
        CVD.Debug.AddInspector("Processor Type", tab, () => processor.Value);
        CVD.Debug.AddInspector("RAM Size", tab, () => memory.Value);
        CVD.Debug.AddInspector("System Language", tab, () => language.Value);
        // Asking for reachability walks the network interfaces, so it is asked once a second.
        CVD.Debug.AddInspector("Network Reachability", tab, new DebugText<NetworkReachability>(() => SystemInfo.InternetReachability, r => r.ToString(), 1f).Get);
    }

    private static void InitScreenData()
    {
        var tab = CORE + "Screen";
        // On the desktop the screen is the window: its size is the display resolution the game has, the
        // whole of it is safe, and it is never full-screen.
        CVD.Debug.AddInspector("Pixel", tab, new DebugText<(int, int)>(() => (Screen.Width, Screen.Height), Size).Get);
        CVD.Debug.AddInspector("Resolution", tab, new DebugText<(int, int)>(() => (Screen.Width, Screen.Height), Size).Get);
        CVD.Debug.AddInspector("DPI", tab, new DebugText<float>(() => Screen.Dpi, d => d.ToString(CultureInfo.InvariantCulture)).Get);
        CVD.Debug.AddInspector("Is FullScreen", tab, () => bool.FalseString);
        CVD.Debug.AddInspector("Safe Area", tab, new DebugText<(float, float)>(() => (Screen.Width, Screen.Height), Size).Get);
        for (int i = 0; i < 3; i++)
        {
            int touch = i;
            CVD.Debug.AddInspector("Touch " + (touch + 1), tab, new DebugText<(bool, Vector2)>(() => TouchAt(touch), TouchText).Get);
        }
    }

    private static (bool, Vector2) TouchAt(int index)
        => index < Input.TouchCount ? (true, Input.GetTouch(index).Position) : (false, default);

    private static string TouchText((bool Touching, Vector2 Position) touch) => touch.Touching ? touch.Position.ToString() : "";

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Size((int Width, int Height) size) => Number(size.Width) + " x " + Number(size.Height);

    private static string Size((float Width, float Height) size)
        => size.Width.ToString(CultureInfo.InvariantCulture) + " x " + size.Height.ToString(CultureInfo.InvariantCulture);

    private static string EngineVersion()
    {
        var assembly = typeof(Engine).Assembly;
        return assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? assembly.GetName().Version?.ToString() ?? "";
    }

    private static Lazy<string> Once(Func<string> read) => new(read, LazyThreadSafetyMode.None);
}
