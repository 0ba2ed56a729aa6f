/*
 * Exercises CVD.Debug in its two states: with no panel attached, where registrations must leave no
 * trace, and with a backend attached, where they are forwarded. The first state is checked by
 * counting scene objects, callbacks and log entries, and by seeing whether an object captured by
 * the getters can be collected. The second uses RecordingPanel, which writes each call it receives
 * into a list that is compared in order.
 */
using System.Runtime.CompilerServices;
using Corvid.Framework.Core;
using Corvid.Framework.Debug;
using Nimbus;

namespace Corvid.Framework.Tests.Debug;

public sealed class DebugManagerTests : FrameworkTest
{
    /// <summary>
    /// Counts runs of the button action and the setters. Being static, it is not captured by those
    /// lambdas, so they hold no instance that could disturb the collection check.
    /// </summary>
    private static int Registered;

    /// <summary>
    /// Must stay out of line: its locals and closures then live in a frame that is gone before the
    /// caller collects garbage. If it were inlined, a leftover reference could keep the state alive
    /// and fail the test.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference RegisterEverything(DebugManager debug)
    {
        var state = new object();
        // Captures the state object, so a manager that kept any getter built on this delegate
        // would keep the state alive too. It also throws, so a getter that is called fails the
        // test at once.
        Func<bool> never = () => throw new InvalidOperationException("a getter was called " + state);
        debug.AddButton("Button", "CVD/Package/Audio", () => Registered++);
        debug.AddInspector("Inspector", "CVD/", () => never());
        debug.AddToggle("Toggle", "CVD/", never, _ => Registered++);
        debug.AddSlider("Slider", "CVD/", () => never() ? 1f : 0f, _ => Registered++, 0f, 1f);
        debug.AddDropdown("Dropdown", "CVD/", () => never() ? 1 : 0, _ => Registered++, new[] { "a" }, () => new[] { state.ToString() });
        debug.AddInput("Input", "CVD/", () => never().ToString(), _ => Registered++, 0);
        debug.AddImageViewer("Image", "CVD/", () => never());
        Assert.Null(debug.AddDebugUI<object>("CVD/"));
        debug.RemoveTab("CVD/");
        debug.GoToParentTab();
        debug.GoToHome();
        return new WeakReference(state);
    }

    [Fact]
    public void The_inert_manager_initialises_once_creates_nothing_and_keeps_no_registration()
    {
        var host = NewHost();
        host.RunFrames(1);
        // Taken after one frame, so objects made while the host starts are part of the baseline
        // and only later additions change the count.
        int objects = host.Engine.Scenes.ObjectCount;

        CVD.Debug.Init();
        CVD.Debug.Init();
        var state = RegisterEverything(CVD.Debug);
        CVD.Debug.Enable(true);
        CVD.Debug.Enable(false);
        host.RunFrames(2);
        GC.Collect();
        GC.WaitForPendingFinalizers();

        Assert.True(CVD.Debug.IsInitialized);
        Assert.Equal(objects, host.Engine.Scenes.ObjectCount);
        Assert.False(state.IsAlive); // no callback, and nothing they capture, was kept
        Assert.Equal(0, Registered);
        Assert.Empty(Logged);
    }

    [Fact]
    public void Is_initialized_stays_false_until_init()
        => Assert.False(CVD.Debug.IsInitialized);

    private sealed class RecordingPanel : IDebugBackend
    {
        public readonly List<string> Calls = new();
        public GameObject Canvas { get; init; }
        public void RemoveTab(string tab) => Calls.Add("remove " + tab);
        public void GoToParentTab() => Calls.Add("parent");
        public void GoToHome() => Calls.Add("home");
        public T AddDebugUI<T>(string TabName) where T : class { Calls.Add("ui " + TabName); return null; }
        /// <summary>
        /// Runs the callback straight away, which lets the test see through its clicked flag that
        /// the caller's own delegate arrived.
        /// </summary>
        public void AddButton(string Caption, string TabName, Action OnClickCallback) { Calls.Add($"button {Caption} {TabName}"); OnClickCallback(); }
        /// <summary>
        /// Calls the getter while recording, so the entry proves that the delegate was passed on
        /// and still returns its value.
        /// </summary>
        public void AddInspector(string Caption, string TabName, Func<object> ValueGetter) => Calls.Add($"inspector {Caption} {ValueGetter()}");
        public void AddToggle(string Caption, string TabName, Func<bool> ValueGetter, Action<bool> ValueSetter) => Calls.Add($"toggle {Caption}");
        public void AddSlider(string Caption, string TabName, Func<float> ValueGetter, Action<float> ValueSetter, float MinValue, float MaxValue) => Calls.Add($"slider {MinValue}..{MaxValue}");
        public void AddDropdown(string Caption, string TabName, Func<int> ValueGetter, Action<int> ValueSetter, string[] Options, Func<string[]> OptionsGetter) => Calls.Add($"dropdown {Options.Length}");
        public void AddInput(string Caption, string TabName, Func<string> ValueGetter, Action<string> ValueSetter, int InputType) => Calls.Add($"input {InputType}");
        public void AddImageViewer(string Caption, string TabName, Func<object> ValueGetter) => Calls.Add($"image {Caption}");
    }

    [Fact]
    public void An_attached_panel_receives_every_later_registration_and_shows_or_hides_its_canvas()
    {
        NewHost();
        var panel = new RecordingPanel { Canvas = new GameObject("Debug Canvas") };
        bool clicked = false;

        CVD.Debug.Attach(panel);
        CVD.Debug.AddButton("Mute", "CVD/Package/Audio", () => clicked = true);
        CVD.Debug.AddInspector("Version", "CVD/", () => "1.0.0");
        CVD.Debug.AddSlider("Volume", "CVD/", () => 1f, _ => { }, 0f, 1f);
        CVD.Debug.AddInput("Name", "CVD/", () => "", _ => { }, 3);
        CVD.Debug.GoToHome();
        CVD.Debug.Enable(false);
        Assert.False(panel.Canvas.ActiveSelf);
        CVD.Debug.Enable(true);

        Assert.True(clicked);
        Assert.True(panel.Canvas.ActiveSelf);
        // Enable adds no entry, since it acts on the panel's canvas instead of calling a backend
        // method. The list is compared in order, so a lost, repeated or reordered call fails.
        Assert.Equal(new[] { "button Mute CVD/Package/Audio", "inspector Version 1.0.0", "slider 0..1", "input 3", "home" }, panel.Calls);
    }
}
