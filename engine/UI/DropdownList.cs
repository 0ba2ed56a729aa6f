/*
 * Dropdown creates one DropdownList on the first successful Show and keeps it, so closing only
 * deactivates the object tree and the next Open reuses it. Open makes sure the tree exists under
 * the given canvas, fills the rows from the owner's options, places the panel and only then
 * activates the root. Clicks flow back through the owner: a row calls Choose and the blocker calls
 * Hide, and both end in Close.
 */
using System.Numerics;

namespace Nimbus.UI;

/// <summary>
/// The open list of a dropdown: a transparent blocker over the whole canvas (a press outside closes the list)
/// and a scrolling panel of option rows below (or above) the dropdown. Built on first open under the canvas
/// root, so it draws above the rest of the canvas and escapes any mask around the dropdown; rows are reused.
/// </summary>
internal sealed class DropdownList
{
    private readonly Dropdown _owner;
    private GameObject _root;
    private RectTransform _panel;
    private ScrollRect _scroll;
    /// <summary>
    /// Parallel to _labels: index i in both lists is the row for option i, so they must grow and be
    /// cleared together.
    /// </summary>
    private readonly List<Button> _rows = new();
    private readonly List<Text> _labels = new();

    public DropdownList(Dropdown owner) => _owner = owner;

    /// <summary>
    /// The root hangs under the canvas, so it can be destroyed without this class being told; hence
    /// the liveness test before ActiveSelf is read.
    /// </summary>
    public bool IsOpen => NimbusObject.IsAlive(_root) && _root.ActiveSelf;

    /// <summary>The option rows currently built (some may be inactive).</summary>
    public IReadOnlyList<Button> Rows => _rows;

    public void Open(Canvas canvas)
    {
        // A dropdown moved to another canvas gets a new tree, because the old root would still
        // belong to the previous canvas.
        if (!NimbusObject.IsAlive(_root) || _root.Transform.Parent != canvas.Transform) Build(canvas);
        _root.Transform.SetAsLastSibling();
        Refresh();
        Position(canvas);
        _root.SetActive(true);
    }

    public void Close()
    {
        if (NimbusObject.IsAlive(_root)) _root.SetActive(false);
    }

    public void Destroy()
    {
        if (NimbusObject.IsAlive(_root)) NimbusObject.Destroy(_root);
        _root = null;
    }

    /// <summary>Shows the owner's current options, marking the chosen one.</summary>
    public void Refresh()
    {
        if (!NimbusObject.IsAlive(_root)) return;
        var options = _owner.Options;
        float height = RowHeight();
        float fontSize = _owner.CaptionText != null ? _owner.CaptionText.FontSize : DefaultControls.FontSize;
        while (_rows.Count < options.Count) AddRow(_rows.Count);
        // Walks the rows rather than the options, so rows left over from a longer list are
        // switched off and kept for later.
        for (int i = 0; i < _rows.Count; i++)
        {
            var row = _rows[i];
            bool used = i < options.Count;
            row.GameObject.SetActive(used);
            if (!used) continue;
            row.GetComponent<RectTransform>().SizeDelta = new Vector2(0, height);
            ((Image)row.TargetGraphic).Color = i == _owner.Value ? _owner.SelectedItemColor : _owner.ItemColor;
            _labels[i].Value = options[i].Text;
            _labels[i].FontSize = fontSize;
        }
    }

    private float RowHeight()
    {
        if (_owner.ItemHeight > 0) return _owner.ItemHeight;
        var rt = _owner.GetComponent<RectTransform>();
        return rt.SizeDelta.Y > 0 ? rt.SizeDelta.Y : 48f;
    }

    private void Build(Canvas canvas)
    {
        // Drops a tree left under another canvas; the row lists are then cleared because their
        // entries belonged to it.
        Destroy();
        _rows.Clear();
        _labels.Clear();
        _root = new GameObject(_owner.Name + " List", canvas.Transform);
        _root.AddComponent<RectTransform>().FillParent();

        // Created before the panel so that the panel is drawn later and wins the raycast where
        // they overlap. The clear colour still catches the pointer.
        var blocker = DefaultControls.CreateImage("Blocker", _root.Transform, Color.Clear);
        blocker.RectTransform.FillParent();
        blocker.GameObject.AddComponent<Button>().OnClick.AddListener(_owner.Hide);

        var panel = DefaultControls.CreateImage("List", _root.Transform, _owner.ListColor);
        panel.CornerRadius = 6;
        _panel = panel.RectTransform;
        _scroll = panel.GameObject.AddComponent<ScrollRect>();
        var viewport = DefaultControls.CreateRect("Viewport", panel.Transform);
        viewport.FillParent(UiPadding.All(4));
        viewport.GameObject.AddComponent<RectMask>();
        var content = DefaultControls.CreateRect("Content", viewport.Transform);
        // Anchored across the full width at the top edge and growing downwards; the layout group
        // sets the height from the rows.
        content.AnchorMin = Vector2.Zero;
        content.AnchorMax = new Vector2(1, 0);
        content.Pivot = new Vector2(0.5f, 0);
        content.SizeDelta = Vector2.Zero;
        content.GameObject.AddComponent<VerticalLayoutGroup>().FitHeight = true;
        _scroll.Viewport = viewport;
        _scroll.Content = content;
    }

    private void AddRow(int index)
    {
        var content = _scroll.Content.Transform;
        var background = DefaultControls.CreateImage("Item " + index, content, _owner.ItemColor);
        var row = background.GameObject.AddComponent<Button>();
        row.TargetGraphic = background;
        // The index is fixed for the row's lifetime, which works because rows are only appended
        // and never reordered.
        row.OnClick.AddListener(() => _owner.Choose(index));
        var label = DefaultControls.CreateText("Text", background.Transform, "", DefaultControls.FontSize, TextAnchor.MiddleLeft);
        label.RectTransform.FillParent(new UiPadding(14, 0, 8, 0));
        label.Color = _owner.ItemTextColor;
        _rows.Add(row);
        _labels.Add(label);
    }

    /// <summary>Puts the panel under the dropdown, or above it when there is no room below.</summary>
    private void Position(Canvas canvas)
    {
        float scale = canvas.ScaleFactor;
        var box = _owner.GetComponent<RectTransform>().ScreenRect;
        var canvasRect = canvas.RectTransform.ScreenRect;
        // Screen pixels become canvas units relative to the canvas corner: at scale 2, a box 300
        // pixels from the left edge gives 150.
        float left = (box.X - canvasRect.X) / scale, top = (box.YMax - canvasRect.Y) / scale;
        float width = box.Width / scale, canvasHeight = canvasRect.Height / scale;
        // The 8 covers the viewport's padding of 4 at top and bottom: 5 rows of 48 give 248, while
        // 10 rows give 488 and are cut to the default 420.
        float listHeight = MathF.Min(_owner.Options.Count * RowHeight() + 8, _owner.MaxListHeight);
        if (top + listHeight > canvasHeight)
        {
            float above = (box.Y - canvasRect.Y) / scale - listHeight;
            // With a canvas height of 1080, a dropdown spanning 900 to 948 and a 248 list, 1196
            // overflows, so the top becomes 652. If neither side fits, the list is pushed up from
            // the bottom edge, but not past 0.
            top = above >= 0 ? above : MathF.Max(0, canvasHeight - listHeight);
        }
        _panel.Place(Vector2.Zero, Vector2.Zero, new Vector2(left, top), new Vector2(width, listHeight));
        _scroll.Content.AnchoredPosition = Vector2.Zero;
    }
}
