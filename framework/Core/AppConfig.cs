using Nimbus;

namespace Corvid.Framework.Core;

/// <summary>The application's configuration asset: version record and Android build settings, plus the build's environment and mode.</summary>
/// <remarks>
/// Loaded by resource path: the project's own asset ("Core/AppConfig") first, the framework's default
/// ("_Core_/AppConfig") second. <see cref="ENVIRONMENT"/> and <see cref="BUILD_MODE"/> are fixed when the
/// framework is built (build properties CvdEnvironment and CvdBuildMode); the shipped build is Production and Release.
/// </remarks>
public class AppConfig
{
    public static readonly string DEFAULT = "_Core_/AppConfig";
    public static readonly string CUSTOM = "Core/AppConfig";

    public static readonly Environment ENVIRONMENT = BuildSettings.ReadEnvironment();
    public static readonly BuildMode BUILD_MODE = BuildSettings.ReadBuildMode();

    private static AppConfig _instance;

    /// <summary>Not stored in the asset and not read by the framework.</summary>
    public readonly bool enableLog = false;

    public GameVersion version = new();
    public AndroidAppConfig android = new();

    /// <summary>
    /// The configuration asset, loaded on first use and then kept. When neither asset exists the constructor
    /// defaults are used, after one error, so callers that read the version never meet a missing configuration.
    /// </summary>
    public static AppConfig Instance
    {
        get
        {
            if (_instance != null) return _instance;
            _instance = Resources.Load<AppConfig>(CUSTOM) ?? Resources.Load<AppConfig>(DEFAULT);
            if (_instance == null)
            {
                Log.Error($"No application configuration at resource path '{CUSTOM}' or '{DEFAULT}'; the built-in defaults are used (version {new GameVersion().buildVersion}).");
                _instance = new AppConfig();
            }
            return _instance;
        }
    }

    internal static void ResetForTests() => _instance = null;
}
