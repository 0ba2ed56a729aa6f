using System.Numerics;

namespace Nimbus.UI;

/// <summary>
/// Keeps the engine's canvases, lays them out and turns them into the ordered draw list that the painter
/// draws and the event system hit-tests. Runs before rendering.
/// </summary>
public sealed class CanvasSystem : IFrameSystem
{
    private readonly Engine _engine = Engine.Current;
    private readonly List<Canvas> _canvases = new(4);
    private readonly List<Canvas> _sorted = new(4);
    private readonly List<ScrollRect> _scrollRects = new(4);
    private readonly List<UiDrawCommand> _commands = new(256);
    private ITextMeasurer _measurer;

    public int Order => -1100;

    /// <summary>The draw list of the last layout pass, back to front.</summary>
    internal List<UiDrawCommand> Commands => _commands;

    /// <summary>Canvases laid out by the last pass, in drawing order (lowest sorting order first).</summary>
    public IReadOnlyList<Canvas> Canvases => _sorted;

    /// <summary>
    /// Lays out just before drawing, and early in the frame too when the pointer presses, releases, moves or scrolls,
    /// so that input is routed against the layout of that moment. A still pointer hit-tests the list drawn last (what
    /// the player sees), less what was hidden or destroyed since: most frames are laid out once.
    /// </summary>
    public void Run(FramePhase phase)
    {
        if (phase == FramePhase.PreRender || (phase == FramePhase.EarlyUpdate && PointerActs())) Rebuild();
    }

    private Vector2 _lastPointer = new(float.NaN);

    private bool PointerActs()
    {
        var input = _engine.Input;
        bool moved = input.PointerPosition != _lastPointer;
        _lastPointer = input.PointerPosition;
        return moved || input.PointerPressed || input.PointerReleased || input.ScrollDelta != 0f;
    }

    internal void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas)) _canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    /// <summary>Lays out every canvas and rebuilds the draw list.</summary>
    public void Rebuild()
    {
        SortCanvases();
        _measurer = TextMeasurement.For(_engine);
        // A scroll view whose content ended up out of bounds is pulled back and the pass runs once more.
        for (int pass = 0; pass < 2; pass++)
        {
            _commands.Clear();
            _scrollRects.Clear();
            int w = _engine.Window.Width, h = _engine.Window.Height;
            for (int i = 0; i < _sorted.Count; i++)
            {
                var canvas = _sorted[i];
                canvas.LayoutRoot(w, h);
                VisitNode(canvas.RectTransform, canvas, default, false);
            }
            bool moved = false;
            for (int i = 0; i < _scrollRects.Count; i++) moved |= _scrollRects[i].ClampAfterLayout();
            if (!moved) break;
        }
    }

    /// <summary>The top-most raycast-target graphic at a screen point, or null.</summary>
    internal Graphic Raycast(Vector2 point)
    {
        for (int i = _commands.Count - 1; i >= 0; i--)
        {
            var c = _commands[i];
            if (c.Graphic == null || !c.Graphic.RaycastTarget || !c.Rect.Contains(point)) continue;
            if (!c.Graphic.IsActiveAndEnabled) continue; // hidden or destroyed after the list was built
            if (c.Clipped && !c.Clip.Contains(point)) continue;
            return c.Graphic;
        }
        return null;
    }

    private void SortCanvases()
    {
        _sorted.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (!c.IsActiveAndEnabled || !c.IsRootCanvas()) continue;
            // Insertion keeps canvases of equal order in the order they were enabled.
            int at = _sorted.Count;
            while (at > 0 && _sorted[at - 1].SortingOrder > c.SortingOrder) at--;
            _sorted.Insert(at, c);
        }
    }

    private void VisitNode(RectTransform rt, Canvas canvas, UiRect clip, bool clipped)
    {
        rt.Canvas = canvas;
        var comps = rt.GameObject.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case VerticalLayoutGroup group when group.IsActiveAndEnabled:
                    group.Arrange(rt);
                    break;
                case RectMask mask when mask.IsActiveAndEnabled:
                    clip = clipped ? UiRect.Intersect(clip, rt.ScreenRect) : rt.ScreenRect;
                    clipped = true;
                    break;
                case ScrollRect scroll when scroll.IsActiveAndEnabled:
                    _scrollRects.Add(scroll);
                    break;
            }
        }
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Graphic g && g.IsActiveAndEnabled) AddGraphic(g, rt, clip, clipped);
        }

        var children = rt.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var go = children[i].GameObject;
            if (!go.ActiveSelf || go.IsDestroyed) continue;
            var child = RectOf(go, out var group);
            if (child == null) continue;
            if (group != null && group.IsActiveAndEnabled) group.FitOwnHeight(child);
            child.Layout(rt.Rect, rt.ScreenPivot, rt.ScreenScale);
            VisitNode(child, canvas, clip, clipped);
        }
    }

    /// <summary>
    /// The object's rect transform and its first layout group, from one walk over its components instead of two
    /// generic look-ups (the HUD is laid out twice a frame, a hundred indicators on a busy level).
    /// </summary>
    private static RectTransform RectOf(GameObject go, out VerticalLayoutGroup group)
    {
        RectTransform rect = null;
        group = null;
        var comps = go.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            if (rect == null && c is RectTransform r) rect = r;
            else if (group == null && c is VerticalLayoutGroup g) group = g;
        }
        return rect;
    }

    private void AddGraphic(Graphic g, RectTransform rt, UiRect clip, bool clipped)
    {
        var command = new UiDrawCommand
        {
            Kind = g is Text ? UiDrawKind.Text : UiDrawKind.Image,
            Graphic = g,
            Rect = rt.ScreenRect,
            Scale = MathF.Abs(rt.ScreenScale.Y),
            Color = g.Color * g.StateTint,
            Clip = clip,
            Clipped = clipped,
        };
        _commands.Add(command);
        if (g is Text text && text.CaretOwner != null && text.CaretOwner.TryGetCaretRect(text, _measurer, out var caret, out var caretColor))
        {
            command.Kind = UiDrawKind.Caret;
            command.Graphic = null;
            command.Rect = caret;
            command.Color = caretColor;
            _commands.Add(command);
        }
    }
}
