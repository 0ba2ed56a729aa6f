/*
 * Covers what loading the game scene sets up: the container's objects and declared signals, the
 * effect provider made on demand, the choice of first level and the refusal of unusable options.
 * The tests that need a running scene hold a HeadlessGame in a using declaration, so it is
 * disposed when the test ends. The refusal test has no game to hold, so it opens a bare
 * HeadlessHost and does its own reset and folder removal afterwards.
 */
using System.Numerics;
using Corvid.Framework.Core;
using Nimbus.Injection;
using Nimbus;
using Quillon.Vantorra.Core;
using Quillon.Vantorra.Player;
using Quillon.Vantorra.Presentation;
using Quillon.Vantorra.Scene;
using Vantorra.Playtest;
using AnalyticManager = Quillon.Vantorra.Analytic.AnalyticManager;

namespace Quillon.Vantorra.Tests.GameScenes;

/// <summary>The composition root and the scene assembly: what the container hands out, the declared signals, the routes, the first level.</summary>
public sealed class CompositionTests
{
    [Fact]
    public void The_container_hands_out_the_scene_objects_and_one_analytics_bridge_and_declares_every_game_signal()
    {
        using var run = HeadlessGame.Recorded(Fixture.Levels());
        var c = run.Game.Container;
        Assert.Same(run.GameMode, c.Resolve<GameMode>());
        Assert.Same(run.Game.Swipe, c.Resolve<SwipeBehaviour>());
        Assert.Same(run.Game.Camera, c.Resolve<CameraBehaviour>());
        // Resolving twice must give the same instance; a bridge made per request would fail here.
        Assert.Same(c.Resolve<AnalyticManager>(), c.Resolve<AnalyticManager>());

        var bus = c.Resolve<SignalBus>();
        var declared = new[]
        {
            bus.IsSignalDeclared<SwipeConfirmedSignal>(), bus.IsSignalDeclared<SwipeCanceledSignal>(), bus.IsSignalDeclared<SwipeStartSignal>(),
            bus.IsSignalDeclared<VfxRequestSignal>(), bus.IsSignalDeclared<CamShakeRequestSignal>(), bus.IsSignalDeclared<TakedownDoneSignal>(),
            bus.IsSignalDeclared<LevelStartedSignal>(), bus.IsSignalDeclared<GameStateChangedSignal>(), bus.IsSignalDeclared<LevelCompletedSignal>(),
            bus.IsSignalDeclared<PlayerHeartDecreasedSignal>(), bus.IsSignalDeclared<EnemyTakenDownSignal>(), bus.IsSignalDeclared<GoalReachedSignal>(),
            bus.IsSignalDeclared<ObstacleInstantiatedSignal>(),
        };
        Assert.All(declared, Assert.True);
    }

    [Fact]
    public void The_effect_provider_is_made_at_the_first_effect_request_and_a_cut_reaches_the_effects_and_the_camera_shake()
    {
        // Nothing has asked for an effect yet, so the search must come back empty before the drag;
        // otherwise the later find would prove nothing.
        using var run = HeadlessGame.Recorded(Fixture.Levels());
        var found = new List<VfxProvider>();
        NimbusObject.FindObjectsByType(found);
        Assert.Empty(found);

        run.Press(run.Hero);
        run.DragThrough(new Vector3(1.3f, 0f, 6f));
        Assert.True(run.Game.Camera.Shaker.IsShaking);
        NimbusObject.FindObjectsByType(found);
        var provider = Assert.Single(found);
        // The scene is searched before the container is asked, because resolving could itself
        // create the provider and hide a missing request.
        Assert.Same(provider, run.Game.Container.Resolve<VfxProvider>());
        Assert.Contains(provider.RuntimePool, e => e.Name == Const.VFX_BROKENHEART && e.IsPlaying);
    }

    /// <summary>
    /// The expected index fits (stored + 1) modulo the two levels: stored 0 gives 1, and stored 4
    /// gives 5 mod 2 = 1. A start level wraps without the added one, so 2 gives 0. With neither
    /// value the first level plays.
    /// </summary>
    [Theory]
    [InlineData(null, null, 0)]
    [InlineData(0, null, 1)]
    [InlineData(4, null, 1)] // past the two levels: the place on the list
    [InlineData(null, 2, 0)]
    [InlineData(4, 1, 1)]
    public void The_first_level_follows_the_stored_progress_unless_a_start_level_is_given_which_writes_nothing(int? stored, int? start, int expected)
    {
        using var run = new HeadlessGame(new HeadlessGameOptions
        {
            Preset = Fixture.Levels("one-enemy.json", "three-enemies.json"),
            StoredLastLevel = stored,
            StartLevel = start,
        });
        run.Frames(3);
        Assert.Equal(expected, run.GameMode.LevelIndex);
        Assert.Equal(GameplayUI.LevelLabel(expected), run.Game.Hud.LevelIndexText.Value);
        Assert.Equal(expected, Convert.ToInt32(Assert.Single(run.EventsNamed("level_start")).Parameters["level"]));
        // The default of -1 stands for a missing key, so a null row checks that starting a level
        // stored nothing, and the other rows that the stored number is unchanged.
        Assert.Equal(stored ?? -1, run.Host.Engine.Prefs.GetInt(Const.PREF_LAST_LEVEL, -1));
    }

    /// <summary>
    /// Each row breaks one thing. The negative-start row has a template with an empty builder, so
    /// the level list itself is not the reason for the refusal.
    /// </summary>
    public static TheoryData<string, GameSceneOptions> BadOptions => new()
    {
        { "no preset", new GameSceneOptions() },
        { "no levels", new GameSceneOptions { Preset = new GamePreset(3, true, Array.Empty<Template>()) } },
        { "negative start", new GameSceneOptions { Preset = new GamePreset(3, true, new[] { new Template("L", _ => { }) }), StartLevelIndex = -1 } },
    };

    [Theory]
    [MemberData(nameof(BadOptions))]
    public void A_scene_that_could_not_start_a_level_is_refused_before_anything_is_built(string why, GameSceneOptions options)
    {
        var data = TempDirectory.NewPath("vantorra-bad-");
        // The block disposes the host before the framework reset and the folder deletion below.
        using (new HeadlessHost(new EngineOptions { DataDirectory = data }))
        {
            // ThrowsAny also accepts subclasses such as ArgumentNullException, so the rows may
            // fail with different argument errors.
            Assert.ThrowsAny<ArgumentException>(() => GameSceneBuilder.Load(options));
            var anything = new List<GameMode>();
            NimbusObject.FindObjectsByType(anything);
            Assert.True(anything.Count == 0, why);
        }
        FrameworkReset.ForTests();
        TempDirectory.Delete(data);
    }
}
