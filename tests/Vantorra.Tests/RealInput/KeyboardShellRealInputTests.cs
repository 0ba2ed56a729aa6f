using static Vantorra.Tests.RealInput.RealWindowGame;

namespace Vantorra.Tests.RealInput;

/// <summary>
/// The shell by the keyboard alone in the real window, through the X server: the pause panel, the settings' tabs and
/// the keys page reached by arrows and Enter, a key picked for the pause, and that key pausing.
/// Each key waits for what it does to show in the trace (the focus moving, a screen, a kept setting): keys sent
/// in one frame would all be pressed in that frame, as a player's hand never presses them.
/// </summary>
[Collection(RealInputTests.Name)]
public class KeyboardShellRealInputTests
{
    private static void Tap(RealWindowGame game, string key, Func<System.Text.Json.JsonElement, bool> then, string what)
    {
        int mark = game.TraceMark();
        game.TapInOneFrame(key);
        game.WaitFor(then, what, mark);
    }

    private static Func<System.Text.Json.JsonElement, bool> Focus(string name) => e => Is(e, "focus", "name", name);

    [SkippableFact]
    public void The_pause_key_is_remapped_by_keys_alone_and_the_new_key_pauses()
    {
        var why = PrivateDisplay.WhyNot();
        Skip.If(why != null, $"Not run: {why}.");
        using var game = new RealWindowGame();

        Tap(game, "Escape", e => Is(e, "screen", "name", "pause"), "the pause panel");
        Tap(game, "Down", Focus("resume"), "the first arrow to show the focus on Resume");
        Tap(game, "Down", Focus("restart"), "Down to Restart");
        Tap(game, "Down", Focus("levels"), "Down to Levels");
        Tap(game, "Down", Focus("settings"), "Down to Settings");
        Tap(game, "Return", e => Is(e, "screen", "name", "settings"), "Enter on Settings to open the settings");
        Tap(game, "Right", Focus("display"), "Right to the Display tab");
        Tap(game, "Right", Focus("keys"), "Right to the Keys tab");
        Tap(game, "Return", e => Is(e, "page", "name", "keys"), "Enter on the Keys tab to open the keys page");
        Tap(game, "Down", Focus("key pause"), "Down from the Keys tab to the pause's key");
        Tap(game, "Return", e => Is(e, "pick", "action", "pause"), "Enter on the pause's key to pick a key");
        Tap(game, "k", e => Kind(e) == "prefs" && e.GetProperty("key").GetString() == "desktop_settings"
            && e.GetProperty("value").GetString()?.Contains("\"pause\":\"K\"", StringComparison.Ordinal) == true, "K to be kept as the pause's key");

        Tap(game, "Escape", e => Is(e, "screen", "name", "pause"), "Esc back to the pause panel");
        Tap(game, "Escape", e => Is(e, "pause", "paused", "false"), "Esc to resume");

        // K pauses and resumes now (that P does no more is played frame by frame on the headless host).
        Tap(game, "k", e => Is(e, "pause", "paused", "true"), "K to pause");
        Tap(game, "k", e => Is(e, "pause", "paused", "false"), "K to resume");
    }
}
