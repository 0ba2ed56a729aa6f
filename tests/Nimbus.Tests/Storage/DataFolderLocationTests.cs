namespace Nimbus.Tests.Storage;

/// <summary>The data folder the base-directory rules give, and when the game has to say where its data went.</summary>
public class DataFolderLocationTests
{
    public static TheoryData<string, string, string, string, bool> Cases => new()
    {
        // XDG_DATA_HOME, HOME, the account's home, the folder, whether a note says where it went
        { "/x/data", "/home/a", "/home/a", "/x/data/vantorra", false },
        { null, "/home/a", "/home/a", "/home/a/.local/share/vantorra", false },
        { "", "/home/a", "/home/a", "/home/a/.local/share/vantorra", false },
        { "rel/data", "/home/a", "/home/a", "/home/a/.local/share/vantorra", true },
        { "", null, "/root", "/root/.local/share/vantorra", true },
        { "", "relative-home", "relative-home", null, true },
        { null, null, "", null, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_base_directory_rules_pick_the_folder(string xdg, string home, string account, string expected, bool noted)
    {
        var location = DataFolderLocation.For(xdg, home, account);

        if (expected != null) Assert.Equal(expected, location.Path);
        else Assert.StartsWith(Path.GetTempPath(), location.Path); // no usable home: a folder of the user's in the temporary folder
        Assert.True(Path.IsPathFullyQualified(location.Path));
        Assert.Equal(noted, location.Note != null);
        if (noted) Assert.Contains(location.Path, location.Note);
    }

    [Fact]
    public void Windows_and_macOS_keep_the_data_in_their_own_places()
    {
        Assert.Equal(Path.Combine("/users/a/local", "Vantorra"), DataFolderLocation.ForWindows("/users/a/local").Path);
        Assert.Null(DataFolderLocation.ForWindows("/users/a/local").Note);
        Assert.StartsWith(Path.GetTempPath(), DataFolderLocation.ForWindows("").Path);

        Assert.Equal("/Users/a/Library/Application Support/Vantorra", DataFolderLocation.ForMacOS("/Users/a", "/Users/a").Path);
        var relative = DataFolderLocation.ForMacOS("relhome", "/Users/a");
        Assert.Equal("/Users/a/Library/Application Support/Vantorra", relative.Path);
        Assert.Contains(relative.Path, relative.Note);
        Assert.StartsWith(Path.GetTempPath(), DataFolderLocation.ForMacOS(null, null).Path);
    }
}
