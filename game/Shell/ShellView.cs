using Nimbus;
using Nimbus.UI;

namespace Quillon.Vantorra.Shell;

/// <summary>The shell's built panels and controls, as the shell's controller drives them.</summary>
public sealed class ShellView
{
    public Canvas Canvas { get; internal set; }
    public GameObject Dim { get; internal set; }
    public GameObject PausePanel { get; internal set; }
    public GameObject SettingsPanel { get; internal set; }
    public GameObject LevelsPanel { get; internal set; }
    public LabelledControls Controls { get; } = new();

    /// <summary>The height (from the pause card's top) of the pause panel's row kept free for the daily and endless entries.</summary>
    public float PauseSpareRow { get; internal set; }

    public Button Resume { get; internal set; }
    public Button Restart { get; internal set; }
    public Button Levels { get; internal set; }
    public Button Settings { get; internal set; }
    public Button Quit { get; internal set; }
    public Button SettingsBack { get; internal set; }
    public Button LevelsBack { get; internal set; }
    public Button LevelsSettings { get; internal set; }

    public Slider MusicVolume { get; internal set; }
    public Toggle MusicMute { get; internal set; }
    public Slider EffectsVolume { get; internal set; }
    public Toggle EffectsMute { get; internal set; }
    public Toggle Shake { get; internal set; }
    public Toggle FullScreen { get; internal set; }

    public Toggle ReducedMotion { get; internal set; } = null!;
    public Toggle ColourVision { get; internal set; } = null!;
    public Text FullScreenLabel { get; internal set; } = null!;
    public Slider TextSize { get; internal set; } = null!;
    public Text TextSizeValue { get; internal set; } = null!;
    public Slider SlowMotion { get; internal set; } = null!;
    public Text SlowMotionValue { get; internal set; } = null!;
    public Slider ExtraHearts { get; internal set; } = null!;
    public Text ExtraHeartsValue { get; internal set; } = null!;

    /// <summary>The settings' tabs and pages, in <see cref="SettingsPage"/> order.</summary>
    public List<Button> SettingsTabs { get; } = new();
    public List<GameObject> SettingsPages { get; } = new();

    /// <summary>The key buttons of the keys page, in <see cref="KeyBindings.Actions"/> order.</summary>
    public List<Button> KeyButtons { get; } = new();
    public Text KeysMessage { get; internal set; } = null!;
    public Button KeysDefaults { get; internal set; } = null!;

    /// <summary>The key chips on buttons, with the default key they were made with (so a chosen key can replace it).</summary>
    public List<(string Key, Text Text)> KeyChips { get; } = new();

    /// <summary>The frame that shows the keyboard focus.</summary>
    public RectTransform Focus { get; internal set; } = null!;

    /// <summary>The assists' line on the result panels (won and lost).</summary>
    public Text[] AssistNote { get; internal set; } = Array.Empty<Text>();

    public List<LevelCell> LevelCells { get; } = new();

    /// <summary>The level select's pages, one a world, in play order.</summary>
    public List<LevelPage> LevelPages { get; } = new();

    /// <summary>The page shown (or shown last).</summary>
    public int LevelPage { get; internal set; }

    /// <summary>The scrolling grid of the page shown.</summary>
    public ScrollRect LevelScroll => LevelPages[LevelPage].Scroll;

    public Text WorldTitle { get; internal set; }
    public Text WorldStars { get; internal set; }

    /// <summary>Page arrows; null for a single world.</summary>
    public Button? PreviousWorld { get; internal set; }
    public Button? NextWorld { get; internal set; }

    public GameObject EndPanel { get; internal set; }
    public Text EndStars { get; internal set; }
    public List<Text> EndWorldRows { get; } = new();
    public Text EndTime { get; internal set; }
    public Text EndHearts { get; internal set; }
    public Button EndLevels { get; internal set; }
}
