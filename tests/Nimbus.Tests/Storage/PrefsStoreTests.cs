/*
 * Checks that preferences reach prefs.json at the right moments and survive damaged files, a crash
 * during a save and a folder that cannot be written. Tests use the static Prefs while a host is
 * running, or build a PrefsStore directly on a file and a log. Damaged content is put in place
 * before the host or store is created, because it is met on opening. A second host or store on the
 * same file shows what was really written.
 */
using System.Text.Json;

namespace Nimbus.Tests.Storage;

public sealed class PrefsStoreTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    private HeadlessHost NewHost(string dataDirectory = null)
        => new(new EngineOptions { DataDirectory = dataDirectory ?? _dir.Path, ContentDirectory = _dir.Path });

    /// <summary>
    /// Tests read and write this path directly, behind the store's back, to see or prepare what is
    /// on disk.
    /// </summary>
    private string PrefsFile => _dir.File("prefs.json");

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Values_survive_a_new_engine_on_the_same_data_directory()
    {
        using (var host = NewHost())
        {
            Prefs.SetInt("last_completed_level", 4);
            Prefs.SetString("name", "Ünïcode \"quoted\"");
            Prefs.SetInt("deleted", 1);
            Prefs.Save();
            // Save has already put "deleted" on disk, so only a later write, when the host is
            // disposed, can take it out again.
            Prefs.DeleteKey("deleted");
        }
        using (var host = NewHost())
        {
            Assert.Equal(4, Prefs.GetInt("last_completed_level", -1));
            Assert.Equal("Ünïcode \"quoted\"", Prefs.GetString("name"));
            Assert.False(Prefs.HasKey("deleted")); // the delete was written on shutdown
        }
    }

    [Fact]
    public void A_change_without_save_is_on_disk_at_the_end_of_its_frame_and_an_unchanged_frame_writes_nothing()
    {
        using var host = NewHost();
        // One frame runs first so that the save count is taken from an engine that is already
        // under way.
        host.RunFrames(1);
        var store = host.Engine.Prefs;
        int before = store.SaveCount;

        store.SetInt("last_completed_level", 7);
        // Before the frame ends the file may be absent or present, but it must not hold the new
        // key yet.
        Assert.False(File.Exists(PrefsFile) && File.ReadAllText(PrefsFile).Contains("last_completed_level"));
        host.RunFrames(1);

        Assert.Equal(before + 1, store.SaveCount);
        // Read the file as another process would, while this engine still runs.
        using var doc = JsonDocument.Parse(File.ReadAllText(PrefsFile));
        Assert.Equal(7, doc.RootElement.GetProperty("last_completed_level").GetInt32());

        host.RunFrames(3);
        // Three more frames without a change add no save, so the count stays one above the
        // starting value.
        Assert.Equal(before + 1, store.SaveCount);
    }

    [Theory]
    [InlineData("this is not json")]
    [InlineData("{\"last_completed_level\": 3, \"name\": \"trunc")]
    [InlineData("")]
    [InlineData("[1, 2, 3]")]
    [InlineData("null")]
    public void An_unreadable_file_is_moved_aside_with_one_warning_and_defaults_are_used(string content)
    {
        File.WriteAllText(PrefsFile, content);
        var log = new LogHub();
        using var recorder = new LogRecorder(log);

        // The recorder is attached first, so a warning given while the store is being constructed
        // is caught as well.
        var store = new PrefsStore(PrefsFile, log);

        Assert.Equal(-1, store.GetInt("last_completed_level", -1));
        Assert.False(store.HasKey("a"));
        var entry = Assert.Single(recorder.Entries);
        Assert.Equal(LogType.Warning, entry.Type);
        Assert.Contains(PrefsFile, entry.Message);
        var aside = Assert.Single(Directory.GetFiles(_dir.Path, "prefs.json.corrupt-*"));
        // The warning has to name both the original path and the new one, so that the content can
        // be found again.
        Assert.Contains(aside, entry.Message);
        Assert.Equal(content, File.ReadAllText(aside));

        // The store works normally afterwards.
        store.SetInt("last_completed_level", 2);
        store.Save();
        Assert.Equal(2, new PrefsStore(PrefsFile, log).GetInt("last_completed_level"));
        // Two stores were opened on this log, and the second found a valid file; the only entry is
        // still the first warning.
        Assert.Single(recorder.Entries);
    }

    [Fact]
    public void A_second_unreadable_file_does_not_overwrite_the_first_one_moved_aside()
    {
        File.WriteAllText(PrefsFile, "first garbage");
        // Starting and disposing a host is enough to have the broken file moved aside.
        using (NewHost()) { }
        File.WriteAllText(PrefsFile, "second garbage");
        using (NewHost()) { }

        // Sorted by content because the order in which a directory lists its files is not
        // guaranteed.
        var aside = Directory.GetFiles(_dir.Path, "prefs.json.corrupt-*").Select(File.ReadAllText).OrderBy(t => t).ToArray();
        Assert.Equal(new[] { "first garbage", "second garbage" }, aside);
    }

    [Fact]
    public void A_value_of_the_wrong_type_reads_as_the_default()
    {
        File.WriteAllText(PrefsFile, "{\"level\":\"three\",\"name\":5,\"ratio\":1.5,\"flag\":true,\"big\":3000000000,\"obj\":{},\"dup\":1,\"dup\":2}");
        using var host = NewHost();

        Assert.Equal(-1, Prefs.GetInt("level", -1));
        Assert.Equal("three", Prefs.GetString("level"));
        Assert.Equal("fallback", Prefs.GetString("name", "fallback"));
        // The JSON number 5 is an int value, so reading it as a string gives the fallback while
        // the int read succeeds.
        Assert.Equal(5, Prefs.GetInt("name"));
        // None of these fits an int or a string: 1.5 is not whole, 3000000000 is above the int
        // maximum of 2147483647, and the others are a bool and an object.
        foreach (var key in new[] { "ratio", "flag", "big", "obj" })
        {
            Assert.Equal(-1, Prefs.GetInt(key, -1));
            Assert.Equal("d", Prefs.GetString(key, "d"));
        }
        Assert.Equal(2, Prefs.GetInt("dup")); // a hand-edited repeat: the last one wins, nothing is lost
        // A string set over an int key replaces it; the int read then gives the default.
        Prefs.SetString("name", "five");
        Assert.Equal(0, Prefs.GetInt("name"));
    }

    [Fact]
    public void A_crash_in_the_middle_of_a_save_loses_nothing_saved_before()
    {
        using (NewHost())
        {
            Prefs.SetInt("last_completed_level", 5);
            Prefs.Save();
        }
        // The process died while writing the next version: only the temporary file is half written.
        File.WriteAllText(PrefsFile + ".tmp", "{\"last_completed_level\": 6, \"na");

        using (var host = NewHost())
        {
            // The complete file still says 5; the half-written 6 in the temporary file must not be
            // picked up.
            Assert.Equal(5, Prefs.GetInt("last_completed_level", -1));
            Prefs.SetInt("last_completed_level", 6);
            host.RunFrames(1);
        }
        using (NewHost())
            Assert.Equal(6, Prefs.GetInt("last_completed_level", -1));
        // The leftover temporary file is gone once a later save has gone through.
        Assert.False(File.Exists(PrefsFile + ".tmp"));
    }

    [Fact]
    public void A_data_directory_that_cannot_be_written_logs_one_error_and_keeps_values_in_memory()
    {
        // A file where the data directory should be: nothing can be created below it (also as root).
        var blocker = _dir.Write("blocker", "a file, not a folder");
        var errors = new List<string>();
        using var host = NewHost(Path.Combine(blocker, "data"));
        host.Engine.Log.MessageReceived += (m, _, t) => { if (t == LogType.Error) errors.Add(m); };

        Prefs.SetInt("last_completed_level", 3);
        host.RunFrames(2);
        Prefs.SetString("name", "hero");
        Prefs.Save();
        host.RunFrames(2);

        // Two changes, four frames and an explicit Save all give the store a chance to fail, yet
        // only one error is logged. The check runs before the host is disposed.
        Assert.Single(errors);
        Assert.Contains(Path.Combine(blocker, "data"), errors[0]);
        Assert.Equal(3, Prefs.GetInt("last_completed_level", -1));
        Assert.Equal("hero", Prefs.GetString("name"));
    }
}
