/*
 * Holds LevelVerdicts, which keeps findings between calls, to the answer LevelValidator gives on
 * the whole level. Each case loads a shipped level, checks it once so that there is something to
 * keep, damages it in place with Break and compares the two messages. The same LevelVerdicts then
 * checks an undamaged clone, so a finding kept too long would show.
 */
using System.Numerics;
using Quillon.Vantorra.Core.Levels;
using Quillon.Vantorra.Editor.Editing;

namespace Quillon.Vantorra.Editor.Tests.Editing;

/// <summary>The verdict kept entity by entity says what the loader says of the whole level, word for word.</summary>
public sealed class VerdictTests
{
    private static readonly string LevelFolder = Path.Combine(AppContext.BaseDirectory, "content", "levels");

    /// <summary>
    /// Each name must match a case in Break; one without a case changes nothing, which is what
    /// "none" relies on.
    /// </summary>
    public static TheoryData<string> Breaks => new()
    {
        "none", "enemy radius", "wall off the ground", "no goal", "gate size", "two faults", "player off the ground",
        "hostage off the ground", "patrol of one", "too many hostages", "ground too small", "obstacle to missing",
    };

    [Theory]
    [MemberData(nameof(Breaks))]
    public void A_level_broken_anywhere_gets_the_loaders_own_message_and_a_mended_one_none(string fault)
    {
        var file = "14-the-gauntlet.json";
        var level = LevelReader.ReadFile(Path.Combine(LevelFolder, file));
        var verdicts = new LevelVerdicts(file);
        Assert.Null(verdicts.Check(level));
        // Cloned before Break, which changes the level itself.
        var before = LevelCloner.Clone(level);
        Break(level, fault);
        Assert.Equal(LevelValidator.Check(level, file), verdicts.Check(level));
        Assert.Null(verdicts.Check(before));
    }

    private static void Break(LevelData level, string fault)
    {
        switch (fault)
        {
            case "enemy radius": level.Enemies[2].ViewConeRadius = 399; break;
            case "wall off the ground": level.Walls[^1].At = new Vector2(0, -3); break;
            case "no goal": level.Goal = null; break;
            case "gate size": level.Gates.Add(new ObstacleData { IsGate = true, At = new Vector2(0, 5), Size = new Vector3(0, 1, 1) }); break;
            // The faults sit in different lists, the last enemy and the first wall, so both
            // checkers must agree on which one to report.
            case "two faults": level.Enemies[^1].WalkSpeed = 0; level.Walls[0].Size = new Vector3(200, 1, 1); break;
            case "player off the ground": level.PlayerAt = new Vector2(90, 1); level.Enemies[0].WalkSpeed = 0; break;
            case "hostage off the ground": level.Goal.Hostages = new[] { new Vector2(0, 900) }; break;
            // Cuts an existing patrol to its first stop, or gives a guard without one a single
            // stop.
            case "patrol of one": level.Enemies[0].Patrol = level.Enemies[0].Patrol.Length > 0 ? level.Enemies[0].Patrol[..1] : new[] { new Quillon.Vantorra.Target.PatrolPoint(Vector3.Zero, 0) }; break;
            case "too many hostages": level.Goal.Hostages = new Vector2[LevelLimits.Hostages + 1]; break;
            case "ground too small": level.Ground.Width = 1; break;
            case "obstacle to missing": level.Obstacles.Add(new ObstacleData { At = new Vector2(1, 5), Pattern = Quillon.Vantorra.Obstacle.PatternMode.Position, To = new Vector2(40, 5) }); break;
        }
    }
}
