/*
 * Checks when the engine calls a behaviour's callbacks and what stops them: creation, activation,
 * enabling, deferred destruction, exceptions and application notifications. Most tests attach a
 * CallRecorder, which writes each callback into a shared journal list, run a number of frames on a
 * TestHost and compare the journal with the expected order. Since callbacks can run as early as
 * AddComponent, it matters whether the journal is attached before or after an object wakes, and
 * several tests clear it or delay activation for that reason.
 */
using System.Collections;

namespace Nimbus.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void Callbacks_follow_the_frame_order()
    {
        using var t = new TestHost(frameDelta: 0.02f);
        var journal = new List<string>();
        var go = new GameObject("probe");
        // The object is active, so Awake runs inside this call and starts the routine, which goes
        // as far as its first yield while Journal is still null.
        var rec = go.AddComponent<Routined>();
        rec.Journal = journal;
        journal.Clear(); // awake/enable happened before the journal was set
        t.Frames(1);
        // Start, one fixed step (0.02 s), update, routine, late update, end of frame
        Assert.Equal(new[] { "Start", "FixedUpdate", "Update", "Routine", "LateUpdate", "EndOfFrame" }, journal);
    }

    private sealed class Routined : CallRecorder
    {
        // started on creation, so its first wait ends in the first frame
        protected override void Awake() => StartRoutine(Body());

        private IEnumerator Body()
        {
            // This wait is what moves the first journal entry into frame 1, by which time the test
            // has set Journal.
            yield return null;
            Journal?.Add("Routine");
            yield return WaitForEndOfFrame.Instance;
            Journal.Add("EndOfFrame");
        }
    }

    [Fact]
    public void Awake_and_enable_run_at_creation_start_before_the_first_update()
    {
        using var t = new TestHost();
        var journal = new List<string>();
        var go = new GameObject("a");
        // Deactivating before the component is added holds Awake back until the journal is
        // attached; on an active object it would have run unrecorded.
        go.SetActive(false);
        var rec = go.AddComponent<CallRecorder>();
        rec.Journal = journal;
        Assert.Empty(journal); // inactive objects sleep
        go.SetActive(true);
        Assert.Equal(new[] { "Awake", "OnEnable" }, journal);
        t.Frames(1);
        // No FixedUpdate shows up because one default frame of 1/60 s is shorter than a 0.02 s
        // fixed step.
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate" }, journal);
    }

    [Fact]
    public void Disabled_behaviour_gets_no_update_and_starts_when_enabled()
    {
        using var t = new TestHost();
        var journal = new List<string>();
        var rec = new GameObject("a").AddComponent<CallRecorder>();
        rec.Journal = journal;
        // The behaviour is disabled before any frame has run, so its Start is still outstanding
        // and has to wait for Enabled to come back.
        rec.Enabled = false;
        t.Frames(2);
        Assert.DoesNotContain("Start", journal);
        Assert.DoesNotContain("Update", journal);
        rec.Enabled = true;
        t.Frames(1);
        Assert.Contains("Start", journal);
        // Three frames have run, but the behaviour was enabled only for the last, and the missed
        // updates are not made up.
        Assert.Equal(1, journal.Count(j => j == "Update"));
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame_and_reaches_children()
    {
        using var t = new TestHost();
        var journal = new List<string>();
        var parent = new GameObject("parent");
        var child = new GameObject("child", parent.Transform);
        // The tags prefix the journal entries, which lets one list show how parent and child calls
        // interleave.
        var p = parent.AddComponent<CallRecorder>(); p.Journal = journal; p.Tag = "p.";
        var c = child.AddComponent<CallRecorder>(); c.Journal = journal; c.Tag = "c.";
        // A frame is run first so that Start is over and cannot mix with the entries of the frame
        // under test.
        t.Frames(1);
        journal.Clear();

        NimbusObject.Destroy(parent);
        Assert.True(NimbusObject.IsAlive(parent));
        Assert.True(NimbusObject.IsAlive(child));
        t.Frames(1);

        Assert.False(NimbusObject.IsAlive(parent));
        Assert.False(NimbusObject.IsAlive(child));
        Assert.False(NimbusObject.IsAlive(c));
        // the frame still updated them, then disable and destroy came at its end
        journal.RemoveAll(j => j.EndsWith("FixedUpdate"));
        // Updates go parent first, but teardown goes child first, each object getting OnDisable
        // and OnDestroy together. FixedUpdate entries are removed above because two frames of 1/60
        // s add up to 0.033 s, enough for one step in this frame.
        Assert.Equal(new[] { "p.Update", "c.Update", "p.LateUpdate", "c.LateUpdate", "c.OnDisable", "c.OnDestroy", "p.OnDisable", "p.OnDestroy" }, journal);
        Assert.Null(NimbusObject.FindFirstObjectByType<CallRecorder>());
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_stops_their_routines()
    {
        using var t = new TestHost();
        var parent = new GameObject("parent");
        var child = new GameObject("child", parent.Transform);
        var counter = child.AddComponent<Counter>();
        t.Frames(3);
        int before = counter.Ticks;
        // Start runs in frame 1 and ticks at once, then the routine resumes once a frame; the
        // check only makes sure it was really running before the parent is switched off.
        Assert.True(before >= 2);
        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        t.Frames(3);
        Assert.Equal(before, counter.Ticks);
        parent.SetActive(true);
        t.Frames(2);
        // Reactivation does not call Start a second time, so nothing starts Tick again and the
        // count stands still.
        Assert.Equal(before, counter.Ticks); // routines do not come back by themselves
    }

    private sealed class Counter : Behaviour
    {
        public int Ticks;
        protected override void Start() => StartRoutine(Tick());
        private IEnumerator Tick() { while (true) { Ticks++; yield return null; } }
    }

    [Fact]
    public void An_exception_in_one_update_is_logged_and_the_others_still_run()
    {
        using var t = new TestHost();
        var messages = new List<(string, LogType)>();
        t.Engine.Log.MessageReceived += (m, _, type) => messages.Add((m, type));
        // Created before the recorder, so its update comes first and an exception that broke off
        // the update loop would leave the recorder without entries.
        new GameObject("bad").AddComponent<Throwing>();
        var journal = new List<string>();
        new GameObject("good").AddComponent<CallRecorder>().Journal = journal;
        t.Frames(2);
        Assert.Equal(2, journal.Count(j => j == "Update"));
        // One message per frame: a behaviour that throws stays enabled and is called again in the
        // next frame.
        Assert.Equal(2, messages.Count(m => m.Item2 == LogType.Exception && m.Item1.Contains("boom")));
    }

    private sealed class Throwing : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Pause_and_focus_notifications_reach_behaviours_at_the_next_frame()
    {
        using var t = new TestHost();
        var journal = new List<string>();
        new GameObject("a").AddComponent<CallRecorder>().Journal = journal;
        t.Frames(1);
        journal.Clear();
        t.Engine.Application.NotifyFocus(false);
        t.Engine.Application.NotifyPause(true);
        Assert.Empty(journal);
        t.Frames(1);
        // Notifications are queued, then delivered in the order they were made and ahead of the
        // frame's own callbacks, which is why only the first two entries are compared.
        Assert.Equal(new[] { "Focus:False", "Pause:True" }, journal.Take(2));
        Assert.True(t.Engine.Application.IsPaused);
    }

    [Fact]
    public void Find_first_skips_inactive_and_disabled_and_follows_creation_order()
    {
        using var t = new TestHost();
        var hidden = new GameObject("hidden"); hidden.SetActive(false); hidden.AddComponent<CallRecorder>();
        var off = new GameObject("off").AddComponent<CallRecorder>(); off.Enabled = false;
        var first = new GameObject("first").AddComponent<CallRecorder>();
        new GameObject("second").AddComponent<CallRecorder>();
        // Both earlier recorders are passed over for different reasons, one for its inactive
        // object and one for its own Enabled flag; of the two left, the one created first wins.
        Assert.Same(first, NimbusObject.FindFirstObjectByType<CallRecorder>());
    }
}
