using System.Numerics;
using BenchmarkDotNet.Attributes;
using Corvid.Framework.Core;
using Nimbus;
using Quillon.Vantorra.Core.Levels;
using Quillon.Vantorra.Editor.Editing;
using Quillon.Vantorra.Editor.Editing.Scene;
using Quillon.Vantorra.Editor.Levels;

namespace Vantorra.Benchmarks.Editor;

/// <summary>
/// What one edit costs in the level editor on the largest shipped level: the canonical text, the loader's verdict on
/// it (written and read back), and a whole frame of the editor on the headless host while an entity is dragged (the
/// drag step, the verdict, the board's drawing rebuilt and the panel refreshed; nothing is rendered).
/// </summary>
[MemoryDiagnoser]
public class EditorEditBenchmarks
{
    private const string Largest = "14-the-gauntlet.json";

    private LevelData _level;
    private string _folder;
    private HeadlessHost _host;
    private EditorSession _session;
    private Vector2 _from, _to;
    private bool _forth;

    [GlobalSetup(Targets = new[] { nameof(CanonicalText), nameof(Validation) })]
    public void SetupModel() => _level = LevelReader.ReadFile(Path.Combine(AppContext.BaseDirectory, "content", "levels", Largest));

    [Benchmark(Description = "canonical text of the level")]
    public string CanonicalText() => LevelWriter.Write(_level, Largest);

    [Benchmark(Description = "the loader's verdict (write and read back)")]
    public ValidationIssue Validation() => LevelValidator.Check(_level, Largest);

    [GlobalSetup(Target = nameof(DragFrame))]
    public void SetupEditor()
    {
        FrameworkReset.ForTests();
        _folder = Directory.CreateTempSubdirectory("vantorra-editor-bench-").FullName;
        var path = Path.Combine(_folder, Largest);
        File.Copy(Path.Combine(AppContext.BaseDirectory, "content", "levels", Largest), path);
        _host = new HeadlessHost(new EngineOptions { DataDirectory = Path.Combine(_folder, "data"), ContentDirectory = Path.Combine(AppContext.BaseDirectory, "content") });
        _session = new EditorSession(LevelDocument.Open(path));
        _session.Start();
        _host.BeforeFrame += _session.Tick;
        _host.RunFrames(3);
        // The first enemy is taken by its body and dragged to and fro for as long as the benchmark runs.
        _from = _session.Document.Level.Enemies[0].At;
        _to = _from + new Vector2(1f, 0.5f);
        _session.Controller.PointerDown(_from, free: false);
    }

    [Benchmark(Description = "editor frame while dragging an enemy (headless)")]
    public void DragFrame()
    {
        _forth = !_forth;
        _session.Controller.PointerMove(_forth ? _to : _from, free: false);
        _host.RunFrame();
    }

    [GlobalSetup(Target = nameof(GroupDragFrame))]
    public void SetupGroupDrag()
    {
        SetupEditor();
        _session.Controller.PointerUp();
        // Every entity copied once makes 22; twenty of them are selected and dragged by the first wall.
        var c = _session.Controller;
        c.SelectAll();
        c.Duplicate();
        _session.Document.SelectMany(EntityGrips.Entities(_session.Document.Level).Where(e => e.Kind is not (EntityKind.Player or EntityKind.Goal)).Take(20).ToArray());
        if (_session.Document.Selected.Count != 20) throw new InvalidOperationException($"{_session.Document.Selected.Count} entities selected, not 20");
        _host.RunFrames(3);
        _from = _session.Document.Level.Walls[0].At;
        _to = _from + new Vector2(1f, 0.5f);
        c.PointerDown(_from, free: false);
    }

    [Benchmark(Description = "editor frame while dragging a selection of 20 entities (headless)")]
    public void GroupDragFrame() => DragFrame();

    [GlobalCleanup(Targets = new[] { nameof(DragFrame), nameof(GroupDragFrame) })]
    public void CleanupEditor()
    {
        _session.Controller.PointerUp();
        _session.Dispose();
        _host.Dispose();
        FrameworkReset.ForTests();
        Directory.Delete(_folder, recursive: true);
    }
}
