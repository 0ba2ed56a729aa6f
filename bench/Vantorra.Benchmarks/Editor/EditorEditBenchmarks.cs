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
/// What one edit costs in the level editor, on the largest shipped level and on a level at the format's limits
/// (<see cref="PatrolCrowdLevel"/>: 1,000 walkers of 100 stops): the canonical text, the loader's verdict on it
/// (written and read back), opening the level in the editor (the document and the first frame, which draws the
/// board), and a whole frame of the editor on the headless host while an entity is dragged (the drag step, the
/// verdict, the board's drawing brought up to date and the panel refreshed; nothing is rendered), alone and with a
/// selection of 20 entities.
/// </summary>
[MemoryDiagnoser]
public class EditorEditBenchmarks
{
    public const string Largest = "14-the-gauntlet.json";

    [Params(Largest, PatrolCrowdLevel.FileName)]
    public string Level { get; set; }

    private LevelData _level;
    private string _folder, _path;
    private HeadlessHost _host;
    private EditorSession _session;
    private Vector2 _from, _to;
    private bool _forth;

    private string WriteLevel()
    {
        _folder = Directory.CreateTempSubdirectory("vantorra-editor-bench-").FullName;
        _path = Path.Combine(_folder, Level);
        if (Level == Largest) File.Copy(Path.Combine(AppContext.BaseDirectory, "content", "levels", Largest), _path);
        else File.WriteAllText(_path, LevelWriter.Write(PatrolCrowdLevel.Build(), Level));
        return _path;
    }

    [GlobalSetup(Targets = new[] { nameof(CanonicalText), nameof(Validation) })]
    public void SetupModel() => _level = LevelReader.ReadFile(WriteLevel());

    [Benchmark(Description = "canonical text of the level")]
    public string CanonicalText() => LevelWriter.Write(_level, Level);

    [Benchmark(Description = "the loader's verdict (write and read back)")]
    public ValidationIssue Validation() => LevelValidator.Check(_level, Level);

    [GlobalSetup(Target = nameof(OpenInEditor))]
    public void SetupOpen()
    {
        WriteLevel();
        StartHost();
    }

    [Benchmark(Description = "open the level in the editor and draw its first frame (headless)")]
    public void OpenInEditor()
    {
        var session = new EditorSession(LevelDocument.Open(_path));
        session.Start();
        _host.BeforeFrame += session.Tick;
        _host.RunFrame();
        _host.BeforeFrame -= session.Tick;
        session.Dispose();
    }

    [GlobalSetup(Target = nameof(DragFrame))]
    public void SetupEditor()
    {
        WriteLevel();
        StartHost();
        _session = new EditorSession(LevelDocument.Open(_path));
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
        // On the shipped level every entity copied once makes 22; twenty of them are selected and dragged by the
        // first wall. The large level is at its limit already: twenty of its walkers, dragged by the first.
        var c = _session.Controller;
        if (Level == Largest)
        {
            c.SelectAll();
            c.Duplicate();
        }
        _session.Document.SelectMany(EntityGrips.Entities(_session.Document.Level).Where(e => e.Kind is not (EntityKind.Player or EntityKind.Goal)).Take(20).ToArray());
        if (_session.Document.Selected.Count != 20) throw new InvalidOperationException($"{_session.Document.Selected.Count} entities selected, not 20");
        _host.RunFrames(3);
        _from = Level == Largest ? _session.Document.Level.Walls[0].At : EntityGrips.Position(_session.Document.Level, _session.Document.Selected[0]);
        _to = _from + new Vector2(1f, 0.5f);
        c.PointerDown(_from, free: false);
    }

    [Benchmark(Description = "editor frame while dragging a selection of 20 entities (headless)")]
    public void GroupDragFrame() => DragFrame();

    private void StartHost()
    {
        FrameworkReset.ForTests();
        _host = new HeadlessHost(new EngineOptions { DataDirectory = Path.Combine(_folder, "data"), ContentDirectory = Path.Combine(AppContext.BaseDirectory, "content") });
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _session?.Controller.PointerUp();
        _session?.Dispose();
        _host?.Dispose();
        _session = null;
        _host = null;
        FrameworkReset.ForTests();
        if (_folder != null) Directory.Delete(_folder, recursive: true);
    }
}
