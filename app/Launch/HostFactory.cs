using Nimbus;
using Vantorra.CommandLine;

namespace Vantorra.Launch;

/// <summary>Picks the headless host or the desktop host.</summary>
internal static class HostFactory
{
    public static GameHost Create(LaunchOptions options, EngineOptions engineOptions)
    {
        if (options.Headless) return new HeadlessHost(engineOptions);
        throw new HostUnavailableException("the desktop window is not available in this build.");
    }
}
