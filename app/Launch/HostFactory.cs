/*
 * Opens the host the options call for, headless or desktop, and turns a missing display into
 * HostUnavailableException with the cause kept inside; other failures pass through.
 */
using Nimbus;
using Nimbus.Desktop;
using Vantorra.CommandLine;

namespace Vantorra.Launch;

/// <summary>Picks the headless host or the desktop host.</summary>
internal static class HostFactory
{
    public static GameHost Create(LaunchOptions options, EngineOptions engineOptions)
    {
        if (options.Headless) return new HeadlessHost(engineOptions);
        try
        {
            return new DesktopHost(engineOptions);
        }
        catch (DisplayUnavailableException e)
        {
            throw new HostUnavailableException(e.Message, e);
        }
    }
}
