/*
 * Checks the Facebook SDK facade and its two bindings directly: the frame-counted initialisation,
 * the refusal of calls made too early, and the silent variant. The facade is static, so each test
 * creates a TempHost before touching it. Frames are then advanced by hand, because the recorder
 * completes only as they pass.
 */
using Corvid.Framework.Tests.Analytic;
using Nimbus;
using Vendor.Facebook;

namespace Corvid.Framework.Tests.Sdk;

public sealed class FacebookStandInTests
{
    /// <summary>
    /// Stops one frame short of the wait to prove that completion is not early, then runs the last
    /// one. The frame run beforehand makes the request start later than the engine does, so the
    /// journal's frame number has to count from the request.
    /// </summary>
    [Fact]
    public void Initialisation_completes_a_few_frames_after_it_is_asked()
    {
        using var t = new TempHost();
        t.Frames(1);
        int completions = 0;
        FacebookSdk.Init(() => completions++);
        long askedIn = t.Frame;

        t.Frames(FacebookRecorder.DEFAULT_INIT_FRAMES - 1);
        Assert.False(FacebookSdk.IsInitialized);
        t.Frames(1);

        Assert.True(FacebookSdk.IsInitialized);
        Assert.Equal(1, completions);
        var lines = Journal.Read(t.DataDirectory, FacebookRecorder.SERVICE);
        Assert.Equal(["init", "initComplete"], lines.Select(Journal.Describe));
        Assert.Equal(askedIn + FacebookRecorder.DEFAULT_INIT_FRAMES, lines[1].GetProperty("frame").GetInt64());
    }

    /// <summary>
    /// The two early calls each raise a warning and leave no line, so the journal goes straight
    /// from "initComplete" to the later "activateApp".
    /// </summary>
    [Fact]
    public void Calls_before_completion_are_refused_and_later_ones_recorded()
    {
        using var t = new TempHost();
        FacebookSdk.Init(null);
        int warnings = t.Engine.Log.WarningCount;
        FacebookSdk.LogAppEvent("Too_Early");
        FacebookSdk.ActivateApp();
        Assert.Equal(warnings + 2, t.Engine.Log.WarningCount);

        t.Frames(FacebookRecorder.DEFAULT_INIT_FRAMES);
        FacebookSdk.ActivateApp();
        // Starts as null, so the check below shows that the callback ran, and did so without
        // another frame.
        string link = null;
        FacebookSdk.GetAppLink(r => link = r.Url);
        FacebookSdk.LogAppEvent("Level_Start", null, new Dictionary<string, object> { ["level"] = 4 });
        FacebookSdk.LogAppEvent("Coins", 12.5f);

        var lines = Journal.Read(t.DataDirectory, FacebookRecorder.SERVICE);
        Assert.Equal(["init", "initComplete", "activateApp", "getAppLink", "logAppEvent Level_Start", "logAppEvent Coins"],
            lines.Select(Journal.Describe));
        Assert.Equal("", link);
        Assert.Equal("4", Journal.RawParams(lines[4])["level"]);
        // An event logged with a null value has no "value" property at all, unlike "Coins", which
        // carries 12.5.
        Assert.False(lines[4].TryGetProperty("value", out _));
        Assert.Equal("12.5", lines[5].GetProperty("value").GetRawText());
    }

    /// <summary>
    /// One frame before the second Init and the remaining ones after it add up to exactly one full
    /// wait, so a restarted count would leave the SDK uninitialised here. Both callbacks run, in
    /// the order they were given. Once the SDK is initialised, a further callback runs within Init
    /// itself.
    /// </summary>
    [Fact]
    public void A_second_init_while_initialising_does_not_restart_the_wait()
    {
        using var t = new TempHost();
        var order = new List<string>();
        FacebookSdk.Init(() => order.Add("first"));
        t.Frames(1);
        FacebookSdk.Init(() => order.Add("second"));
        t.Frames(FacebookRecorder.DEFAULT_INIT_FRAMES - 1);

        Assert.True(FacebookSdk.IsInitialized);
        Assert.Equal(["first", "second"], order);
        FacebookSdk.Init(() => order.Add("late"));
        Assert.Equal("late", order[^1]);
    }

    /// <summary>
    /// The iOS platform selects this binding. The callback has to run inside Init, as no frame
    /// follows, and not even the journal folder may be created.
    /// </summary>
    [Fact]
    public void The_silent_binding_is_ready_at_once_and_writes_nothing()
    {
        using var t = new TempHost(platform: RuntimePlatform.IPhonePlayer);
        bool done = false;
        FacebookSdk.Init(() => done = true);
        FacebookSdk.LogAppEvent("X");

        Assert.IsType<SilentFacebook>(FacebookSdk.Binding);
        Assert.True(done && FacebookSdk.IsInitialized);
        Assert.False(Directory.Exists(Path.Combine(t.DataDirectory, "analytics")));
    }
}
