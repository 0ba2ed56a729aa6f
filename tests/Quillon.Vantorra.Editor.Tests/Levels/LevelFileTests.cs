/*
 * Exercises LevelFile on real files in a temporary folder that is deleted after each test, and its
 * search for comments on raw JSON bytes.
 */
using System.Text;
using Quillon.Vantorra.Editor.Levels;

namespace Quillon.Vantorra.Editor.Tests.Levels;

public sealed class LevelFileTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("level-file-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_save_replaces_the_old_file_and_leaves_no_temporary_file_behind()
    {
        var path = Path.Combine(_folder, "a.json");
        File.WriteAllText(path, "old");
        LevelFile.WriteAtomically(path, "{ \"new\": true }\n");
        Assert.Equal("{ \"new\": true }\n", File.ReadAllText(path));
        // The whole folder is listed, so a leftover under any name fails the test.
        Assert.Equal(new[] { path }, Directory.GetFiles(_folder));
    }

    [Fact]
    public void A_save_into_a_missing_folder_fails_and_leaves_nothing()
    {
        var path = Path.Combine(_folder, "missing", "a.json");
        // ThrowsAny also accepts subclasses, such as DirectoryNotFoundException; Throws would
        // demand IOException itself.
        Assert.ThrowsAny<IOException>(() => LevelFile.WriteAtomically(path, "{}"));
        Assert.Empty(Directory.GetFileSystemEntries(_folder));
    }

    /// <summary>
    /// Slashes inside a string do not count, and trailing commas do not disturb the search. In the
    /// last case the JSON breaks before the comment, and the answer is false instead of an
    /// exception.
    /// </summary>
    [Theory]
    [InlineData("{ \"a\": 1 // note\n}", true)]
    [InlineData("/* head */ { \"a\": 1 }", true)]
    [InlineData("{ \"a\": \"http://example // not a comment\" }", false)]
    [InlineData("{ \"a\": [1, 2,], }", false)]
    [InlineData("{ broken // after the break", false)]
    public void Comments_are_found_outside_texts_only(string json, bool hasComments)
        => Assert.Equal(hasComments, LevelFile.HasComments(Encoding.UTF8.GetBytes(json)));
}
