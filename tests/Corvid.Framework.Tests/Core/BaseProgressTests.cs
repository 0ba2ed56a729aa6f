/*
 * Checks how a progress record is turned into JSON, stored under its KEYWORD in the preferences,
 * read back and cleared. A probe record has one field of each kind that matters, so the tests can
 * show which are stored and which keep their constructor values. Save and Load go through the
 * preferences, while Serialize and Deserialize work on text alone.
 */
using Corvid.Framework.Core;
using Nimbus;

namespace Corvid.Framework.Tests.Core;

public sealed class BaseProgressTests : FrameworkTest
{
    private sealed class ProbeProgress : BaseProgress
    {
        /// <summary>
        /// This field and the next three must stay out of the stored text: they are static,
        /// readonly, marked NonSerialized, and private without SerializeField.
        /// </summary>
        public static int SharedCounter = 3;
        public readonly string build = "fixed";
        [NonSerialized] public int cachedDays = 9;
        private int _notMarked = 4;

        /// <summary>
        /// From here on the fields are stored, in this order and under these names; public ones
        /// need no mark, private ones need SerializeField. Renaming one loses its value in records
        /// already saved.
        /// </summary>
        public bool _isFirstOpen = true;
        [SerializeField] private int _sessionCount;
        [SerializeField] private long _firstPlayTime = 1700000000000;
        public float _totalPlayTime = 0.5f;
        public string _version = "0.0.1.0.0";

        protected override string KEYWORD => "_ProbeProgress_";
        protected override bool SyncWithCloudSave => true;

        public int SessionCount { get => _sessionCount; set => _sessionCount = value; }
        public long FirstPlayTime { get => _firstPlayTime; set => _firstPlayTime = value; }
        public int NotMarked { get => _notMarked; set => _notMarked = value; }

        /// <summary>
        /// These wrappers make the base operations callable from the tests and add no behaviour.
        /// </summary>
        public new bool Load() => base.Load();
        public new void Save() => base.Save();
        public new void Clear() => base.Clear();
        public new string Serialize() => base.Serialize();
        public new void Deserialize(string json) => base.Deserialize(json);
    }

    private const string Key = "_ProbeProgress_";

    [Fact]
    public void The_stored_form_is_one_compact_object_of_the_serialisable_fields_under_their_declared_names()
    {
        NewHost();
        // 61.25 has an exact binary form, so the expected text needs no rounding digits.
        var progress = new ProbeProgress { SessionCount = 2, _totalPlayTime = 61.25f, _version = "1.2.3.4.5" };

        progress.Save();

        const string expected = "{\"_isFirstOpen\":true,\"_sessionCount\":2,\"_firstPlayTime\":1700000000000,\"_totalPlayTime\":61.25,\"_version\":\"1.2.3.4.5\"}";
        Assert.Equal(expected, Prefs.GetString(Key));
        Assert.Equal(expected, progress.Serialize());
        // Save flushes at once: the text is on disk before the frame ends.
        using var onDisk = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(DataDirectory, "prefs.json")));
        Assert.Equal(expected, onDisk.RootElement.GetProperty(Key).GetString());
    }

    [Fact]
    public void A_saved_record_loads_into_a_new_record_after_a_restart_and_unserialised_fields_keep_their_constructor_values()
    {
        // The first host is disposed before the next one opens the same data directory, so the
        // values must pass through the file.
        using (NewHost())
        {
            // long.MaxValue would be altered by a detour through a double. The two 40s differ from
            // the initial 4 and 9, so finding those again after the load proves the fields were
            // not stored.
            var progress = new ProbeProgress { _isFirstOpen = false, SessionCount = 7, FirstPlayTime = long.MaxValue, _version = "2.0.0.0.0", NotMarked = 40, cachedDays = 40 };
            progress.Save();
        }

        NewHost();
        var loaded = new ProbeProgress();
        Assert.True(loaded.Load());

        Assert.False(loaded._isFirstOpen);
        Assert.Equal(7, loaded.SessionCount);
        Assert.Equal(long.MaxValue, loaded.FirstPlayTime);
        Assert.Equal("2.0.0.0.0", loaded._version);
        Assert.Equal(4, loaded.NotMarked);
        Assert.Equal(9, loaded.cachedDays);
    }

    [Fact]
    public void Text_from_an_older_version_loads_the_members_present_and_ignores_members_it_does_not_know()
    {
        NewHost();
        // One known member, one unknown and the rest missing: the known one is taken and the
        // missing ones keep their constructor values.
        Prefs.SetString(Key, "{\"_sessionCount\":5,\"_removedField\":\"x\"}");
        var progress = new ProbeProgress();

        Assert.True(progress.Load());

        Assert.Equal(5, progress.SessionCount);
        Assert.True(progress._isFirstOpen);
        Assert.Equal("0.0.1.0.0", progress._version);
    }

    /// <summary>
    /// No entry and an empty text both count as nothing stored and stay quiet; broken JSON, or an
    /// array in place of an object, also warns.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData("not json", true)]
    [InlineData("{\"_sessionCount\":", true)]
    [InlineData("[1,2]", true)]
    public void Without_a_readable_stored_object_load_returns_false_and_changes_nothing(string stored, bool warns)
    {
        NewHost();
        if (stored != null) Prefs.SetString(Key, stored);
        // 11 is not the initial value 0, so a failed load that reset the record would be noticed.
        var progress = new ProbeProgress { SessionCount = 11 };

        Assert.False(progress.Load());
        // Init tries to load as well, which makes two warnings for each unreadable text: one from
        // Load and one from here.
        progress.Init();

        Assert.Equal(11, progress.SessionCount);
        Assert.Equal(warns ? 2 : 0, LoggedOf(LogType.Warning).Count);
        Assert.Equal(stored, Prefs.HasKey(Key) ? Prefs.GetString(Key) : null); // the stored text is left as it was
    }

    [Fact]
    public void Clear_removes_the_entry_from_disk_so_a_later_load_finds_nothing()
    {
        using (NewHost())
        {
            var progress = new ProbeProgress { SessionCount = 3 };
            progress.Save();
            progress.Clear();
            Assert.False(progress.Load());
            // The file is read while the game still runs, so Clear itself must write the removal
            // to disk.
            Assert.DoesNotContain(Key, File.ReadAllText(Path.Combine(DataDirectory, "prefs.json")));
        }
    }

    [Fact]
    public void Deserialize_reads_like_load_without_touching_the_store()
    {
        NewHost();
        var progress = new ProbeProgress();

        progress.Deserialize("{\"_sessionCount\":8}");
        // Unreadable text leaves the record alone, so the 8 from the call before remains.
        progress.Deserialize("garbage");

        Assert.Equal(8, progress.SessionCount);
        Assert.False(Prefs.HasKey(Key));
    }
}
