/*
 * Checks the debug page that the audio system registers during initialisation, once with no panel
 * attached and once against a recording fake. Both tests start the game with init: false so that
 * they choose when Audio.Init runs, and the second attaches its panel before that call. The fake
 * keeps the callbacks it receives, so the test can operate the controls and compare the result
 * with the public audio state.
 */
using Corvid.Framework.Audio;
using Corvid.Framework.Core;
using Corvid.Framework.Debug;
using Nimbus;

namespace Corvid.Framework.Tests.Audio;

public sealed class AudioDebugTests : AudioTest
{
    /// <summary>A panel that keeps every toggle and slider it is given.</summary>
    private sealed class RecordingPanel : IDebugBackend
    {
        /// <summary>
        /// Holds one line per added control in call order, so a single comparison checks captions,
        /// tabs, slider ranges, order and the absence of extra controls.
        /// </summary>
        public readonly List<string> Controls = new();
        /// <summary>
        /// Callbacks are keyed by caption alone: a second toggle with the same caption would
        /// replace the first here, though both would show in Controls.
        /// </summary>
        public readonly Dictionary<string, Func<bool>> ToggleGetters = new();
        public readonly Dictionary<string, Action<bool>> ToggleSetters = new();
        public readonly Dictionary<string, Func<float>> SliderGetters = new();
        public readonly Dictionary<string, Action<float>> SliderSetters = new();

        public GameObject Canvas => null;
        public void RemoveTab(string tab) { }
        public void GoToParentTab() { }
        public void GoToHome() { }
        public T AddDebugUI<T>(string TabName) where T : class => null;
        /// <summary>
        /// Kinds of control the page is not expected to add are still recorded, so a stray button
        /// would break the list comparison.
        /// </summary>
        public void AddButton(string Caption, string TabName, Action OnClickCallback) => Controls.Add($"button {Caption}");
        public void AddInspector(string Caption, string TabName, Func<object> ValueGetter) => Controls.Add($"inspector {Caption}");
        public void AddDropdown(string Caption, string TabName, Func<int> ValueGetter, Action<int> ValueSetter, string[] Options, Func<string[]> OptionsGetter) => Controls.Add($"dropdown {Caption}");
        public void AddInput(string Caption, string TabName, Func<string> ValueGetter, Action<string> ValueSetter, int InputType) => Controls.Add($"input {Caption}");
        public void AddImageViewer(string Caption, string TabName, Func<object> ValueGetter) => Controls.Add($"image {Caption}");

        public void AddToggle(string Caption, string TabName, Func<bool> ValueGetter, Action<bool> ValueSetter)
        {
            Controls.Add($"toggle {Caption} @ {TabName}");
            ToggleGetters[Caption] = ValueGetter;
            ToggleSetters[Caption] = ValueSetter;
        }

        public void AddSlider(string Caption, string TabName, Func<float> ValueGetter, Action<float> ValueSetter, float MinValue, float MaxValue)
        {
            Controls.Add($"slider {Caption} @ {TabName} {MinValue}..{MaxValue}");
            SliderGetters[Caption] = ValueGetter;
            SliderSetters[Caption] = ValueSetter;
        }
    }

    [Fact]
    public void Init_registers_the_page_with_the_inert_debug_manager_without_error()
    {
        StartGame(init: false);

        Audio.Init();
        Frames(1);

        Assert.True(CVD.Debug.IsInitialized);
        Assert.Empty(LoggedOf(LogType.Error));
        Assert.Empty(LoggedOf(LogType.Warning));
    }

    [Fact]
    public void The_page_has_a_mute_toggle_and_a_volume_slider_per_category_that_work_through_the_stored_settings()
    {
        StartGame(init: false);
        var panel = new RecordingPanel();
        CVD.Debug.Attach(panel);

        Audio.Init();

        // Mute comes before volume within a category, and AudioType.Voice appears under the
        // caption VoiceOver.
        Assert.Equal(new[]
        {
            "toggle Toggle Mute BGM @ CVD/Package/Audio",
            "slider Set BGM Volume @ CVD/Package/Audio 0..1",
            "toggle Toggle Mute SFX @ CVD/Package/Audio",
            "slider Set SFX Volume @ CVD/Package/Audio 0..1",
            "toggle Toggle Mute VoiceOver @ CVD/Package/Audio",
            "slider Set VoiceOver Volume @ CVD/Package/Audio 0..1",
        }, panel.Controls);

        panel.ToggleSetters["Toggle Mute VoiceOver"](true);
        panel.SliderSetters["Set SFX Volume"](0.25f);
        Assert.True(Audio.IsAudioMuted(AudioType.Voice));
        // Muting the voices must leave the effects unmuted, which shows that these toggles act on
        // separate categories.
        Assert.False(panel.ToggleGetters["Toggle Mute SFX"]());
        Assert.Equal(0.25f, panel.SliderGetters["Set SFX Volume"]());

        // Reading the values after a restart shows that the panel's setters reached the stored
        // settings, not just the running player.
        Restart();
        Assert.True(Audio.IsAudioMuted(AudioType.Voice));
        Assert.Equal(0.25f, Audio.GetVolume(AudioType.SFX));
    }
}
