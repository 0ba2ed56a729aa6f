using Corvid.Framework.Core;
using Nimbus;

namespace Corvid.Framework.Tests;

/// <summary>
/// Base of framework tests: each starts like a new process (framework state reset, fresh data directory) and
/// can build a headless engine whose log it records.
/// </summary>
public abstract class FrameworkTest : IDisposable
{
    /// <summary>The content shipped with the tests (content/ of the repository).</summary>
    protected static readonly string ShippedContent = Path.Combine(AppContext.BaseDirectory, "content");

    private readonly List<IDisposable> _owned = new();

    protected FrameworkTest()
    {
        FrameworkReset.ForTests();
        DataDirectory = TempDirectory.NewPath("corvid-tests-");
        Directory.CreateDirectory(DataDirectory);
    }

    protected string DataDirectory { get; }

    protected List<(string Message, LogType Type)> Logged { get; } = new();

    protected List<string> LoggedOf(LogType type) => Logged.Where(e => e.Type == type).Select(e => e.Message).ToList();

    /// <summary>A headless engine on this test's data directory; its log is recorded into <see cref="Logged"/>.</summary>
    protected HeadlessHost NewHost(string contentDirectory = null, int width = 540, int height = 960)
    {
        var host = new HeadlessHost(new EngineOptions { DataDirectory = DataDirectory, ContentDirectory = contentDirectory ?? ShippedContent },
            width: width, height: height);
        host.Engine.Log.MessageReceived += (m, _, t) => Logged.Add((m, t));
        _owned.Add(host);
        return host;
    }

    /// <summary>A content folder of this test's own, with the given resource files ("Core/AppConfig.json" → text).</summary>
    protected string NewContent(params (string Path, string Text)[] resources)
    {
        var root = Path.Combine(DataDirectory, "content-" + Guid.NewGuid().ToString("N")[..6]);
        Directory.CreateDirectory(Path.Combine(root, "Resources"));
        foreach (var (path, text) in resources)
        {
            var file = Path.Combine(root, "Resources", path);
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllText(file, text);
        }
        return root;
    }

    public virtual void Dispose()
    {
        for (int i = _owned.Count - 1; i >= 0; i--) _owned[i].Dispose();
        FrameworkReset.ForTests();
        TempDirectory.Delete(DataDirectory);
    }
}
