namespace Corvid.Framework.Core;

/// <summary>Puts the framework's static state (singletons, cached assets, test seams) back as a new process has it.</summary>
internal static class FrameworkReset
{
    private static readonly List<Action> Resets = new();

    /// <summary>Called once per static slot (from a static constructor), so every slot is cleared by <see cref="ForTests"/>.</summary>
    internal static void Register(Action reset)
    {
        lock (Resets) Resets.Add(reset);
    }

    /// <summary>Clears every singleton slot and cached asset; only tests call this, between runs.</summary>
    internal static void ForTests()
    {
        Action[] resets;
        lock (Resets) resets = Resets.ToArray();
        foreach (var reset in resets) reset();
        AppConfig.ResetForTests();
        CVD.ResetForTests();
        CRC32.ResetForTests();
        GeneralUtility.ResetForTests();
    }
}
