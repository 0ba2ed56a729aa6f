/*
 * Runs the editor as a process of its own under a script that places one wall and then idles, so
 * the edit is still unsaved when another X11 client destroys the window or kills the connection.
 * The test follows the process through its standard error, then checks that it exits with code 0,
 * names the file the edits were kept in, and that this file holds the wall.
 */
using Quillon.Vantorra.Core.Levels;
using Vantorra.Tests.Reliability.Support;
using Xunit.Abstractions;

namespace Vantorra.Tests.Editing;

/// <summary>The editor's window destroyed by another program, or its display connection killed: the edits are kept as at a close.</summary>
[Collection(WindowCollection.Name)]
public sealed class EditorWindowLossTests
{
    private readonly ITestOutputHelper _output;

    public EditorWindowLossTests(ITestOutputHelper output) => _output = output;

    [Theory]
    [InlineData(false, "closed")]
    [InlineData(true, "lost its display")]
    public void A_lost_window_or_display_keeps_the_unsaved_edits_and_says_where(bool killClient, string how)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            _output.WriteLine("Not run: there is no display to open the window on (run ./test.sh, which uses Xvfb).");
            return;
        }
        using var folder = new EditorProcess();
        var level = folder.File("a.json");
        File.WriteAllText(level, "{\n  \"player\": { \"at\": [0, 1.5] },\n  \"goal\": { \"at\": [0, 14] }\n}\n");
        // The huge last wait keeps the script from running out, so the process is still alive with
        // its unsaved wall when the window is taken away.
        var script = folder.Script("{\"wait\": 3}", "{\"click\": \"palette:wall\"}", "{\"press\": \"world:-3,6\"}", "{\"release\": true}", "{\"wait\": 100000000}");
        using var editor = new RunningEditor("--edit", level, "--script", script, "--verbose", "--data-dir", folder.File("data"));
        // The wall must be placed before the window goes, or there would be no change to keep.
        editor.WaitFor("editor: place wall");
        // Destroy is tried again about every 20 ms until it returns true, because the status line
        // can come before it succeeds.
        editor.WaitUntil(() => OtherX11Client.Destroy(editor.Process.Id, killClient), "shown its window");

        Assert.True(editor.WaitForExit() == 0, $"exit {editor.Process.ExitCode}; {editor.Stderr}");
        Assert.Contains($"Vantorra: the editor {how} with changes to '{level}' that were not saved; they are kept in '{folder.File("a.unsaved.json")}'.", editor.Stderr);
        if (killClient) Assert.Contains("Vantorra: the connection to the display was closed by another program; the editor ended", editor.Stderr);
        Assert.Single(LevelReader.ReadFile(folder.File("a.unsaved.json")).Walls);
    }
}
