/*
 * Checks which options may stand beside --edit. Another level, a trace or the demo is refused; the
 * window options and a script are accepted.
 */
using Vantorra.CommandLine;

namespace Vantorra.Tests.Editing;

public sealed class EditOptionTests
{
    [Theory]
    [InlineData(new[] { "--edit" }, "option '--edit' needs a value")]
    [InlineData(new[] { "--edit", "a.json", "--play", "b.json" }, "--edit opens the level editor")]
    [InlineData(new[] { "--edit", "a.json", "--level", "2" }, "--edit opens the level editor")]
    [InlineData(new[] { "--edit", "a.json", "--trace", "t.jsonl" }, "--edit opens the level editor")]
    [InlineData(new[] { "--edit", "a.json", "--demo" }, "--edit opens the level editor")]
    public void The_editor_refuses_what_it_cannot_do(string[] args, string error)
    {
        Assert.False(CommandLineParser.TryParse(args, out _, out var message));
        // The message must begin with the expected text, which is stricter than the fragment
        // checks of the other parser tests.
        Assert.StartsWith(error, message);
    }

    [Fact]
    public void The_editor_takes_the_window_options_and_a_script()
    {
        // The capture and frames options are checked just for being accepted; the values compared
        // below are the file, the headless flag and the script.
        Assert.True(CommandLineParser.TryParse(new[] { "--edit", "new.json", "--headless", "--script", "s.jsonl", "--capture", "x.png", "--frames", "9" }, out var options, out var error), error);
        Assert.Equal(("new.json", true, "s.jsonl"), (options.EditFile, options.Headless, options.ScriptFile));
    }
}
