/*
 * Checks how CommandLineParser.TryParse reads the options for solving and playing a level.
 * Accepted lines are compared by their parsed values, refused ones by a piece of the error text.
 */
using Vantorra.CommandLine;

namespace Vantorra.Tests.CommandLine;

public class AuthoringOptionsTests
{
    [Fact]
    public void Solve_takes_its_output_budget_and_seed()
    {
        // The out arguments are filled before the error is passed on as the assert's message, so a
        // refused line prints the parser's own reason.
        Assert.True(CommandLineParser.TryParse(new[] { "--solve", "l.json", "--out", "s.jsonl", "--budget", "2.5", "--seed", "9" }, out var o, out var error), error);
        Assert.Equal(("l.json", "s.jsonl", 2.5, 9), (o.SolveFile, o.OutFile, o.BudgetSeconds, o.Seed));
        // The same variable is filled anew, so the 60 below is the default budget and not the 2.5
        // of the first parse.
        Assert.True(CommandLineParser.TryParse(new[] { "--solve", "l.json" }, out o, out _));
        Assert.Equal(60, o.BudgetSeconds);
    }

    /// <summary>
    /// The NaN row matters because NaN compares false with every number: a plain test for zero or
    /// less would let it through.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--solve", "l.json", "--budget", "0" }, "'--budget' needs a number of seconds above 0")]
    [InlineData(new[] { "--solve", "l.json", "--budget", "NaN" }, "not 'NaN'")]
    [InlineData(new[] { "--solve", "l.json", "--budget", "soon" }, "not 'soon'")]
    [InlineData(new[] { "--out", "s.jsonl" }, "--out and --budget go with --solve")]
    [InlineData(new[] { "--play", "l.json", "--budget", "3" }, "--out and --budget go with --solve")]
    [InlineData(new[] { "--solve", "l.json", "--script", "s.jsonl" }, "--solve searches one level file")]
    [InlineData(new[] { "--play", "l.json", "--level", "2" }, "--play plays one level file")]
    [InlineData(new[] { "--play" }, "option '--play' needs a value")]
    public void Bad_authoring_command_lines_say_what_is_wrong(string[] args, string expected)
    {
        Assert.False(CommandLineParser.TryParse(args, out _, out var error));
        Assert.Contains(expected, error);
    }
}
