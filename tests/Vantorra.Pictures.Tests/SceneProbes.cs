using System.Numerics;
using Nimbus;
using Nimbus.Rendering;
using Nimbus.UI;
using Quillon.Vantorra.Scene;

namespace Vantorra.Pictures.Tests;

/// <summary>One drawn part of an entity: where the camera puts the top of it, and the colour it is drawn in.</summary>
public sealed record PartProbe(IReadOnlyList<Vector2> Points, Color Colour)
{
    public Vector2 At => Points[0];
}

/// <summary>An entity the scene draws (a guard, a wall, a block, the hero, a tag ring...) and the parts of it the screen must show.</summary>
public sealed record EntityProbe(string Name, IReadOnlyList<PartProbe> Parts);

/// <summary>A view cone's fan: screen points of the floor it covers, and points just past the board's edge it must not cover.</summary>
public sealed record ConeProbe(string Name, IReadOnlyList<Vector2> OnBoard, IReadOnlyList<Vector2> PastEdge);

/// <summary>A line on the ground (the path being drawn, the path the hero runs): screen points along it, and its colour.</summary>
public sealed record LineProbe(string Name, Color Colour, IReadOnlyList<Vector2> Points);

/// <summary>A text on the screen (a block's countdown, the refusal note): where it is, where it belongs, its colour.</summary>
public sealed record LabelProbe(string Name, string Text, UiRect Rect, Vector2 Pivot, Vector2 Belongs, Color Colour);

/// <summary>
/// What the scene draws at this frame, projected by its camera: the probes the picture checks are made from the scene,
/// never typed in. The scene's probes are looked for in a picture of the scene without the HUD over it; floor points
/// under another entity are left out, as the screen does not show the floor there.
/// </summary>
public sealed class SceneProbes
{
    private readonly LoadedGameScene _game;
    private readonly List<UiRect> _solid = new();
    private readonly List<UiRect> _hud = new();

    private SceneProbes(LoadedGameScene game) => _game = game;

    private static List<T> All<T>(Component root) where T : class
    {
        var found = new List<T>();
        root.GetComponentsInChildren(found);
        return found;
    }

    public List<EntityProbe> Entities { get; } = new();
    public List<ConeProbe> Cones { get; } = new();
    public List<LineProbe> Lines { get; } = new();
    public List<LabelProbe> Labels { get; } = new();

    /// <summary>What the screen shows that belongs to nothing in the scene (a countdown left behind by a block that is gone).</summary>
    public List<string> Orphans { get; } = new();

    /// <param name="underHud">
    /// The picture shows the HUD over the board (a capture of another process): points under its panels, pills and
    /// texts are left out, as the board does not show there.
    /// </param>
    public static SceneProbes Of(LoadedGameScene game, Engine engine, bool underHud = false)
    {
        Canvas.ForceUpdateCanvases();
        var probes = new SceneProbes(game);
        if (underHud) probes.FindHud();
        probes.FindEntities(RenderRegistry.Of(engine));
        probes.FindCones(RenderRegistry.Of(engine));
        probes.FindLines();
        probes.FindLabels();
        return probes;
    }

    private Vector2 Screen(Vector3 world) => _game.ScreenPointOf(world);

    private bool Hidden(Vector2 p) => _hud.Any(r => r.Contains(p));

    private void FindHud()
    {
        foreach (var canvas in new[] { _game.HudCanvas, _game.ResultCanvas })
        {
            if (canvas == null || !canvas.IsActiveAndEnabled) continue;
            foreach (var graphic in All<Graphic>(canvas))
                if (graphic.IsActiveAndEnabled && graphic.Color.A >= 0.3f && graphic.RectTransform.ScreenRect.Width > 0f)
                    _hud.Add(Grown(graphic.RectTransform.ScreenRect, 3f));
        }
    }

    /// <summary>The drawn entities: the level's objects (a guard, a wall, a block, a gate, the goal's parts), the hero, the markers.</summary>
    private void FindEntities(RenderRegistry registry)
    {
        var level = _game.GameMode.CurrentLevel?.Transform;
        var parts = new Dictionary<Transform, List<PartProbe>>();
        foreach (var mesh in registry.Meshes)
        {
            if (!mesh.IsVisible || mesh.Shape == PrimitiveShape.Fan || mesh.Color.A < 0.8f) continue;
            var entity = EntityOf(mesh.Transform, level);
            if (entity == null) continue;
            var world = mesh.Transform.LocalToWorld;
            _solid.Add(ScreenBox(mesh, world));
            // The middle of its top face and four points around it: something standing on a flat part (a cage on the
            // goal's pad) hides its middle, not all of it.
            var e = mesh.LocalExtents;
            var points = new List<Vector2>();
            foreach (var (x, z) in new[] { (0f, 0f), (0.7f, 0f), (-0.7f, 0f), (0f, 0.7f), (0f, -0.7f) })
            {
                var p = Screen(Vector3.Transform(mesh.LocalCenter + new Vector3(x * e.X, e.Y, z * e.Z), world));
                if (!Hidden(p)) points.Add(p);
            }
            if (points.Count == 0) continue;
            if (!parts.TryGetValue(entity, out var list)) parts[entity] = list = new List<PartProbe>();
            list.Add(new PartProbe(points, mesh.Color));
        }
        foreach (var (entity, list) in parts) Entities.Add(new EntityProbe(NameOf(entity, level), list));
    }

    /// <summary>The object a part belongs to: two levels under the level (a group, then its member), or a top object.</summary>
    private static Transform EntityOf(Transform t, Transform level)
    {
        var chain = new List<Transform>();
        for (var p = t; p != null; p = p.Parent) chain.Add(p);
        chain.Reverse();
        if (level != null && chain[0] == level)
        {
            if (chain.Count < 3 || chain[1].GameObject.Name == "Ground") return null; // the board is the floor everything stands on
            return chain[2];
        }
        var root = chain[0].GameObject.Name;
        if (root == "Hero") return chain[0];
        if (root == "Markers" && chain.Count >= 2) return chain[1];
        return null;
    }

    private static string NameOf(Transform entity, Transform level)
        => entity.Parent != null && entity.Parent != level ? $"{entity.Parent.GameObject.Name}/{entity.GameObject.Name}" : entity.GameObject.Name;

    private UiRect ScreenBox(MeshRenderer mesh, Matrix4x4 world)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var e = mesh.LocalExtents;
        for (int i = 0; i < 8; i++)
        {
            var corner = mesh.LocalCenter + new Vector3((i & 1) == 0 ? -e.X : e.X, (i & 2) == 0 ? -e.Y : e.Y, (i & 4) == 0 ? -e.Z : e.Z);
            var p = Screen(Vector3.Transform(corner, world));
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return UiRect.FromCorners(min, max);
    }

    /// <summary>
    /// Every visible view cone: floor points inside its fan (on the board, not under an entity or a panel), and points of
    /// the fan past the board's edge, where it is cut off.
    /// </summary>
    private void FindCones(RenderRegistry registry)
    {
        var level = _game.GameMode.CurrentLevel;
        if (level == null) return;
        var ground = ((Quillon.Vantorra.Core.Levels.LevelTemplate)_game.GameMode.Preset.GetLevel(_game.GameMode.LevelIndex)).Data.Ground;
        foreach (var fan in registry.Meshes)
        {
            if (!fan.IsVisible || fan.Shape != PrimitiveShape.Fan) continue;
            var onBoard = new List<Vector2>();
            var pastEdge = new List<Vector2>();
            var origin = fan.Transform.Position;
            float half = fan.FanAngle * 0.5f * MathF.PI / 180f;
            for (int ring = 1; ring <= 6; ring++)
            for (int ray = -4; ray <= 4; ray++)
            {
                float r = fan.FanRadius * (0.2f + 0.75f * ring / 6f), a = half * 0.8f * ray / 4f;
                var world = origin + Vector3.Transform(new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * r, fan.Transform.Rotation);
                world.Y = 0f;
                var p = Screen(world);
                if (Hidden(p) || _solid.Any(s => s.Contains(p))) continue;
                float outside = MathF.Max(MathF.Max(-ground.Width / 2f - world.X, world.X - ground.Width / 2f), MathF.Max(-world.Z, world.Z - ground.Depth));
                if (outside < -0.15f) onBoard.Add(p);
                else if (outside > 0.6f) pastEdge.Add(p); // beyond the rim the board stands on
            }
            Cones.Add(new ConeProbe(fan.Transform.Parent?.GameObject.Name ?? fan.GameObject.Name, onBoard, pastEdge));
        }
    }

    /// <summary>The path being drawn and the path the hero runs, where they show.</summary>
    private void FindLines()
    {
        Add("the path being drawn", _game.Swipe.Line);
        if (_game.RunPath.IsShown) Add("the path the hero runs", _game.RunPath.Line);

        void Add(string name, LineRenderer line)
        {
            if (line == null || !line.IsVisible || line.PositionCount < 2) return;
            var points = new List<Vector2>();
            var positions = line.Positions;
            float step = 0.5f, along = 0f;
            for (int i = 1; i < positions.Length; i++)
            {
                var a = positions[i - 1];
                var b = positions[i];
                float length = Vector3.Distance(a, b);
                for (; along < length; along += step)
                {
                    var p = Screen(Vector3.Lerp(a, b, along / length));
                    if (!Hidden(p) && !_solid.Any(s => s.Contains(p))) points.Add(p);
                }
                along -= length;
            }
            Lines.Add(new LineProbe(name, line.Color, points));
        }
    }

    /// <summary>The countdowns over their blocks and the refusal note beside the finger.</summary>
    private void FindLabels()
    {
        foreach (var view in _game.ObstacleIndicators.Views)
        {
            if (view == null || !view.IsActiveAndEnabled || string.IsNullOrEmpty(view.CountDownText)) continue;
            var block = All<Quillon.Vantorra.Obstacle.ObstacleBehaviour>(_game.GameMode.CurrentLevel).FirstOrDefault(o => o.View == view);
            if (block == null)
            {
                Orphans.Add($"a countdown '{view.CountDownText}' at {view.GetComponent<RectTransform>().ScreenPivot} over no block of the level");
                continue;
            }
            // The view keeps its label to itself; the label is what the player reads.
            var text = (Text)typeof(Quillon.Vantorra.Presentation.UIObstacleView).GetField("_countDownText", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(view);
            if (text == null || !text.IsActiveAndEnabled) continue; // a block held for the hero's run hides its countdown
            var rect = view.GetComponent<RectTransform>();
            var top = Screen(block.Transform.Position + Vector3.UnitY * block.Transform.LossyScale.Y);
            Labels.Add(new LabelProbe($"the countdown of {block.GameObject.Name}", text.Value, text.RectTransform.ScreenRect, rect.ScreenPivot, top, text.Color));
        }
        var note = _game.RefusalNote;
        if (note.Shown is { } shown)
        {
            var rect = note.Text.RectTransform.ScreenRect;
            Labels.Add(new LabelProbe("the refusal note", shown, rect, note.Note.ScreenPivot, note.Note.ScreenPivot, note.Text.Color));
        }
    }

    /// <summary>
    /// Leaves out what moves or changes on its own (walking or turning guards and their cones, sliding and growing blocks
    /// and gates with their countdowns, the start ring's pulse): for a picture of a process that runs on real time,
    /// where only what stands still is as this scene has it.
    /// </summary>
    public SceneProbes StandingStill()
    {
        var level = ((Quillon.Vantorra.Core.Levels.LevelTemplate)_game.GameMode.Preset.GetLevel(_game.GameMode.LevelIndex)).Data;
        var moving = level.Enemies.Select((e, i) => (e, i)).Where(x => x.e.Patrol.Length >= 2 || x.e.Turn != null)
            .Select(x => x.e.Name != null ? $"Enemy {x.i + 1} {x.e.Name}" : $"Enemy {x.i + 1}").ToHashSet();
        // The goal's flag waves and its pole is a pixel or two across: on real time, a frame apart moves it off its probes.
        bool Moves(string name) => new[] { "Obstacles/", "Gates/", "Markers/" }.Any(p => name.StartsWith(p, StringComparison.Ordinal))
            || name == "Goal/Flag" || moving.Any(m => name == m || name == "Enemies/" + m);
        Entities.RemoveAll(e => Moves(e.Name));
        Cones.RemoveAll(c => Moves(c.Name));
        Labels.RemoveAll(l => l.Name.StartsWith("the countdown", StringComparison.Ordinal));
        return this;
    }

    private static UiRect Grown(UiRect r, float by) => new(r.X - by, r.Y - by, r.Width + 2f * by, r.Height + 2f * by);
}
