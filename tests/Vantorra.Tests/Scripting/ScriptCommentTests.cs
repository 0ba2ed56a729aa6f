using Vantorra.Scripting;

namespace Vantorra.Tests.Scripting;

public class ScriptCommentTests
{
    [Fact]
    public void A_line_starting_with_a_hash_is_a_comment_and_the_steps_keep_their_line_numbers()
    {
        var steps = ScriptParser.Parse(new[] { "# This play wins losing 1 heart.", "  # indented", "{\"wait\": 3}" });
        var step = Assert.Single(steps);
        Assert.Equal(3, step.Line);

        // A hash inside a step is no comment: the line is still refused.
        var e = Assert.Throws<ScriptException>(() => ScriptParser.Parse(new[] { "{\"wait\": 3} # three" }));
        Assert.Equal(2, e.ExitCode);
    }
}
