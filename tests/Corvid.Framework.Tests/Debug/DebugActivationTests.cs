/*
 * Runs the debug panel as a player would use it: pages are opened by clicks, controls are dragged
 * or toggled, and the shown text is compared with the live engine or manager state. StartActive
 * brings up the host with the panel on, Open shows the panel, OpenTabs goes down one level per
 * name and Back goes up one. Modules such as audio and analytics add their pages when their Init
 * is called, so a test calls it before opening those tabs. Values on a page are refreshed as
 * frames run, so most checks of a change advance a frame first.
 */
using System.Numerics;
using Corvid.Framework.Audio;
using Corvid.Framework.Core;
using Corvid.Framework.Debug;
using Nimbus;
using Nimbus.UI;

namespace Corvid.Framework.Tests.Debug;

/// <summary>The game started with the debug panel switched on: the canvas, the default pages and the module pages, live.</summary>
public sealed class DebugActivationTests : DebugPanelTest
{
    /// <summary>
    /// The comparison with Page is by sequence, so the order of these captions is part of the
    /// check.
    /// </summary>
    private static readonly string[] AudioPage =
        ["Toggle Mute BGM", "Set BGM Volume", "Toggle Mute SFX", "Set SFX Volume", "Toggle Mute VoiceOver", "Set VoiceOver Volume"];

    [Fact]
    public void Without_the_switch_the_pages_register_into_the_inert_manager_and_nothing_is_built()
    {
        var host = NewHost();
        CVD.Audio.Init();
        // Registering pages with the switch off must be harmless: no canvas, no panel and no
        // error.
        DebugDefault.Init();
        host.RunFrames(2);

        Assert.Null(NimbusObject.FindFirstObjectByType<Canvas>());
        Assert.Null(DebugPanelActivation.Panel);
        Assert.Empty(LoggedOf(LogType.Error));
    }

    [Fact]
    public void Enable_builds_one_persistent_overlay_canvas_with_the_closed_panel_and_the_profiler()
    {
        StartActive();
        // The panel is already on after StartActive, so this second call must not build another
        // canvas; Assert.Single below would catch it.
        DebugPanelActivation.Enable();
        // Loading a scene after the canvas is built shows that the canvas is not lost with the
        // scene before it.
        Host.Engine.Scenes.LoadScene("Game", _ => { });
        Frames();

        var canvases = new List<Canvas>();
        NimbusObject.FindObjectsByType(canvases);
        var canvas = Assert.Single(canvases);
        var scaler = canvas.GetComponent<CanvasScaler>();
        Assert.Equal((DebugFactory.CANVAS_NAME, 100), (canvas.Name, canvas.SortingOrder));
        Assert.Equal((CanvasScaleMode.ScaleWithScreenSize, new Vector2(600, 600), ScreenMatchMode.Expand, 0.5f, 100f),
            (scaler.ScaleMode, scaler.ReferenceResolution, scaler.ScreenMatchMode, scaler.MatchWidthOrHeight, scaler.ReferencePixelsPerUnit));
        // Living in the persistent scene is what carries the canvas through the load above.
        Assert.Same(Host.Engine.Scenes.PersistentScene, canvas.GameObject.Scene);
        Assert.NotNull(canvas.GetComponentInChildren<DebugProfiler>());
        Assert.True(CVD.Debug.IsInitialized);
        Assert.False(Panel.IsShown);
        Assert.Equal(DebugPanel.HOME, Panel.CurrentTab);
        Assert.Empty(LoggedOf(LogType.Error));
    }

    [Fact]
    public void The_default_pages_list_their_controls_in_order()
    {
        StartActive();
        Open();
        Assert.Equal(["CVD"], Page());
        OpenTabs("CVD");
        Assert.Equal(["Default", "Core"], Page());
        OpenTabs("Default");
        Assert.Equal(["Show Console", "Disable Debug"], Page());
        // Returns to the CVD page, where the "Core" tab is listed.
        Back();
        OpenTabs("Core");
        Assert.Equal(["App Data", "App Config", "Device", "Screen"], Page());

        var pages = new (string Tab, string[] Captions)[]
        {
            ("App Data", ["Nimbus Version", "Target Framerate", "Enable Multitouch"]),
            ("App Config", ["Build Mode", "Environment", "Build Version", "App Version", "Version Code"]),
            ("Device", ["Unique Identifier", "Device Model", "OS version", "Processor Type", "RAM Size", "System Language", "Network Reachability"]),
            ("Screen", ["Pixel", "Resolution", "DPI", "Is FullScreen", "Safe Area", "Touch 1", "Touch 2", "Touch 3"]),
        };
        foreach (var (tab, captions) in pages)
        {
            OpenTabs(tab);
            Assert.Equal(captions, Page());
            // Goes back to the Core page, since the next name in the table is a tab there.
            Back();
        }
    }

    [Fact]
    public void The_application_and_configuration_pages_show_live_values()
    {
        StartActive();
        Open();
        OpenTabs("CVD", "Core", "App Data");
        Assert.Equal("60", Value("Target Framerate"));
        // Changed while the page is open; the new text one frame later proves that the value is
        // read again and not fixed when the page opens.
        Application.TargetFrameRate = 30;
        Frames();
        Assert.Equal("30", Value("Target Framerate"));
        Assert.NotEqual("", Value("Nimbus Version"));

        Back();
        OpenTabs("App Config");
        var version = AppConfig.Instance.version;
        // The expected values come from the configuration itself, so a new version number does not
        // break the test.
        Assert.Equal([AppConfig.BUILD_MODE.ToString(), AppConfig.ENVIRONMENT.ToString(), version.buildVersion, version.appVersion, version.versionCode.ToString()],
            new[] { "Build Mode", "Environment", "Build Version", "App Version", "Version Code" }.Select(Value));

        Back();
        OpenTabs("Device");
        Assert.Equal(SystemInfo.DeviceUniqueIdentifier, Value("Unique Identifier"));
        Assert.Equal(SystemInfo.SystemMemorySize.ToString(), Value("RAM Size"));
        // The network state depends on the machine, so only a valid enumerator name is required.
        Assert.Contains(Value("Network Reachability"), Enum.GetNames<NetworkReachability>());
    }

    [Fact]
    public void The_screen_page_follows_the_window_and_the_finger()
    {
        StartActive();
        Open();
        OpenTabs("CVD", "Core", "Screen");
        // The click that opened the tab is itself a touch and would show as "Touch 1" without this
        // frame.
        Frames(); // the click's touch has ended
        Assert.Equal(("540 x 960", "540 x 960", "96", "False"), (Value("Pixel"), Value("Safe Area"), Value("DPI"), Value("Is FullScreen")));
        Assert.Equal(["", "", ""], new[] { Value("Touch 1"), Value("Touch 2"), Value("Touch 3") });

        // The window is resized with the page open, so the pixel text must follow without
        // reopening it.
        Host.Window.Width = 600;
        Host.Window.Height = 800;
        Press(new Vector2(300, 780));
        Assert.Equal("600 x 800", Value("Pixel"));
        Assert.Equal(new Vector2(300, 780).ToString(), Value("Touch 1"));
        Assert.Equal("", Value("Touch 2"));
        Release();
        // The touch text is cleared only once a frame has run after the release.
        Frames();
        Assert.Equal("", Value("Touch 1"));
    }

    [Fact]
    public void Disable_debug_hides_the_whole_canvas_until_the_manager_enables_it_again()
    {
        StartActive();
        Open();
        OpenTabs("CVD", "Default");
        Click(Entry<DebugButton>("Disable Debug"));
        // The panel's parent is the canvas, so switching it off hides the profiler below it as
        // well.
        Assert.False(Panel.Transform.Parent.GameObject.ActiveSelf);

        // The button that hid the canvas is now hidden too, so the way back is through the
        // manager.
        CVD.Debug.Enable(true);
        Frames();
        // ActiveInHierarchy also covers the ancestors, so it shows that the canvas is really
        // visible again and not merely flagged active.
        Assert.True(Panel.Transform.Parent.GameObject.ActiveInHierarchy);
        Click(Entry<DebugButton>("Show Console")); // no console on this platform: nothing happens
        Assert.Empty(LoggedOf(LogType.Error));
    }

    [Fact]
    public void Volumes_and_mutes_changed_on_the_audio_page_go_through_the_audio_manager_and_are_kept_for_the_next_run()
    {
        StartActive();
        // Init adds the audio page, and it is called with the panel already on so that the page
        // lands in the live manager.
        CVD.Audio.Init();
        Open();
        OpenTabs("CVD", "Package", "Audio");
        Assert.Equal(AudioPage, Page());
        Assert.Equal("[Set BGM Volume] : 1", Entry<DebugSlider>("Set BGM Volume").captionText.Value);

        // The drag works on screen positions and may not hit 0.25 exactly, so a range is checked
        // and the value reached is kept for the second run.
        DragSlider(Entry<DebugSlider>("Set BGM Volume"), 0.25f);
        Click(Entry<DebugToggle>("Toggle Mute SFX").toggle);
        float bgm = CVD.Audio.GetVolume(AudioType.BGM);
        Assert.InRange(bgm, 0.2f, 0.3f);
        Assert.True(CVD.Audio.IsAudioMuted(AudioType.SFX));

        // Covers the other direction: a change made through the manager must show in the slider's
        // caption after a frame.
        CVD.Audio.SetVolume(AudioType.Voice, 0.4f); // changed by the game: the page follows
        Frames();
        Assert.Equal("[Set VoiceOver Volume] : 0.4", Entry<DebugSlider>("Set VoiceOver Volume").captionText.Value);

        // Ends the first run. With the host disposed and the framework's static state reset, the
        // volume and mute found below can only come from what was saved.
        Host.Dispose();
        FrameworkReset.ForTests();
        StartActive();
        CVD.Audio.Init();
        Assert.Equal(bgm, CVD.Audio.GetVolume(AudioType.BGM));
        Assert.True(CVD.Audio.IsAudioMuted(AudioType.SFX));
        Open();
        OpenTabs("CVD", "Package", "Audio");
        Assert.True(Entry<DebugToggle>("Toggle Mute SFX").toggle.IsOn);
        // Compared to four decimal places, because the slider may hold a slightly different float
        // from the manager.
        Assert.Equal(bgm, Entry<DebugSlider>("Set BGM Volume").slider.Value, 4);
    }

    [Fact]
    public void The_analytics_and_integrator_pages_show_the_session_progress_and_the_vendors_live()
    {
        StartActive();
        CVD.Analytic.Init();
        // Gives the analytics start-up a few frames, during which the integrators register their
        // own pages.
        Frames(5);
        Open();
        OpenTabs("CVD");
        Assert.Equal(["Default", "Core", "Thirdparty", "Package"], Page()); // the SDK integrators register while analytics starts them

        OpenTabs("Package", "Analytic", "Progress");
        Assert.Equal(["Install Version", "Day Since Install", "Session Count", "Current Session", "Total Session"], Page());
        // This is the first run on fresh data, so the session count starts at 1.
        Assert.Equal("1", Value("Session Count"));
        Assert.Equal(AppConfig.Instance.version.buildVersion, Value("Install Version"));

        Back();
        OpenTabs("Config");
        var vendor = Entry<DebugDropdown>("Vendor Name").dropdown;
        Assert.Equal(["AppMetrica", "Appsflyer", "Dive", "Facebook", "Firebase", "GameAnalytic", "Nimbus"], vendor.Options.Select(o => o.Text));
        Assert.Equal("AppMetrica", vendor.CaptionText.Value);
        Click(vendor);
        // Rows count from zero in the order checked above: AppMetrica 0, Appsflyer 1, Dive 2,
        // Facebook 3.
        Click(vendor.ListRows[3]);
        Assert.Equal("Facebook", vendor.CaptionText.Value);
        // Whether a vendor is enabled depends on the configuration, so either boolean text is
        // accepted.
        Assert.Contains(Value("Enable Initialize"), new[] { "True", "False" });

        // Three steps up, from Config through Analytic and Package to CVD, where the "Thirdparty"
        // tab is.
        Back();
        Back();
        Back();
        OpenTabs("Thirdparty");
        // Sorted before comparing, so the order in which the integrators register does not matter.
        Assert.Equal(["AppMetrica", "Facebook"], Page().Order());
        OpenTabs("AppMetrica");
        Assert.Equal("True", Value("Is Initialized"));
    }

    [Fact]
    public void The_open_audio_and_screen_pages_allocate_nothing_per_frame()
    {
        StartActive();
        CVD.Audio.Init();
        Open();
        OpenTabs("CVD", "Package", "Audio");
        // Warm-up frames let one-time work, such as building the first texts, finish before
        // allocation is measured.
        Frames(30);
        Assert.Equal(0, AllocatedOver(120));

        // Two steps up, from Audio through Package to CVD, where "Core" is listed.
        Back();
        Back();
        OpenTabs("Core", "Screen");
        Frames(30);
        Assert.Equal(0, AllocatedOver(120));
    }

    /// <summary>The least that one of three rounds of this many frames allocates.</summary>
    private long AllocatedOver(int frames) => SteadyAllocation.Bytes(() => Frames(1), iterations: frames);

    /// <summary>
    /// Looks the entry up by its caption, so the tab that holds it must be open when this is
    /// called.
    /// </summary>
    private string Value(string caption) => Entry<DebugInspector>(caption).ValueText;
}
