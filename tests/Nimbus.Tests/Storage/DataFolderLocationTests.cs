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
    public void A_relative_home_leads_to_the_home_the_user_database_gives_the_account()
    {
        var entry = File.ReadLines("/etc/passwd").Select(l => l.Split(':')).FirstOrDefault(f => f.Length > 5 && f[0] == Environment.UserName);
        if (!OperatingSystem.IsLinux() || entry == null || !Path.IsPathFullyQualified(entry[5])) return; // no user database to compare with
        var home = Environment.GetEnvironmentVariable("HOME");
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("HOME", "relhome");
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", null);
            var location = DataFolderLocation.Default();
            Assert.Equal(Path.Combine(entry[5], ".local", "share", "vantorra"), location.Path);
            Assert.Contains("the account's home", location.Note);
        }
        finally
        {
            Environment.SetEnvironmentVariable("HOME", home);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
        }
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
