namespace Corvid.Framework.Debug;

/// <summary>The hook to an in-game log console package; this platform has none, so both operations do nothing.</summary>
/// <remarks>On the desktop the engine's log is written to standard error, which is where its console would show it.</remarks>
public static class DebugPluginIntegrator
{
    public static void Init()
    {
    }

    public static void ShowConsole(bool val)
    {
    }
}
