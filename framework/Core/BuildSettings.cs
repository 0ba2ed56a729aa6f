using System.Reflection;

namespace Corvid.Framework.Core;

/// <summary>
/// The build mode and environment chosen when the framework was built (the CvdBuildMode and CvdEnvironment
/// build properties, written into the assembly's metadata). A value the build did not set reads as the
/// shipped one: Release and Production.
/// </summary>
internal static class BuildSettings
{
    internal const string BuildModeKey = "Corvid.BuildMode";
    internal const string EnvironmentKey = "Corvid.Environment";

    internal static BuildMode ReadBuildMode() => Read(BuildModeKey, BuildMode.Release);

    internal static Environment ReadEnvironment() => Read(EnvironmentKey, Environment.Production);

    private static T Read<T>(string key, T shipped) where T : struct, Enum
    {
        foreach (var meta in typeof(BuildSettings).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>())
        {
            if (meta.Key != key) continue;
            return Enum.GetNames<T>().Contains(meta.Value) ? Enum.Parse<T>(meta.Value) : shipped;
        }
        return shipped;
    }
}
