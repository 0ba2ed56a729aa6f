#nullable enable
using System.Globalization;
using System.Numerics;
using Nimbus;
using Nimbus.UI;
using Quillon.Vantorra.Core;
using Quillon.Vantorra.Presentation;
using Quillon.Vantorra.Scene;

namespace Quillon.Vantorra.Shell;

/// <summary>
/// The shell's access side: the settings' pages, the keyboard's focus, the player's keys, the text size, the
/// colour-vision look and the assists (a slower world while drawing, extra hearts) with their line on the result.
/// </summary>
public sealed partial class GameShell
{
    private KeyBindings _keys = new();
    private SettingsPage _page;
    private KeyboardFocus _focus = null!;
    private TextScaler _text = null!;
    private AssistHearts _hearts = null!;
    private readonly ColourVisionLook _colourVision = new();
    private GameKey? _picking;
    private bool _slowUsed;
    private int _extraAtStart;
    private float _slowestUsed = 1f;
    private bool _subscribed;

    /// <summary>The keys of the game's actions as they are now.</summary>
    public KeyBindings Keys => _keys;

    /// <summary>The settings page shown when the settings are open.</summary>
    public SettingsPage Page => _page;

    /// <summary>The keyboard's focus on the open panel.</summary>
    public KeyboardFocus Focus => _focus;

    /// <summary>Waiting for the key to give an action (a key button was pressed).</summary>
    public bool PickingKey => _picking != null;

    /// <summary>Raised when the keyboard's focus shows on a control or moves to another, with the control's label ("settings", "level 3").</summary>
    public event Action<string>? FocusMoved;

    /// <summary>Raised when a settings page is shown.</summary>
    public event Action<SettingsPage>? PageShown;

    /// <summary>Raised when the shell waits for the key to give an action.</summary>
    public event Action<GameKey>? KeyPicking;

    /// <summary>The assists' line on the result panel, as last set ("" when no assist was used).</summary>
    public string AssistNote { get; private set; } = "";

    private void SetupAccess()
    {
        _keys = KeyBindings.FromRecord(_prefs.Keys);
        _focus = new KeyboardFocus(_view.Focus);
        _focus.Moved += control => FocusMoved?.Invoke(control.GameObject.Name.ToLowerInvariant());
        _text = new TextScaler(_game.HudCanvas, _game.ResultCanvas, _view.Canvas);
        _hearts = new AssistHearts(_game.Hud, _game.Result);

        for (int i = 0; i < _view.SettingsTabs.Count; i++)
        {
            var page = (SettingsPage)i;
            _view.SettingsTabs[i].OnClick.AddListener(() => ShowSettingsPage(page));
        }
        for (int i = 0; i < _view.KeyButtons.Count; i++)
        {
            var action = KeyBindings.Actions[i];
            _view.KeyButtons[i].OnClick.AddListener(() => StartPicking(action));
        }
        _view.KeysDefaults.OnClick.AddListener(RestoreDefaultKeys);
        _view.ReducedMotion.OnValueChanged.AddListener(SetReducedMotion);
        _view.ColourVision.OnValueChanged.AddListener(SetColourVision);
        _view.TextSize.OnValueChanged.AddListener(v => SetTextSize((int)MathF.Round(v / AccessLimits.TextSizeStep) * AccessLimits.TextSizeStep));
        _view.SlowMotion.OnValueChanged.AddListener(v => SetSlowMotion(MathF.Round(v * 100f) / 100f));
        _view.ExtraHearts.OnValueChanged.AddListener(v => SetExtraHearts((int)MathF.Round(v)));

        ApplyKeys();
        _text.SetScale(_prefs.TextSize / 100f);
        _game.Swipe.SlowmoScale = _prefs.SlowMotion;
        _game.GameMode.ExtraHearts = _prefs.ExtraHearts;
        ShowSettingsPage(SettingsPage.Sound);
    }

    protected override void Start() => TrackAccess();

    /// <summary>Each frame: texts whose string changed are fitted again; the scene's signals are listened to once they exist.</summary>
    private void TrackAccess()
    {
        _text.Track();
        _colourVision.Track();
        if (_subscribed || _game.Container == null) return;
        _subscribed = true;
        ApplyKeys(); // the screenshot tool is made after the shell
        var signals = _game.Signals;
        signals.Subscribe<LevelStartedSignal>(OnLevelStarted);
        signals.Subscribe<SwipeStartSignal>(OnSwipeStarted);
        signals.Subscribe<LevelCompletedSignal>(OnLevelCompleted);
    }

    // ----- pages -----

    /// <summary>Shows one page of the settings card; its tab stands out.</summary>
    public void ShowSettingsPage(SettingsPage page)
    {
        CancelPicking();
        _page = page;
        for (int i = 0; i < _view.SettingsPages.Count; i++)
        {
            _view.SettingsPages[i].SetActive(i == (int)page);
            ((Image)_view.SettingsTabs[i].TargetGraphic).Color = i == (int)page ? HudPalette.NextButton : new Color(0.2f, 0.36f, 0.62f);
        }
        _view.SettingsBack.GetComponent<RectTransform>().AnchoredPosition = new Vector2(page == SettingsPage.Keys ? -205f : 0f, _view.SettingsBack.GetComponent<RectTransform>().AnchoredPosition.Y);
        _view.KeysMessage.Value = "";
        FitShownText();
        PageShown?.Invoke(page);
    }

    /// <summary>
    /// A page or panel just shown is laid out and its texts fitted now, not in the next frame: one that was hidden had
    /// no size to fit to, and would be drawn once at its full scaled size.
    /// </summary>
    private void FitShownText()
    {
        if (_text == null || _text.Scale <= 1f) return;
        Canvas.ForceUpdateCanvases();
        _text.Track();
    }

    /// <summary>A script's click or slide on a control of another settings page opens that page first, as a player would.</summary>
    public void RevealSetting(string label)
    {
        if (_screen == ShellScreen.Settings && _view.Controls.TryGetPage(label, out var page) && page != _page) ShowSettingsPage(page);
    }

    private void OnShown(ShellScreen screen)
    {
        CancelPicking();
        _focus.Reset(PanelOf(screen), screen == ShellScreen.Levels ? FirstLevelShown() : null);
        FitShownText();
    }

    /// <summary>The level select's focus starts on the page's first level that can be played, not on its page buttons.</summary>
    private Selectable? FirstLevelShown()
    {
        foreach (var cell in _view.LevelCells)
            if (cell.Button.GameObject.ActiveInHierarchy && cell.Button.IsInteractable) return cell.Button;
        return null;
    }

    private GameObject? PanelOf(ShellScreen screen) => screen switch
    {
        ShellScreen.Pause => _view.PausePanel,
        ShellScreen.Settings => _view.SettingsPanel,
        ShellScreen.Levels => _view.LevelsPanel,
        _ => null,
    };

    // ----- keyboard -----

    /// <summary>Tab, the arrows and Enter on an open panel; true when the frame's key belonged to them.</summary>
    private bool Navigate()
    {
        var panel = PanelOf(_screen);
        if (panel == null) return false;
        if (Input.PointerPressed) _focus.Hide();
        bool shift = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);
        if (Input.GetKeyDown(Key.Tab)) _focus.Step(panel, shift ? -1 : 1);
        else if (Input.GetKeyDown(Key.Up)) _focus.Move(panel, new Vector2(0f, -1f));
        else if (Input.GetKeyDown(Key.Down)) _focus.Move(panel, new Vector2(0f, 1f));
        else if (Input.GetKeyDown(Key.Left)) return Sideways(panel, -1);
        else if (Input.GetKeyDown(Key.Right)) return Sideways(panel, 1);
        else if (Input.GetKeyDown(Key.Enter)) Press(_focus.Current);
        else return false;
        return true;
    }

    /// <summary>
    /// Left and right move a focused slider by a step, else the focus. On the level select they turn the world's page
    /// when the focus is not shown or has nowhere to go that way (false: the keys' own handling turns it).
    /// </summary>
    private bool Sideways(GameObject panel, int sign)
    {
        if (_focus.Shown && _focus.Current is Slider slider)
        {
            float step = slider == _view.TextSize ? AccessLimits.TextSizeStep
                : slider.WholeNumbers ? 1f
                : slider == _view.SlowMotion ? 0.01f
                : (slider.MaxValue - slider.MinValue) / 10f;
            slider.Value = Math.Clamp(slider.Value + sign * step, slider.MinValue, slider.MaxValue);
            return true;
        }
        if (_screen != ShellScreen.Levels) return _focus.Move(panel, new Vector2(sign, 0f)) || true;
        if (!_focus.Shown) return false;
        if (_focus.Move(panel, new Vector2(sign, 0f))) return true;
        ShowPage(_view.LevelPage + sign);
        _focus.Reset(panel, FirstLevelShown());
        return true;
    }

    private static void Press(Selectable? control)
    {
        switch (control)
        {
            case Button button: button.OnClick.Invoke(); break;
            case Toggle toggle: toggle.IsOn = !toggle.IsOn; break;
        }
    }

    // ----- keys -----

    private void StartPicking(GameKey action)
    {
        CancelPicking();
        _picking = action;
        KeyPicking?.Invoke(action);
        KeyButtonText(action).Value = "PRESS A KEY";
        _view.KeysMessage.Value = $"PRESS A KEY FOR {KeyBindings.NameOf(action).ToUpperInvariant()}, ESC TO KEEP {KeyBindings.Label(_keys[action])}";
    }

    /// <summary>Reads the key for the action being picked: a free key is taken and kept, a taken one refused with a word.</summary>
    private void PickKey()
    {
        if (_picking is not { } action) return;
        if (Input.GetKeyDown(Key.Escape) || _screen != ShellScreen.Settings)
        {
            CancelPicking();
            return;
        }
        foreach (var key in KeyBindings.AllKeys)
        {
            if (!Input.GetKeyDown(key) || key is Key.LeftShift or Key.RightShift or Key.LeftControl or Key.RightControl or Key.LeftAlt or Key.RightAlt) continue;
            if (!_keys.TryAssign(action, key, out var refusal))
            {
                _view.KeysMessage.Value = refusal.ToUpperInvariant() + ": PICK ANOTHER";
                return;
            }
            _picking = null;
            SaveKeys();
            _view.KeysMessage.Value = $"{KeyBindings.NameOf(action).ToUpperInvariant()} IS NOW {KeyBindings.Label(key)}";
            return;
        }
    }

    private void CancelPicking()
    {
        if (_picking is not { } action) return;
        _picking = null;
        KeyButtonText(action).Value = KeyBindings.Label(_keys[action]);
        _view.KeysMessage.Value = "";
    }

    /// <summary>Every action back on its default key.</summary>
    public void RestoreDefaultKeys()
    {
        CancelPicking();
        _keys.RestoreDefaults();
        SaveKeys();
        _view.KeysMessage.Value = "EVERY KEY IS BACK TO ITS DEFAULT";
    }

    private void SaveKeys()
    {
        _prefs.Keys = _keys.ToRecord();
        _prefs.Save();
        ApplyKeys();
    }

    /// <summary>Shows the keys wherever they are named: the key buttons, the chips on buttons, the full-screen row.</summary>
    private void ApplyKeys()
    {
        for (int i = 0; i < _view.KeyButtons.Count; i++) KeyButtonText(KeyBindings.Actions[i]).Value = KeyBindings.Label(_keys[KeyBindings.Actions[i]]);
        foreach (var (key, text) in _view.KeyChips)
        {
            if (key == "R") text.Value = KeyBindings.Label(_keys[GameKey.Restart]);
        }
        _view.FullScreenLabel.Value = $"FULL SCREEN  ({KeyBindings.Label(_keys[GameKey.FullScreen])})";
        if (_game.Screenshots != null) _game.Screenshots.CaptureKey = _keys[GameKey.Screenshot];
    }

    private Text KeyButtonText(GameKey action) => _view.KeyButtons[(int)action].GameObject.GetComponentInChildren<Text>(includeInactive: true);

    // ----- display -----

    /// <summary>The colour-vision look: on the level in play at once, and on every level started after.</summary>
    public void SetColourVision(bool on)
    {
        _prefs.ColourVision = on;
        _prefs.Save();
        _colourVision.Apply(_game.GameMode.CurrentLevel, on);
    }

    /// <summary>Every text of the shell and the HUD at this size, 100 to 200 %.</summary>
    public void SetTextSize(int percent)
    {
        percent = Math.Clamp(percent, AccessLimits.TextSizeMin, AccessLimits.TextSizeMax);
        _view.TextSize.SetValueWithoutNotify(percent);
        if (percent == _prefs.TextSize) return;
        _prefs.TextSize = percent;
        _prefs.Save();
        _text.SetScale(percent / 100f);
        RefreshAccessValues();
    }

    // ----- assists -----

    /// <summary>The time scale while drawing, from the game's own down to a tenth; a level played slower says so on its result.</summary>
    public void SetSlowMotion(float scale)
    {
        scale = Math.Clamp(scale, AccessLimits.SlowMotionMin, AccessLimits.SlowMotionDefault);
        _prefs.SlowMotion = scale;
        _prefs.Save();
        _game.Swipe.SlowmoScale = scale;
        RefreshAccessValues();
    }

    /// <summary>Hearts on top of the level's own, from the next level start (a level in play keeps its hearts).</summary>
    public void SetExtraHearts(int hearts)
    {
        hearts = Math.Clamp(hearts, 0, AccessLimits.ExtraHeartsMax);
        _prefs.ExtraHearts = hearts;
        _prefs.Save();
        _game.GameMode.ExtraHearts = hearts;
        RefreshAccessValues();
    }

    private void OnLevelStarted(LevelStartedSignal signal)
    {
        _hearts.Show(_game.GameMode.StartingHearts);
        _extraAtStart = _game.GameMode.ExtraHearts;
        _slowUsed = false;
        _slowestUsed = 1f;
        _text.Collect();
        _colourVision.Apply(signal.LevelContainer, _prefs.ColourVision);
        SetAssistNote("");
    }

    private void OnSwipeStarted()
    {
        float scale = _game.Swipe.SlowmoScale;
        if (scale >= AccessLimits.SlowMotionDefault - 0.001f) return;
        _slowUsed = true;
        _slowestUsed = MathF.Min(_slowestUsed, scale);
    }

    private void OnLevelCompleted(LevelCompletedSignal signal)
    {
        var parts = new List<string>(2);
        if (_slowUsed) parts.Add($"SLOW MOTION {Percent(_slowestUsed)}");
        if (_extraAtStart > 0) parts.Add(_extraAtStart == 1 ? "+1 HEART" : $"+{_extraAtStart} HEARTS");
        SetAssistNote(parts.Count == 0 ? "" : "ASSISTS: " + string.Join(", ", parts));
    }

    private void SetAssistNote(string note)
    {
        AssistNote = note;
        foreach (var text in _view.AssistNote)
        {
            text.Value = note;
            text.Transform.Parent.GameObject.SetActive(note.Length > 0);
        }
    }

    private static string Percent(float scale) => string.Create(CultureInfo.InvariantCulture, $"{MathF.Round(scale * 100f)} %");

    /// <summary>The access rows as stored: controls changed without notifying, so nothing is stored again.</summary>
    private void RefreshAccess()
    {
        _view.ReducedMotion.SetIsOnWithoutNotify(_prefs.ReducedMotion);
        _view.ColourVision.SetIsOnWithoutNotify(_prefs.ColourVision);
        _view.TextSize.SetValueWithoutNotify(_prefs.TextSize);
        _view.SlowMotion.SetValueWithoutNotify(_prefs.SlowMotion);
        _view.ExtraHearts.SetValueWithoutNotify(_prefs.ExtraHearts);
        RefreshAccessValues();
    }

    private void RefreshAccessValues()
    {
        _view.TextSizeValue.Value = string.Create(CultureInfo.InvariantCulture, $"{_prefs.TextSize} %");
        _view.SlowMotionValue.Value = Percent(_prefs.SlowMotion);
        _view.ExtraHeartsValue.Value = "+" + _prefs.ExtraHearts.ToString(CultureInfo.InvariantCulture);
    }
}
