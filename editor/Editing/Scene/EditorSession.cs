using Nimbus;
using Quillon.Vantorra.Core.Levels;
using Quillon.Vantorra.Editor.Solving;
using Quillon.Vantorra.Scene;

namespace Quillon.Vantorra.Editor.Editing.Scene;

/// <summary>
/// The editor in a window: the document and its controller live here, across the scene changes of playing the level
/// and coming back, so that the level and its whole undo history are kept. Scene changes wait for <see cref="Tick"/>,
/// which the host calls between frames.
/// </summary>
public sealed class EditorSession : IDisposable
{
    /// <summary>How often the unsaved edits are copied beside the level while there are any, in seconds of the editor's time.</summary>
    public const float CopyInterval = 30f;

    private bool _playRequested, _backRequested, _overwriteConfirmed, _diskChangeConfirmed;
    private float _copiedAt;
    private int _copiedVersion = -1;
    private string _copyProblem;
    private EditorScene _scene;

    public EditorSession(LevelDocument document, SolverOptions solverOptions = null)
    {
        Document = document;
        Controller = new EditorController(document);
        SolverOptions = solverOptions ?? new SolverOptions();
        _status = document.IsNew ? "a new level: place a goal to start" : "opened";
        if (document.HadComments) _status = "opened; the file has comments, which a save does not keep";
        if (document.UnwrittenField != null) _status = $"opened; the file holds {document.UnwrittenField}, which the editor cannot write back";
        if (document.Issue != null && !document.IsNew) _status = $"opened, but the game refuses it: {document.Issue.Message}; mend it here";
        Copies = new UnsavedCopies(document.FilePath);
        if (Copies.Offered != null) _status = CopyOffer();
    }

    /// <summary>The copies of unsaved edits beside the level: this run's and those earlier runs left.</summary>
    public UnsavedCopies Copies { get; private set; }

    private string CopyOffer()
    {
        var copy = Copies.Offered;
        var time = File.GetLastWriteTime(copy).ToString("yyyy-MM-dd HH:mm", System.Globalization.CultureInfo.InvariantCulture);
        return $"unsaved edits of an earlier run are kept in {Path.GetFileName(copy)} ({time}): Restore or Discard them";
    }

    /// <summary>Takes the offered copy's level as one step of undo (the level on disk stays until a save).</summary>
    public bool RestoreCopy()
    {
        if (Copies.Offered is not { } copy) { Status = "there is no unsaved copy to restore"; return false; }
        try
        {
            Document.Replace($"restore {Path.GetFileName(copy)}", Copies.ReadOffered());
            _notedSteps = Document.History.UndoCount;
        }
        catch (LevelFormatException e)
        {
            Status = $"{Path.GetFileName(copy)} cannot be restored: {e.Message}; Discard removes it";
            return false;
        }
        Copies.Restored();
        Status = $"restored the edits of {Path.GetFileName(copy)}; save to keep them in the level";
        if (Copies.Offered != null) Status = CopyOffer();
        return true;
    }

    public bool DiscardCopy()
    {
        if (Copies.Offered is not { } copy) { Status = "there is no unsaved copy to discard"; return false; }
        Copies.Discard();
        Status = $"discarded {Path.GetFileName(copy)}";
        if (Copies.Offered != null) Status = CopyOffer();
        return true;
    }


    public LevelDocument Document { get; private set; }

    public EditorController Controller { get; private set; }

    public SolverOptions SolverOptions { get; }

    /// <summary>
    /// Whether the game played from the editor pauses when the window loses the focus, as the game does; a scripted run
    /// turns it off, since its script decides when to pause.
    /// </summary>
    public bool PlayPausesWhenFocusIsLost { get; set; } = true;

    public EditorMode Mode { get; private set; } = EditorMode.Editing;

    /// <summary>One line for the designer: what the last command did, or why it did not. Each new line goes to the log too.</summary>
    public string Status
    {
        get => _status;
        set
        {
            if (value == _status) return;
            _status = value;
            Engine.CurrentOrNull?.Log.Info("editor: " + value);
        }
    }

    private string _status;

    /// <summary>The top view's zoom and pan, kept across playing the level.</summary>
    public EditorView View { get; } = new();

    /// <summary>The ground point under the pointer while it is over the board, for the coordinates line and pasting.</summary>
    public System.Numerics.Vector2? PointerGround { get; set; }

    /// <summary>The list of every shortcut is shown over the board.</summary>
    public bool ShowKeys { get; set; }

    /// <summary>The folder the Files panel lists; kept across the levels opened from it.</summary>
    public string FilesFolder { get; set; }

    /// <summary>The moment of the level's first minute the board shows its moving things at, or null for the placed poses.</summary>
    public float? PreviewTime { get; set; }

    /// <summary>The preview's time runs on by itself.</summary>
    public bool PreviewPlaying { get; set; }

    /// <summary>The panel of New, Open and Save As is shown.</summary>
    public bool ShowFiles { get; set; }

    /// <summary>The list of the level's entities is shown.</summary>
    public bool ShowList { get; set; }

    private string _ownClipboard;

    /// <summary>The system clipboard, or one of the editor's own where the host has none (the headless one).</summary>
    private string ClipboardText
    {
        get => Engine.CurrentOrNull?.Clipboard is { } system ? system.Text : _ownClipboard;
        set
        {
            if (Engine.CurrentOrNull?.Clipboard is { } system) system.Text = value;
            else _ownClipboard = value;
        }
    }

    /// <summary>The middle of the board, where the view points when it is not panned.</summary>
    public System.Numerics.Vector2 BoardMiddle => new(0f, Document.Level.Ground.Depth * 0.5f);

    /// <summary>Zooms the top view by <paramref name="factor"/>, keeping the ground point <paramref name="at"/> where it is on screen.</summary>
    public void ZoomAt(float factor, System.Numerics.Vector2 at) => View.ZoomAt(factor, at, BoardMiddle);

    /// <summary>Copies the selection to the clipboard as level text.</summary>
    public bool Copy()
    {
        var text = Controller.CopySelection();
        if (text == null) return false;
        ClipboardText = text;
        Status = $"copied {Document.Selected.Count(e => e.Kind is not (EntityKind.Player or EntityKind.Goal))} entities";
        return true;
    }

    public bool Cut() => Copy() && Controller.Delete();

    /// <summary>Pastes the clipboard's entities where the pointer is (the middle of the view when it is off the board).</summary>
    public bool Paste() => Controller.Paste(ClipboardText, PointerGround ?? BoardMiddle + View.Pan);

    /// <summary>The board's coordinates under the pointer, for the status bar; empty off the board.</summary>
    public string PointerText => PointerGround is { } p ? string.Create(System.Globalization.CultureInfo.InvariantCulture, $"x {p.X:0.00}  z {p.Y:0.00}") : string.Empty;

    /// <summary>The board is shown through the game's camera instead of from straight above.</summary>
    public bool GameView { get; set; }

    /// <summary>The running or finished search, or null.</summary>
    public SolveJob Solve { get; private set; }

    /// <summary>The last finished search, drawn on the board while the level is unchanged.</summary>
    public SolveResult Solution { get; private set; }

    /// <summary>The document version the solution was found for.</summary>
    public int SolutionVersion { get; private set; }

    /// <summary>The game scene while the level is played.</summary>
    public LoadedGameScene Game { get; private set; }

    /// <summary>The editor's scene while editing.</summary>
    public EditorScene Scene => Mode == EditorMode.Editing ? _scene : null;

    /// <summary>Shows the editor's scene; call once the engine runs.</summary>
    public void Start()
    {
        LoadEditor();
        // Edits an earlier run could not save are said even without --verbose: they wait for a choice.
        if (Copies.Offered != null) Engine.Current.Log.Warning($"editor: {Document.FileName}: {_status} ('{Copies.Offered}')");
        else Engine.Current.Log.Info($"editor: {Document.FileName}: {_status}");
    }

    private int _notedSteps;

    /// <summary>Between frames: carries out a scene change asked for during the last frame, and takes a finished search.</summary>
    public void Tick()
    {
        if (Mode == EditorMode.Playing && (Input.GetKeyDown(Key.Escape) || _backRequested)) LoadEditor();
        else if (Mode == EditorMode.Editing && _playRequested) LoadGame();
        else if (Mode == EditorMode.Editing && _opening != null) SwitchDocument();
        _playRequested = _backRequested = false;
        if (Controller.Notice is { } notice)
        {
            Controller.Notice = null;
            Status = notice;
        }
        // Each new edit tells the designer what it was.
        var history = Document.History;
        if (history.UndoCount != _notedSteps && history.RedoCount == 0 && history.NextUndo != null) Status = history.NextUndo;
        _notedSteps = history.UndoCount;
        if (Solve is { IsDone: true } job)
        {
            Solve = null;
            FinishSolve(job);
        }
        CopyNowAndThen();
    }

    /// <summary>Every <see cref="CopyInterval"/> seconds with unsaved edits, they are copied beside the level: a kill loses at most that much.</summary>
    private void CopyNowAndThen()
    {
        float now = Time.UnscaledTime;
        if (!Document.IsDirty || Document.InGesture || Document.Version == _copiedVersion || now - _copiedAt < CopyInterval) return;
        _copiedAt = now;
        _copiedVersion = Document.Version;
        var problem = KeepUnsaved(out _);
        if (problem != null && problem != _copyProblem) Status = $"the unsaved edits cannot be copied: {problem}";
        _copyProblem = problem;
    }

    public void RequestPlay() => _playRequested = true;

    private LevelDocument _opening;

    /// <summary>
    /// Opens another level file in the editor (one that does not exist yet is a new, empty board). Changes not saved
    /// are kept in the copy beside the level, as on closing. The switch waits for the next frame's start.
    /// </summary>
    public bool Open(string path)
    {
        if (Solve != null)
        {
            Status = "stop the search (Solve) before opening another level";
            return false;
        }
        try
        {
            _opening = LevelDocument.Open(path);
            return true;
        }
        catch (Core.Levels.LevelFormatException e)
        {
            Status = $"cannot open: {e.Message}";
            return false;
        }
        catch (IOException e)
        {
            Status = $"cannot open: {e.Message}";
            return false;
        }
    }

    /// <summary>A new, empty level in <paramref name="path"/>; a file that is already there is opened instead of being replaced.</summary>
    public bool New(string path) => Open(path);

    private string _saveAsAsked;

    /// <summary>Saves the level under another name; over an existing other file only when asked a second time.</summary>
    public bool SaveAs(string path)
    {
        var full = Path.GetFullPath(path);
        if (File.Exists(full) && full != Path.GetFullPath(Document.FilePath) && _saveAsAsked != full)
        {
            _saveAsAsked = full;
            Status = $"{Path.GetFileName(full)} exists: Save As again to write over it";
            return false;
        }
        _saveAsAsked = null;
        try
        {
            Document.SaveAs(full);
            // The edits are in the new file now: the copy beside the old name goes, and copies go beside the new one.
            Copies.RemoveOwn();
            Copies = new UnsavedCopies(full);
            Status = Document.Issue == null ? $"saved as {Document.FileName}" : $"saved as {Document.FileName}, but the game refuses it: {Document.Issue.Problem}";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Status = $"not saved: {e.Message}";
            return false;
        }
    }

    private void SwitchDocument()
    {
        var next = _opening;
        _opening = null;
        var left = Document.FileName;
        // Edits that can be kept neither in the level nor in a copy stay open: switching would lose them.
        if (KeepUnsaved(out var kept) is { } problem)
        {
            Status = $"not opened: the changes to {left} that were not saved could not be kept ({problem}); save them first";
            return;
        }
        Controller.PointerUp();
        Document = next;
        Controller = new EditorController(next);
        Solution = null;
        View.FrameBoard();
        _notedSteps = 0;
        _overwriteConfirmed = _diskChangeConfirmed = false;
        _copiedVersion = -1;
        Copies = new UnsavedCopies(next.FilePath);
        LoadEditor();
        Status = (next.IsNew ? $"a new level: place a goal to start" : "opened")
            + (kept != null ? $"; the changes to {left} that were not saved are kept in {Path.GetFileName(kept)}" : string.Empty);
        if (Copies.Offered != null) Status = CopyOffer();
    }

    /// <summary>Takes back the last edit and says which.</summary>
    public void Undo()
    {
        var label = Document.History.NextUndo;
        Status = Controller.Undo() ? $"undone: {label}" : "nothing to undo";
        _notedSteps = Document.History.UndoCount;
    }

    public void Redo()
    {
        var label = Document.History.NextRedo;
        Status = Controller.Redo() ? $"redone: {label}" : "nothing to redo";
        _notedSteps = Document.History.UndoCount;
    }

    public void RequestBack() => _backRequested = true;

    /// <summary>
    /// Saves the level; over a hand-written file with comments, or a file that changed on disk since it was opened,
    /// only when asked a second time.
    /// </summary>
    public bool Save()
    {
        if (Document.ChangedOnDisk && !_diskChangeConfirmed)
        {
            _diskChangeConfirmed = true;
            Status = File.Exists(Document.FilePath)
                ? $"{Document.FileName} was changed on disk since it was opened (by another program or editor): save again to overwrite it with this one"
                : $"{Document.FileName} was removed on disk since it was opened: save again to write it anew";
            return false;
        }
        if (Document.SaveLosesSomething && !_overwriteConfirmed)
        {
            _overwriteConfirmed = true;
            Status = Document.UnwrittenField != null
                ? $"the file holds {Document.UnwrittenField}, which the editor cannot write: save again to overwrite it without it"
                : "the file has comments, which the editor does not keep: save again to overwrite it";
            return false;
        }
        try
        {
            Document.Save();
            _diskChangeConfirmed = false;
            Copies.RemoveOwn();
            Status = Document.Issue == null ? "saved" : $"saved, but the game refuses it: {Document.Issue.Problem}";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Status = $"not saved: {e.Message}";
            return false;
        }
    }

    /// <summary>Starts the solver on the level as it is now; a level the game refuses is not searched.</summary>
    public bool StartSolve()
    {
        if (Solve != null)
        {
            // A second click stops the search; it reports the best it found so far.
            Solve.Cancel();
            Status = "stopping the search...";
            return false;
        }
        if (Document.Issue != null)
        {
            Status = $"cannot solve: {Document.Issue.Message}";
            return false;
        }
        // The script is written beside the file, so it must win the level as the file holds it: unsaved edits are
        // saved first (a save that asks first, or fails, leaves its word in the status and nothing is searched).
        if (Document.IsDirty || Document.IsNew)
        {
            if (!Save())
            {
                Status = $"Solve plays the level as saved, and it is not saved yet: {Status}";
                return false;
            }
        }
        Solution = null;
        SolutionVersion = Document.Version;
        _solvedSave = Document.Saves;
        Solve = new SolveJob(Document.PlayableCopy(), SolverOptions);
        Status = "solving...";
        return true;
    }

    private int _solvedSave; // the save whose text the running search plays

    private void FinishSolve(SolveJob job)
    {
        var result = job.Result;
        Solution = result;
        if (result.Won && result.Script != null && Document.Saves != _solvedSave)
        {
            // Saved again meanwhile: the file is not the level that was won, and the script beside it stays as it was.
            Status = $"solved: {result.Summary}, but the level was saved with changes during the search, so its script was not replaced: Solve again" + Takes(result);
        }
        else if (result.Won && result.Script != null)
        {
            var scriptPath = ScriptPath(Document.FilePath);
            try
            {
                Levels.SafeFileWriter.Write(scriptPath, result.Script);
                Status = $"solved: {result.Summary}; the script is in {Path.GetFileName(scriptPath)}" + Takes(result);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Status = $"solved ({result.Summary}), but the script was not saved: {e.Message}" + Takes(result);
            }
        }
        else
        {
            var where = result.BlockedBy != null ? $", stuck at {result.BlockedBy}" : string.Empty;
            Status = $"no win found: {result.Summary} ({result.TargetsReached} of {result.TargetCount} targets{where})";
        }
    }

    /// <summary>What the win takes, as the script's first line says it, for the designer to see at once.</summary>
    private static string Takes(SolveResult result) => result.Figures != null ? $". It takes {result.Figures.Line()}" : string.Empty;

    /// <summary>The entity the last search was stopped by, when it names one of the level's.</summary>
    public EntityRef? Blocker
    {
        get
        {
            var by = Solution is { Won: false } ? Solution.BlockedBy : null;
            if (by == null || SolutionVersion != Document.Version) return null;
            if (by == "the goal") return Document.Level.Goal != null ? new EntityRef(EntityKind.Goal) : null;
            // Messages name entities as the level format does ("enemy 2 \"x\""); walls by their object's name ("Wall 2 ...").
            var entity = LevelValidator.EntityOf(char.ToLowerInvariant(by[0]) + by[1..], null);
            return entity.Kind != EntityKind.Level && EntityGrips.Exists(Document.Level, entity) ? entity : null;
        }
    }

    /// <summary>The solution script beside the level: "07-door.json" gets "07-door.solution.jsonl".</summary>
    public static string ScriptPath(string levelPath) => Path.ChangeExtension(levelPath, ".solution.jsonl");

    private void LoadGame()
    {
        if (Document.Issue != null)
        {
            Status = $"cannot play: {Document.Issue.Message}";
            return;
        }
        Controller.PointerUp();
        var level = Document.PlayableCopy();
        Game = GameSceneBuilder.Load(new GameSceneOptions
        {
            Preset = SoloPreset.Of(level),
            StartLevelIndex = 0,
            StoreProgress = false,
            Screenshots = false,
        });
        Game.NameAfterFile(Document.FileName);
        if (Game.Shell != null) Game.Shell.PausesWhenFocusIsLost = PlayPausesWhenFocusIsLost;
        ShowWayBack();
        Mode = EditorMode.Playing;
        _scene = null;
        Status = "playing: Esc comes back to the editor";
    }

    /// <summary>A small line over the played level that says how to come back; it goes with the game's scene.</summary>
    private static void ShowWayBack()
    {
        var canvas = Nimbus.UI.DefaultControls.CreateCanvas("Editor play note", 50, EditorUi.Reference);
        var note = EditorWidgets.Label(canvas.Transform, "Way back", new System.Numerics.Vector2(0f, EditorUi.Reference.Y - 22f), new System.Numerics.Vector2(EditorUi.Reference.X, 20f), 12f);
        note.Alignment = Nimbus.UI.TextAnchor.MiddleCenter;
        note.Value = "playing from the editor: Esc comes back to it";
    }

    private void LoadEditor()
    {
        Game = null;
        Mode = EditorMode.Editing;
        _scene = EditorScene.Load(this);
        if (Mode == EditorMode.Editing && _status != null && _status.StartsWith("playing", StringComparison.Ordinal)) Status = "back from play: the level is as you left it";
    }

    /// <summary>
    /// Keeps unsaved changes in a copy beside the level ("07-door.unsaved.json", or a free numbered name while an
    /// older copy waits), never over the level itself. <paramref name="path"/> is the copy, or null when there was
    /// nothing to keep (a level undone back to its saved state removes this run's copy); returns why the copy could
    /// not be written, or null.
    /// </summary>
    public string KeepUnsaved(out string path)
    {
        path = null;
        Document.EndGesture("drag");
        if (!Document.IsDirty)
        {
            Copies.RemoveOwn();
            return null;
        }
        try
        {
            path = Copies.Keep(Document.CanonicalText());
            return null;
        }
        catch (IOException e)
        {
            return e.Message;
        }
    }

    public void Dispose() => Solve?.Dispose();
}
