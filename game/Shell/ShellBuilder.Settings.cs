/*
 * Builds the settings card, the keyboard focus frame and the assist notes of the result panels.
 * BuildSettings lays out the tabs, then one page per SettingsPage value, fills the pages row by
 * row through SliderRow, ToggleRow and MenuButton, and last records in view.Controls which page a
 * control sits on. Tabs, pages and those records all go by the enum's number, so its values must
 * run from 0 without gaps. Every control that later code needs is handed over through ShellView.
 * Vertical positions grow downwards from the card's top.
 */
#nullable enable
using System.Numerics;
using Nimbus;
using Nimbus.UI;
using Quillon.Vantorra.Presentation;
using Quillon.Vantorra.Scene;

namespace Quillon.Vantorra.Shell;

/// <summary>The settings card: a row of tabs over one page at a time (sound, display, keys, assists), so every row fits a landscape window.</summary>
public static partial class ShellBuilder
{
    /// <summary>
    /// Tabs start at TabY and are cut to a height of 86, so they end at 254, 22 units above
    /// FirstRow.
    /// </summary>
    private const float SliderWidth = 290f, RowLabelWidth = 330f, RowGap = 100f, FirstRow = 276f, TabY = 168f;
    private static readonly Color Focus = new(1f, 0.86f, 0.3f);
    private const string NoKey = "";

    private static void BuildSettings(Transform root, ShellView view)
    {
        var card = Card(root, "Settings Panel", new Vector2(900f, 980f));
        view.SettingsPanel = card.GameObject;
        Title(card, "SETTINGS");

        var pages = Enum.GetValues<SettingsPage>();
        const float tabWidth = 196f, tabGap = 8f;
        // Centre of the first tab, measured from the card's middle, so the row stays centred for
        // any number of pages. Four pages take 4 * 196 + 3 * 8 = 808 units, which gives -404 + 98
        // = -306; the tabs then sit at -306, -102, 102 and 306.
        float left = -(pages.Length * tabWidth + (pages.Length - 1) * tabGap) / 2f + tabWidth / 2f;
        foreach (var page in pages)
        {
            string name = page.ToString();
            var tab = MenuButton(card.Transform, view, name, NoKey, TabY, Button, tabWidth, left + (int)page * (tabWidth + tabGap));
            // MenuButton makes its buttons 118 high. The pivot is at the top edge, so this takes
            // the height off the bottom and keeps the tab clear of the first row.
            tab.GetComponent<RectTransform>().SizeDelta = new Vector2(tabWidth, 86f);
            ((Image)tab.TargetGraphic).CornerRadius = 30f;
            tab.GameObject.GetComponentInChildren<Text>().FontSize = 40f;
            view.SettingsTabs.Add(tab);
        }
        // The pages come after every tab, so that Tab walks the tabs first, then the open page.
        foreach (var page in pages)
        {
            // A page fills the whole card, so its rows use the same coordinates as the title and
            // the tabs.
            var body = DefaultControls.CreateRect(page + " Page", card.Transform);
            body.FillParent();
            view.SettingsPages.Add(body.GameObject);
        }

        float y = FirstRow;
        var sound = view.SettingsPages[(int)SettingsPage.Sound].Transform;
        view.MusicVolume = SliderRow(sound, view, "Music", y);
        // y += RowGap steps to the next row and passes the new value at once: this page's rows
        // start at 276, 376, 476 and 576.
        view.MusicMute = ToggleRow(sound, view, "Mute music", NoKey, y += RowGap);
        view.EffectsVolume = SliderRow(sound, view, "Effects", y += RowGap);
        view.EffectsMute = ToggleRow(sound, view, "Mute effects", NoKey, y += RowGap);

        y = FirstRow;
        var display = view.SettingsPages[(int)SettingsPage.Display].Transform;
        view.Shake = ToggleRow(display, view, "Screen shake", NoKey, y);
        view.ReducedMotion = ToggleRow(display, view, "Reduced motion", NoKey, y += RowGap);
        view.ColourVision = ToggleRow(display, view, "Colour vision", NoKey, y += RowGap);
        view.FullScreen = ToggleRow(display, view, "Full screen", "F11", y += RowGap);
        view.FullScreenLabel = view.FullScreen.GameObject.GetComponentInChildren<Text>();
        view.TextSize = SliderRow(display, view, "Text size", y += RowGap, AccessLimits.TextSizeMin, AccessLimits.TextSizeMax);
        // y still holds the row that the slider above was given, so the value lands on the same
        // line.
        view.TextSizeValue = RowValue(display, y);

        y = FirstRow;
        var keys = view.SettingsPages[(int)SettingsPage.Keys].Transform;
        foreach (var action in KeyBindings.Actions)
        {
            // Wider than the usual 330, since no value stands between label and button here. The
            // label ends at 510, and the button, 300 wide and centred 230 right of the card's
            // middle, begins at 530.
            RowLabel(keys, KeyBindings.NameOf(action), y).RectTransform.SizeDelta = new Vector2(440f, 78f);
            var button = MenuButton(keys, view, "key " + KeyBindings.NameOf(action), NoKey, y - 4f, Button, 300f, 230f);
            button.GetComponent<RectTransform>().SizeDelta = new Vector2(300f, 92f);
            view.KeyButtons.Add(button);
            y += RowGap - 6f;
        }
        view.KeysMessage = DefaultControls.CreateText("Message", keys, "", 40f);
        // Placed after the last key row, so it moves down 94 units with every further action. Five
        // actions put it at 736 to 800, above the bottom buttons at 836.
        view.KeysMessage.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, y - 10f), new Vector2(800f, 64f));
        view.KeysMessage.Color = HudPalette.Gold;
        view.KeysDefaults = MenuButton(keys, view, "Defaults", NoKey, 836f, Button, 380f, 205f);

        y = FirstRow;
        var assist = view.SettingsPages[(int)SettingsPage.Assist].Transform;
        // The default is the slider's upper end, so a player can only choose values from the
        // minimum up to it.
        view.SlowMotion = SliderRow(assist, view, "Slow motion", y, AccessLimits.SlowMotionMin, AccessLimits.SlowMotionDefault);
        view.SlowMotionValue = RowValue(assist, y);
        view.ExtraHearts = SliderRow(assist, view, "Extra hearts", y += RowGap * 1.3f, 0f, AccessLimits.ExtraHeartsMax);
        view.ExtraHearts.WholeNumbers = true;
        view.ExtraHeartsValue = RowValue(assist, y);
        var about = DefaultControls.CreateText("About", assist, "THE RESULT SCREEN NAMES EVERY ASSIST A LEVEL WAS PLAYED WITH", 36f);
        about.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, y + RowGap * 1.4f), new Vector2(760f, 110f));
        about.WrapWords = true;
        about.Color = HudPalette.SoftText;

        // Runs once all rows exist, because a control added to a page afterwards would get no
        // page. Tabs and Back hang on the card itself and so are not recorded here.
        var controls = new List<Selectable>();
        for (int i = 0; i < view.SettingsPages.Count; i++)
        {
            controls.Clear();
            view.SettingsPages[i].GetComponentsInChildren(controls, includeInactive: true);
            foreach (var control in controls) view.Controls.SetPage(control, (SettingsPage)i);
        }

        // A child of the card, not of a page, so it stays whichever page is open. It is created
        // after the pages to follow them in the Tab order.
        view.SettingsBack = MenuButton(card, view, "Back", "ESC", 836f, Button, 380f, -205f);
    }

    /// <summary>A slider row's value ("150 %"), between its label and the slider.</summary>
    private static Text RowValue(Transform page, float y)
    {
        // The slider begins at 900 - 70 - 290 = 540. The value's box runs from 390 to 520, which
        // leaves a gap of 20.
        var text = DefaultControls.CreateText("Value", page, "", 40f, TextAnchor.MiddleRight);
        text.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(900f - 70f - SliderWidth - 150f, y + 6f), new Vector2(130f, 78f));
        text.Color = HudPalette.SoftText;
        return text;
    }

    /// <summary>The keyboard focus: a bright frame of four bars that the shell moves onto the focused control.</summary>
    private static RectTransform FocusFrame(Transform canvas)
    {
        var frame = DefaultControls.CreateRect("Focus", canvas);
        const float bar = 7f;
        (Vector2 min, Vector2 max, Vector2 size)[] sides =
        {
            (new(0f, 0f), new(1f, 0f), new(0f, bar)), (new(0f, 1f), new(1f, 1f), new(0f, bar)),
            (new(0f, 0f), new(0f, 1f), new(bar, 0f)), (new(1f, 0f), new(1f, 1f), new(bar, 0f)),
        };
        foreach (var (min, max, size) in sides)
        {
            var side = DefaultControls.CreateImage("Side", frame.Transform, Focus);
            side.RaycastTarget = false;
            side.RectTransform.AnchorMin = min;
            side.RectTransform.AnchorMax = max;
            // The pivot sits on the edge the bar is anchored to, so the bar grows inwards; along
            // its length the bar stretches with the frame. The top bar, for example, has min.Y ==
            // max.Y == 0, hence pivot (0.5, 0) and size (0, 7).
            side.RectTransform.Pivot = new Vector2(min.X == max.X ? min.X : 0.5f, min.Y == max.Y ? min.Y : 0.5f);
            side.RectTransform.AnchoredPosition = Vector2.Zero;
            side.RectTransform.SizeDelta = size;
        }
        frame.GameObject.SetActive(false);
        return frame;
    }

    /// <summary>A line under each result panel naming the assists the level was played with; empty, it is hidden.</summary>
    private static Text[] AssistNote(LoadedGameScene game)
    {
        // The order is success panel, then failed panel. The texts are returned but their parent
        // pills are what is hidden, so showing a note means activating the pill as well as setting
        // the text.
        var notes = new List<Text>();
        if (game.Result == null) return Array.Empty<Text>();
        foreach (var panel in new[] { game.Result.SuccessPanel, game.Result.FailedPanel })
        {
            var pill = DefaultControls.CreateImage("Assists", panel.Transform, HudPalette.Pill);
            pill.CornerRadius = 30f;
            pill.RaycastTarget = false;
            pill.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 0f), new Vector2(0f, 18f), new Vector2(800f, 70f));
            var text = DefaultControls.CreateText("Text", pill.Transform, "", 32f);
            text.RectTransform.FillParent(new UiPadding(20f, 0f, 20f, 0f));
            text.Bold = true;
            text.Color = HudPalette.Gold;
            pill.GameObject.SetActive(false);
            notes.Add(text);
        }
        return notes.ToArray();
    }
}
