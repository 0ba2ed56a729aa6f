namespace Vantorra.Launch;

/// <summary>The codes the executable ends with; the README's table says the same.</summary>
internal static class ExitCodes
{
    public const int Normal = 0;
    public const int NoDisplay = 1;
    public const int BadArguments = 2;
    public const int ScriptStepFailed = 3;

    /// <summary>--solve found no win within its budget.</summary>
    public const int NotSolved = 4;

    public const int BrokenContent = 65;
    public const int Crash = 70;
}
