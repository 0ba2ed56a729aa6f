using Corvid.Framework.Core;

namespace Quillon.Vantorra.Core;

/// <summary>How the game mode starts the framework's analytics; replaceable so scene tests stay off the vendor SDKs.</summary>
/// <remarks>Temporary seam while the analytics branch is in progress; the game mode will call CVD.Analytic.Init() directly.</remarks>
internal static class AnalyticsStartup
{
    internal static readonly Action Default = static () => CVD.Analytic.Init();

    internal static Action Init { get; set; } = Default;
}
