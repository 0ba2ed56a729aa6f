/*
 * Runs each pairing of a starting place and a kind of wait through one theory, to pin down the
 * frame in which a new routine first resumes. Starter calls Begin from the place named by the
 * case, and Begin logs the frame and starts the Body supplied by the test. Body waits once and
 * logs the frame in which it resumed. The test then reads both frame numbers back out of the text
 * log and compares them, so the entry prefixes must match the ones it searches for.
 */
using System.Collections;
using Nimbus.Injection;

namespace Nimbus.Tests.Core;

/// <summary>
/// Routines started while a frame runs (in a component's Start or Update, in a signal handler, in another routine)
/// wait from that frame: none resumes in the frame that started it, except one waiting for that frame's end.
/// </summary>
public class RoutineStartTimingTests
{
    private sealed class Started { }

    /// <summary>Starts the body once, from where the case says, and writes down the frame it did so.</summary>
    private sealed class Starter : Behaviour
    {
        public string From;
        public Func<IEnumerator> Body;
        public SignalBus Bus;
        public readonly List<string> Log = new();
        private bool _done;

        protected override void Start()
        {
            if (From == "Start") Begin();
        }

        protected override void Update()
        {
            if (_done || From == "Start") return;
            // Set before branching because the routine case reaches Begin only a frame later.
            // Otherwise the next Update, which runs ahead of the routines, would start a second
            // Outer.
            _done = true;
            if (From == "Update") Begin();
            else if (From == "a signal handler") Bus.Fire(new Started());
            else if (From == "a routine") StartRoutine(Outer());
        }

        protected override void LateUpdate() => Log.Add("late@" + Time.FrameCount);

        public void Begin()
        {
            _done = true;
            Log.Add("start@" + Time.FrameCount);
            StartRoutine(Body());
        }

        private IEnumerator Outer()
        {
            // Puts Begin inside a resumed routine in frame 2, while routines are being stepped,
            // instead of inside the Update that started Outer.
            yield return null;
            Begin();
        }
    }

    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (var from in new[] { "Start", "Update", "a signal handler", "a routine" })
        foreach (var wait in new[] { "a frame", "the frame's end", "no seconds", "no real seconds", "a tenth of a second" })
            data.Add(from, wait);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_routine_started_in_a_frame_waits_from_that_frame(string from, string wait)
    {
        using var t = new TestHost();
        var container = new DiContainer();
        var bus = SignalBusInstaller.Install(container);
        container.DeclareSignal<Started>();
        var starter = new GameObject("starter").AddComponent<Starter>();
        starter.From = from;
        starter.Bus = bus;
        // Subscribed in all cases, but Starter fires the signal only in the signal handler case,
        // so Begin is not run twice in the others.
        bus.Subscribe<Started>(starter.Begin);
        starter.Body = Body;

        IEnumerator Body()
        {
            yield return wait switch
            {
                "a frame" => null,
                "the frame's end" => WaitForEndOfFrame.Instance,
                "no seconds" => new WaitForSeconds(0f),
                "no real seconds" => new WaitForSecondsRealtime(0f),
                _ => new WaitForSeconds(0.1f),
            };
            starter.Log.Add("resumed@" + Time.FrameCount);
        }

        // The latest start is frame 2 and the longest wait takes up to 7 frames, so frame 9 is the
        // last one needed.
        t.Frames(12);

        var log = starter.Log;
        // The slice skips the six characters of "start@"; the one for "resumed@" below skips
        // eight. Changing a prefix means changing its slice too.
        long started = long.Parse(log.First(l => l.StartsWith("start@"))[6..]);
        int resumedAt = log.FindIndex(l => l.StartsWith("resumed@"));
        Assert.True(resumedAt >= 0, string.Join(", ", log));
        long resumed = long.Parse(log[resumedAt][8..]);
        switch (wait)
        {
            case "the frame's end":
                // The same frame, once its updates are through.
                Assert.Equal(started, resumed);
                // The entry just before the resumption has to be this frame's LateUpdate, which
                // proves the order within the frame; equal frame numbers alone would not.
                Assert.Equal("late@" + started, log[resumedAt - 1]);
                break;
            case "a tenth of a second":
                // At 1/60 s a frame, 0.1 s is six frames, and a seventh is allowed for rounding in
                // the summed time.
                Assert.InRange(resumed, started + 6, started + 7);
                break;
            default:
                // A wait of zero seconds, scaled or real, acts like a plain frame wait: it neither
                // resumes at once nor takes an extra frame.
                Assert.Equal(started + 1, resumed);
                break;
        }
    }
}
