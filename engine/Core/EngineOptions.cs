namespace Nimbus;

/// <summary>Where the engine keeps its data and reads its content, and what it reports about the build.</summary>
public sealed class EngineOptions
{
    /// <summary>Writable data directory: preferences, analytics records, crash reports, screenshots.</summary>
    public string DataDirectory { get; set; }

    /// <summary>Read-only content directory (holds Resources/ and levels/).</summary>
    public string ContentDirectory { get; set; } = Path.Combine(AppContext.BaseDirectory, "content");

    public string ProductName { get; set; } = "Vantorra";
    public string Version { get; set; } = "1.0.0";
    public RuntimePlatform Platform { get; set; } = RuntimePlatform.LinuxPlayer;

    /// <summary>The log to use; pass one with listeners attached to see what start-up reports.</summary>
    public LogHub Log { get; set; }

    /// <summary>Seed of the engine's random numbers; the same seed gives the same run.</summary>
    public int Seed { get; set; } = 12345;

    /// <summary>The default data directory: $XDG_DATA_HOME/vantorra, else ~/.local/share/vantorra (see <see cref="DataFolderLocation"/>).</summary>
    public static string DefaultDataDirectory() => DataFolderLocation.Default().Path;
}
