using System.Numerics;
using Nimbus;
using Nimbus.Rendering;
using Nimbus.UI;

namespace Quillon.Vantorra.Editor.Editing.Scene;

/// <summary>
/// The editor's bars over the board: commands on top, the status line and the loader's message under them, the solver's
/// progress bar, the palette and the panel of the selected entity's fields at the bottom, and the loader's message
/// again beside the entity it names. Every button has a name a script can click.
/// </summary>
public sealed class EditorUi : Behaviour
{
    /// <summary>The bars are laid out for a 540 x 960 window; the canvas scales so that this column always fits.</summary>
    public static readonly Vector2 Reference = new(540f, 960f);

    /// <summary>Height of the command bar and of the palette with the panel, in canvas units.</summary>
    public const float TopBarHeight = 112f, BottomHeight = 320f;

    /// <summary>A window whose canvas is this wide (units) or wider is laid out in landscape: bars in a column on the left, the board beside them.</summary>
    public const float LandscapeWidth = 900f;

    private const float Gap = 6f, PanelOffset = 76f;

    private static readonly (string Name, string Label)[] Commands =
    {
        ("undo", "Undo"), ("redo", "Redo"), ("duplicate", "Copy"), ("delete", "Delete"),
        ("view", "View"), ("files", "Files"), ("save", "Save"), ("play", "Play F5"), ("solve", "Solve"),
    };

    /// <summary>
    /// The order sets the place on the bar, six to a row: player to block fill the first row, guard
    /// to grower the second.
    /// </summary>
    private static readonly (PaletteItem Item, string Name, string Label)[] PaletteItems =
    {
        (PaletteItem.PlayerStart, "player", "Player"), (PaletteItem.Goal, "goal", "Goal"), (PaletteItem.Hostage, "hostage", "Hostage"),
        (PaletteItem.Wall, "wall", "Wall"), (PaletteItem.Gate, "gate", "Gate"), (PaletteItem.BlockStill, "block", "Block"),
        (PaletteItem.GuardStanding, "guard", "Guard"), (PaletteItem.GuardWalking, "walker", "Walker"), (PaletteItem.GuardTurning, "turner", "Turner"),
        (PaletteItem.GuardJumpy, "jumpy", "Jumpy"), (PaletteItem.BlockSliding, "slider", "Slider"), (PaletteItem.BlockGrowing, "grower", "Grower"),
    };

    private readonly EditorWidgets _widgets = new();
    private readonly Dictionary<PaletteItem, Image> _paletteImages = new();
    private EditorSession _session;
    private Canvas _canvas;
    private FieldPanel _fields;
    private TargetNumbers _numbers;
    private EditorOverlays _overlays;
    private FilesPanel _files;
    private PreviewStrip _preview;
    private Text _status, _issue, _progressText, _nearText, _pointer;
    private Image _progressBar, _progressBack, _near, _top, _bottom;
    private Vector2 _laidOutFor;
    private GameObject _copyOffer;

    /// <summary>The names of every palette item, as scripts click them: "palette:wall".</summary>
    public static IEnumerable<string> PaletteNames => PaletteItems.Select(p => "palette:" + p.Name);

    /// <summary>Whether a name is one of the editor's buttons (fields are "field:KEY", "field:KEY:-" and "field:KEY:+").</summary>
    public static bool IsButtonName(string name)
        => Commands.Any(c => c.Name == name) || PaletteNames.Contains(name) || name == "page" || FieldPanel.IsControlName(name)
           || name.StartsWith("entity:", StringComparison.Ordinal) || name.StartsWith("file:", StringComparison.Ordinal)
           || name.StartsWith("preview", StringComparison.Ordinal) || name is "restore" or "discard";

    /// <summary>Window pixels per canvas unit, as the scaler sets them for the window's size.</summary>
    public float Scale => _canvas != null && _canvas.ScaleFactor > 0f ? _canvas.ScaleFactor : 1f;

    /// <summary>The bars stand in a column beside the board (a landscape window) rather than above and below it.</summary>
    public bool Landscape { get; private set; }

    /// <summary>The part of the canvas (units) the board is framed into: what the bars leave free.</summary>
    public UiRect BoardAreaUnits { get; private set; } = new(0f, TopBarHeight + Gap, Reference.X, Reference.Y - BottomHeight - TopBarHeight - Gap);

    /// <summary>The board's free area in window pixels.</summary>
    public UiRect BoardArea => new(BoardAreaUnits.X * Scale, BoardAreaUnits.Y * Scale, BoardAreaUnits.Width * Scale, BoardAreaUnits.Height * Scale);

    /// <summary>The window rectangles of the bars and of every control they hold, by name, for checks that nothing leaves the window.</summary>
    public IEnumerable<(string Name, UiRect Rect)> LaidOutRects()
    {
        yield return ("top bar", _top.RectTransform.ScreenRect);
        if (_bottom.GameObject.ActiveInHierarchy) yield return ("palette and fields", _bottom.RectTransform.ScreenRect);
        foreach (var control in _widgets.Rects()) yield return control;
    }

    public static EditorUi Build(EditorSession session)
    {
        var canvas = DefaultControls.CreateCanvas("Editor UI", 10, Reference, ScreenMatchMode.Expand);
        var ui = canvas.GameObject.AddComponent<EditorUi>();
        ui._session = session;
        ui._canvas = canvas;
        ui.BuildBars(canvas.Transform);
        ui.Arrange();
        return ui;
    }

    /// <summary>The centre of a visible, usable control in window pixels.</summary>
    public bool TryGetButton(string name, out Vector2 screenPoint) => _widgets.TryGetCentre(name, out screenPoint);

    private void BuildBars(Transform root)
    {
        var top = _top = DefaultControls.CreateImage("Top bar", root, DefaultControls.PanelColor);
        top.RectTransform.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(Reference.X, TopBarHeight));
        float width = (Reference.X - 12f) / Commands.Length;
        for (int i = 0; i < Commands.Length; i++)
        {
            var (name, label) = Commands[i];
            var button = _widgets.Button(top.Transform, name, label, new Vector2(6f + i * width, 6f), new Vector2(width - 4f, 32f));
            button.OnClick.AddListener(() => Command(name));
        }
        _status = EditorWidgets.Label(top.Transform, "Status", new Vector2(8f, 40f), new Vector2(Reference.X - 16f, 28f));
        _status.WrapWords = true;
        _status.FontSize = 12f;
        // An unsaved copy that an earlier run left is offered beside the status line until it is restored or discarded.
        _copyOffer = DefaultControls.CreateRect("Unsaved copy", top.Transform).GameObject;
        _copyOffer.GetComponent<RectTransform>().Place(Vector2.Zero, Vector2.Zero, new Vector2(Reference.X - 140f, 42f), new Vector2(132f, 24f));
        _widgets.Button(_copyOffer.Transform, "restore", "Restore", Vector2.Zero, new Vector2(64f, 24f)).OnClick.AddListener(() => _session.RestoreCopy());
        _widgets.Button(_copyOffer.Transform, "discard", "Discard", new Vector2(68f, 0f), new Vector2(64f, 24f)).OnClick.AddListener(() => _session.DiscardCopy());
        _issue = EditorWidgets.Label(top.Transform, "Issue", new Vector2(8f, 68f), new Vector2(Reference.X - 16f, 28f));
        _issue.FontSize = 12f;
        _issue.Color = new Color(1f, 0.55f, 0.5f);
        _issue.WrapWords = true;
        _progressBack = DefaultControls.CreateImage("Progress", top.Transform, DefaultControls.ControlColor);
        _progressBack.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(8f, 96f), new Vector2(Reference.X - 16f, 12f));
        _progressBar = DefaultControls.CreateImage("Fill", _progressBack.Transform, DefaultControls.AccentColor);
        _progressBar.RectTransform.FillParent();
        _progressBar.FillMethod = ImageFillMethod.Horizontal;
        _progressText = EditorWidgets.Label(_progressBack.Transform, "Progress text", Vector2.Zero, new Vector2(Reference.X - 16f, 12f));
        _progressText.FontSize = 10f;
        _pointer = EditorWidgets.Label(top.Transform, "Pointer", new Vector2(8f, 94f), new Vector2(Reference.X - 16f, 16f), 11f);
        _pointer.Alignment = TextAnchor.MiddleRight;

        var bottom = _bottom = DefaultControls.CreateImage("Palette and fields", root, DefaultControls.PanelColor);
        bottom.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(0f, Reference.Y - BottomHeight), new Vector2(Reference.X, BottomHeight));
        float cell = (Reference.X - 12f) / 6f;
        for (int i = 0; i < PaletteItems.Length; i++)
        {
            var (item, name, label) = PaletteItems[i];
            var button = _widgets.Button(bottom.Transform, "palette:" + name, label, new Vector2(6f + (i % 6) * cell, 6f + (i / 6) * 34f), new Vector2(cell - 4f, 30f));
            button.OnClick.AddListener(() => _session.Controller.Arm(_session.Controller.Armed == item ? null : item));
            _paletteImages[item] = (Image)button.TargetGraphic;
        }
        _fields = new FieldPanel(_session, _widgets, bottom.Transform, new Vector2(0f, PanelOffset), Reference.X);

        _numbers = new TargetNumbers(root);
        _overlays = new EditorOverlays(_session, _widgets, root);
        _preview = new PreviewStrip(_session, _widgets, root);
        _files = new FilesPanel(_session, _widgets, root);
        _near = DefaultControls.CreateImage("Message at the entity", root, new Color(0.45f, 0.05f, 0.05f, 0.9f));
        _near.RectTransform.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(230f, 46f));
        _near.RaycastTarget = false;
        _nearText = EditorWidgets.Label(_near.Transform, "Text", Vector2.Zero, new Vector2(222f, 46f));
        _nearText.RectTransform.FillParent(UiPadding.All(4));
        _nearText.WrapWords = true;
        _nearText.FontSize = 11f;
    }

    private void Command(string name)
    {
        var c = _session.Controller;
        switch (name)
        {
            case "undo": _session.Undo(); break;
            case "redo": _session.Redo(); break;
            case "duplicate": c.Duplicate(); break;
            case "delete": c.Delete(); break;
            case "view": _session.GameView = !_session.GameView; break;
            case "save": _session.Save(); break;
            case "files": _session.ShowFiles = !_session.ShowFiles; break;
            case "play": _session.RequestPlay(); break;
            case "solve": _session.StartSolve(); break;
        }
    }

    /// <summary>
    /// Lays the bars out for the window's shape, as the game does: in portrait the command bar on top and the palette
    /// with the panel at the bottom, both centred, the board between; in landscape both in a column on the left, the
    /// board filling the rest. The game view keeps only the command bar, so that nothing covers the game's picture.
    /// </summary>
    private void Arrange()
    {
        var window = Engine.Current.Window;
        var canvas = new Vector2(window.Width, window.Height) / Scale;
        // The preview's strip takes the bottom of the board's area while it shows.
        float strip = _session.PreviewTime != null ? PreviewStrip.Height + 8f : 0f;
        var key = canvas + (_session.GameView ? new Vector2(0f, -1e6f) : Vector2.Zero) + new Vector2(0f, strip * 1e3f);
        if (key == _laidOutFor) return;
        _laidOutFor = key;
        Landscape = canvas.X >= LandscapeWidth;
        _bottom.GameObject.SetActive(!_session.GameView);
        if (Landscape)
        {
            _top.RectTransform.AnchoredPosition = Vector2.Zero;
            _bottom.RectTransform.AnchoredPosition = new Vector2(0f, TopBarHeight);
            BoardAreaUnits = new UiRect(Reference.X + Gap, Gap, canvas.X - Reference.X - 2f * Gap, canvas.Y - 2f * Gap - strip);
        }
        else
        {
            float left = MathF.Max(0f, (canvas.X - Reference.X) * 0.5f);
            _top.RectTransform.AnchoredPosition = new Vector2(left, 0f);
            _bottom.RectTransform.AnchoredPosition = new Vector2(left, canvas.Y - BottomHeight);
            float top = TopBarHeight + Gap;
            BoardAreaUnits = new UiRect(0f, top, canvas.X, MathF.Max(1f, canvas.Y - BottomHeight - top - strip));
        }
    }

    protected override void LateUpdate()
    {
        if (_session == null) return;
        Arrange();
        var doc = _session.Document;
        _status.Value = (doc.IsDirty ? "* " : string.Empty) + doc.FileName + ": " + _session.Status;
        _issue.Value = doc.Issue?.Message ?? string.Empty;
        bool offered = _session.Copies.Offered != null;
        _copyOffer.SetActive(offered);
        _status.RectTransform.SizeDelta = new Vector2(Reference.X - 16f - (offered ? 140f : 0f), 28f);
        foreach (var (item, image) in _paletteImages)
            image.Color = _session.Controller.Armed == item ? DefaultControls.AccentColor : DefaultControls.ControlColor;

        var job = _session.Solve;
        _progressBack.GameObject.SetActive(job != null);
        if (job != null)
        {
            _progressBar.FillAmount = job.Fraction;
            var p = job.Latest;
            _progressText.Value = p.TargetCount == 0 ? "solving: starting the games..."
                : $"solving: {p.PlansTried} plans tried, best {p.BestTargetsReached} of {p.TargetCount} targets, {p.SecondsLeft:0} s left (Solve again stops)";
        }

        _pointer.Value = job == null ? _session.PointerText : string.Empty;
        _fields.Refresh();
        _overlays.Refresh(BoardAreaUnits, Landscape, TopBarHeight + BottomHeight);
        _files.Refresh(BoardAreaUnits);
        _preview.Refresh(BoardAreaUnits, Time.UnscaledDeltaTime);
        // An open overlay covers the board: the enemies' numbers would show through it.
        bool covered = _session.ShowFiles || _session.ShowKeys || (_session.ShowList && !Landscape);
        _numbers.Place(doc.Level, Scale, covered ? default : BoardAreaUnits);
        PlaceMessageAtEntity();
    }

    /// <summary>The loader's message beside the entity it names, where the board shows it.</summary>
    private void PlaceMessageAtEntity()
    {
        var doc = _session.Document;
        var issue = doc.Issue;
        bool show = issue != null && issue.Entity.Kind != EntityKind.Level && EntityGrips.Exists(doc.Level, issue.Entity) && Camera.Main != null;
        if (show)
        {
            var at = EntityGrips.Position(doc.Level, issue.Entity);
            var screen = Camera.Main.WorldToScreenPoint(new Vector3(at.X, 0f, at.Y));
            var p = new Vector2(screen.X, screen.Y) / MathF.Max(_canvas.ScaleFactor, 1e-3f) + new Vector2(14f, -10f);
            var area = BoardAreaUnits;
            p.X = Math.Clamp(p.X, area.X, MathF.Max(area.X, area.XMax - 230f));
            p.Y = Math.Clamp(p.Y, area.Y, MathF.Max(area.Y, area.YMax - 46f));
            show = screen.Z > 0f;
            _near.RectTransform.AnchoredPosition = p;
            _nearText.Value = $"{issue.Field}: {issue.Problem}";
        }
        _near.GameObject.SetActive(show);
    }

}
