/*
 * Drives a script player by hand, with no game behind it. Each test parses a few JSON step lines,
 * calls BeforeFrame once per simulated frame, and reads the pointer from the scripted input and
 * the outcome from the player. Play wires all three objects around one FixedWorld, whose aims are
 * fixed pixels, so expected positions can be worked out on paper. A test must set the world's
 * state name or button visibility before the frame whose step reads it.
 */
using System.Numerics;
using Nimbus;
using Vantorra.Scripting;

namespace Vantorra.Tests.Scripting;

public class ScriptPlayerTests
{
    /// <summary>A world whose aims are fixed pixels and whose state the test sets.</summary>
    private sealed class FixedWorld : IScriptWorld
    {
        public string StateName { get; set; } = "Gameplay";
        public bool NextVisible { get; set; }
        /// <summary>
        /// Player and goal share x = 100, so a move between them changes only y. Other aims throw
        /// with exit code 3.
        /// </summary>
        public Vector2 ScreenPointOf(ScriptAim aim) => aim.Kind switch
        {
            ScriptAimKind.Player => new Vector2(100, 800),
            ScriptAimKind.Goal => new Vector2(100, 200),
            _ => throw new ScriptException(3, $"no target {aim.Index}"),
        };
        /// <summary>
        /// The name is ignored: NextVisible alone decides whether a button is found.
        /// </summary>
        public bool TryGetButton(string name, out Vector2 at) { at = new Vector2(270, 600); return NextVisible; }
        public bool TrySlide(string name, float value) => false;
    }

    private static (ScriptPlayer player, ScriptedInput input, FixedWorld world) Play(params string[] lines)
    {
        var world = new FixedWorld();
        var input = new ScriptedInput();
        return (new ScriptPlayer(ScriptParser.Parse(lines), world, input), input, world);
    }

    [Fact]
    public void A_move_goes_at_a_steady_pace_and_reaches_its_last_aim_on_its_last_frame()
    {
        var (player, input, _) = Play("{\"press\": \"player\"}", "{\"move\": [\"goal\"], \"frames\": 4}", "{\"release\": true}");
        player.BeforeFrame();
        Assert.True(input.IsDown);
        Assert.Equal(new Vector2(100, 800), input.Position);
        // From y 800 to 200 in 4 frames is 150 a frame: 650, 500, 350, 200. The press used up its
        // own frame before that.
        var ys = new List<float>();
        for (int i = 0; i < 4; i++) { player.BeforeFrame(); ys.Add(input.Position.Y); }
        Assert.Equal(new[] { 650f, 500f, 350f, 200f }, ys);
        player.BeforeFrame();
        Assert.False(input.IsDown);
        // The release took the frame before; the player is finished only on a further call that
        // finds no step left.
        player.BeforeFrame();
        Assert.True(player.Finished);
    }

    [Fact]
    public void Until_gives_up_after_max_frames_with_exit_code_3()
    {
        var (player, _, _) = Play("{\"until\": \"Result\", \"max\": 3}");
        // With max 3, three frames pass without a failure and the fourth call gives up.
        for (int i = 0; i < 3; i++) { player.BeforeFrame(); Assert.Null(player.Failure); }
        player.BeforeFrame();
        Assert.Equal(3, player.Failure.ExitCode);
        Assert.Contains("line 1", player.Failure.Message);
        Assert.Contains("Result", player.Failure.Message);
    }

    [Fact]
    public void Until_passes_at_once_when_the_state_is_reached()
    {
        var (player, _, world) = Play("{\"until\": \"Result\", \"max\": 3}", "{\"wait\": 1}");
        world.StateName = "Result";
        player.BeforeFrame(); // until is over, the wait takes this frame
        Assert.False(player.Done);
        player.BeforeFrame();
        Assert.True(player.Finished);
    }

    [Fact]
    public void Clicking_a_hidden_button_fails_and_a_visible_one_is_pressed_and_released()
    {
        var (hidden, _, _) = Play("{\"click\": \"next\"}");
        hidden.BeforeFrame();
        Assert.Contains("the button 'next' is hidden", hidden.Failure.Message);

        var (player, input, world) = Play("{\"click\": \"next\"}");
        world.NextVisible = true;
        player.BeforeFrame();
        Assert.True(input.IsDown);
        Assert.Equal(new Vector2(270, 600), input.Position);
        // A click spans two frames: the pointer goes down in the first and up in the second.
        player.BeforeFrame();
        Assert.False(input.IsDown);
        player.BeforeFrame();
        Assert.True(player.Finished);
    }

    /// <summary>A press or a click with the pointer still down from an earlier press would press nothing: the step fails.</summary>
    [Theory]
    [InlineData("{\"click\": \"next\"}")]
    [InlineData("{\"press\": \"goal\"}")]
    public void A_press_or_click_while_the_pointer_is_held_fails_with_exit_code_3(string line)
    {
        var (player, input, world) = Play("{\"press\": \"player\"}", "{\"wait\": 1}", line);
        world.NextVisible = true;
        // One frame each for the press, the wait and the refused third line.
        for (int i = 0; i < 3; i++) player.BeforeFrame();
        Assert.Equal(3, player.Failure?.ExitCode);
        Assert.Contains("line 3: the pointer is still held from the press on line 1; release it first", player.Failure.Message);
        // Still the player's pixel: the refused step moved the pointer neither to the button nor
        // to the goal.
        Assert.Equal(new Vector2(100, 800), input.Position);
    }
}
