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
    /// <summary>The canvas is laid out for the 540 x 960 window and scales with it.</summary>
    public static readonly Vector2 Reference = new(540f, 960f);

    /// <summary>Rows of the window (reference units) the board is framed into, between the top bars and the bottom panel.</summary>
    public const float BoardTop = 118f, BoardBottom = 640f;

    private const float PanelTop = 716f, RowHeight = 22f, FontSmall = 13f;
    private const int RowsPerColumn = 10, FieldsPerPage = RowsPerColumn * 2;

    private static readonly (string Name, string Label)[] Commands =
    {
        ("undo", "Undo"), ("redo", "Redo"), ("duplicate", "Copy"), ("delete", "Delete"),
        ("view", "View"), ("save", "Save"), ("play", "Play F5"), ("solve", "Solve"),
    };

    private static readonly (PaletteItem Item, string Name, string Label)[] PaletteItems =
    {
        (PaletteItem.PlayerStart, "player", "Player"), (PaletteItem.Goal, "goal", "Goal"), (PaletteItem.Hostage, "hostage", "Hostage"),
        (PaletteItem.Wall, "wall", "Wall"), (PaletteItem.Gate, "gate", "Gate"), (PaletteItem.BlockStill, "block", "Block"),
        (PaletteItem.GuardStanding, "guard", "Guard"), (PaletteItem.GuardWalking, "walker", "Walker"), (PaletteItem.GuardTurning, "turner", "Turner"),
        (PaletteItem.GuardJumpy, "jumpy", "Jumpy"), (PaletteItem.BlockSliding, "slider", "Slider"), (PaletteItem.BlockGrowing, "grower", "Grower"),
    };

    private readonly Dictionary<string, Selectable> _controls = new(StringComparer.Ordinal);
    private readonly Dictionary<string, InputField> _inputs = new(StringComparer.Ordinal);
    private readonly Dictionary<PaletteItem, Image> _paletteImages = new();
    private EditorSession _session;
    private Canvas _canvas;
    private Text _status, _issue, _title, _progressText, _nearText;
    private Image _progressBar, _progressBack, _near;
    private RectTransform _fieldsRoot;
    private string _fieldKeys;
    private EntityRef _fieldsFor = new((EntityKind)(-1));
    private int _page, _shownVersion = -1;

    /// <summary>The names of every palette item, as scripts click them: "palette:wall".</summary>
    public static IEnumerable<string> PaletteNames => PaletteItems.Select(p => "palette:" + p.Name);

    /// <summary>Whether a name is one of the editor's buttons (fields are "field:KEY", "field:KEY:-" and "field:KEY:+").</summary>
    public static bool IsButtonName(string name)
        => Commands.Any(c => c.Name == name) || PaletteNames.Contains(name) || name == "page"
           || (name.StartsWith("field:", StringComparison.Ordinal) && name.Length > 6);

    /// <summary>Window pixels per canvas unit, as the scaler sets them for the window's size.</summary>
    public float Scale => _canvas != null && _canvas.ScaleFactor > 0f ? _canvas.ScaleFactor : 1f;

    public static EditorUi Build(EditorSession session)
    {
        var canvas = DefaultControls.CreateCanvas("Editor UI", 10, Reference);
        var ui = canvas.GameObject.AddComponent<EditorUi>();
        ui._session = session;
        ui._canvas = canvas;
        ui.BuildBars(canvas.Transform);
        return ui;
    }

    /// <summary>The centre of a visible, usable control in window pixels.</summary>
    public bool TryGetButton(string name, out Vector2 screenPoint)
    {
        screenPoint = default;
        if (!_controls.TryGetValue(name, out var control) || control.GameObject.IsDestroyed || !control.GameObject.ActiveInHierarchy || !control.IsInteractable) return false;
        var rect = control.GetComponent<RectTransform>().ScreenRect;
        screenPoint = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
        return true;
    }

    private void BuildBars(Transform root)
    {
        var top = DefaultControls.CreateImage("Top bar", root, DefaultControls.PanelColor);
        top.RectTransform.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(Reference.X, 112f));
        float width = (Reference.X - 12f) / Commands.Length;
        for (int i = 0; i < Commands.Length; i++)
        {
            var (name, label) = Commands[i];
            var button = SmallButton(top.Transform, name, label, new Vector2(6f + i * width, 6f), new Vector2(width - 4f, 32f));
            button.OnClick.AddListener(() => Command(name));
        }
        _status = Label(top.Transform, "Status", new Vector2(8f, 40f), new Vector2(Reference.X - 16f, 28f));
        _status.WrapWords = true;
        _status.FontSize = 12f;
        _issue = Label(top.Transform, "Issue", new Vector2(8f, 68f), new Vector2(Reference.X - 16f, 28f));
        _issue.FontSize = 12f;
        _issue.Color = new Color(1f, 0.55f, 0.5f);
        _issue.WrapWords = true;
        _progressBack = DefaultControls.CreateImage("Progress", top.Transform, DefaultControls.ControlColor);
        _progressBack.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(8f, 96f), new Vector2(Reference.X - 16f, 12f));
        _progressBar = DefaultControls.CreateImage("Fill", _progressBack.Transform, DefaultControls.AccentColor);
        _progressBar.RectTransform.FillParent();
        _progressBar.FillMethod = ImageFillMethod.Horizontal;
        _progressText = Label(_progressBack.Transform, "Progress text", Vector2.Zero, new Vector2(Reference.X - 16f, 12f));
        _progressText.FontSize = 10f;

        var bottom = DefaultControls.CreateImage("Palette and fields", root, DefaultControls.PanelColor);
        bottom.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(0f, BoardBottom), new Vector2(Reference.X, Reference.Y - BoardBottom));
        float cell = (Reference.X - 12f) / 6f;
        for (int i = 0; i < PaletteItems.Length; i++)
        {
            var (item, name, label) = PaletteItems[i];
            var button = SmallButton(bottom.Transform, "palette:" + name, label, new Vector2(6f + (i % 6) * cell, 6f + (i / 6) * 34f), new Vector2(cell - 4f, 30f));
            button.OnClick.AddListener(() => _session.Controller.Arm(_session.Controller.Armed == item ? null : item));
            _paletteImages[item] = (Image)button.TargetGraphic;
        }
        _title = Label(bottom.Transform, "Selection", new Vector2(8f, PanelTop - BoardBottom - 2f), new Vector2(380f, 20f));
        _title.Bold = true;
        var page = SmallButton(bottom.Transform, "page", "more", new Vector2(Reference.X - 70f, PanelTop - BoardBottom - 4f), new Vector2(62f, 20f));
        page.OnClick.AddListener(() => { _page++; _fieldsFor = new EntityRef((EntityKind)(-1)); });
        _fieldsRoot = DefaultControls.CreateRect("Fields", bottom.Transform);
        _fieldsRoot.Place(Vector2.Zero, Vector2.Zero, new Vector2(0f, PanelTop - BoardBottom + 20f), new Vector2(Reference.X, RowsPerColumn * RowHeight));

        _near = DefaultControls.CreateImage("Message at the entity", root, new Color(0.45f, 0.05f, 0.05f, 0.9f));
        _near.RectTransform.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(230f, 46f));
        _near.RaycastTarget = false;
        _nearText = Label(_near.Transform, "Text", Vector2.Zero, new Vector2(222f, 46f));
        _nearText.RectTransform.FillParent(UiPadding.All(4));
        _nearText.WrapWords = true;
        _nearText.FontSize = 11f;
    }

    private void Command(string name)
    {
        var c = _session.Controller;
        switch (name)
        {
            case "undo": _session.Status = c.Undo() ? "undone" : "nothing to undo"; break;
            case "redo": _session.Status = c.Redo() ? "redone" : "nothing to redo"; break;
            case "duplicate": c.Duplicate(); break;
            case "delete": c.Delete(); break;
            case "view": _session.GameView = !_session.GameView; break;
            case "save": _session.Save(); break;
            case "play": _session.RequestPlay(); break;
            case "solve": _session.StartSolve(); break;
        }
    }

    protected override void LateUpdate()
    {
        if (_session == null) return;
        var doc = _session.Document;
        _status.Value = (doc.IsDirty ? "* " : string.Empty) + doc.FileName + ": " + _session.Status;
        _issue.Value = doc.Issue?.Message ?? string.Empty;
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

        if (doc.Selection != _fieldsFor) _page = _fieldsFor.Kind == doc.Selection.Kind && _fieldsFor.Index == doc.Selection.Index ? _page : 0;
        var fields = _session.Controller.Fields;
        var keys = string.Join("|", fields.Select(f => f.Key));
        if (doc.Selection != _fieldsFor || keys != _fieldKeys) RebuildFields(fields, keys);
        else if (_shownVersion != doc.Version) RefreshFields(fields);
        _shownVersion = doc.Version;
        PlaceMessageAtEntity();
    }

    private void RebuildFields(IReadOnlyList<FieldSpec> fields, string keys)
    {
        var doc = _session.Document;
        _fieldsFor = doc.Selection;
        _fieldKeys = keys;
        foreach (var name in _controls.Keys.Where(k => k.StartsWith("field:", StringComparison.Ordinal)).ToList()) _controls.Remove(name);
        _inputs.Clear();
        for (int i = _fieldsRoot.Transform.ChildCount - 1; i >= 0; i--) Destroy(_fieldsRoot.Transform.GetChild(i).GameObject);

        int pages = Math.Max(1, (fields.Count + FieldsPerPage - 1) / FieldsPerPage);
        _page %= pages;
        _controls["page"].Interactable = pages > 1;
        _title.Value = (doc.Selection.Kind == EntityKind.Level ? "level" : doc.Selection.ToString()) + (pages > 1 ? $"  (page {_page + 1} of {pages})" : string.Empty);
        for (int n = 0; n < FieldsPerPage && _page * FieldsPerPage + n < fields.Count; n++)
        {
            var field = fields[_page * FieldsPerPage + n];
            var origin = new Vector2(6f + (n / RowsPerColumn) * 267f, (n % RowsPerColumn) * RowHeight);
            var row = DefaultControls.CreateRect("Row " + field.Key, _fieldsRoot.Transform);
            row.Place(Vector2.Zero, Vector2.Zero, origin, new Vector2(262f, RowHeight - 2f));
            var label = Label(row.Transform, "Label", Vector2.Zero, new Vector2(96f, RowHeight - 2f));
            label.Value = field.Label;
            var input = DefaultControls.CreateInputField("field:" + field.Key, row.Transform);
            input.GetComponent<RectTransform>().Place(Vector2.Zero, Vector2.Zero, new Vector2(98f, 0f), new Vector2(74f, RowHeight - 2f));
            input.TextComponent.FontSize = FontSmall;
            input.TextComponent.RectTransform.FillParent();
            input.Transform.GetChild(0).GameObject.GetComponent<RectTransform>().FillParent(new UiPadding(4, 0, 4, 0));
            ((Image)input.TargetGraphic).CornerRadius = 3f;
            input.SetTextWithoutNotify(field.Show(doc.Level));
            input.Interactable = field.Kind is FieldKind.Number or FieldKind.Text;
            var key = field.Key;
            input.OnEndEdit.AddListener(text => Typed(key, text));
            _controls["field:" + key] = input;
            _inputs[key] = input;
            if (field.Kind == FieldKind.Text) continue;
            var minus = SmallButton(row.Transform, $"field:{key}:-", "-", new Vector2(174f, 0f), new Vector2(22f, RowHeight - 2f));
            minus.OnClick.AddListener(() => _session.Controller.StepField(key, -1));
            var plus = SmallButton(row.Transform, $"field:{key}:+", "+", new Vector2(198f, 0f), new Vector2(22f, RowHeight - 2f));
            plus.OnClick.AddListener(() => _session.Controller.StepField(key, +1));
            var range = Label(row.Transform, "Range", new Vector2(222f, 0f), new Vector2(42f, RowHeight - 2f));
            range.Value = field.Range;
            range.FontSize = 9f;
            range.Color = DefaultControls.PlaceholderColor;
        }
    }

    private void RefreshFields(IReadOnlyList<FieldSpec> fields)
    {
        foreach (var field in fields)
            if (_inputs.TryGetValue(field.Key, out var input) && !input.IsFocused) input.SetTextWithoutNotify(field.Show(_session.Document.Level));
    }

    private void Typed(string key, string text)
    {
        var field = _session.Controller.Field(key);
        if (field == null || text == field.Show(_session.Document.Level)) return;
        if (!_session.Controller.TypeField(key, text))
        {
            _session.Status = $"'{text}' is not a number for {field.Label}";
            if (_inputs.TryGetValue(key, out var input)) input.SetTextWithoutNotify(field.Show(_session.Document.Level));
        }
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
            p.X = Math.Clamp(p.X, 0f, Reference.X - 230f);
            p.Y = Math.Clamp(p.Y, BoardTop, BoardBottom - 46f);
            show = screen.Z > 0f;
            _near.RectTransform.AnchoredPosition = p;
            _nearText.Value = $"{issue.Field}: {issue.Problem}";
        }
        _near.GameObject.SetActive(show);
    }

    private Button SmallButton(Transform parent, string name, string label, Vector2 at, Vector2 size)
    {
        var button = DefaultControls.CreateButton(name, parent, label, size);
        button.GetComponent<RectTransform>().Place(Vector2.Zero, Vector2.Zero, at, size);
        ((Image)button.TargetGraphic).CornerRadius = 4f;
        var text = button.GetComponentInChildren<Text>();
        text.FontSize = FontSmall;
        text.RectTransform.FillParent(UiPadding.All(1));
        _controls[name] = button;
        return button;
    }

    private static Text Label(Transform parent, string name, Vector2 at, Vector2 size)
    {
        var text = DefaultControls.CreateText(name, parent, string.Empty, FontSmall, TextAnchor.MiddleLeft, size);
        text.RectTransform.Place(Vector2.Zero, Vector2.Zero, at, size);
        return text;
    }
}
