using Corvid.Framework.Audio;
using Corvid.Framework.Core;
using Nimbus;
using Nimbus.UI;
using Quillon.Vantorra.Audio;
using Quillon.Vantorra.Core;
using Quillon.Vantorra.Scene;

namespace Quillon.Vantorra.Shell;

/// <summary>
/// The desktop shell around the core loop: pausing (keys, the pause panel, losing focus), the settings, the level
/// select, the result screen's keys and full screen. It runs while the game is paused; the scene does not.
/// </summary>
public sealed partial class GameShell : Behaviour
{
    private LoadedGameScene _game;
    private ShellView _view;
    private DesktopPreferences _prefs;
    private ShellScreen _screen = ShellScreen.Play;
    private ShellScreen _settingsReturn = ShellScreen.Pause;
    private ShellScreen _levelsReturn = ShellScreen.Pause;
    private WindowKeeper _window;
    private readonly MusicDuck _music = new();
    private float _effectsPreviewAt = float.NegativeInfinity;

    /// <summary>Real seconds between two previews of the effects volume while its slider moves.</summary>
    private const float EffectsPreviewGap = 0.2f;

    public GameShell() => RunsWhileGamePaused = true;

    /// <summary>The screen the player sees now.</summary>
    public ShellScreen Screen => _screen;

    /// <summary>The game is paused by the player (or by losing focus), or will be from the next frame.</summary>
    public bool IsPaused => Engine.Current.Clock.GamePauseRequested;

    public ShellView View => _view;

    /// <summary>The music's level under the panels.</summary>
    public MusicDuck Music => _music;

    /// <summary>The game's own desktop settings as they are now.</summary>
    public DesktopPreferences Preferences => _prefs;

    /// <summary>Raised when the visible screen changes.</summary>
    public event Action<ShellScreen> ScreenChanged;

    /// <summary>Raised when the player picks a level of the campaign in the level select, before it starts.</summary>
    public event Action<int> LevelPicked;

    /// <summary>Raised when the player's pause starts (true) or ends (false).</summary>
    public event Action<bool> PauseChanged;

    internal void Setup(LoadedGameScene game, ShellView view)
    {
        _game = game;
        _view = view;
        _prefs = DesktopPreferences.Load();
        if (game.Screenshots != null) game.Screenshots.RunsWhileGamePaused = true;

        view.Resume.OnClick.AddListener(Resume);
        view.Restart.OnClick.AddListener(RestartLevel);
        view.Levels.OnClick.AddListener(() => OpenLevels(ShellScreen.Pause));
        view.EndLevels.OnClick.AddListener(() => OpenLevels(ShellScreen.End));
        view.PreviousWorld?.OnClick.AddListener(() => ShowPage(view.LevelPage - 1));
        view.NextWorld?.OnClick.AddListener(() => ShowPage(view.LevelPage + 1));
        view.Settings.OnClick.AddListener(() => OpenSettings(ShellScreen.Pause));
        view.Quit.OnClick.AddListener(() => Engine.Current.Application.Quit());
        view.SettingsBack.OnClick.AddListener(Back);
        view.LevelsBack.OnClick.AddListener(Back);
        view.LevelsSettings.OnClick.AddListener(() => OpenSettings(ShellScreen.Levels));
        foreach (var cell in view.LevelCells)
        {
            int index = cell.Index;
            cell.Button.OnClick.AddListener(() =>
            {
                LevelPicked?.Invoke(index);
                PlayLevel(index);
            });
        }
        EndsCampaign = true;
        _window = new WindowKeeper(_prefs);
        WireSettings();
        SetupAccess();
        _window.Restore();
    }

    // ----- pause -----

    /// <summary>Pauses a level in play: the swipe in progress ends, the scene's clocks stop, the music goes down under the panel.</summary>
    public void Pause()
    {
        if (IsPaused || !InPlay) return;
        _game.Swipe.AbandonSwipe();
        Engine.Current.Clock.SetGamePaused(true);
        _music.Duck(true);
        PauseChanged?.Invoke(true);
        Show(ShellScreen.Pause);
    }

    /// <summary>Closes the panels and lets the level go on exactly where it stopped; the music fades back in.</summary>
    public void Resume()
    {
        if (!IsPaused) return;
        Engine.Current.Clock.SetGamePaused(false);
        _music.Duck(false);
        PauseChanged?.Invoke(false);
        Show(ShellScreen.Play);
    }

    /// <summary>Starts the level again with every heart back, as the result screen's Retry does.</summary>
    public void RestartLevel() => PlayLevel(_game.GameMode.LevelIndex);

    /// <summary>Plays the level at the running index: the current one is left as Retry leaves it, and the pause ends.</summary>
    public void PlayLevel(int index)
    {
        Resume();
        _game.Swipe.AbandonSwipe();
        // The hero's run belongs to the level being left.
        _game.Player.StopRun();
        _game.GameMode.LevelIndex = index;
        _game.GameMode.RetryLevel();
        Show(ShellScreen.Play);
    }

    /// <summary>A level is on the board and the player may act on it (drawing, or the hero running).</summary>
    private bool InPlay => _game.GameMode.State is GameState.Gameplay or GameState.Takedown;

    /// <summary>A pause belongs to this scene: when the scene goes (the editor takes its level back), the clocks run again.</summary>
    protected override void OnDestroy()
    {
        if (!IsPaused) return;
        Engine.Current.Clock.SetGamePaused(false);
        _music.Duck(false);
        _music.Update(MusicDuck.FadeSeconds);
    }

    /// <summary>
    /// Whether losing the window's focus pauses a level in play (a player's game does). A scripted run in the window
    /// turns it off: the script decides when to pause, whatever other windows take the focus meanwhile.
    /// </summary>
    public bool PausesWhenFocusIsLost { get; set; } = true;

    protected override void OnApplicationFocus(bool focused)
    {
        // Coming back leaves the panel up: the player resumes when ready.
        if (!focused && PausesWhenFocusIsLost) Pause();
    }

    // ----- the end -----

    /// <summary>
    /// Whether Next after the last level shows the closing screen (the campaign's end), or starts the first level
    /// again (a level file played on its own, which has no campaign to end).
    /// </summary>
    public bool EndsCampaign
    {
        get => _game.GameMode.AfterLastLevel != null;
        set => _game.GameMode.AfterLastLevel = value ? ShowEnd : null;
    }

    /// <summary>The closing screen over the last level's board: what the campaign earned, then on to the level select.</summary>
    public void ShowEnd()
    {
        var mode = _game.GameMode;
        var preset = mode.Preset;
        var record = mode.Campaign;
        int last = LevelProgress.LastCompleted;
        _view.EndStars.Value = StarsText(record.StarsOf(preset, 0, preset.LevelCount, last), preset.LevelCount);
        for (int i = 0; i < _view.EndWorldRows.Count; i++)
        {
            var world = preset.Worlds[i];
            _view.EndWorldRows[i].Value = StarsText(record.StarsOf(preset, world.First, world.Count, last), world.Count);
        }
        _view.EndTime.Value = PlayedText(record.SecondsPlayed);
        _view.EndHearts.Value = record.HeartsLost.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The result panel's Next has done its part: the campaign goes on from the level select.
        if (_game.Result?.NextButton is { } next) next.GameObject.SetActive(false);
        Show(ShellScreen.End);
    }

    /// <summary>"★ 52 / 72": the stars earned out of those the levels hold.</summary>
    public static string StarsText(int stars, int levels)
        => string.Format(System.Globalization.CultureInfo.InvariantCulture, "\u2605 {0} / {1}", stars, (long)levels * StarRules.Most);

    /// <summary>Played time as hours, minutes and seconds ("1:02:03"), or minutes and seconds below an hour ("38:12").</summary>
    public static string PlayedText(long seconds)
    {
        seconds = Math.Max(seconds, 0);
        long h = seconds / 3600, m = seconds / 60 % 60, sec = seconds % 60;
        return h > 0
            ? string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}:{1:00}:{2:00}", h, m, sec)
            : string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}:{1:00}", m, sec);
    }

    // ----- navigation -----

    private void OpenLevels(ShellScreen returnTo)
    {
        _levelsReturn = returnTo;
        // The page of the level in play comes up first.
        _view.LevelPage = PageOf(_game.GameMode.LevelIndex);
        Show(ShellScreen.Levels);
    }

    private int PageOf(int index)
    {
        for (int i = 0; i < _view.LevelPages.Count; i++)
            if (_view.LevelPages[i].World.Holds(index)) return i;
        return 0;
    }

    /// <summary>Turns the level select to a page (clamped to the pages there are).</summary>
    public void ShowPage(int page)
    {
        if (_view.LevelPages.Count == 0) return;
        _view.LevelPage = Math.Clamp(page, 0, _view.LevelPages.Count - 1);
        RefreshLevels();
    }

    /// <summary>
    /// Turns the level select to the page of the level a control of that label plays ("level 20"), as a player would
    /// turn to it; false when the level select is not shown or no level has that label.
    /// </summary>
    public bool TurnToLevel(string label)
    {
        if (_screen != ShellScreen.Levels) return false;
        var wanted = label.Trim();
        foreach (var cell in _view.LevelCells)
        {
            if (!string.Equals($"level {cell.Index + 1}", wanted, StringComparison.OrdinalIgnoreCase)) continue;
            ShowPage(PageOf(cell.Index));
            return true;
        }
        return false;
    }

    private void OpenSettings(ShellScreen returnTo)
    {
        _settingsReturn = returnTo;
        Show(ShellScreen.Settings);
    }

    /// <summary>Esc on a panel: settings go back to where they were opened from, the level select to the pause panel.</summary>
    public void Back()
    {
        switch (_screen)
        {
            case ShellScreen.Settings: Show(_settingsReturn); break;
            case ShellScreen.Levels: Show(_levelsReturn); break;
            case ShellScreen.End: OpenLevels(ShellScreen.End); break;
            case ShellScreen.Pause: Resume(); break;
        }
    }

    private void Show(ShellScreen screen)
    {
        bool panel = screen is ShellScreen.Pause or ShellScreen.Settings or ShellScreen.Levels or ShellScreen.End;
        _view.Dim.SetActive(panel);
        _view.PausePanel.SetActive(screen == ShellScreen.Pause);
        _view.SettingsPanel.SetActive(screen == ShellScreen.Settings);
        _view.LevelsPanel.SetActive(screen == ShellScreen.Levels);
        _view.EndPanel.SetActive(screen == ShellScreen.End);
        if (screen == ShellScreen.Settings) RefreshSettings();
        if (screen == ShellScreen.Levels) RefreshLevels();
        SetScreen(screen);
        OnShown(screen);
    }

    private void SetScreen(ShellScreen screen)
    {
        if (_screen == screen) return;
        _screen = screen;
        ScreenChanged?.Invoke(screen);
    }

    /// <summary>Shows the page turned to, its cells' progress and stars, and its world's name and stars.</summary>
    private void RefreshLevels()
    {
        if (_view.LevelPages.Count == 0) return;
        int last = LevelProgress.LastCompleted;
        var preset = _game.GameMode.Preset;
        var record = _game.GameMode.Campaign;
        for (int i = 0; i < _view.LevelPages.Count; i++) _view.LevelPages[i].Scroll.GameObject.SetActive(i == _view.LevelPage);
        var page = _view.LevelPages[_view.LevelPage];
        foreach (var cell in page.Cells)
            ShellBuilder.Paint(cell, LevelProgress.StatusOf(cell.Index, last), record.StarsOf(preset, cell.Index, last));
        var world = page.World;
        _view.WorldTitle.Value = (world.Name ?? "Levels").ToUpperInvariant();
        _view.WorldStars.Value = StarsText(record.StarsOf(preset, world.First, world.Count, last), world.Count);
        if (_view.PreviousWorld != null) _view.PreviousWorld.Interactable = _view.LevelPage > 0;
        if (_view.NextWorld != null) _view.NextWorld.Interactable = _view.LevelPage < _view.LevelPages.Count - 1;
    }

    // ----- keys -----

    protected override void Update()
    {
        bool alt = Input.GetKey(Key.LeftAlt) || Input.GetKey(Key.RightAlt);
        if (PickingKey) PickKey();
        else if (Input.GetKeyDown(_keys[GameKey.FullScreen]) || (alt && Input.GetKeyDown(Key.Enter))) SetFullScreen(!_prefs.FullScreen);
        else if (!Navigate()) HandleKeys();

        // Play and the result screen follow the game's state; panels are the shell's own.
        if (_screen is ShellScreen.Play or ShellScreen.Result)
            SetScreen(_game.GameMode.State == GameState.Result ? ShellScreen.Result : ShellScreen.Play);
        _window.Track(Time.RealDeltaTime);
        _music.Update(Time.RealDeltaTime);
        TrackAccess();
    }

    // The last move of the window before the game closes is kept too.
    protected override void OnApplicationQuit() => _window?.TrackNow();

    private void HandleKeys()
    {
        bool escape = Input.GetKeyDown(Key.Escape);
        switch (_screen)
        {
            case ShellScreen.Play:
                if (escape || Input.GetKeyDown(_keys[GameKey.Pause])) Pause();
                else if (Input.GetKeyDown(_keys[GameKey.Restart]) && InPlay) RestartLevel();
                break;
            case ShellScreen.Pause:
                if (escape || Input.GetKeyDown(_keys[GameKey.Pause])) Resume();
                else if (Input.GetKeyDown(_keys[GameKey.Restart])) RestartLevel();
                break;
            case ShellScreen.Settings:
                if (escape) Back();
                break;
            case ShellScreen.Levels:
                if (escape) Back();
                else if (Input.GetKeyDown(Key.Left)) ShowPage(_view.LevelPage - 1);
                else if (Input.GetKeyDown(Key.Right)) ShowPage(_view.LevelPage + 1);
                break;
            case ShellScreen.End:
                if (escape || Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.N)) OpenLevels(ShellScreen.End);
                break;
            case ShellScreen.Result:
                if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(_keys[GameKey.Next])) Click("next");
                else if (Input.GetKeyDown(_keys[GameKey.Restart])) Click("retry");
                break;
        }
    }

    private void Click(string label)
    {
        var button = _view.Controls.FindVisible<Button>(label);
        button?.OnClick.Invoke();
    }

    // ----- settings -----

    private void WireSettings()
    {
        _view.MusicVolume.OnValueChanged.AddListener(SetMusicVolume);
        _view.EffectsVolume.OnValueChanged.AddListener(SetEffectsVolume);
        _view.MusicMute.OnValueChanged.AddListener(on => CVD.Audio.MuteAudio(AudioType.BGM, on));
        _view.EffectsMute.OnValueChanged.AddListener(on => CVD.Audio.MuteAudio(AudioType.SFX, on));
        _view.Shake.OnValueChanged.AddListener(SetShake);
        _view.FullScreen.OnValueChanged.AddListener(SetFullScreen);
        _game.Camera.ShakeMotion = _prefs.Shake;
        ApplyReducedMotion(_prefs.ReducedMotion);
    }

    /// <summary>Reduced motion on or off: no shake, camera punch, flash or hit-stop while it is on; kept for the next start.</summary>
    public void SetReducedMotion(bool on)
    {
        _prefs.ReducedMotion = on;
        ApplyReducedMotion(on);
        _prefs.Save();
    }

    private void ApplyReducedMotion(bool on)
    {
        _game.Camera.ReducedMotion = on;
        var feel = _game.Camera.Feel;
        if (feel != null) feel.ReducedMotion = on;
    }

    /// <summary>Shows the stored values; controls changed without notifying, so nothing is stored again.</summary>
    private void RefreshSettings()
    {
        var audio = CVD.Audio;
        _view.MusicVolume.SetValueWithoutNotify(audio.GetVolume(AudioType.BGM));
        _view.EffectsVolume.SetValueWithoutNotify(audio.GetVolume(AudioType.SFX));
        _view.MusicMute.SetIsOnWithoutNotify(audio.IsAudioMuted(AudioType.BGM));
        _view.EffectsMute.SetIsOnWithoutNotify(audio.IsAudioMuted(AudioType.SFX));
        _view.Shake.SetIsOnWithoutNotify(_prefs.Shake);
        _view.FullScreen.SetIsOnWithoutNotify(_prefs.FullScreen);
        RefreshAccess();
    }

    /// <summary>The music's new level, heard at once: the music comes up from under the panel for a moment.</summary>
    public void SetMusicVolume(float volume)
    {
        CVD.Audio.SetVolume(AudioType.BGM, volume);
        _music.Preview();
    }

    /// <summary>The effects' new level, heard at once in a short effect (not more often than a drag needs).</summary>
    public void SetEffectsVolume(float volume)
    {
        CVD.Audio.SetVolume(AudioType.SFX, volume);
        if (Time.RealTime - _effectsPreviewAt < EffectsPreviewGap) return;
        _effectsPreviewAt = Time.RealTime;
        CVD.Audio.PlaySFX(Const.SFX_TAG + 3, false);
    }

    /// <summary>Screen shake on or off: shake requests still go out, only the camera stays still.</summary>
    public void SetShake(bool on)
    {
        _prefs.Shake = on;
        _game.Camera.ShakeMotion = on;
        _prefs.Save();
    }

    public void SetFullScreen(bool on)
    {
        _window.SetFullScreen(on);
        _view.FullScreen.SetIsOnWithoutNotify(on);
    }
}
