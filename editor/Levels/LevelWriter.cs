/*
 * Builds the JSON text by string pieces instead of a serializer, which gives full control over
 * line breaks and over what is left out. Write collects one finished string per top-level field,
 * then joins them with commas. Walls, enemies, obstacles and gates pass through AddList, which
 * calls a writer per element; those writers end in the small helpers for optional values, points,
 * vectors, strings and numbers. Two defaults, the camera framing and an obstacle's blocking, are
 * asked of LevelReader, so this code depends on the reader's behaviour. No state is kept between
 * calls.
 */
using System.Buffers;
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Quillon.Vantorra.Core;
using Quillon.Vantorra.Core.Levels;
using Quillon.Vantorra.Obstacle;

namespace Quillon.Vantorra.Editor.Levels;

/// <summary>
/// Writes a level in the canonical form that content/levels/README.md describes: the level's fields in a fixed
/// order, one entity a line, fields that hold their default left out, numbers in their shortest exact form. The
/// reader reads the text back to the same data. Whatever the data holds is written, even values the reader refuses,
/// so that the editor can validate a level through the reader itself.
/// </summary>
public static class LevelWriter
{
    /// <summary>
    /// The relaxed encoder keeps accented letters and characters such as &amp; or &lt; readable in
    /// the file; quotes, backslashes and control characters are still escaped.
    /// </summary>
    private static readonly JsonWriterOptions TextOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <param name="level">The level to write.</param>
    /// <param name="fileName">The file it is written to: a name equal to the file's own is left out, as the reader defaults to it.</param>
    public static string Write(LevelData level, string fileName = null)
    {
        ArgumentNullException.ThrowIfNull(level);
        var text = new StringBuilder();
        var fields = new List<string>();
        // For "levels/15-mine.json" this is "15-mine", so a level named "15-mine" gets no name
        // field and one named "mine" does. The explicit file name wins over the one the level
        // carries.
        var defaultName = Path.GetFileNameWithoutExtension(fileName ?? level.File ?? string.Empty);
        if (level.Name != null && level.Name != defaultName) fields.Add($"\"name\": {Text(level.Name)}");
        if (!string.IsNullOrEmpty(level.Hint)) fields.Add($"\"hint\": {Text(level.Hint)}");
        // Only a null par is left out; a par of 0 is written.
        if (level.Par is { } par) fields.Add($"\"par\": {par.ToString(CultureInfo.InvariantCulture)}");
        if (!string.IsNullOrEmpty(level.Theme)) fields.Add($"\"theme\": {Text(level.Theme)}");
        var ground = level.Ground ?? new GroundData();
        // One differing side writes both: 10 by 20 gives width 10 and depth 20. The two literals
        // must equal the size the reader assumes when there is no ground, or an omitted ground
        // would read back at another size.
        if (ground.Width != 10f || ground.Depth != 16f) fields.Add($"\"ground\": {{ \"width\": {Number(ground.Width)}, \"depth\": {Number(ground.Depth)} }}");
        // The zero check comes first, so the reader is probed only for a camera that was really
        // set. The comparison uses this level's ground, as the default framing is computed from
        // it.
        if (HasOwnFraming(level.Camera) && !SameFraming(level.Camera, DefaultFraming(ground))) fields.Add("\"camera\": " + Camera(level.Camera));
        // Written unconditionally, so the field list is never empty when it is joined below.
        fields.Add($"\"player\": {{ \"at\": {Point(level.PlayerAt)}{Optional("facing", level.PlayerFacing, 0f)} }}");
        AddList(fields, "walls", level.Walls, Wall);
        AddList(fields, "enemies", level.Enemies, Enemy);
        if (level.Goal != null) fields.Add("\"goal\": " + Goal(level.Goal));
        AddList(fields, "obstacles", level.Obstacles, o => Obstacle(o, gate: false));
        AddList(fields, "gates", level.Gates, o => Obstacle(o, gate: true));

        // Explicit \n rather than AppendLine keeps the text identical on every platform.
        text.Append("{\n");
        for (int i = 0; i < fields.Count; i++)
            text.Append("  ").Append(fields[i]).Append(i < fields.Count - 1 ? ",\n" : "\n");
        text.Append("}\n");
        return text.ToString();
    }

    /// <summary>The framing the reader gives a level without a camera, taken from the reader so the two never drift.</summary>
    public static CameraFraming DefaultFraming(GroundData ground)
    {
        // The probe names no camera, so the one that comes back is the reader's own choice for
        // this ground. It is built outside the try: a size that is not finite throws
        // ArgumentException from Number instead of falling back.
        var probe = $"{{ \"ground\": {{ \"width\": {Number(ground.Width)}, \"depth\": {Number(ground.Depth)} }}, \"player\": {{ \"at\": [0, 0] }}, \"goal\": {{ \"at\": [0, 0] }} }}";
        try
        {
            return LevelReader.Read("default.json", probe).Camera;
        }
        catch (LevelFormatException)
        {
            // A ground out of range has no default framing; any camera is then written out.
            return default;
        }
    }

    /// <summary>A framing left all zero means "frame the board", the reader's default, and is not written.</summary>
    public static bool HasOwnFraming(CameraFraming camera) => !SameFraming(camera, default);

    /// <summary>
    /// Exact comparison without tolerance: a camera that differs from the default in the last bit
    /// is still written.
    /// </summary>
    private static bool SameFraming(CameraFraming a, CameraFraming b)
        => a.Position == b.Position && a.LookAt == b.LookAt && a.FieldOfView == b.FieldOfView;

    /// <summary>
    /// The whole list becomes a single entry of the fields, so Write places the comma after its
    /// closing bracket like after any other field. The write function must return its object
    /// without line breaks to keep one entity a line.
    /// </summary>
    private static void AddList<T>(List<string> fields, string name, IReadOnlyList<T> items, Func<T, string> write)
    {
        if (items == null || items.Count == 0) return;
        var text = new StringBuilder();
        text.Append('"').Append(name).Append("\": [\n");
        for (int i = 0; i < items.Count; i++)
            text.Append("    ").Append(write(items[i])).Append(i < items.Count - 1 ? ",\n" : "\n");
        text.Append("  ]");
        fields.Add(text.ToString());
    }

    private static string Camera(CameraFraming camera)
        => $"{{ \"position\": {Vector(camera.Position)}, \"lookAt\": {Vector(camera.LookAt)}, \"fieldOfView\": {Number(camera.FieldOfView)} }}";

    private static string Wall(WallData wall)
    {
        var text = new StringBuilder("{ ");
        if (wall.Name != null) text.Append($"\"name\": {Text(wall.Name)}, ");
        text.Append($"\"at\": {Point(wall.At)}");
        // The default comes from a fresh WallData, so it follows that class. If one component
        // differs, all three are written.
        if (wall.Size != new WallData().Size) text.Append($", \"size\": {Vector(wall.Size)}");
        text.Append(Optional("rotation", wall.Rotation, 0f));
        return text.Append(" }").ToString();
    }

    private static string Enemy(EnemyData enemy)
    {
        var defaults = new EnemyData();
        var text = new StringBuilder("{ ");
        if (enemy.Name != null) text.Append($"\"name\": {Text(enemy.Name)}, ");
        text.Append($"\"at\": {Point(enemy.At)}");
        text.Append(Optional("facing", enemy.Facing, 0f));
        text.Append(Optional("walkSpeed", enemy.WalkSpeed, defaults.WalkSpeed));
        text.Append(Optional("turnSpeed", enemy.TurnSpeed, defaults.TurnSpeed));
        text.Append(Optional("stoppingDistance", enemy.StoppingDistance, defaults.StoppingDistance));
        if (enemy.ViewConeRadius != defaults.ViewConeRadius || enemy.ViewConeAngle != defaults.ViewConeAngle)
        {
            // Each Optional piece starts with ", ", so the first two characters are cut to open
            // the object cleanly. The condition above ensures at least one piece is present, so
            // the cut has something to remove.
            var cone = (Optional("radius", enemy.ViewConeRadius, defaults.ViewConeRadius) + Optional("angle", enemy.ViewConeAngle, defaults.ViewConeAngle))[2..];
            text.Append($", \"viewCone\": {{ {cone} }}");
        }
        if (enemy.Patrol is { Length: > 0 })
            text.Append(", \"patrol\": [").Append(string.Join(", ", enemy.Patrol.Select(PatrolStop))).Append(']');
        if (enemy.Turn != null)
        {
            var turn = new TurnData();
            text.Append($", \"turn\": {{ \"from\": {Number(enemy.Turn.From)}, \"to\": {Number(enemy.Turn.To)}")
                .Append(Optional("wait", enemy.Turn.Wait, turn.Wait))
                .Append(Optional("duration", enemy.Turn.Duration, turn.Duration))
                .Append(" }");
        }
        // The pair is stored as a vector: X is the minimum, Y the maximum.
        if (enemy.RandomAlert is { } alert)
            text.Append($", \"randomAlert\": {{ \"min\": {Number(alert.X)}, \"max\": {Number(alert.Y)} }}");
        if (enemy.UnscaledTime) text.Append(", \"unscaledTime\": true");
        return text.Append(" }").ToString();
    }

    private static string PatrolStop(Target.PatrolPoint stop)
    {
        // Height is dropped, and the world's Z becomes the second coordinate: (2, 0, 5) is written
        // as [2, 5].
        var at = Point(new Vector2(stop.Position.X, stop.Position.Z));
        // A stop without wait or look-around is a bare point; otherwise it becomes an object such
        // as { "at": [2, 5], "wait": 1.5 }.
        if (stop.StandbyDuration == 0f && !stop.LookAround) return at;
        var text = new StringBuilder($"{{ \"at\": {at}");
        text.Append(Optional("wait", stop.StandbyDuration, 0f));
        if (stop.LookAround) text.Append(", \"lookAround\": true");
        return text.Append(" }").ToString();
    }

    private static string Goal(GoalData goal)
    {
        var text = new StringBuilder($"{{ \"at\": {Point(goal.At)}");
        if (goal.Hostages is { Length: > 0 })
            text.Append(", \"hostages\": [").Append(string.Join(", ", goal.Hostages.Select(Point))).Append(']');
        return text.Append(" }").ToString();
    }

    private static string Obstacle(ObstacleData obstacle, bool gate)
    {
        var defaults = new ObstacleData();
        var text = new StringBuilder("{ ");
        if (obstacle.Name != null) text.Append($"\"name\": {Text(obstacle.Name)}, ");
        text.Append($"\"at\": {Point(obstacle.At)}, \"size\": {Vector(obstacle.Size)}");
        // A gate gets no pattern key, and a pattern value outside the two named ones is written as
        // "none".
        if (!gate)
        {
            text.Append(", \"pattern\": ").Append(obstacle.Pattern switch
            {
                PatternMode.Position => "\"position\"",
                PatternMode.Scale => "\"scale\"",
                _ => "\"none\"",
            });
        }
        if (obstacle.Pattern == PatternMode.Position) text.Append($", \"to\": {Point(obstacle.To)}");
        if (obstacle.Pattern == PatternMode.Scale && !gate) text.Append($", \"sizeTo\": {Vector(obstacle.SizeTo)}");
        text.Append(Optional("cooldown", obstacle.Cooldown, defaults.Cooldown));
        text.Append(Optional("transition", obstacle.Transition, defaults.Transition));
        // This default depends on the obstacle itself, so the reader's own rule decides it and the
        // key appears only where the obstacle departs from that rule.
        if (obstacle.BlocksAtPlacedPose != LevelReader.BlocksAtPlacedPoseByDefault(obstacle))
            text.Append(", \"blocks\": ").Append(obstacle.BlocksAtPlacedPose ? "\"placed\"" : "\"moved\"");
        return text.Append(" }").ToString();
    }

    /// <summary>
    /// The leading comma means a required field must already stand before this piece in the object.
    /// With fallback 0, a value of 90 gives , "facing": 90 and a value of 0 gives nothing.
    /// </summary>
    private static string Optional(string name, float value, float fallback) => value == fallback ? string.Empty : $", \"{name}\": {Number(value)}";

    private static string Point(Vector2 p) => $"[{Number(p.X)}, {Number(p.Y)}]";

    private static string Vector(Vector3 v) => $"[{Number(v.X)}, {Number(v.Y)}, {Number(v.Z)}]";

    private static string Text(string value)
    {
        var buffer = new ArrayBufferWriter<byte>();
        // The writer must be disposed before the buffer is read, because disposal flushes its
        // pending bytes. The result includes the surrounding quotes.
        using (var writer = new Utf8JsonWriter(buffer, TextOptions)) writer.WriteStringValue(value);
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>The shortest text that reads back as the same float; whole numbers without a decimal point.</summary>
    internal static string Number(float value)
    {
        // JSON has no notation for NaN or infinity, so one such value aborts the whole write.
        if (!float.IsFinite(value)) throw new ArgumentException($"a level holds only finite numbers, found {value}");
        if (value == 0f) return "0"; // no "-0"
        // The invariant culture keeps the decimal separator a point; a comma would split one
        // number into two array elements.
        return value.ToString("R", CultureInfo.InvariantCulture);
    }
}
