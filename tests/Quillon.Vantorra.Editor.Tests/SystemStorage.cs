using System.Runtime.CompilerServices;
using Nimbus.Desktop.Platform.Systems;

namespace Quillon.Vantorra.Editor.Tests;

/// <summary>
/// The files the tests save and inspect go through this system's own storage calls, as in the game, which puts
/// them in place first thing: without them a pipe could not be told from a file, nor a file's links counted.
/// </summary>
internal static class SystemStorage
{
#pragma warning disable CA2255 // a test assembly is the process's start here
    [ModuleInitializer]
    internal static void Adopt() => DesktopPlatform.Adopt();
#pragma warning restore CA2255
}
