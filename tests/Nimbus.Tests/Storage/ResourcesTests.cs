/*
 * Checks how Resources finds assets below the Resources folder of the content directory, and which
 * paths it refuses. The constructor creates that folder, WriteResource fills it, and a host has to
 * be running before the static Resources methods are called. Loaded objects are shared within one
 * engine, so tests that need a fresh read start another host. Settings has defaults that differ
 * from the names in the files, which shows where a value came from.
 */
namespace Nimbus.Tests.Storage;

public sealed class ResourcesTests : IDisposable
{
    private sealed class Settings
    {
        public string name = "default";
        public int level = 1;
    }

    private readonly TempDirectory _dir = new();
    private readonly string _content;

    public ResourcesTests()
    {
        _content = Path.Combine(_dir.Path, "content");
        Directory.CreateDirectory(Path.Combine(_content, "Resources"));
    }

    public void Dispose() => _dir.Dispose();

    private HeadlessHost NewHost() => new(new EngineOptions { DataDirectory = Path.Combine(_dir.Path, "data"), ContentDirectory = _content });

    /// <summary>
    /// Takes the file name with its extension, whereas Load and LoadText are given the path without
    /// it.
    /// </summary>
    private void WriteResource(string relative, string text) => _dir.Write(Path.Combine("content", "Resources", relative), text);

    [Fact]
    public void An_asset_is_read_into_a_new_object_once_per_engine_and_shared_afterwards()
    {
        WriteResource("Core/Settings.json", "{\"name\":\"project\"}");
        Settings first;
        using (NewHost())
        {
            first = Resources.Load<Settings>("Core/Settings");
            Assert.Equal("project", first.name);
            Assert.Equal(1, first.level); // missing members keep the constructor values
            Assert.Same(first, Resources.Load<Settings>("Core/Settings"));
        }
        // The new host reads the file again: objects loaded under the previous engine are not
        // carried over.
        using (NewHost())
            Assert.NotSame(first, Resources.Load<Settings>("Core/Settings"));
    }

    [Fact]
    public void A_missing_asset_is_null_without_complaint_and_a_broken_one_is_null_with_one_error_naming_the_file()
    {
        WriteResource("Core/Broken.json", "{\"name\": ");
        using var host = NewHost();
        using var log = new LogRecorder(host.Engine.Log);

        Assert.Null(Resources.Load<Settings>("Core/Missing"));
        Assert.Empty(log.Entries);

        Assert.Null(Resources.Load<Settings>("Core/Broken"));
        // The repeated load is null again but adds no second error, as the single entry below
        // shows.
        Assert.Null(Resources.Load<Settings>("Core/Broken"));
        var error = Assert.Single(log.Entries);
        Assert.Equal(LogType.Error, error.Type);
        Assert.Contains(Path.Combine("Resources", "Core", "Broken.json"), error.Message);
    }

    [Theory]
    [InlineData("../outside")]
    [InlineData("Core/../../outside")]
    [InlineData("Core/../Settings")]
    [InlineData("./Settings")]
    [InlineData("/outside")]
    [InlineData("Core\\Settings")]
    [InlineData("Core//Settings")]
    [InlineData("")]
    [InlineData("C:/outside")]
    public void A_path_that_could_leave_the_resources_folder_is_refused(string path)
    {
        // Files are placed where several of these paths would lead if they were followed, for
        // example "../outside" to content/outside.json and "Core/../Settings" to
        // Resources/Settings.json. Null therefore means refused, not merely missing.
        _dir.Write(Path.Combine("content", "outside.json"), "{\"name\":\"outside\"}");
        _dir.Write("outside.json", "{\"name\":\"outside\"}");
        WriteResource("Settings.json", "{\"name\":\"inside\"}");
        WriteResource("Core/Settings.json", "{\"name\":\"inside\"}");
        using var host = NewHost();
        using var log = new LogRecorder(host.Engine.Log);

        Assert.Null(Resources.Load<Settings>(path));
        Assert.Null(Resources.LoadText(path));
        // Load and LoadText log one error each; a path that was only missing would log none.
        Assert.Equal(2, log.Of(LogType.Error).Count);
    }

    [Fact]
    public void An_absolute_path_to_a_real_file_is_refused()
    {
        var outside = _dir.Write("secret.json", "{\"name\":\"secret\"}");
        using var host = NewHost();

        // The extension is cut off because Load takes paths without one. Path.Combine drops its
        // first part when the second is rooted, so an unchecked absolute path would reach this
        // file.
        Assert.Null(Resources.Load<Settings>(outside[..^".json".Length]));
    }

    [Fact]
    public void A_registered_asset_comes_before_a_file_at_the_same_path_until_it_is_removed()
    {
        WriteResource("Core/Settings.json", "{\"name\":\"file\"}");
        using var host = NewHost();
        var made = new Settings { name = "made in code" };

        Resources.Register("Core/Settings", made);
        // The registered object itself comes back, not a copy and not the content of the file.
        Assert.Same(made, Resources.Load<Settings>("Core/Settings"));
        Assert.Null(Resources.Load<ResourcesTests.OtherAsset>("Core/Settings")); // another type: nothing

        // Registering null removes the entry, after which the file at the same path is found
        // again.
        Resources.Register("Core/Settings", null);
        Assert.Equal("file", Resources.Load<Settings>("Core/Settings").name);
        // Register checks paths too, but throws where Load logs an error and returns null.
        Assert.Throws<ArgumentException>(() => Resources.Register("../x", made));
    }

    private sealed class OtherAsset { }

    [Fact]
    public void Texts_are_read_from_json_or_txt_files()
    {
        WriteResource("Data/Levels.json", "[1,2]");
        WriteResource("Data/Readme.txt", "hello");
        using var host = NewHost();

        // The same call finds a .json file here and a .txt file below; the JSON text comes back as
        // it stands, without being parsed.
        Assert.Equal("[1,2]", Resources.LoadText("Data/Levels"));
        Assert.Equal("hello", Resources.LoadText("Data/Readme"));
        Assert.Null(Resources.LoadText("Data/None"));
    }
}
