using System.Globalization;
using Corvid.Framework.Debug;

namespace Corvid.Framework.Core;

/// <summary>The framework's one entry point: hands out its managers and carries its package-tagged logging.</summary>
/// <remarks>
/// The logging ("Bastion Log") is bound to <see cref="AppConfig.BUILD_MODE"/>: in Release builds every logging
/// operation writes nothing. In the other build modes the lines go to the engine's log with their severity,
/// until <see cref="EnableLogger"/> turns them off. The accessors for the audio and analytics managers are
/// declared beside those managers.
/// </remarks>
public static partial class CVD
{
    public const string PACKAGE_LOG_FORMAT = "CVD {0} => {1}";

    internal const string ReleaseLoggerWarning =
        "Can't enable or disable Bastion Log, because this feature didn't work on Release mode.\n" +
        " Bastion Log is automatically disabled in Release mode. Your build mode is <color=green>{0}.</color>";

    private static bool _loggerEnabled = true;

    /// <summary>Replaces the build mode the logger follows; tests use it to see both behaviours in one build.</summary>
    internal static BuildMode? BuildModeForTests { get; set; }

    private static BuildMode Mode => BuildModeForTests ?? AppConfig.BUILD_MODE;

    private static bool Writes => Mode != BuildMode.Release && _loggerEnabled;

    /// <summary>The debug panel manager; the caller calls its <c>Init()</c>.</summary>
    public static DebugManager Debug => BaseManager<DebugManager>.Instance;

    /// <summary>Nothing to set up: the facade has no state of its own.</summary>
    public static void Init()
    {
    }

    /// <summary>Turns the facade's logging on or off; in Release builds it stays off and one warning says so.</summary>
    public static void EnableLogger(bool value)
    {
        if (Mode == BuildMode.Release)
        {
            Nimbus.Log.Warning(string.Format(CultureInfo.InvariantCulture, ReleaseLoggerWarning, Mode.ToString().ToUpperInvariant()));
            return;
        }
        _loggerEnabled = value;
    }

    public static void Log(string message) { if (Writes) Nimbus.Log.Info(message); }
    public static void LogFormat(string format, params object[] args) { if (Writes) Nimbus.Log.Info(Fill(format, args)); }
    public static void LogWarning(string message) { if (Writes) Nimbus.Log.Warning(message); }
    public static void LogWarningFormat(string format, params object[] args) { if (Writes) Nimbus.Log.Warning(Fill(format, args)); }
    public static void LogError(string message) { if (Writes) Nimbus.Log.Error(message); }
    public static void LogErrorFormat(string format, params object[] args) { if (Writes) Nimbus.Log.Error(Fill(format, args)); }

    public static void Log(PackageType package, string message) { if (Writes) Nimbus.Log.Info(PackageLine(package, message)); }
    public static void LogFormat(PackageType package, string format, params object[] args) { if (Writes) Nimbus.Log.Info(PackageLine(package, Fill(format, args))); }
    public static void LogWarning(PackageType package, string message) { if (Writes) Nimbus.Log.Warning(PackageLine(package, message)); }
    public static void LogWarningFormat(PackageType package, string format, params object[] args) { if (Writes) Nimbus.Log.Warning(PackageLine(package, Fill(format, args))); }
    public static void LogError(PackageType package, string message) { if (Writes) Nimbus.Log.Error(PackageLine(package, message)); }
    public static void LogErrorFormat(PackageType package, string format, params object[] args) { if (Writes) Nimbus.Log.Error(PackageLine(package, Fill(format, args))); }

    /// <summary>"CVD " + the package's name + " => " + the message.</summary>
    internal static string PackageLine(PackageType package, string message)
        => string.Format(CultureInfo.InvariantCulture, PACKAGE_LOG_FORMAT, package.ToString(), message);

    // A broken format must not turn a log line into an exception in the caller.
    private static string Fill(string format, object[] args)
    {
        if (format == null) return null;
        try { return string.Format(CultureInfo.InvariantCulture, format, args ?? Array.Empty<object>()); }
        catch (FormatException) { return format + " (log format does not match its " + (args?.Length ?? 0) + " arguments)"; }
    }

    internal static void ResetForTests()
    {
        BuildModeForTests = null;
        _loggerEnabled = true;
    }
}
