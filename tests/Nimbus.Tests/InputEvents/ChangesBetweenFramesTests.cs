/*
 * Checks how the engine's input state spreads several changes written in one poll over the frames
 * that follow. A test queues batches of writes on an EventDevice, installs it as the host's
 * InputOverride, then runs frames one at a time and reads Engine.Input after each. The
 * expectations rest on one batch being taken per frame, so a change seen in a frame without a
 * batch of its own was held back from an earlier one.
 */
using System.Numerics;
using Nimbus.Tests.UI;
using Nimbus.UI;

namespace Nimbus.Tests.InputEvents;

/// <summary>
/// A device that reports changes as they happened (an event queue) may write several of them between two frames:
/// a quick tap, a click during a slow frame. Each counts, in order, one change of a key or the pointer a frame.
/// </summary>
public class ChangesBetweenFramesTests
{
    /// <summary>Writes the changes queued for each poll, in order, as a window's event queue does.</summary>
    private sealed class EventDevice : IInputDevice
    {
        private readonly Queue<Action<InputState>[]> _polls = new();
        public void Next(params Action<InputState>[] changes) => _polls.Enqueue(changes);
        public void Poll(InputState input)
        {
            // At most one batch is taken per poll. With the queue empty nothing is written, so
            // keys and pointer stay as the last change left them.
            if (_polls.TryDequeue(out var changes)) foreach (var change in changes) change(input);
        }
    }

    /// <summary>
    /// The method shares its name with the key type, so expressions in this class must spell the
    /// type Nimbus.Key.
    /// </summary>
    private static Action<InputState> Key(Key key, bool down) => s => s.SetKey(key, down);
    private static Action<InputState> Pointer(bool down, float x, float y) => s => s.SetPointer(down, new Vector2(x, y));

    /// <summary>What game code sees of a key in each frame: d = pressed, h = held, u = released, . = up.</summary>
    private static string Frames(TestHost test, EventDevice device, Key key, int frames)
    {
        var seen = new System.Text.StringBuilder();
        for (int i = 0; i < frames; i++)
        {
            test.Frames(1);
            var input = test.Engine.Input;
            // Held is tested last because a key also counts as held in the frame it goes down;
            // asked first, it would hide the 'd'.
            seen.Append(input.GetKeyDown(key) ? 'd' : input.GetKeyUp(key) ? 'u' : input.GetKey(key) ? 'h' : '.');
        }
        return seen.ToString();
    }

    /// <summary>
    /// In "down;up down" the second poll writes both changes: frame 2 shows 'u', frame 3 shows 'd'
    /// though its poll brings nothing, and the key then stays held.
    /// </summary>
    public static IEnumerable<object[]> KeyCases() => new[]
    {
        // changes written before each frame (';' between polls) and what the frames show
        new object[] { "down up", "du..." },
        new object[] { "down;;up", "dhu.." },
        new object[] { "down up down up", "dudu." },
        new object[] { "down;up down", "dudhh" }, // released and pressed again: held after
        new object[] { "down;down;up", "dhu.." }, // the same state again is no change
    };

    [Theory]
    [MemberData(nameof(KeyCases))]
    public void Every_change_of_a_key_counts_in_order(string polls, string expected)
    {
        using var test = new TestHost();
        var device = new EventDevice();
        test.Host.InputOverride = device;
        // An empty part, as in "down;;up", must become an empty batch that still uses up a poll.
        // Without RemoveEmptyEntries it would yield one empty word, which is not "down" and so
        // would be written as a release.
        foreach (var poll in polls.Split(';'))
            device.Next(poll.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(c => Key(Nimbus.Key.Escape, c == "down")).ToArray());

        Assert.Equal(expected, Frames(test, device, Nimbus.Key.Escape, expected.Length));
    }

    [Fact]
    public void Keys_tapped_together_in_one_frame_are_down_together_then_up_together()
    {
        using var test = new TestHost();
        var device = new EventDevice();
        test.Host.InputOverride = device;
        // Four changes but only two per key: the limit is per key, so both presses share the first
        // frame and both releases the second.
        device.Next(Key(Nimbus.Key.LeftAlt, true), Key(Nimbus.Key.Enter, true), Key(Nimbus.Key.Enter, false), Key(Nimbus.Key.LeftAlt, false));

        test.Frames(1);
        var input = test.Engine.Input;
        Assert.True(input.GetKey(Nimbus.Key.LeftAlt) && input.GetKeyDown(Nimbus.Key.Enter), "Alt+Enter tapped within a frame is one chord");
        test.Frames(1);
        Assert.True(input.GetKeyUp(Nimbus.Key.LeftAlt) && input.GetKeyUp(Nimbus.Key.Enter));
    }

    [Fact]
    public void A_quick_drag_within_one_frame_is_a_press_where_it_began_and_a_release_where_it_ended()
    {
        using var test = new TestHost();
        var device = new EventDevice();
        test.Host.InputOverride = device;
        // The move to (60, 70) falls between press and release and is never seen: the frames show
        // (10, 20), (110, 120), then (200, 200).
        device.Next(Pointer(true, 10, 20), s => s.SetPointerPosition(new Vector2(60, 70)), Pointer(false, 110, 120), s => s.SetPointerPosition(new Vector2(200, 200)));
        var input = test.Engine.Input;

        test.Frames(1);
        Assert.True(input.PointerPressed);
        Assert.Equal(new Vector2(10, 20), input.PointerPosition);
        test.Frames(1);
        Assert.True(input.PointerReleased);
        Assert.Equal(new Vector2(110, 120), input.PointerPosition);
        test.Frames(1);
        Assert.False(input.PointerHeld || input.PointerReleased);
        Assert.Equal(new Vector2(200, 200), input.PointerPosition);
    }

    [Fact]
    public void A_click_within_one_frame_clicks_a_button()
    {
        using var ui = new UiFixture();
        var button = DefaultControls.CreateButton("button", ui.Root, "button", new Vector2(200, 80));
        button.GetComponent<RectTransform>().Place(Vector2.Zero, Vector2.Zero, new Vector2(100, 100), new Vector2(200, 80));
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        ui.Frames();
        var device = new EventDevice();
        ui.Host.InputOverride = device;
        var at = UiFixture.At(button);
        device.Next(Pointer(true, at.X, at.Y), Pointer(false, at.X, at.Y));

        // Press and release take a frame each; the third would expose a second click.
        ui.Frames(3);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_flood_of_changes_past_the_queue_takes_the_latest_state()
    {
        using var test = new TestHost();
        var device = new EventDevice();
        test.Host.InputOverride = device;
        // Even numbers press A and odd ones release it, so the thousandth change, i = 999, leaves
        // A up before B goes down.
        var flood = Enumerable.Range(0, 1000).Select(i => Key(Nimbus.Key.A, i % 2 == 0)).Append(Key(Nimbus.Key.B, true)).ToArray();
        device.Next(flood);

        test.Frames(1);
        var input = test.Engine.Input;
        Assert.True(input.GetKeyDown(Nimbus.Key.B), "the last change, past the queue, is in the state");
        Assert.False(input.GetKey(Nimbus.Key.A), "A ended up");
        test.Frames(1);
        Assert.True(input.GetKey(Nimbus.Key.B) && !input.GetKey(Nimbus.Key.A), "nothing of the flood is left over");
    }
}
