/*
 * Builds the side panel's fields for the selected entity, each a FieldSpec with delegates that
 * read and write it. For chooses the fields by kind, and helpers such as AddPoint and Number put
 * them together. The delegates look the entity up by index in whatever level they are handed,
 * while the level given to For only decides which fields exist and what ranges they show. The list
 * is therefore a snapshot: after an edit that adds stops, changes a pattern or resizes the ground,
 * it has to be built again to match.
 */
using System.Numerics;
using Quillon.Vantorra.Core.Levels;
using Quillon.Vantorra.Obstacle;
using Quillon.Vantorra.Target;

namespace Quillon.Vantorra.Editor.Editing;

/// <summary>The side panel's fields for each kind of entity: every field of the format, with the reader's ranges.</summary>
public static class EntityFields
{
    public static IReadOnlyList<FieldSpec> For(LevelData level, EntityRef e)
    {
        var fields = new List<FieldSpec>();
        // A ref that fails this check gets an empty list, before any code below indexes a list or
        // reads the goal with it.
        if (!EntityGrips.Exists(level, e)) return fields;
        switch (e.Kind)
        {
            case EntityKind.Level:
                // A blank name falls back to the level's file name without folder or extension, so
                // the level's name is not cleared to null as an entity's is.
                fields.Add(Text("name", "name", l => l.Name, (l, v) => l.Name = Blank(v) ?? Path.GetFileNameWithoutExtension(l.File)));
                // A blank hint is stored as null; other text loses the spaces around it.
                fields.Add(Text("hint", "hint", l => l.Hint, (l, v) => l.Hint = Blank(v)?.Trim()));
                fields.Add(Number("ground.width", "ground width", 2f, 100f, 1f, l => l.Ground.Width, (l, v) => l.Ground.Width = v));
                fields.Add(Number("ground.depth", "ground depth", 2f, 100f, 1f, l => l.Ground.Depth, (l, v) => l.Ground.Depth = v));
                AddCamera(fields, level);
                break;
            case EntityKind.Player:
                AddPoint(fields, level, "at", "", l => l.PlayerAt, (l, p) => l.PlayerAt = p);
                fields.Add(Angle("facing", "facing", l => l.PlayerFacing, (l, v) => l.PlayerFacing = v));
                break;
            case EntityKind.Goal:
                AddPoint(fields, level, "at", "", l => l.Goal.At, (l, p) => l.Goal.At = p);
                break;
            case EntityKind.Hostage:
                AddPoint(fields, level, "at", "", l => l.Goal.Hostages[e.Index], (l, p) => l.Goal.Hostages[e.Index] = p);
                break;
            case EntityKind.Wall:
                AddWall(fields, level, e.Index);
                break;
            case EntityKind.Enemy:
                AddEnemy(fields, level, e.Index);
                break;
            case EntityKind.Obstacle or EntityKind.Gate:
                AddBlock(fields, level, e);
                break;
        }
        return fields;
    }

    /// <summary>The level's own camera; without one the game frames the board, and follows its size.</summary>
    private static void AddCamera(List<FieldSpec> fields, LevelData level)
    {
        // Switching on starts from the default framing for the current ground, so the numbers
        // begin at a usable view; switching off resets the camera to its default value and drops
        // any numbers typed.
        fields.Add(Toggle("camera", "own camera", l => Levels.LevelWriter.HasOwnFraming(l.Camera),
            (l, v) => l.Camera = v ? Levels.LevelWriter.DefaultFraming(l.Ground) : default));
        // The number fields exist only while the level has its own camera, so the switch above
        // changes the length of the list.
        if (!Levels.LevelWriter.HasOwnFraming(level.Camera)) return;
        string[] axes = { "x", "y", "z" };
        for (int a = 0; a < 3; a++)
        {
            // The delegates run after the loop has ended and would all share its variable, then 3,
            // which Component reads as Z. A copy per pass ties each field to its own axis.
            int axis = a;
            fields.Add(Number($"camera.position.{axes[a]}", $"camera {axes[a]}", -500f, 500f, 0.5f,
                l => Component(l.Camera.Position, axis), (l, v) => l.Camera = l.Camera with { Position = WithComponent(l.Camera.Position, axis, v) }));
        }
        for (int a = 0; a < 3; a++)
        {
            int axis = a;
            fields.Add(Number($"camera.lookAt.{axes[a]}", $"look at {axes[a]}", -500f, 500f, 0.5f,
                l => Component(l.Camera.LookAt, axis), (l, v) => l.Camera = l.Camera with { LookAt = WithComponent(l.Camera.LookAt, axis, v) }));
        }
        // The camera is replaced as a whole, with the one changed part, as for the position and
        // look-at fields.
        fields.Add(Number("camera.fieldOfView", "field of view", 5f, 120f, 1f, l => l.Camera.FieldOfView, (l, v) => l.Camera = l.Camera with { FieldOfView = v }));
    }

    private static float Component(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    /// <summary>
    /// Returns a changed copy, which the caller must store back; an axis other than 0 or 1 means Z,
    /// matching Component.
    /// </summary>
    private static Vector3 WithComponent(Vector3 v, int axis, float value) => axis switch { 0 => v with { X = value }, 1 => v with { Y = value }, _ => v with { Z = value } };

    private static void AddWall(List<FieldSpec> fields, LevelData level, int i)
    {
        // Looks the wall up on each call rather than holding on to it, so a field works on the
        // level it is handed, as long as the index still points at the same wall.
        WallData W(LevelData l) => l.Walls[i];
        fields.Add(Text("name", "name", l => W(l).Name, (l, v) => W(l).Name = Blank(v)));
        AddPoint(fields, level, "at", "", l => W(l).At, (l, p) => W(l).At = p);
        AddSize(fields, "size", "size", 0.05f, 100f, l => W(l).Size, (l, s) => W(l).Size = s);
        fields.Add(Angle("rotation", "rotation", l => W(l).Rotation, (l, v) => W(l).Rotation = v));
    }

    private static void AddEnemy(List<FieldSpec> fields, LevelData level, int i)
    {
        EnemyData E(LevelData l) => l.Enemies[i];
        // Used only to decide which fields to list; the delegates go through E(l) instead, so they
        // do not depend on this object.
        var enemy = E(level);
        fields.Add(Text("name", "name", l => E(l).Name, (l, v) => E(l).Name = Blank(v)));
        AddPoint(fields, level, "at", "", l => E(l).At, (l, p) => E(l).At = p);
        fields.Add(Angle("facing", "facing", l => E(l).Facing, (l, v) => E(l).Facing = v));
        fields.Add(Number("walkSpeed", "walk speed", 0.1f, 50f, 0.5f, l => E(l).WalkSpeed, (l, v) => E(l).WalkSpeed = v));
        fields.Add(Number("turnSpeed", "turn speed", 0.1f, 180f, 1f, l => E(l).TurnSpeed, (l, v) => E(l).TurnSpeed = v));
        fields.Add(Number("stoppingDistance", "stopping distance", 0.01f, 2f, 0.05f, l => E(l).StoppingDistance, (l, v) => E(l).StoppingDistance = v));
        fields.Add(Number("viewCone.radius", "cone radius", 0.2f, 30f, 0.25f, l => E(l).ViewConeRadius, (l, v) => E(l).ViewConeRadius = v));
        fields.Add(Number("viewCone.angle", "cone angle", 1f, 180f, 5f, l => E(l).ViewConeAngle, (l, v) => E(l).ViewConeAngle = v));
        fields.Add(Toggle("unscaledTime", "unscaled time", l => E(l).UnscaledTime, (l, v) => E(l).UnscaledTime = v));
        // The stop count is edited as a number and its fraction is cut off, so 2.9 gives 2 stops.
        // Resize then limits it and builds the new array.
        fields.Add(Number("patrol", "patrol stops", 0f, LevelLimits.PatrolStops, 1f, l => E(l).Patrol.Length, (l, v) => E(l).Patrol = Resize(l, E(l), (int)v)));
        for (int s = 0; s < enemy.Patrol.Length; s++)
        {
            // A copy per pass for the delegates, as with the camera axes. The key strings are
            // built at once and can use the loop variable.
            int stop = s;
            // Keys count from 0 and labels from 1, so patrol[0] is shown as "stop 1". Writing
            // either coordinate also sets the stop's height to 0.
            AddPoint(fields, level, $"patrol[{s}]", $"stop {s + 1} ", l => Ground(E(l).Patrol[stop].Position), (l, p) => E(l).Patrol[stop].Position = new Vector3(p.X, 0f, p.Y));
            fields.Add(Number($"patrol[{s}].wait", $"stop {s + 1} wait", 0f, 60f, 0.25f, l => E(l).Patrol[stop].StandbyDuration, (l, v) => E(l).Patrol[stop].StandbyDuration = v));
            fields.Add(Toggle($"patrol[{s}].lookAround", $"stop {s + 1} look around", l => E(l).Patrol[stop].LookAround, (l, v) => E(l).Patrol[stop].LookAround = v));
        }
        // Whether Turn is null is the switch itself. Switching on makes a sweep of 60 degrees to
        // each side of the facing, so facing 180 gives 120 to 240; switching off discards the
        // turn's values.
        fields.Add(Toggle("turn", "turns", l => E(l).Turn != null, (l, v) => E(l).Turn = v ? new TurnData { From = E(l).Facing - 60f, To = E(l).Facing + 60f } : null));
        // These fields read through Turn, so they are listed only when there is one.
        if (enemy.Turn != null)
        {
            fields.Add(Angle("turn.from", "turn from", l => E(l).Turn.From, (l, v) => E(l).Turn.From = v));
            fields.Add(Angle("turn.to", "turn to", l => E(l).Turn.To, (l, v) => E(l).Turn.To = v));
            fields.Add(Number("turn.wait", "turn wait", 0f, 60f, 0.25f, l => E(l).Turn.Wait, (l, v) => E(l).Turn.Wait = v));
            fields.Add(Number("turn.duration", "turn duration", 0.05f, 30f, 0.1f, l => E(l).Turn.Duration, (l, v) => E(l).Turn.Duration = v));
        }
        // X holds the minimum and Y the maximum; null means the enemy has no random alert. The
        // starting values match those of a newly placed jumpy guard.
        fields.Add(Toggle("randomAlert", "jumpy", l => E(l).RandomAlert != null, (l, v) => E(l).RandomAlert = v ? new Vector2(0.5f, 3f) : null));
        if (enemy.RandomAlert != null)
        {
            // The pair is a nullable value whose parts cannot be set in place, so each setter
            // builds a new pair and carries the other half over.
            fields.Add(Number("randomAlert.min", "alert min", 0f, 60f, 0.25f, l => E(l).RandomAlert.Value.X, (l, v) => E(l).RandomAlert = new Vector2(v, E(l).RandomAlert.Value.Y)));
            fields.Add(Number("randomAlert.max", "alert max", 0f, 60f, 0.25f, l => E(l).RandomAlert.Value.Y, (l, v) => E(l).RandomAlert = new Vector2(E(l).RandomAlert.Value.X, v)));
        }
    }

    private static void AddBlock(List<FieldSpec> fields, LevelData level, EntityRef e)
    {
        bool gate = e.Kind == EntityKind.Gate;
        // Gates and obstacles share the same data and index, so this one lookup lets the fields
        // below serve both.
        ObstacleData B(LevelData l) => gate ? l.Gates[e.Index] : l.Obstacles[e.Index];
        var block = B(level);
        // Marks where this block's fields begin, so the wrapping loop further down leaves anything
        // already in the list alone.
        int first = fields.Count;
        fields.Add(Text("name", "name", l => B(l).Name, (l, v) => B(l).Name = Blank(v)));
        AddPoint(fields, level, "at", "", l => B(l).At, (l, p) => B(l).At = p);
        AddSize(fields, "size", "size", 0.05f, 50f, l => B(l).Size, (l, s) => B(l).Size = s);
        if (gate)
        {
            // A gate either slides or stands still, so it gets a switch instead of the pattern
            // choice. Switching on sets the end two units along X from the gate, replacing an
            // earlier end point.
            fields.Add(Toggle("to", "slides", l => B(l).Pattern == PatternMode.Position, (l, v) =>
            {
                B(l).Pattern = v ? PatternMode.Position : PatternMode.None;
                if (v) B(l).To = B(l).At + new Vector2(2f, 0f);
            }));
        }
        else
        {
            // The number is a place in Choices: 0 none, 1 position, 2 scale. Get and SetPattern
            // must keep to that order if a choice is added.
            fields.Add(new FieldSpec
            {
                Key = "pattern", Label = "pattern", Kind = FieldKind.Choice, Choices = new[] { "none", "position", "scale" },
                Get = l => B(l).Pattern switch { PatternMode.Position => 1f, PatternMode.Scale => 2f, _ => 0f },
                Set = (l, v) => SetPattern(B(l), (int)v),
            });
        }
        // The end point and the second size are listed only for the pattern that uses them, so
        // changing the pattern changes which fields follow.
        if (block.Pattern == PatternMode.Position) AddPoint(fields, level, "to", "to ", l => B(l).To, (l, p) => B(l).To = p);
        // The second size may go down to 0, while the placed size starts at 0.05.
        if (block.Pattern == PatternMode.Scale && !gate) AddSize(fields, "sizeTo", "grows to", 0f, 50f, l => B(l).SizeTo, (l, s) => B(l).SizeTo = s);
        fields.Add(Number("cooldown", "cooldown", 0f, 60f, 0.25f, l => B(l).Cooldown, (l, v) => B(l).Cooldown = v));
        fields.Add(Number("transition", "transition", 0.01f, 30f, 0.05f, l => B(l).Transition, (l, v) => B(l).Transition = v));
        // A change of pattern or size moves the default pose: a block left at its default follows it.
        for (int f = first; f < fields.Count; f++) fields[f] = FollowingDefault(fields[f], B);
        // Added after the loop, so its setter is not wrapped and writes the pose as chosen. The
        // default it names is worked out from the block as it was when the list was built.
        fields.Add(new FieldSpec
        {
            Key = "blocks", Label = "blocks at", Kind = FieldKind.Choice, Choices = BlocksChoices,
            DefaultChoice = LevelReader.BlocksAtPlacedPoseByDefault(block) ? 0 : 1,
            Get = l => B(l).BlocksAtPlacedPose ? 0f : 1f,
            Set = (l, v) => B(l).BlocksAtPlacedPose = (int)v == 0,
        });
    }

    /// <summary>
    /// The order matters: place 0 means blocking at the placed pose, and both delegates and
    /// DefaultChoice count on it.
    /// </summary>
    private static readonly string[] BlocksChoices = { "placed", "moved" };

    /// <summary>
    /// Wraps a setter so that the edit runs inside BlockingPose.KeepingDefault, which is handed the
    /// block and the edit as an action; everything else about the field is copied unchanged.
    /// </summary>
    private static FieldSpec FollowingDefault(FieldSpec field, Func<LevelData, ObstacleData> block)
    {
        // Text fields, such as the name, have no numeric setter and pass through as they are.
        if (field.Set == null) return field;
        var set = field.Set;
        return field.With((l, v) => BlockingPose.KeepingDefault(block(l), () => set(l, v)));
    }

    /// <summary>
    /// Sets the pattern and fills in a target only where the current one would give no useful
    /// movement, so values entered before survive switching back and forth.
    /// </summary>
    private static void SetPattern(ObstacleData block, int choice)
    {
        block.Pattern = choice switch { 1 => PatternMode.Position, 2 => PatternMode.Scale, _ => PatternMode.None };
        // An end at the origin counts as not set: a block at (3, 4) then gets the end (5, 4).
        if (block.Pattern == PatternMode.Position && block.To == default) block.To = block.At + new Vector2(2f, 0f);
        // A unit cube with a unit target would not change size, so the target becomes 2 by 1 by 2.
        // If either size differs from that, both are kept.
        if (block.Pattern == PatternMode.Scale && block.SizeTo == Vector3.One && block.Size == Vector3.One) block.SizeTo = new Vector3(2f, 1f, 2f);
    }

    /// <summary>A patrol grown or cut to <paramref name="count"/> stops; new stops continue from the last one.</summary>
    private static PatrolPoint[] Resize(LevelData level, EnemyData enemy, int count)
    {
        // A list, not a value: a typed count past the format's limit would only make a patrol the loader refuses.
        count = Math.Clamp(count, 0, LevelLimits.PatrolStops);
        // Existing stops are kept in order and a lower count drops the last ones. For an enemy at
        // X 0 on a board 10 wide, growing from 0 to 4 stops gives X 0, 2, 4 and then 2 again,
        // because 6 is off the board.
        var stops = new PatrolPoint[count];
        for (int i = 0; i < count; i++)
        {
            if (i < enemy.Patrol.Length) { stops[i] = enemy.Patrol[i]; continue; }
            // A new stop goes beside the last, on the board's side of it near an edge.
            var from = i == 0 ? enemy.At : EntityFactory.Beside(level, new Vector2(stops[i - 1].Position.X, stops[i - 1].Position.Z), new Vector2(2f, 0f));
            // The first stop of an empty patrol is the enemy's own place; new stops have no wait.
            stops[i] = EntityFactory.Stop(from);
        }
        // This changes the enemy itself, besides the array returned. A count of 0 leaves its turn
        // in place.
        if (count > 0 && enemy.Turn != null) enemy.Turn = null; // an enemy either walks or turns
        return stops;
    }

    /// <summary>
    /// Adds two number fields for one point, the vector's Y being labelled z. Each setter writes
    /// the whole point and reads the other half afresh, so an edit of one keeps the latest value of
    /// the other.
    /// </summary>
    private static void AddPoint(List<FieldSpec> fields, LevelData level, string key, string label, Func<LevelData, Vector2> get, Action<LevelData, Vector2> set)
    {
        // The range comes from the ground's size when the list is built: a width of 10 shows -5 to
        // 5, and depth starts at 0.
        float half = level.Ground.Width * 0.5f;
        fields.Add(Number($"{key}.x", label + "x", -half, half, 0.25f, l => get(l).X, (l, v) => set(l, new Vector2(v, get(l).Y))));
        fields.Add(Number($"{key}.z", label + "z", 0f, level.Ground.Depth, 0.25f, l => get(l).Y, (l, v) => set(l, new Vector2(get(l).X, v))));
    }

    /// <summary>
    /// Splits a size into width (X), height (Y) and depth (Z), with a finer step for height. Each
    /// setter stores the whole size with one part changed.
    /// </summary>
    private static void AddSize(List<FieldSpec> fields, string key, string label, float min, float max, Func<LevelData, Vector3> get, Action<LevelData, Vector3> set)
    {
        fields.Add(Number($"{key}.width", label + " width", min, max, 0.25f, l => get(l).X, (l, v) => set(l, get(l) with { X = v })));
        fields.Add(Number($"{key}.height", label + " height", min, max, 0.1f, l => get(l).Y, (l, v) => set(l, get(l) with { Y = v })));
        fields.Add(Number($"{key}.depth", label + " depth", min, max, 0.25f, l => get(l).Z, (l, v) => set(l, get(l) with { Z = v })));
    }

    /// <summary>
    /// Leaves Kind at its default, Number. Min and Max are not enforced by the setter, which stores
    /// what it is given.
    /// </summary>
    private static FieldSpec Number(string key, string label, float min, float max, float step, Func<LevelData, float> get, Action<LevelData, float> set)
        => new() { Key = key, Label = label, Min = min, Max = max, Step = step, Get = get, Set = set };

    /// <summary>
    /// Accepts a full turn either way, so a sweep may run below 0 or past 180 without being
    /// wrapped.
    /// </summary>
    private static FieldSpec Angle(string key, string label, Func<LevelData, float> get, Action<LevelData, float> set)
        => Number(key, label, -360f, 360f, 15f, get, set);

    /// <summary>
    /// Carries a switch through the numeric delegates: 1 for on, 0 for off, and anything but 0
    /// counts as on when set.
    /// </summary>
    private static FieldSpec Toggle(string key, string label, Func<LevelData, bool> get, Action<LevelData, bool> set)
        => new() { Key = key, Label = label, Kind = FieldKind.Toggle, Get = l => get(l) ? 1f : 0f, Set = (l, v) => set(l, v != 0f) };

    /// <summary>
    /// Fills only the text delegates; Get and Set stay null, which FollowingDefault checks for.
    /// </summary>
    private static FieldSpec Text(string key, string label, Func<LevelData, string> get, Action<LevelData, string> set)
        => new() { Key = key, Label = label, Kind = FieldKind.Text, GetText = get, SetText = set };

    /// <summary>
    /// Drops the height, giving the board point that EntityFactory.Stop turns back into a position.
    /// </summary>
    private static Vector2 Ground(Vector3 p) => new(p.X, p.Z);

    /// <summary>
    /// Turns empty or all-space text into null, so a cleared field counts as having no value; other
    /// text is returned with its spaces intact.
    /// </summary>
    private static string Blank(string value) => string.IsNullOrWhiteSpace(value) ? null : value;
}
