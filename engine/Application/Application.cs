/*
 * Forwards each member to the ApplicationState of Engine.Current and keeps no state of its own.
 */
namespace Nimbus;

/// <summary>Static face of the current engine's application state.</summary>
public static class Application
{
    /// <summary>
    /// Looked up on each access, so a change of current engine takes effect at once.
    /// </summary>
    private static ApplicationState A => Engine.Current.Application;

    public static string DataPath => A.DataPath;
    public static string PersistentDataPath => A.PersistentDataPath;
    public static RuntimePlatform Platform => A.Platform;
    public static string Version => A.Version;
    public static string ProductName => A.ProductName;
    public static bool IsFocused => A.IsFocused;
    public static bool IsPaused => A.IsPaused;
    public static bool IsMobilePlatform => A.Platform is RuntimePlatform.Android or RuntimePlatform.IPhonePlayer;

    public static int TargetFrameRate
    {
        get => A.TargetFrameRate;
        set => A.TargetFrameRate = value;
    }

    /// <summary>
    /// Only sets QuitRequested; the call returns and the caller keeps running.
    /// </summary>
    public static void Quit() => A.Quit();
}
