/*
 * Turns the JSON text of a level into a LevelData, stopping at the first fault with a
 * LevelFormatException. ReadFile loads the text under a size cap and passes it to Read, which
 * parses it and walks the sections through FieldReaders, one for each object, closing each with
 * Finish once its fields have been asked for. The ground is read ahead of the rest because the
 * default camera and the check on every placed point depend on its size. The KeepingRanges
 * variants run the same code with the static FieldReader.RangesUnchecked switched on for the
 * length of the call.
 */
using Nimbus;
using System.Numerics;
using System.Text.Json;
using Quillon.Vantorra.Obstacle;
using Quillon.Vantorra.Target;

namespace Quillon.Vantorra.Core.Levels;

/// <summary>
/// Reads a level file into <see cref="LevelData"/>, refusing anything that could not be played with a
/// <see cref="LevelFormatException"/> naming the file, the entity and the field. The format is in content/levels/README.md.
/// </summary>
public static class LevelReader
{
    /// <summary>
    /// System.Text.Json refuses comments and trailing commas by default; level files may hold both.
    /// </summary>
    internal static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>Reads the level file at <paramref name="path"/>.</summary>
    public static LevelData ReadFile(string path)
    {
        // Messages carry the bare file name without its folder, and Read also derives the level's
        // fallback name from it.
        var name = Path.GetFileName(path);
        string text;
        try
        {
            // A level at every limit is well under a megabyte: a larger file is refused without being read, and so is
            // whatever is not a file (a folder, a pipe, a device that never ends).
            text = BoundedFile.ReadAllText(path, LevelLimits.FileBytes);
        }
        catch (FileRefusedException e)
        {
            // The length is not known for every oversized input, so there are two wordings;
            // 9,000,000 bytes would be reported against the limit of 8,388,608. Other refusals
            // keep the exception's own message.
            var why = e.Why == FileRefusedException.Reason.TooLarge
                ? (e.Length is { } length ? $"is {length:N0} bytes long, more than the {LevelLimits.FileBytes:N0} a level file may be" : $"is longer than the {LevelLimits.FileBytes:N0} bytes a level file may be")
                : e.Message;
            throw new LevelFormatException(name, "file", null, why, e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only I/O and access failures are translated here; other exceptions pass through
            // unchanged.
            throw new LevelFormatException(name, "file", null, $"cannot be read: {e.Message}", e);
        }
        // Outside the try, so a fault in the content is not mistaken for a failure to read the
        // file.
        return Read(name, text);
    }

    /// <summary>
    /// Reads a level file as <see cref="ReadFile"/> does, but takes numbers and points out of their ranges as
    /// written (the editor opens such a file to mend it, and shows the loader's verdict); anything else is refused.
    /// </summary>
    public static LevelData ReadFileKeepingRanges(string path) => KeepingRanges(() => ReadFile(path));

    /// <summary>Reads level text as <see cref="ReadFileKeepingRanges"/> reads a file.</summary>
    public static LevelData ReadKeepingRanges(string fileName, string json) => KeepingRanges(() => Read(fileName, json));

    /// <summary>
    /// Runs a read with range checks off. The finally block turns them back on even when the read
    /// throws; otherwise every later load would accept values out of range.
    /// </summary>
    private static LevelData KeepingRanges(Func<LevelData> read)
    {
        FieldReader.RangesUnchecked = true;
        try { return read(); }
        finally { FieldReader.RangesUnchecked = false; }
    }

    /// <summary>Reads level text; <paramref name="fileName"/> is only used in messages.</summary>
    public static LevelData Read(string fileName, string json)
    {
        // The readers' elements point into this document and stop working once it is disposed at
        // the end of the method, so LevelData must hold plain values and never a JsonElement.
        using var document = Parse(fileName, json);
        var level = new FieldReader(fileName, "level", document.RootElement);
        var data = new LevelData { File = fileName };
        // Without a "name", "bridge.json" gives a level called "bridge".
        data.Name = level.String("name", Path.GetFileNameWithoutExtension(fileName));
        data.Hint = ReadHint(level);
        // Guarded by Has so that a level without a par keeps null; without the guard it would take
        // the fallback of 0, which is below MinPar.
        if (level.Has("par")) data.Par = level.Integer("par", 0, MinPar, MaxPar);
        data.Theme = ReadTheme(level);

        var ground = level.Object("ground");
        if (ground != null)
        {
            // The current values serve as fallbacks, so a file that gives only the depth keeps the
            // width of 10.
            data.Ground.Width = ground.Number("width", data.Ground.Width, 2f, 100f);
            data.Ground.Depth = ground.Number("depth", data.Ground.Depth, 2f, 100f);
            ground.Finish();
        }
        // Called even when the file has no camera, since ReadCamera then works out the default
        // framing.
        data.Camera = ReadCamera(level.Object("camera"), data.Ground);

        var player = level.Object("player") ?? throw level.Error("player", "is missing: every level says where the player starts");
        data.PlayerAt = OnGround(player, "at", player.RequiredPoint("at"), data.Ground);
        data.PlayerFacing = player.Number("facing", 0f, -360f, 360f);
        player.Finish();

        // The loops use Length unchecked, so they rely on Array giving an empty list for an absent
        // field. Each list has its own cap from LevelLimits.
        var walls = level.Array("walls", LevelLimits.Walls);
        for (int i = 0; i < walls.Length; i++) data.Walls.Add(ReadWall(Entity(fileName, "wall", i, walls[i]), data.Ground));
        var enemies = level.Array("enemies", LevelLimits.Enemies);
        for (int i = 0; i < enemies.Length; i++) data.Enemies.Add(ReadEnemy(Entity(fileName, "enemy", i, enemies[i]), data.Ground));

        if (!level.TryGet("goal", out var goal)) throw level.Error("goal", "is missing: every level needs a goal");
        // The goal's reader is labelled "goal", so a bad point is reported as "goal, field 'at'"
        // and not as a fault of the level.
        data.Goal = ReadGoal(new FieldReader(fileName, "goal", goal), data.Ground);

        var obstacles = level.Array("obstacles", LevelLimits.Obstacles);
        for (int i = 0; i < obstacles.Length; i++) data.Obstacles.Add(ReadObstacle(Entity(fileName, "obstacle", i, obstacles[i]), data.Ground, gate: false));
        var gates = level.Array("gates", LevelLimits.Gates);
        for (int i = 0; i < gates.Length; i++) data.Gates.Add(ReadObstacle(Entity(fileName, "gate", i, gates[i]), data.Ground, gate: true));

        // Has to come after every top-level field has been asked for.
        level.Finish();
        return data;
    }

    /// <summary>The range of a level's par of paths: one stroke at least, and a count the level select can show.</summary>
    public const int MinPar = 1, MaxPar = 99;

    /// <summary>The longest hint: it is shown on one line of the HUD.</summary>
    public const int MaxHintLength = 60;

    /// <summary>
    /// Gives null or a name the catalogue knows, so LevelBuilder never looks up a misspelt theme.
    /// </summary>
    private static string ReadTheme(FieldReader level)
    {
        var theme = level.String("theme", null);
        if (theme == null) return null;
        if (ThemeCatalogue.Find(theme) == null) throw level.Error("theme", $"must be one of {ThemeCatalogue.Names}, found \"{theme}\"");
        // The default is kept as no theme, so that a level written without it reads back the same.
        return theme == ThemeCatalogue.DefaultName ? null : theme;
    }

    /// <summary>
    /// Trims before checking, so line breaks at the ends do no harm and a hint of nothing but
    /// spaces counts as none. A break inside is refused. Length is measured after trimming: 60
    /// passes, 61 does not.
    /// </summary>
    private static string ReadHint(FieldReader level)
    {
        var hint = level.String("hint", null)?.Trim();
        if (string.IsNullOrEmpty(hint)) return null;
        if (hint.Contains('\n') || hint.Contains('\r')) throw level.Error("hint", "must be one line");
        if (hint.Length > MaxHintLength) throw level.Error("hint", $"must be at most {MaxHintLength} characters long, found {hint.Length}");
        return hint;
    }

    /// <summary>
    /// Gives a document that the caller owns and must dispose. Null text is parsed as empty, so it
    /// ends in a LevelFormatException like other malformed text.
    /// </summary>
    internal static JsonDocument Parse(string fileName, string json)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json ?? string.Empty, Options);
        }
        catch (JsonException e)
        {
            var where = e.LineNumber.HasValue ? $" (line {e.LineNumber + 1}, column {e.BytePositionInLine + 1})" : string.Empty;
            throw new LevelFormatException(fileName, "file", null, "is not valid JSON" + where, e);
        }
        // The parser lets an escaped lone surrogate through, and GetString throws
        // InvalidOperationException on it later. Checking all texts here turns that into a message
        // with the field's path. On this failure nobody receives the document, so it is disposed
        // before the throw.
        if (Nimbus.JsonTextCheck.AllTextsRead(document.RootElement, out var path, out bool inName)) return document;
        document.Dispose();
        throw new LevelFormatException(fileName, "file", path.Length == 0 ? null : path,
            inName ? "holds a field name that is not valid Unicode (a lone UTF-16 surrogate)" : "holds a text that is not valid Unicode (a lone UTF-16 surrogate)");
    }

    /// <summary>A reader for one list entry, named by its kind, its place from 1 and its "name" when it has one.</summary>
    private static FieldReader Entity(string file, string kind, int index, JsonElement item)
    {
        var label = $"{kind} {index + 1}";
        // TryGetProperty throws on anything but an object, so the kind is tested first. An entry
        // of the wrong kind still gets a label such as "enemy 2", under which its fault can be
        // reported.
        if (item.ValueKind == JsonValueKind.Object && item.TryGetProperty("name", out var name) && name.ValueKind == JsonValueKind.String)
            label += $" \"{name.GetString()}\"";
        return new FieldReader(file, label, item);
    }

    private static CameraFraming ReadCamera(FieldReader camera, GroundData ground)
    {
        // The default frames the whole board from above and behind, as the portrait window shows it.
        float s = MathF.Max(ground.Depth / 15f, ground.Width / 10f);
        // For the default board of 10 by 16 the scale is max(16/15, 1), about 1.067. The camera
        // then looks at (0, 0, 6.4) from about (0, 15.47, -6.72).
        var lookAt = new Vector3(0f, 0f, ground.Depth * 0.4f);
        var framing = new CameraFraming(lookAt + new Vector3(0f, 14.5f * s, -12.3f * s), lookAt, 50f);
        if (camera == null) return framing;
        // Each field falls back to the default framing separately, so a file may change just the
        // field of view.
        framing.Position = camera.Vector("position", framing.Position, -500f, 500f, "a point [x, y, z]");
        framing.LookAt = camera.Vector("lookAt", framing.LookAt, -500f, 500f, "a point [x, y, z]");
        framing.FieldOfView = camera.Number("fieldOfView", framing.FieldOfView, 5f, 120f);
        camera.Finish();
        // Compares squares, so points closer than 0.01 are refused, as they give no direction to
        // look in. It runs after both are settled, because one given value can coincide with the
        // other's default, and it holds even with ranges unchecked.
        if (Vector3.DistanceSquared(framing.Position, framing.LookAt) < 1e-4f)
            throw camera.Error("lookAt", "must differ from the camera's position");
        return framing;
    }

    private static WallData ReadWall(FieldReader wall, GroundData ground)
    {
        var data = new WallData { Name = wall.String("name", null) };
        data.At = OnGround(wall, "at", wall.RequiredPoint("at"), ground);
        // The fallback is WallData's own initial size, so the default is changed there and not
        // here.
        data.Size = wall.Vector("size", data.Size, WallData.LeastSize, 100f, "a size [width, height, depth]");
        data.Rotation = wall.Number("rotation", 0f, -360f, 360f);
        wall.Finish();
        return data;
    }

    /// <summary>
    /// Optional numbers fall back to the initial values in EnemyData and TurnData. An enemy may
    /// have a patrol or a turn or neither, but not both.
    /// </summary>
    private static EnemyData ReadEnemy(FieldReader enemy, GroundData ground)
    {
        var data = new EnemyData { Name = enemy.String("name", null) };
        data.At = OnGround(enemy, "at", enemy.RequiredPoint("at"), ground);
        data.Facing = enemy.Number("facing", 0f, -360f, 360f);
        data.WalkSpeed = enemy.Number("walkSpeed", data.WalkSpeed, 0.1f, 50f);
        data.TurnSpeed = enemy.Number("turnSpeed", data.TurnSpeed, 0.1f, 180f);
        data.StoppingDistance = enemy.Number("stoppingDistance", data.StoppingDistance, 0.01f, 2f);
        data.UnscaledTime = enemy.Bool("unscaledTime", false);

        var cone = enemy.Object("viewCone");
        if (cone != null)
        {
            data.ViewConeRadius = cone.Number("radius", data.ViewConeRadius, 0.2f, 30f);
            data.ViewConeAngle = cone.Number("angle", data.ViewConeAngle, 1f, 180f);
            cone.Finish();
        }

        var points = enemy.Array("patrol", LevelLimits.PatrolStops);
        // Has tells an absent patrol, which is fine, from one written as an empty list, which is
        // refused just like a single point.
        if (enemy.Has("patrol") && points.Length < 2)
            throw enemy.Error("patrol", $"needs at least two points for a walking patrol, found {points.Length}");
        // Without a patrol this is an empty array, not null.
        data.Patrol = new PatrolPoint[points.Length];
        for (int i = 0; i < points.Length; i++) data.Patrol[i] = ReadPatrolPoint(enemy, i, points[i], ground);

        var turn = enemy.Object("turn");
        if (turn != null)
        {
            if (points.Length > 0) throw enemy.Error("turn", "cannot be given together with a walking patrol: an enemy either walks or turns");
            data.Turn = new TurnData
            {
                From = turn.RequiredNumber("from", -360f, 360f),
                To = turn.RequiredNumber("to", -360f, 360f),
            };
            // Wait and Duration are optional and start from TurnData's defaults, so the object
            // must exist before they are read; From and To have no default.
            data.Turn.Wait = turn.Number("wait", data.Turn.Wait, 0f, 60f);
            data.Turn.Duration = turn.Number("duration", data.Turn.Duration, 0.05f, 30f);
            turn.Finish();
        }

        var alert = enemy.Object("randomAlert");
        if (alert != null)
        {
            float min = alert.Number("min", 0.5f, 0f, 60f);
            float max = alert.Number("max", 3f, 0f, 60f);
            // The defaults take part in this test: "min": 5 alone is refused, because max stays at
            // 3. Equal values pass.
            if (max < min) throw alert.Error("max", $"must not be below min ({FieldReader.Format(min)}), found {FieldReader.Format(max)}");
            alert.Finish();
            data.RandomAlert = new Vector2(min, max);
        }
        enemy.Finish();
        return data;
    }

    /// <summary>A patrol stop: [x, z], or { "at": [x, z], "wait": seconds, "lookAround": bool }.</summary>
    private static PatrolPoint ReadPatrolPoint(FieldReader enemy, int index, JsonElement item, GroundData ground)
    {
        // Stops are counted from 0 in messages, as in a path, while entities are counted from 1:
        // "enemy 2", field "patrol[0]".
        var field = $"patrol[{index}]";
        // The short form is a bare point with no wait.
        if (item.ValueKind == JsonValueKind.Array)
            return new PatrolPoint(Ground3(OnGround(enemy, field, enemy.ToPoint(field, item), ground)), 0f);
        var point = enemy.Item("patrol", index, item);
        var at = OnGround(point, "at", point.RequiredPoint("at"), ground);
        float wait = point.Number("wait", 0f, 0f, 60f);
        bool lookAround = point.Bool("lookAround", false);
        point.Finish();
        return new PatrolPoint(Ground3(at), wait, lookAround);
    }

    /// <summary>
    /// A hostage is written as a bare point or as an object with "at", and both forms are held to
    /// the ground. Without the "hostages" field the array is empty.
    /// </summary>
    private static GoalData ReadGoal(FieldReader goal, GroundData ground)
    {
        var data = new GoalData { At = OnGround(goal, "at", goal.RequiredPoint("at"), ground) };
        var hostages = goal.Array("hostages", LevelLimits.Hostages);
        data.Hostages = new Vector2[hostages.Length];
        for (int i = 0; i < hostages.Length; i++)
        {
            var field = $"hostages[{i}]";
            if (hostages[i].ValueKind == JsonValueKind.Array)
            {
                data.Hostages[i] = OnGround(goal, field, goal.ToPoint(field, hostages[i]), ground);
                continue;
            }
            var hostage = goal.Item("hostages", i, hostages[i]);
            data.Hostages[i] = OnGround(hostage, "at", hostage.RequiredPoint("at"), ground);
            hostage.Finish();
        }
        goal.Finish();
        return data;
    }

    /// <summary>
    /// Reads obstacles and gates alike. A gate's pattern follows from whether it has a "to", so it
    /// can slide or stand still but never scale; an obstacle must name its pattern.
    /// </summary>
    private static ObstacleData ReadObstacle(FieldReader obstacle, GroundData ground, bool gate)
    {
        var data = new ObstacleData { IsGate = gate, Name = obstacle.String("name", null) };
        data.At = OnGround(obstacle, "at", obstacle.RequiredPoint("at"), ground);
        data.Size = obstacle.RequiredVector("size", 0.05f, 50f, "a size [width, height, depth]");
        data.Cooldown = obstacle.Number("cooldown", data.Cooldown, 0f, 60f);
        data.Transition = obstacle.Number("transition", data.Transition, 0.01f, 30f);

        if (gate)
        {
            // A gate slides when it has a second place, and stands still otherwise.
            data.Pattern = obstacle.Has("to") ? PatternMode.Position : PatternMode.None;
        }
        else
        {
            var pattern = obstacle.String("pattern", null) ?? throw obstacle.Error("pattern", "is missing: say \"none\", \"position\" or \"scale\"");
            data.Pattern = pattern switch
            {
                "none" => PatternMode.None,
                "position" => PatternMode.Position,
                "scale" => PatternMode.Scale,
                _ => throw obstacle.Error("pattern", $"must be \"none\", \"position\" or \"scale\", found \"{pattern}\""),
            };
        }

        // A field that belongs to another pattern is refused rather than ignored. A gate with "to"
        // already has the position pattern, so the error for "to" can only strike obstacles.
        bool hasTo = obstacle.Has("to"), hasSizeTo = !gate && obstacle.Has("sizeTo");
        if (data.Pattern == PatternMode.Position) data.To = OnGround(obstacle, "to", obstacle.RequiredPoint("to"), ground);
        else if (hasTo) throw obstacle.Error("to", "only applies to the \"position\" pattern");
        // The second size may go down to 0, unlike the first with its least of 0.05, so a block
        // can shrink to nothing.
        if (data.Pattern == PatternMode.Scale) data.SizeTo = obstacle.RequiredVector("sizeTo", 0f, 50f, "a size [width, height, depth]");
        else if (hasSizeTo) throw obstacle.Error("sizeTo", "only applies to the \"scale\" pattern");
        // Must follow the pattern and both sizes, since the default is worked out from them.
        data.BlocksAtPlacedPose = ReadBlocks(obstacle, data);
        obstacle.Finish();
        return data;
    }

    /// <summary>
    /// Which pose blocks the way, for the countdown's colour: "placed" or "moved". By default a sliding block blocks
    /// where it slides to, a growing one at its larger footprint, and a still one where it stands.
    /// </summary>
    private static bool ReadBlocks(FieldReader obstacle, ObstacleData data)
    {
        var blocks = obstacle.String("blocks", null);
        // Footprints are width times depth, without height. Growing from 2 by 1 to 3 by 1 gives 2
        // >= 3, false, so the moved pose blocks; equal footprints count as placed.
        if (blocks == null) return BlocksAtPlacedPoseByDefault(data);
        return blocks switch
        {
            "placed" => true,
            "moved" => false,
            _ => throw obstacle.Error("blocks", $"must be \"placed\" or \"moved\", found \"{blocks}\""),
        };
    }

    /// <summary>Whether an obstacle without a "blocks" field blocks the way at its placed pose.</summary>
    public static bool BlocksAtPlacedPoseByDefault(ObstacleData data) => data.Pattern switch
    {
        PatternMode.Scale => data.Size.X * data.Size.Z >= data.SizeTo.X * data.SizeTo.Z,
        PatternMode.Position => false,
        _ => true,
    };

    /// <summary>
    /// Hands the point back unchanged so that calls can wrap a read. The edges belong to the board:
    /// with a width of 10, x = 5 passes and 5.01 does not. Only the point is tested, so a wall
    /// centred on the edge may reach beyond it.
    /// </summary>
    private static Vector2 OnGround(FieldReader reader, string field, Vector2 point, GroundData ground)
    {
        if (!ground.Contains(point.X, point.Y) && !FieldReader.RangesUnchecked)
            throw reader.Error(field, $"lies off the ground ({FieldReader.Format(ground.Width)} wide, {FieldReader.Format(ground.Depth)} deep: " +
                $"x within ±{FieldReader.Format(ground.Width * 0.5f)}, z within 0..{FieldReader.Format(ground.Depth)}), found [{FieldReader.Format(point.X)}, {FieldReader.Format(point.Y)}]");
        return point;
    }

    /// <summary>
    /// The second coordinate of a board point is z, so [3, 7] becomes (3, 0, 7).
    /// </summary>
    private static Vector3 Ground3(Vector2 point) => new(point.X, 0f, point.Y);
}
