/*
 * Checks TryParse on the general options. Good lines are compared by their parsed values, bad ones
 * by a fragment of the message that must quote the offending option or value.
 */
using Vantorra.CommandLine;

namespace Vantorra.Tests.CommandLine;

public class CommandLineParserTests
{
    /// <summary>
    /// A null in a row means the option was not given and its property must stay null.
    /// </summary>
    [Theory]
    [InlineData(new string[0], false, null, null)]
    [InlineData(new[] { "--headless", "--frames", "300" }, true, 300L, null)]
    [InlineData(new[] { "--data-dir", "/tmp/x", "--headless" }, true, null, "/tmp/x")]
    public void Good_command_lines(string[] args, bool headless, long? frames, string dataDir)
    {
        Assert.True(CommandLineParser.TryParse(args, out var o, out var error), error);
        Assert.Equal(headless, o.Headless);
        Assert.Equal(frames, o.Frames);
        Assert.Equal(dataDir, o.DataDirectory);
    }

    /// <summary>
    /// The last two rows draw a line: "-3" is taken as the value of --level and refused as a
    /// number, while "--headless" after --data-dir is not taken as a value at all.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bogus" }, "unknown option '--bogus'")]
    [InlineData(new[] { "stray" }, "unexpected argument 'stray'")]
    [InlineData(new[] { "--frames" }, "option '--frames' needs a value")]
    [InlineData(new[] { "--frames", "0" }, "needs a whole number of 1 or more, not '0'")]
    [InlineData(new[] { "--frames", "ten" }, "not 'ten'")]
    [InlineData(new[] { "--level", "-3" }, "not '-3'")]
    [InlineData(new[] { "--data-dir", "--headless" }, "option '--data-dir' needs a value")]
    public void Bad_command_lines_say_what_is_wrong(string[] args, string expected)
    {
        Assert.False(CommandLineParser.TryParse(args, out _, out var error));
        Assert.Contains(expected, error);
    }
}
