using System.Numerics;
using Nimbus;
using Nimbus.UI;
using Quillon.Vantorra.Core;
using Quillon.Vantorra.Core.Levels;
using Quillon.Vantorra.Presentation;
using Quillon.Vantorra.Scene;

namespace Quillon.Vantorra.Shell;

/// <summary>
/// Builds the desktop shell's canvas over the HUD and the result screen: the dimming backdrop, the pause panel,
/// the settings and the level select, in the HUD's rounded cards, colours and reference size.
/// </summary>
/// <remarks>Cards stay under 1000 units tall so that they fit a landscape window, where the canvas is 1080 units high.</remarks>
public static class ShellBuilder
{
    public const int SortingOrder = 30;
    private const float ButtonWidth = 600f, ButtonHeight = 118f;
    private static readonly Color Dim = new(0.02f, 0.04f, 0.09f, 0.62f);
    internal static readonly Color Button = new(0.2f, 0.36f, 0.62f);
    private static readonly Color Chip = new(0f, 0f, 0f, 0.3f);
    private static readonly Color Locked = new(0.16f, 0.19f, 0.26f);
    private static readonly Color QuitColor = new(0.55f, 0.22f, 0.26f);

    /// <summary>Builds the shell for a loaded game scene and returns its controller.</summary>
    public static GameShell Build(LoadedGameScene game)
    {
        var view = new ShellView();
        var canvas = DefaultControls.CreateCanvas("Shell", SortingOrder, HudBuilder.Reference);
        view.Canvas = canvas;

        var dim = DefaultControls.CreateImage("Dim", canvas.Transform, Dim);
        dim.RectTransform.FillParent();
        view.Dim = dim.GameObject;

        BuildPause(canvas.Transform, view);
        BuildSettings(canvas.Transform, view);
        BuildLevels(canvas.Transform, view, game.GameMode.Preset);
        AddResultKeys(game, view);

        view.Dim.SetActive(false);
        view.PausePanel.SetActive(false);
        view.SettingsPanel.SetActive(false);
        view.LevelsPanel.SetActive(false);

        var shell = canvas.GameObject.AddComponent<GameShell>();
        shell.Setup(game, view);
        return shell;
    }

    private static void BuildPause(Transform root, ShellView view)
    {
        var card = Card(root, "Pause Panel", new Vector2(760f, 990f));
        view.PausePanel = card.GameObject;
        Title(card, "PAUSED");
        const float gap = 128f;
        float y = 180f;
        view.Resume = MenuButton(card, view, "Resume", "ESC", y, HudPalette.NextButton);
        view.Restart = MenuButton(card, view, "Restart", "R", y += gap, Button);
        view.Levels = MenuButton(card, view, "Levels", null, y += gap, Button);
        view.PauseSpareRow = y += gap; // the daily and endless entries, when the game can make levels
        view.Settings = MenuButton(card, view, "Settings", null, y += gap, Button);
        view.Quit = MenuButton(card, view, "Quit", null, y += gap, QuitColor);
    }

    private static void BuildSettings(Transform root, ShellView view)
    {
        var card = Card(root, "Settings Panel", new Vector2(900f, 980f));
        view.SettingsPanel = card.GameObject;
        Title(card, "SETTINGS");
        float y = 180f;
        view.MusicVolume = SliderRow(card, view, "Music", y);
        view.MusicMute = ToggleRow(card, view, "Mute music", null, y += 108f);
        view.EffectsVolume = SliderRow(card, view, "Effects", y += 108f);
        view.EffectsMute = ToggleRow(card, view, "Mute effects", null, y += 108f);
        view.Shake = ToggleRow(card, view, "Screen shake", null, y += 108f);
        view.FullScreen = ToggleRow(card, view, "Full screen", "F11", y += 108f);
        view.SettingsBack = MenuButton(card, view, "Back", "ESC", 826f, Button, 420f);
    }

    private static void BuildLevels(Transform root, ShellView view, GamePreset preset)
    {
        var card = Card(root, "Levels Panel", new Vector2(920f, 980f));
        view.LevelsPanel = card.GameObject;
        Title(card, "LEVELS");

        var scroll = DefaultControls.CreateScrollView("Grid", card.Transform, new Vector2(840f, 640f));
        var frame = scroll.GetComponent<Image>();
        frame.Color = HudPalette.Pill;
        frame.CornerRadius = 30f;
        scroll.GetComponent<RectTransform>().Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(840f, 640f));
        scroll.ScrollSensitivity = 90f;
        view.LevelScroll = scroll;
        var stack = scroll.Content.GetComponent<VerticalLayoutGroup>();
        stack.Spacing = 16f;
        stack.Padding = UiPadding.All(16f);

        const int columns = 3;
        int count = preset?.LevelCount ?? 0;
        for (int row = 0; row * columns < count; row++)
        {
            var line = DefaultControls.CreateRect($"Row {row + 1}", scroll.Content.Transform, new Vector2(0f, 200f));
            for (int c = 0; c < columns && row * columns + c < count; c++)
            {
                int index = row * columns + c;
                view.LevelCells.Add(Cell(line.Transform, view, index, NameOf(preset, index), c));
            }
        }

        view.LevelsBack = MenuButton(card, view, "Back", "ESC", 826f, Button, 380f, -205f);
        view.LevelsSettings = MenuButton(card, view, "Settings", null, 826f, Button, 380f, 205f);
    }

    private static string NameOf(GamePreset preset, int index)
        => (preset.GetLevel(index) as LevelTemplate)?.Data?.Name ?? "";

    private static LevelCell Cell(Transform row, ShellView view, int index, string name, int column)
    {
        var button = ButtonSound.Attach(DefaultControls.CreateButton($"Level {index + 1}", row, "", new Vector2(248f, 200f)));
        var face = (Image)button.TargetGraphic;
        face.CornerRadius = 34f;
        var rt = button.GetComponent<RectTransform>();
        rt.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(column * 270f, 0f), new Vector2(248f, 200f));
        var blank = button.GameObject.GetComponentInChildren<Text>();
        blank.GameObject.SetActive(false);

        var number = DefaultControls.CreateText("Number", button.Transform, (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 84f);
        number.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(230f, 100f));
        number.Bold = true;
        // The bold texts side by side in drawing order: each change of face is a draw call of its own.
        var mark = DefaultControls.CreateText("Mark", button.Transform, "", 28f);
        mark.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 152f), new Vector2(232f, 36f));
        mark.Bold = true;
        var title = DefaultControls.CreateText("Name", button.Transform, name.ToUpperInvariant(), 30f);
        title.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 112f), new Vector2(232f, 40f));
        title.Color = HudPalette.SoftText;
        view.Controls.Add($"level {index + 1}", button);
        return new LevelCell { Index = index, Button = button, Face = face, Number = number, Name = title, Mark = mark };
    }

    /// <summary>Shows a cell as won (gold mark), open (bright, "PLAY") or locked (dim, not clickable).</summary>
    internal static void Paint(LevelCell cell, LevelStatus status)
    {
        cell.Status = status;
        cell.Button.Interactable = status != LevelStatus.Locked;
        cell.Face.Color = status switch
        {
            LevelStatus.Won => Button,
            LevelStatus.Open => HudPalette.NextButton,
            _ => Locked,
        };
        cell.Number.Color = status == LevelStatus.Locked ? HudPalette.HeartBroken with { A = 1f } : HudPalette.Text;
        cell.Mark.Value = status switch { LevelStatus.Won => "WON", LevelStatus.Open => "PLAY", _ => "LOCKED" };
        cell.Mark.Color = status switch { LevelStatus.Won => HudPalette.Gold, LevelStatus.Open => HudPalette.Text, _ => HudPalette.SoftText with { A = 0.5f } };
    }

    /// <summary>The result screen's buttons show their keys too, and scripts click them by label.</summary>
    private static void AddResultKeys(LoadedGameScene game, ShellView view)
    {
        if (game.Result?.NextButton is { } next)
        {
            WithKey(next, "ENTER");
            view.Controls.Add("next", next);
        }
        if (game.Result?.RetryButton is { } retry)
        {
            WithKey(retry, "R");
            view.Controls.Add("retry", retry);
        }
    }

    // ----- pieces -----

    internal static Image Card(Transform root, string name, Vector2 size)
    {
        // The result screen's card: a thin bright rim around a dark rounded body.
        var rim = DefaultControls.CreateImage(name, root, HudPalette.CardEdge);
        rim.CornerRadius = 52f;
        rim.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        var body = DefaultControls.CreateImage("Card", rim.Transform, HudPalette.Card);
        body.CornerRadius = 46f;
        body.RectTransform.FillParent(UiPadding.All(8f));
        return rim;
    }

    internal static void Title(Image card, string value)
    {
        var text = DefaultControls.CreateText("Title", card.Transform, value, 92f);
        text.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(card.RectTransform.SizeDelta.X - 60f, 120f));
        text.Bold = true;
        text.Color = HudPalette.Gold;
    }

    internal static Button MenuButton(Image card, ShellView view, string label, string key, float y, Color color, float width = ButtonWidth, float x = 0f)
    {
        var button = ButtonSound.Attach(DefaultControls.CreateButton(label, card.Transform, label.ToUpperInvariant(), new Vector2(width, ButtonHeight)));
        var image = (Image)button.TargetGraphic;
        image.Color = color;
        image.CornerRadius = ButtonHeight / 2f;
        button.GetComponent<RectTransform>().Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(x, y), new Vector2(width, ButtonHeight));
        var text = button.GameObject.GetComponentInChildren<Text>(includeInactive: true); // the panel may be hidden already
        text.FontSize = 56f;
        if (key != null) WithKey(button, key);
        view.Controls.Add(label, button);
        return button;
    }

    /// <summary>Adds the key chip and keeps the button's label in the part of the button left of it.</summary>
    private static void WithKey(Button button, string key)
    {
        var label = button.GameObject.GetComponentInChildren<Text>(includeInactive: true);
        float chip = KeyChip(button.Transform, key);
        label?.RectTransform.FillParent(new UiPadding(30f, 0f, chip + 30f, 0f));
    }

    /// <summary>A small dark rounded label at a button's right end naming its key; returns its width.</summary>
    private static float KeyChip(Transform button, string key)
    {
        var chip = DefaultControls.CreateImage("Key", button, Chip);
        chip.CornerRadius = 24f;
        chip.RaycastTarget = false;
        float width = Math.Max(84f, key.Length * 26f + 34f);
        chip.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-22f, 0f), new Vector2(width, 62f));
        var text = DefaultControls.CreateText("Text", chip.Transform, key, 32f);
        text.RectTransform.FillParent();
        text.Bold = true;
        text.Color = HudPalette.SoftText;
        return width + 22f;
    }

    private static Slider SliderRow(Image card, ShellView view, string label, float y)
    {
        RowLabel(card, label, y);
        var slider = DefaultControls.CreateSlider(label, card.Transform, true, new Vector2(420f, 44f));
        slider.GetComponent<RectTransform>().Place(new Vector2(1f, 0f), new Vector2(1f, 0.5f), new Vector2(-70f, y + 45f), new Vector2(420f, 44f));
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        view.Controls.Add(label, slider);
        return slider;
    }

    private static Toggle ToggleRow(Image card, ShellView view, string label, string key, float y)
    {
        var toggle = DefaultControls.CreateToggle(label, card.Transform, label.ToUpperInvariant() + (key != null ? $"  ({key})" : ""), new Vector2(760f, 78f));
        toggle.GetComponent<RectTransform>().Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, y + 6f), new Vector2(760f, 78f));
        var text = toggle.GameObject.GetComponentInChildren<Text>();
        text.FontSize = 48f;
        text.Bold = true;
        view.Controls.Add(label, toggle);
        return toggle;
    }

    private static void RowLabel(Image card, string label, float y)
    {
        var text = DefaultControls.CreateText(label + " Label", card.Transform, label.ToUpperInvariant(), 48f, TextAnchor.MiddleLeft);
        text.RectTransform.Place(new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(70f, y + 6f), new Vector2(320f, 78f));
        text.Bold = true;
    }
}
