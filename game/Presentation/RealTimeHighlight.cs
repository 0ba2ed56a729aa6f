using System.Numerics;
using Nimbus;
using Nimbus.Rendering;
using Nimbus.UI;
using Quillon.Vantorra.Obstacle;
using Quillon.Vantorra.Target;

namespace Quillon.Vantorra.Presentation;

/// <summary>
/// Shows, while the player draws, what does not slow down: blocks, gates and guards on real time keep their full
/// colour (the slow-motion tint leaves them out) and carry a small clock; every moving block shows a faint outline of
/// its next pose with its countdown beside it.
/// </summary>
/// <remarks>
/// What runs on real time is looked up once each time slow motion begins; the tint is then cut around each of those
/// things, in rectangles laid out again every frame (they move at full speed). Pieces, clocks, outlines and labels
/// are made when first needed and reused: a frame allocates nothing.
/// </remarks>
public class RealTimeHighlight : Behaviour
{
    /// <summary>Canvas units left clear around a real-time thing.</summary>
    private const float Margin = 12f;

    /// <summary>Canvas units above a block kept clear for its countdown.</summary>
    private const float CountdownRoom = 70f;

    private const float ClockSize = 46f;
    private const int MaxHoles = 12;
    private static readonly Color ClockFace = new(1f, 1f, 1f, 0.95f);
    private static readonly Color ClockInk = new(0.06f, 0.1f, 0.18f, 1f);
    private static readonly Color GhostColor = new(1f, 1f, 1f, 0.7f);
    private static readonly Color LabelPill = new(0.06f, 0.1f, 0.18f, 0.6f);
    private const float GhostEdge = 0.07f;

    private SlowMotionOverlay? _overlay;
    private Graphic? _tint;
    private RectTransform _area = null!; // set by Setup, before the first frame
    private Transform _marks = null!;
    private Color _tintColor;
    private readonly List<ObstacleBehaviour> _obstacles = new();
    private readonly List<EnemyBehaviour> _enemies = new();
    private readonly List<ObstacleBehaviour> _foundObstacles = new();
    private readonly List<EnemyBehaviour> _foundEnemies = new();
    private readonly List<Image> _pieces = new();
    private readonly List<RectTransform> _clocks = new();
    private readonly List<NextPose> _ghosts = new();
    private readonly UiRect[] _holes = new UiRect[MaxHoles];
    private readonly float[] _xs = new float[MaxHoles * 2 + 2];
    private readonly float[] _ys = new float[MaxHoles * 2 + 2];
    private int _holeCount, _piecesShown, _clocksShown, _ghostsShown;
    private bool _active;

    /// <summary>Things on real time found when slow motion began: blocks and gates, then guards.</summary>
    public int RealTimeCount => _obstacles.Count + _enemies.Count;

    /// <summary>Rectangles the tint leaves out this frame, in the overlay's canvas units.</summary>
    public int HoleCount => _active ? _holeCount : 0;

    /// <summary>Clocks shown this frame.</summary>
    public int ClocksShown => _clocksShown;

    /// <summary>Next-pose outlines shown this frame.</summary>
    public int OutlinesShown => _ghostsShown;

    /// <summary>The outline of the next pose at this index of those shown: where it stands and the countdown it carries.</summary>
    public (Transform Pose, string Countdown) Outline(int index) => (_ghosts[index].Root, _ghosts[index].Label.Value);

    /// <summary>Wires the overlay whose tint is cut; the marks go in <paramref name="marks"/>, drawn over the tint.</summary>
    public void Setup(SlowMotionOverlay overlay, Graphic? tint, RectTransform area, Transform marks)
    {
        _overlay = overlay;
        _tint = tint;
        _area = area;
        _marks = marks;
        _tintColor = tint != null ? tint.Color : default;
    }

    protected override void LateUpdate()
    {
        float strength = _overlay != null ? _overlay.Strength : 0f;
        bool active = strength > 0f;
        if (active && !_active) FindRealTime();
        _active = active;
        if (_marks != null && _marks.GameObject.ActiveSelf != active) _marks.GameObject.SetActive(active);
        if (!active)
        {
            HideGhosts(0);
            if (_tint != null && !_tint.Enabled) _tint.Enabled = true;
            return;
        }

        _holeCount = 0;
        _clocksShown = 0;
        for (int i = 0; i < _obstacles.Count; i++)
        {
            var o = _obstacles[i];
            if (!IsAlive(o) || !o.GameObject.ActiveInHierarchy) continue;
            AddHole(o.Transform, Vector3.Zero, Vector3.One, CountdownRoom);
        }
        for (int i = 0; i < _enemies.Count; i++)
        {
            var e = _enemies[i];
            if (!IsAlive(e) || e.IsTakenDown) continue;
            AddHole(e.Transform, new Vector3(0f, 0f, 0f), new Vector3(1f, 1.9f, 1f), 0f);
        }
        for (int i = _clocksShown; i < _clocks.Count; i++) if (_clocks[i].GameObject.ActiveSelf) _clocks[i].GameObject.SetActive(false);

        bool cut = _holeCount > 0 && _tint != null;
        if (_tint != null && _tint.Enabled == cut) _tint.Enabled = !cut;
        LayTint(cut, strength);
        ShowGhosts();
    }

    /// <summary>Blocks and gates on real time, and guards on real time; the level in play only (the rest is gone).</summary>
    private void FindRealTime()
    {
        _obstacles.Clear();
        _enemies.Clear();
        _foundObstacles.Clear();
        _foundEnemies.Clear();
        FindObjectsByType(_foundObstacles);
        FindObjectsByType(_foundEnemies);
        for (int i = 0; i < _foundObstacles.Count; i++)
            if (IsAlive(_foundObstacles[i]) && _foundObstacles[i].UsesUnscaledTime) _obstacles.Add(_foundObstacles[i]);
        for (int i = 0; i < _foundEnemies.Count; i++)
            if (IsAlive(_foundEnemies[i]) && _foundEnemies[i]._useUnobstructedTimeScale) _enemies.Add(_foundEnemies[i]);
    }

    /// <summary>The screen rectangle of a unit box (scaled by <paramref name="size"/>, standing on the origin) under a transform, as a hole with its clock.</summary>
    private void AddHole(Transform t, Vector3 offset, Vector3 size, float roomAbove)
    {
        if (_holeCount >= MaxHoles || !Bounds(t, offset, size, out var rect)) return;
        rect = new UiRect(rect.X - Margin, rect.Y - Margin - roomAbove, rect.Width + 2f * Margin, rect.Height + 2f * Margin + roomAbove);
        _holes[_holeCount++] = rect;
        ShowClock(rect);
    }

    private bool Bounds(Transform t, Vector3 offset, Vector3 size, out UiRect rect)
    {
        rect = default;
        var camera = Camera.Main;
        if (camera == null || _area == null) return false;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int c = 0; c < 8; c++)
        {
            var local = offset + new Vector3(((c & 1) - 0.5f) * size.X, ((c >> 1) & 1) * size.Y, (((c >> 2) & 1) - 0.5f) * size.Z);
            var world = t.TransformPoint(local);
            if (camera.WorldToScreenPoint(world).Z <= 0f) return false;
            var screen = RectTransformUtility.WorldToScreenPoint(camera, world);
            if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(_area, screen, out var p)) return false;
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y);
        }
        rect = new UiRect(minX, minY, maxX - minX, maxY - minY);
        return true;
    }

    /// <summary>
    /// The tint as pieces around the holes: the area is cut along every hole's edges into a grid, and each row's run
    /// of cells outside every hole becomes one piece.
    /// </summary>
    private void LayTint(bool cut, float strength)
    {
        int shown = 0;
        if (cut)
        {
            var full = _area.Rect;
            float left = -full.Width * _area.Pivot.X, top = -full.Height * _area.Pivot.Y;
            int nx = Edges(_xs, left, left + full.Width, horizontal: true);
            int ny = Edges(_ys, top, top + full.Height, horizontal: false);
            var color = new Color(_tintColor.R, _tintColor.G, _tintColor.B, _tintColor.A * strength);
            for (int row = 0; row + 1 < ny; row++)
            {
                float y0 = _ys[row], y1 = _ys[row + 1];
                if (y1 - y0 < 0.5f) continue;
                int col = 0;
                while (col + 1 < nx)
                {
                    if (Covered((_xs[col] + _xs[col + 1]) * 0.5f, (y0 + y1) * 0.5f)) { col++; continue; }
                    int end = col + 1;
                    while (end + 1 < nx && !Covered((_xs[end] + _xs[end + 1]) * 0.5f, (y0 + y1) * 0.5f)) end++;
                    Piece(shown++, new UiRect(_xs[col], y0, _xs[end] - _xs[col], y1 - y0), color);
                    col = end;
                }
            }
        }
        for (int i = shown; i < _piecesShown; i++) _pieces[i].GameObject.SetActive(false);
        _piecesShown = shown;
    }

    /// <summary>The area's two edges and every hole's edges along one axis, sorted; returns how many.</summary>
    private int Edges(float[] into, float from, float to, bool horizontal)
    {
        int n = 0;
        into[n++] = from;
        into[n++] = to;
        for (int i = 0; i < _holeCount; i++)
        {
            var h = _holes[i];
            into[n++] = Math.Clamp(horizontal ? h.X : h.Y, from, to);
            into[n++] = Math.Clamp(horizontal ? h.XMax : h.YMax, from, to);
        }
        Array.Sort(into, 0, n);
        return n;
    }

    private bool Covered(float x, float y)
    {
        for (int i = 0; i < _holeCount; i++)
        {
            var h = _holes[i];
            if (x >= h.X && x <= h.XMax && y >= h.Y && y <= h.YMax) return true;
        }
        return false;
    }

    private void Piece(int index, UiRect rect, Color color)
    {
        while (_pieces.Count <= index)
        {
            var image = DefaultControls.CreateImage("Tint Piece", _marks, color);
            image.RaycastTarget = false;
            _pieces.Add(image);
        }
        var piece = _pieces[index];
        if (!piece.GameObject.ActiveSelf) piece.GameObject.SetActive(true);
        piece.Color = color;
        piece.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(rect.X, rect.Y), new Vector2(rect.Width, rect.Height));
    }

    /// <summary>A small clock at the hole's top left corner: this one keeps real time.</summary>
    private void ShowClock(UiRect hole)
    {
        if (_clocksShown >= _clocks.Count) _clocks.Add(MakeClock());
        var clock = _clocks[_clocksShown++];
        if (!clock.GameObject.ActiveSelf) clock.GameObject.SetActive(true);
        clock.Place(new Vector2(0.5f), new Vector2(0.5f), new Vector2(hole.X + ClockSize * 0.35f, hole.Y + ClockSize * 0.35f), new Vector2(ClockSize));
        // The clock sits above the pieces: made later, it is drawn later.
    }

    private RectTransform MakeClock()
    {
        var face = DefaultControls.CreateImage("Real Time Clock", _marks, ClockInk, ImageShape.Circle, new Vector2(ClockSize));
        face.RaycastTarget = false;
        var dial = DefaultControls.CreateImage("Dial", face.Transform, ClockFace, ImageShape.Circle);
        dial.RaycastTarget = false;
        dial.RectTransform.FillParent(new UiPadding(5f, 5f, 5f, 5f));
        var hour = DefaultControls.CreateImage("Hour Hand", face.Transform, ClockInk);
        hour.RaycastTarget = false;
        hour.RectTransform.Place(new Vector2(0.5f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(5f, ClockSize * 0.3f));
        var minute = DefaultControls.CreateImage("Minute Hand", face.Transform, ClockInk);
        minute.RaycastTarget = false;
        minute.RectTransform.Place(new Vector2(0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(ClockSize * 0.32f, 5f));
        return face.RectTransform;
    }

    /// <summary>Every moving block that cycles shows its next pose; found among all blocks, on either clock.</summary>
    private void ShowGhosts()
    {
        int shown = 0;
        for (int i = 0; i < _foundObstacles.Count; i++)
        {
            var o = _foundObstacles[i];
            if (!IsAlive(o) || !o.GameObject.ActiveInHierarchy || !o.IsDynamic || o.PatternMode == PatternMode.None || o.Transform.Parent == null) continue;
            if (shown >= _ghosts.Count) _ghosts.Add(new NextPose(_marks));
            _ghosts[shown++].Show(o, _area);
        }
        HideGhosts(shown);
        _ghostsShown = shown;
    }

    private void HideGhosts(int from)
    {
        for (int i = from; i < _ghosts.Count; i++) _ghosts[i].Hide();
        if (from == 0) _ghostsShown = 0;
    }

    /// <summary>The faint outline of a block's next pose (its twelve edges) and the countdown to it.</summary>
    private sealed class NextPose
    {
        public readonly Transform Root;
        public readonly Text Label;
        private readonly Image _pill;
        private readonly Transform[] _edges = new Transform[12];
        private Vector3 _scale = new(float.NaN);

        public NextPose(Transform marks)
        {
            Root = new GameObject("Next Pose").Transform;
            for (int i = 0; i < 12; i++)
            {
                var edge = new GameObject("Edge", Root).AddComponent<MeshRenderer>();
                edge.Shape = PrimitiveShape.Box;
                edge.Color = GhostColor;
                _edges[i] = edge.Transform;
            }
            _pill = DefaultControls.CreateImage("Next Pose Countdown", marks, LabelPill);
            _pill.RaycastTarget = false;
            _pill.CornerRadius = 20f;
            Label = DefaultControls.CreateText("Count", _pill.Transform, string.Empty, 32f);
            Label.RaycastTarget = false;
            Label.Bold = true;
            Label.Alignment = TextAnchor.MiddleCenter;
            Label.Color = new Color(1f, 1f, 1f, 0.92f);
            Label.RectTransform.FillParent();
            Root.GameObject.SetActive(false);
            _pill.GameObject.SetActive(false);
        }

        public void Show(ObstacleBehaviour block, RectTransform area)
        {
            var parent = block.Transform.Parent;
            bool atPlaced = block.PatternMode == PatternMode.Scale
                ? Vector3.Distance(block.Transform.LocalScale, block.OriginalScale) < ObstacleBehaviour.DEADZONE * ObstacleBehaviour.DEADZONE
                : Vector3.Distance(block.Transform.LocalPosition, block.OriginalPosition) < ObstacleBehaviour.DEADZONE;
            var position = block.Transform.LocalPosition;
            var scale = block.Transform.LocalScale;
            if (block.PatternMode == PatternMode.Position) position = atPlaced ? block._offsetTarget : block.OriginalPosition;
            else scale = atPlaced ? block._scaleOffsetTarget : block.OriginalScale;
            var world = parent.TransformPoint(position);
            var worldScale = scale * parent.LossyScale;
            if (!Root.GameObject.ActiveSelf) Root.GameObject.SetActive(true);
            Root.SetPositionAndRotation(world, parent.Rotation * block.Transform.LocalRotation);
            if (worldScale != _scale) Lay(worldScale);

            var view = block.View;
            string? count = view != null ? view.CountDownText : null;
            var camera = Camera.Main;
            // A count that has run out (the block on the move) shows nothing, and nor does its outline's.
            bool label = !string.IsNullOrEmpty(count) && camera != null && view!.ProgressBar != null && view.ProgressBar.GameObject.ActiveInHierarchy;
            if (label && camera != null)
            {
                var top = world + Vector3.UnitY * (worldScale.Y + 0.2f);
                label = camera.WorldToScreenPoint(top).Z > 0f
                    && RectTransformUtility.ScreenPointToLocalPointInRectangle(area, RectTransformUtility.WorldToScreenPoint(camera, top), out var at)
                    && Place(at);
            }
            if (_pill.GameObject.ActiveSelf != label) _pill.GameObject.SetActive(label);
            if (label && !ReferenceEquals(Label.Value, count)) Label.Value = count!;
        }

        private bool Place(Vector2 at)
        {
            _pill.RectTransform.Place(new Vector2(0.5f), new Vector2(0.5f, 1f), at, new Vector2(150f, 44f));
            return true;
        }

        public void Hide()
        {
            if (Root.GameObject.ActiveSelf) Root.GameObject.SetActive(false);
            if (_pill.GameObject.ActiveSelf) _pill.GameObject.SetActive(false);
        }

        /// <summary>Twelve thin boxes along the edges of a box of that size standing on the root; their thickness stays the same whatever the size.</summary>
        private void Lay(Vector3 size)
        {
            _scale = size;
            int e = 0;
            for (int axis = 0; axis < 3; axis++)
            for (int a = 0; a < 2; a++)
            for (int b = 0; b < 2; b++)
            {
                var edge = _edges[e++];
                float u = a - 0.5f, v = b - 0.5f;
                edge.LocalPosition = axis switch
                {
                    0 => new Vector3(0f, (u + 0.5f) * size.Y, v * size.Z),
                    1 => new Vector3(u * size.X, 0.5f * size.Y, v * size.Z),
                    _ => new Vector3(u * size.X, (v + 0.5f) * size.Y, 0f),
                };
                edge.LocalScale = axis switch
                {
                    0 => new Vector3(size.X + GhostEdge, GhostEdge, GhostEdge),
                    1 => new Vector3(GhostEdge, size.Y + GhostEdge, GhostEdge),
                    _ => new Vector3(GhostEdge, GhostEdge, size.Z + GhostEdge),
                };
            }
        }
    }
}
