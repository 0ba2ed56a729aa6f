/*
 * Feeds lines of JSON to ScriptParser.Parse and checks the steps or the error that come back. The
 * accepted script covers several kinds of step and a blank line. Each refused line comes with a
 * piece of the message it must cause, and the shared test method also checks the exit code and the
 * line number in front of it.
 */
using Vantorra.Scripting;

namespace Vantorra.Tests.Scripting;

public class ScriptParserTests
{
    [Fact]
    public void Every_step_of_the_format_parses()
    {
        var steps = ScriptParser.Parse(new[]
        {
            "{\"wait\": 30}",
            "",
            "{\"until\": \"Result\", \"max\": 900}",
            "{\"press\": \"player\"}",
            "{\"move\": [\"target:0\", \"world:1.5,-3\", \"goal\"], \"frames\": 40}",
            "{\"release\": true}",
            "{\"click\": \"next\"}",
            "{\"key\": \"space\"}",
            "{\"press\": \"screen:270,700\"}",
        });
        // Nine lines give eight steps, because the empty line yields none.
        Assert.Equal(new[] { ScriptAction.Wait, ScriptAction.Until, ScriptAction.Press, ScriptAction.Move, ScriptAction.Release, ScriptAction.Click, ScriptAction.Key, ScriptAction.Press },
            steps.Select(s => s.Action));
        Assert.Equal(3, steps[1].Line);
        Assert.Equal(900, steps[1].Frames);
        Assert.Equal(3, steps[3].Aims.Count);
    }

    [Theory]
    [InlineData("wait 30", "not a JSON object")]
    [InlineData("[1,2]", "a step is a JSON object")]
    [InlineData("{\"wait\": 0}", "'wait' needs a whole number of frames")]
    [InlineData("{\"wait\": 2.5}", "'wait' needs a whole number of frames")]
    [InlineData("{\"until\": \"Result\"}", "'until' needs \"max\"")]
    [InlineData("{\"press\": \"hero\"}", "'hero' is not an aim")]
    [InlineData("{\"press\": \"world:1\"}", "is not an aim")]
    [InlineData("{\"move\": [], \"frames\": 4}", "'move' needs a list of aims")]
    [InlineData("{\"move\": [\"goal\"]}", "'move' needs \"frames\"")]
    [InlineData("{\"release\": false}", "'release' takes true")]
    [InlineData("{\"click\": \"\"}", "'click' needs a text")]
    [InlineData("{\"slide\": \"music\"}", "'slide' needs \"to\"")]
    [InlineData("{\"slide\": \"music\", \"to\": 1.5}", "'to' needs a number from 0 to 1")]
    [InlineData("{\"slide\": \"music\", \"frames\": 2}", "'frames' does not go with 'slide'")]
    [InlineData("{\"key\": \"hyperspace\"}", "unknown key 'hyperspace'")]
    [InlineData("{\"jump\": 1}", "unknown key 'jump'")]
    [InlineData("{\"wait\": 3, \"press\": \"goal\"}", "one step per line")]
    [InlineData("{\"wait\": 3, \"frames\": 4}", "'frames' does not go with 'wait'")]
    public void A_bad_line_fails_the_script_naming_the_line(string line, string expected)
    {
        var e = Assert.Throws<ScriptException>(() => ScriptParser.Parse(new[] { "{\"wait\": 1}", line }, "s.jsonl"));
        Assert.Equal(2, e.ExitCode);
        Assert.StartsWith("s.jsonl, line 2: ", e.Message);
        Assert.Contains(expected, e.Message);
    }
}
