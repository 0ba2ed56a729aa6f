/*
 * Drives the editor's file controls, reached with Ctrl+O, through an EditorHarness: list a folder,
 * open a row, save under another name, start a new level. The harness begins on a copy of
 * 14-the-gauntlet.json in its own temporary folder, so that level is in the listing too. After an
 * action the tests compare the document's name, the session's status and the files on disk.
 * Opening by number is checked on separate runs through EditorProcess instead.
 */
using System.Numerics;
using Nimbus;
using Quillon.Vantorra.Core.Levels;

namespace Vantorra.Tests.Editing;

/// <summary>New, Open and Save As in the editor's window, and the game's levels opened by their number.</summary>
[Collection(EditorEngineCollection.Name)]
public sealed class EditorFilesTests
{
    [Fact]
    public void Levels_of_a_folder_are_listed_opened_saved_under_another_name_and_started_new()
    {
        using var editor = new EditorHarness();
        File.Copy(Path.Combine(AppContext.BaseDirectory, "content", "levels", "01-first-takedown.json"), Path.Combine(editor.Folder, "01-first-takedown.json"));
        void Type(string box, string text)
        {
            editor.ClickButton(box); // a click selects the box's text: typing replaces it
            editor.Host.Pointer.Type(text);
            editor.Frames(2);
            editor.Tap(Key.Enter);
        }
        editor.Click(new Vector2(0f, 7f));
        // Moves the wall clicked at (0, 7) to x 0.25, the position the kept copy must show below.
        editor.Tap(Key.Right); // a change left unsaved

        editor.Tap(Key.O, Key.LeftControl);
        Type("file:folder", editor.Folder);
        // Rows count from 1 in name order, so 01-first-takedown.json comes before the harness's
        // 14-the-gauntlet.json.
        editor.ClickButton("file:1");
        editor.Frames(2);
        Assert.Equal("01-first-takedown.json", editor.Document.FileName);
        Assert.Contains("kept in 14-the-gauntlet.unsaved.json", editor.Session.Status);
        Assert.Equal(new Vector2(0.25f, 7f), LevelReader.ReadFile(Path.Combine(editor.Folder, "14-the-gauntlet.unsaved.json")).Walls[1].At);
        Assert.NotNull(editor.Session.Scene); // the editor's scene again, on the other level

        // Save As writes a new file and goes on with it; over another level only when asked twice.
        var first = File.ReadAllText(Path.Combine(editor.Folder, "01-first-takedown.json"));
        editor.Tap(Key.O, Key.LeftControl);
        Type("file:name", "mine");
        editor.ClickButton("file:saveas");
        // The name was typed without an extension; Save As adds .json.
        Assert.Equal("mine.json", editor.Document.FileName);
        Assert.Equal(LevelReader.ReadFile(Path.Combine(editor.Folder, "mine.json")).Name, editor.Document.Level.Name);
        Assert.Equal(first, File.ReadAllText(Path.Combine(editor.Folder, "01-first-takedown.json")));
        Type("file:name", "14-the-gauntlet");
        editor.ClickButton("file:saveas");
        // The first click only asks, so the document stays on mine.json; the second overwrites the
        // level and goes on with it.
        Assert.Equal("mine.json", editor.Document.FileName);
        Assert.StartsWith("14-the-gauntlet.json exists", editor.Session.Status);
        editor.ClickButton("file:saveas");
        Assert.Equal("14-the-gauntlet.json", editor.Document.FileName);

        Type("file:name", "fresh");
        editor.ClickButton("file:new");
        editor.Frames(2);
        Assert.True(editor.Document.IsNew);
        Assert.Equal("fresh.json", editor.Document.FileName);
        Assert.Empty(editor.Document.Level.Walls);
    }

    [Fact]
    public void A_long_folder_is_listed_a_page_at_a_time_and_a_row_of_the_next_page_opens_its_level()
    {
        using var editor = new EditorHarness();
        var level = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "levels", "01-first-takedown.json"));
        // Two digits keep name order equal to number order, page-02 before page-10. With the
        // harness's own level the folder lists 17.
        for (int i = 1; i <= 16; i++) File.WriteAllText(Path.Combine(editor.Folder, $"page-{i:00}.json"), level);
        editor.Tap(Key.O, Key.LeftControl);
        editor.ClickButton("file:folder");
        editor.Host.Pointer.Type(editor.Folder);
        editor.Frames(2);
        editor.Tap(Key.Enter);

        // A page holds 14 rows, so the 17 levels split into rows 1 to 14 and 15 to 17.
        Assert.True(editor.Session.Scene.Ui.TryGetButton("file:14", out _));
        Assert.False(editor.Session.Scene.Ui.TryGetButton("file:15", out _));
        editor.ClickButton("file:more");
        Assert.False(editor.Session.Scene.Ui.TryGetButton("file:1", out _));
        // 14-the-gauntlet.json sorts to row 1 and page-01 to row 2, which puts page-16 on row 17.
        editor.ClickButton("file:17"); // the level being edited comes first
        Assert.Equal("page-16.json", editor.Document.FileName);
    }

    [Fact]
    public void A_number_opens_that_level_of_the_game_and_a_number_past_the_last_is_refused()
    {
        using var folder = new EditorProcess();
        // A bare number takes the place of the path: 7 picks 07-sliding-door.json.
        var run = folder.Run("--headless", "--edit", "7", "--frames", "3", "--verbose");
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("editor: 07-sliding-door.json: opened", run.Stderr);
        var none = folder.Run("--headless", "--edit", "99", "--frames", "3");
        Assert.Equal(2, none.ExitCode);
        Assert.Contains("no level 99", none.Stderr);
    }
}
