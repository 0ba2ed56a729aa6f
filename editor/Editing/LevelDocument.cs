using System.Numerics;
using Quillon.Vantorra.Core.Levels;
using Quillon.Vantorra.Editor.Levels;

namespace Quillon.Vantorra.Editor.Editing;

/// <summary>
/// The level being edited: its data, the selection, the undo history and the live verdict of the loader. Every change
/// goes through <see cref="Edit"/> or a gesture, so that each one is one step of undo and the verdict stays current.
/// </summary>
public sealed class LevelDocument
{
    private readonly EditHistory _history = new();
    private LevelData _gestureStart;
    private EntityRef[] _gestureSelection;
    private readonly List<EntityRef> _selected = new();

    private LevelDocument(string path, LevelData level, bool isNew, bool hadComments)
    {
        FilePath = path;
        Level = level;
        IsNew = isNew;
        HadComments = hadComments;
        Revalidate();
    }

    /// <summary>
    /// Opens the level file at <paramref name="path"/>, or an empty board when there is no file yet. A file that the
    /// loader refuses only for values out of their range is opened as written, to be mended here: <see cref="Issue"/>
    /// then holds the loader's message. The hidden leftovers of saves that were killed are removed.
    /// </summary>
    /// <exception cref="LevelFormatException">The file exists but the reader refuses it.</exception>
    /// <exception cref="IOException">There is no file, and its folder does not exist either, so it could never be saved.</exception>
    public static LevelDocument Open(string path)
    {
        var name = Path.GetFileName(path);
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!Directory.Exists(folder)) throw new DirectoryNotFoundException($"'{path}' cannot be edited: its folder '{folder}' does not exist");
        SafeFileWriter.RemoveLeftovers(path);
        if (!File.Exists(path)) return new LevelDocument(path, Empty(name), isNew: true, hadComments: false) { Stamp = DiskStamp.None };
        // Read first: the reader refuses what is not a regular file (a pipe, a device) before anything else reads it.
        var level = LevelReader.ReadFileKeepingRanges(path);
        var stamp = DiskStamp.Of(path);
        // Whatever the writer cannot write back would be lost by a save: find it now, while the file is intact.
        var lost = LevelDifference.First(level, ReadBack(level, name));
        // A camera equal to the default one follows the board when its size changes.
        if (!LevelWriter.HasOwnFraming(level.Camera) || Same(level.Camera, LevelWriter.DefaultFraming(level.Ground))) level.Camera = default;
        return new LevelDocument(path, level, isNew: false, hadComments: LevelFile.HasComments(path)) { UnwrittenField = lost, Stamp = stamp };
    }

    /// <summary>The level as its canonical text reads back, with values out of range kept as they are.</summary>
    private static LevelData ReadBack(LevelData level, string name) => LevelReader.ReadKeepingRanges(name, LevelWriter.Write(level, name));

    /// <summary>What the file held when it was opened or last saved; a save over anything else asks first.</summary>
    public DiskStamp Stamp { get; private set; }

    /// <summary>Another program (or another editor) changed or removed the file since it was opened or last saved.</summary>
    public bool ChangedOnDisk => Stamp.ChangedAt(FilePath);

    /// <summary>A field of the opened file that the editor cannot write back (a save would lose it), or null.</summary>
    public string UnwrittenField { get; private set; }

    /// <summary>A save now would drop what the file holds: its comments, or a field the editor does not write.</summary>
    public bool SaveLosesSomething => HadComments || UnwrittenField != null;

    /// <summary>An empty board: the default ground, the player start near the camera, no goal yet.</summary>
    public static LevelData Empty(string fileName) => new()
    {
        File = fileName,
        Name = Path.GetFileNameWithoutExtension(fileName),
        PlayerAt = new Vector2(0f, 1.5f),
    };

    public string FilePath { get; private set; }

    public string FileName => Path.GetFileName(FilePath);

    public LevelData Level { get; private set; }

    /// <summary>The entity the panel shows: the last one selected, or the level itself when nothing is.</summary>
    public EntityRef Selection => _selected.Count > 0 ? _selected[^1] : EntityRef.Level;

    /// <summary>Everything selected, in the order it was picked (the last is <see cref="Selection"/>); empty for the level.</summary>
    public IReadOnlyList<EntityRef> Selected => _selected;

    public bool IsSelected(EntityRef entity) => _selected.Contains(entity);

    /// <summary>Grows with every change of the level or the selection, so that views know when to redraw.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Changes not yet saved: the level is not at the step of the history it was opened or saved at. Undoing back to
    /// that step makes it clean again; a new edit after undoing past it makes the saved state unreachable.
    /// </summary>
    public bool IsDirty => _history.UndoCount != _savedAt;

    private int _savedAt;

    /// <summary>The file did not exist when the editor opened it.</summary>
    public bool IsNew { get; private set; }

    /// <summary>The file on disk has comments, which a save does not keep.</summary>
    public bool HadComments { get; private set; }

    /// <summary>What the loader refuses in the level now, or null when it loads.</summary>
    public ValidationIssue Issue { get; private set; }

    public EditHistory History => _history;

    public bool InGesture => _gestureStart != null;

    /// <summary>Selects one entity alone (the level: nothing).</summary>
    public void Select(EntityRef entity) => SelectMany(new[] { entity });

    /// <summary>Selects these entities together; those the level does not hold, and the level itself, are left out.</summary>
    public void SelectMany(IEnumerable<EntityRef> entities)
    {
        var wanted = Existing(entities);
        if (wanted.SequenceEqual(_selected)) return;
        _selected.Clear();
        _selected.AddRange(wanted);
        Version++;
    }

    /// <summary>Adds an entity to the selection, or takes it out when it is in (a Shift-click).</summary>
    public void Toggle(EntityRef entity)
    {
        if (entity.Kind == EntityKind.Level) return;
        SelectMany(IsSelected(entity) ? _selected.Where(e => e != entity).ToArray() : _selected.Append(entity).ToArray());
    }

    private List<EntityRef> Existing(IEnumerable<EntityRef> entities)
        => entities.Where(e => e.Kind != EntityKind.Level && EntityGrips.Exists(Level, e)).Distinct().ToList();

    /// <summary>One change as one step of undo; <paramref name="change"/> returns the entity to select afterwards.</summary>
    public void Edit(string label, Func<LevelData, EntityRef> change) => EditMany(label, l => new[] { change(l) });

    /// <summary>One change as one step of undo; <paramref name="change"/> returns the entities to select afterwards.</summary>
    public void EditMany(string label, Func<LevelData, IEnumerable<EntityRef>> change)
    {
        EndGesture(label);
        var before = LevelCloner.Clone(Level);
        var selection = _selected.ToArray();
        var select = change(Level).ToArray();
        Record(label, before, selection);
        Changed(select);
    }

    /// <summary>Starts a drag: the level may change any number of times until <see cref="EndGesture"/> makes it one step.</summary>
    public void BeginGesture()
    {
        if (InGesture) return;
        _gestureStart = LevelCloner.Clone(Level);
        _gestureSelection = _selected.ToArray();
    }

    /// <summary>A change within the running gesture, shown at once.</summary>
    public void UpdateGesture(Action<LevelData> change)
    {
        if (!InGesture) BeginGesture();
        change(Level);
        Revalidate();
        Version++;
    }

    /// <summary>Ends the running gesture as one step of undo; a drag that changed nothing leaves no step.</summary>
    public void EndGesture(string label)
    {
        if (!InGesture) return;
        var start = _gestureStart;
        _gestureStart = null;
        if (LevelValues.Same(start, Level)) return;
        Record(label, start, _gestureSelection);
        Changed(_selected.ToArray());
    }

    /// <summary>Replaces the whole level (an unsaved copy restored) as one step of undo.</summary>
    public void Replace(string label, LevelData level)
    {
        EndGesture("drag");
        Record(label, LevelCloner.Clone(Level), _selected.ToArray());
        Level = level;
        Changed(Array.Empty<EntityRef>());
    }

    private void Record(string label, LevelData before, IReadOnlyList<EntityRef> selection)
    {
        // A new step clears the redo list: a saved state that lay there can no longer be reached.
        if (_savedAt > _history.UndoCount) _savedAt = -1;
        _history.Record(label, before, selection);
    }

    public bool Undo()
    {
        EndGesture("drag");
        if (!_history.TryUndo(Level, _selected, out var level, out var selection)) return false;
        Level = level;
        Changed(selection);
        return true;
    }

    public bool Redo()
    {
        EndGesture("drag");
        if (!_history.TryRedo(Level, _selected, out var level, out var selection)) return false;
        Level = level;
        Changed(selection);
        return true;
    }

    /// <summary>Saves made since the level was opened: a script found for one save belongs to no later one.</summary>
    public int Saves { get; private set; }

    /// <summary>The level's canonical text, as a save writes it.</summary>
    public string CanonicalText() => LevelWriter.Write(Level, FileName);

    /// <summary>Writes the level to its file atomically; the undo history stays.</summary>
    public void Save()
    {
        EndGesture("drag");
        SafeFileWriter.RemoveLeftovers(FilePath);
        SafeFileWriter.Write(FilePath, CanonicalText());
        Stamp = DiskStamp.Of(FilePath);
        _savedAt = _history.UndoCount;
        Saves++;
        IsNew = false;
        HadComments = false;
        UnwrittenField = null;
        Version++;
    }

    /// <summary>Writes the level to another file, which the document is from then on; the undo history stays.</summary>
    public void SaveAs(string path)
    {
        FilePath = path;
        Level.File = FileName;
        _verdicts = null; // the loader's messages name the file
        HadComments = false;
        UnwrittenField = null;
        Save();
        Revalidate();
    }

    /// <summary>A copy to play or solve, as the loader would read it from the saved file.</summary>
    public LevelData PlayableCopy() => LevelReader.Read(FileName, CanonicalText());

    private void Changed(IEnumerable<EntityRef> select)
    {
        var kept = Existing(select);
        _selected.Clear();
        _selected.AddRange(kept);
        Revalidate();
        Version++;
    }

    private LevelVerdicts _verdicts;

    // Judged entity by entity: a drag on a level of thousands of entities costs the one it moves.
    private void Revalidate() => Issue = (_verdicts ??= new LevelVerdicts(FileName)).Check(Level);

    private static bool Same(Core.CameraFraming a, Core.CameraFraming b) => a.Position == b.Position && a.LookAt == b.LookAt && a.FieldOfView == b.FieldOfView;
}
