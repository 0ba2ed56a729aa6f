/*
 * Builds the shell's canvas in code: backdrop, pause panel, settings, level select, closing screen
 * and focus frame, plus key chips on the result screen's buttons. Build runs the panel builders in
 * drawing order, hides the panels and only then gives the filled ShellView to a new GameShell,
 * which takes over control. The builders share no state but that view: helpers such as MenuButton
 * and SliderRow create a control, place it and register it by label in view.Controls. Positions
 * are in canvas units, with y growing downwards from the top of the card. Paint is used after
 * building, to show a level cell's current status.
 */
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
public static partial class ShellBuilder
{
    /// <summary>
    /// The making card's canvas takes this value plus one to lie over the shell, so a change here
    /// moves both.
    /// </summary>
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

        // Created before the cards so that it is drawn behind them.
        var dim = DefaultControls.CreateImage("Dim", canvas.Transform, Dim);
        dim.RectTransform.FillParent();
        view.Dim = dim.GameObject;

        BuildPause(canvas.Transform, view);
        BuildSettings(canvas.Transform, view);
        BuildLevels(canvas.Transform, view, game.GameMode.Preset);
        BuildEnd(canvas.Transform, view, game.GameMode.Preset);
        AddResultKeys(game, view);
        // Created after the cards so that the frame is drawn over the control it surrounds.
        view.Focus = FocusFrame(canvas.Transform);
        view.AssistNote = AssistNote(game);

        // Hidden only after everything is built. Code that adds to a panel later, like the daily
        // and endless entries, finds it inactive and has to search its children with
        // includeInactive.
        view.Dim.SetActive(false);
        view.PausePanel.SetActive(false);
        view.SettingsPanel.SetActive(false);
        view.LevelsPanel.SetActive(false);
        view.EndPanel.SetActive(false);

        // Setup comes last because it receives the view as a whole; a field filled after this call
        // would still be unset while Setup runs.
        var shell = canvas.GameObject.AddComponent<GameShell>();
        shell.Setup(game, view);
        return shell;
    }

    private static void BuildPause(Transform root, ShellView view)
    {
        // Six rows of 128 from 180 on: the buttons are 118 high, so 10 units stay between them,
        // and Quit at 820 ends at 938 inside the card's 990. A seventh row would not fit.
        var card = Card(root, "Pause Panel", new Vector2(760f, 990f));
        view.PausePanel = card.GameObject;
        Title(card, "PAUSED");
        const float gap = 128f;
        float y = 180f;
        view.Resume = MenuButton(card, view, "Resume", "ESC", y, HudPalette.NextButton);
        view.Restart = MenuButton(card, view, "Restart", "R", y += gap, Button);
        view.Levels = MenuButton(card, view, "Levels", null, y += gap, Button);
        // The row at 564 is left free whether or not anything is put there; Settings and Quit do
        // not move up. Its position is kept in the view because the entries are added after this
        // method has ended.
        view.PauseSpareRow = y += gap; // the daily and endless entries, when the game can make levels
        view.Settings = MenuButton(card, view, "Settings", null, y += gap, Button);
        view.Quit = MenuButton(card, view, "Quit", null, y += gap, QuitColor);
    }

    /// <summary>
    /// Page works out the height of its scroll frame from these, so a taller cell or a wider gap
    /// also moves the frame's top edge up.
    /// </summary>
    private const float CellWidth = 248f, CellHeight = 136f, CellGap = 12f;

    /// <summary>
    /// The level select: one page for each world of the preset, titled by the world with its stars, its levels in a
    /// grid of three columns (a world of twelve fits without scrolling; a longer one scrolls), arrows to turn pages.
    /// </summary>
    private static void BuildLevels(Transform root, ShellView view, GamePreset preset)
    {
        var card = Card(root, "Levels Panel", new Vector2(920f, 980f));
        view.LevelsPanel = card.GameObject;
        view.WorldTitle = Title(card, "LEVELS");
        view.WorldStars = DefaultControls.CreateText("World Stars", card.Transform, "", 44f);
        view.WorldStars.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 146f), new Vector2(600f, 56f));
        view.WorldStars.Bold = true;
        view.WorldStars.Color = StarRow.Earned;

        // Without a preset or worlds the card is still built, with its title and bottom buttons
        // but no pages. This also makes preset! below sound: the loop body runs only when a preset
        // supplied a world.
        var worlds = preset?.Worlds ?? Array.Empty<CampaignWorld>();
        foreach (var world in worlds) view.LevelPages.Add(Page(card, view, preset!, world));
        // With a single world there is nothing to turn to, so PreviousWorld and NextWorld are not
        // assigned; code that uses them has to allow for that.
        if (worlds.Count > 1)
        {
            view.PreviousWorld = Arrow(card, view, "Previous world", "\u2190", -380f);
            view.NextWorld = Arrow(card, view, "Next world", "\u2192", 380f);
        }

        view.LevelsBack = MenuButton(card, view, "Back", "ESC", 826f, Button, 380f, -205f);
        view.LevelsSettings = MenuButton(card, view, "Settings", null, 826f, Button, 380f, 205f);
    }

    private static LevelPage Page(Image card, ShellView view, GamePreset preset, CampaignWorld world)
    {
        // Four rows give 4 * (136 + 12) + 12 + 8 = 612. Twelve levels need 4 * 136 + 3 * 12 + 2 *
        // 12 = 604, so they fit without scrolling.
        var size = new Vector2(840f, 4 * (CellHeight + CellGap) + CellGap + 8f);
        // The caller adds the page to LevelPages after this method returns, so Count + 1 is this
        // page's own number, starting at 1.
        var scroll = DefaultControls.CreateScrollView($"World {view.LevelPages.Count + 1}", card.Transform, size);
        var frame = scroll.GetComponent<Image>();
        frame.Color = HudPalette.Pill;
        frame.CornerRadius = 30f;
        // The bottom edge is what is fixed, at 810, just above the buttons at 826. The top follows
        // from the height: 810 - 612 = 198.
        scroll.GetComponent<RectTransform>().Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 810f - size.Y), size);
        scroll.ScrollSensitivity = 90f;
        var stack = scroll.Content.GetComponent<VerticalLayoutGroup>();
        stack.Spacing = CellGap;
        stack.Padding = UiPadding.All(CellGap);

        const int columns = 3;
        var page = new LevelPage { World = world, Scroll = scroll };
        // Both loops stop at world.Count, so the last row may be short: seven levels give rows of
        // 3, 3 and 1. An empty world gets no rows.
        for (int row = 0; row * columns < world.Count; row++)
        {
            var line = DefaultControls.CreateRect($"Row {row + 1}", scroll.Content.Transform, new Vector2(0f, CellHeight));
            for (int c = 0; c < columns && row * columns + c < world.Count; c++)
            {
                // Index in the whole campaign, not in the world. With First = 12, row 1 and column
                // 2 it is 12 + 3 + 2 = 17, shown to the player as level 18.
                int index = world.First + row * columns + c;
                var cell = Cell(line.Transform, view, index, NameOf(preset, index), c);
                // The same cell goes into two lists: the page's own, and the view's list across
                // all worlds.
                page.Cells.Add(cell);
                view.LevelCells.Add(cell);
            }
        }
        // Pages lie on top of one another in the same place, so they start hidden and one has to
        // be activated to be seen.
        scroll.GameObject.SetActive(false);
        return page;
    }

    /// <summary>
    /// A round button, its radius being half its size. The glyph is only what is drawn; the label
    /// is the name under which view.Controls knows it.
    /// </summary>
    private static Button Arrow(Image card, ShellView view, string label, string glyph, float x)
    {
        var button = ButtonSound.Attach(DefaultControls.CreateButton(label, card.Transform, glyph, new Vector2(110f, 110f)));
        var image = (Image)button.TargetGraphic;
        image.Color = Button;
        image.CornerRadius = 55f;
        button.GetComponent<RectTransform>().Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0.5f), new Vector2(x, 110f), new Vector2(110f, 110f));
        var text = button.GameObject.GetComponentInChildren<Text>();
        text.FontSize = 64f;
        text.Bold = true;
        view.Controls.Add(label, button);
        return button;
    }

    /// <summary>
    /// Gives an empty name when the level is not a LevelTemplate or has no data or name; the cell
    /// then shows just its number and status.
    /// </summary>
    private static string NameOf(GamePreset preset, int index)
        => (preset.GetLevel(index) as LevelTemplate)?.Data?.Name ?? "";

    private static LevelCell Cell(Transform row, ShellView view, int index, string name, int column)
    {
        var button = ButtonSound.Attach(DefaultControls.CreateButton($"Level {index + 1}", row, "", new Vector2(CellWidth, CellHeight)));
        var face = (Image)button.TargetGraphic;
        face.CornerRadius = 30f;
        var rt = button.GetComponent<RectTransform>();
        rt.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(column * (CellWidth + 22f), 0f), new Vector2(CellWidth, CellHeight));
        // The button's own label is not used, as the cell has separate texts. It has to be looked
        // up before those are added, while it is the only text in the button.
        var blank = button.GameObject.GetComponentInChildren<Text>();
        blank.GameObject.SetActive(false);

        // The invariant culture keeps the number's format independent of the player's system
        // settings.
        var number = DefaultControls.CreateText("Number", button.Transform, (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 58f);
        number.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 2f), new Vector2(230f, 72f));
        number.Bold = true;
        // The bold texts side by side in drawing order: each change of face is a draw call of its own.
        var mark = DefaultControls.CreateText("Mark", button.Transform, "", 26f);
        // Shares the cell's lower strip with the stars; Paint shows one and hides the other.
        mark.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(232f, 32f));
        mark.Bold = true;
        var stars = StarRow.Build(button.Transform, 114f, 36f);
        var title = DefaultControls.CreateText("Name", button.Transform, name.ToUpperInvariant(), 26f);
        title.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 68f), new Vector2(232f, 34f));
        title.Color = HudPalette.SoftText;
        // The text box is 232 wide; fitting to 224 leaves a little room at the sides. The call
        // must follow the text and font size, as both decide the measured width.
        ShrinkToFit(title, 224f, 16f);
        view.Controls.Add($"level {index + 1}", button);
        return new LevelCell { Index = index, Button = button, Face = face, Number = number, Name = title, Mark = mark, Stars = stars };
    }

    /// <summary>
    /// A long level name is set smaller until it fits the tile's width; below <paramref name="smallest"/> it wraps
    /// onto two lines of that size instead, as a smaller text would no longer read.
    /// </summary>
    internal static void ShrinkToFit(Text text, float width, float smallest)
    {
        // Takes text width to grow in proportion to font size. At size 26 and width 224, a name
        // 280 wide becomes 26 * 224 / 280 = 20.8. One 400 wide would need 14.56, under the limit
        // of 16, so it is set at 16 and wrapped in a box 38.4 high. An empty text returns at the
        // first check, before the division.
        float natural = text.PreferredWidth;
        if (natural <= width) return;
        float size = text.FontSize * width / natural;
        if (size >= smallest)
        {
            text.FontSize = size;
            return;
        }
        text.FontSize = smallest;
        text.WrapWords = true;
        var rect = text.RectTransform;
        rect.SizeDelta = new System.Numerics.Vector2(rect.SizeDelta.X, smallest * 2.4f);
    }

    /// <summary>Shows a cell as won (gold mark), open (bright, "PLAY") or locked (dim, not clickable).</summary>
    internal static void Paint(LevelCell cell, LevelStatus status, int stars)
    {
        // Kept on the cell so that its status can be read back without working it out from
        // colours.
        cell.Status = status;
        // A won level shows its stars where the others say PLAY or LOCKED.
        cell.Stars.Show(stars);
        // Stars and mark occupy the same strip, so exactly one of them is active after each call,
        // also when a cell is repainted with another status.
        cell.Stars.Rect.GameObject.SetActive(status == LevelStatus.Won);
        cell.Mark.GameObject.SetActive(status != LevelStatus.Won);
        cell.Button.Interactable = status != LevelStatus.Locked;
        // Button is the colour field of this class here, not the control type. Locked cells fall
        // to the last arm.
        cell.Face.Color = status switch
        {
            LevelStatus.Won => Button,
            LevelStatus.Open => HudPalette.NextButton,
            _ => Locked,
        };
        // HeartBroken is reused as a grey for locked numbers, with its alpha forced to 1 so that
        // the digits are opaque.
        cell.Number.Color = status == LevelStatus.Locked ? HudPalette.HeartBroken with { A = 1f } : HudPalette.Text;
        cell.Mark.Value = status switch { LevelStatus.Won => "WON", LevelStatus.Open => "PLAY", _ => "LOCKED" };
        cell.Mark.Color = status switch { LevelStatus.Won => HudPalette.Gold, LevelStatus.Open => HudPalette.Text, _ => HudPalette.SoftText with { A = 0.5f } };
    }

    /// <summary>The most worlds the closing screen lists one by one; a longer list shows only the totals.</summary>
    private const int EndWorldRows = 5;

    /// <summary>The closing screen after the last level: the stars of the whole campaign and of each world, the time played, the hearts lost.</summary>
    private static void BuildEnd(Transform root, ShellView view, GamePreset preset)
    {
        var card = Card(root, "End Panel", new Vector2(900f, 980f));
        view.EndPanel = card.GameObject;
        Title(card, "THE END");
        view.EndStars = DefaultControls.CreateText("Stars", card.Transform, "", 84f);
        view.EndStars.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 170f), new Vector2(800f, 110f));
        view.EndStars.Bold = true;
        view.EndStars.Color = StarRow.Earned;

        float y = 300f;
        var worlds = preset?.Worlds ?? Array.Empty<CampaignWorld>();
        // Five rows are the most that fit: they end at 630, so the totals stand at 654 and 738 and
        // finish at 802, above the button at 826. A single world gets no row, since it would
        // repeat the total.
        if (worlds.Count > 1 && worlds.Count <= EndWorldRows)
            foreach (var world in worlds)
            {
                // Added in world order. The list stays empty when the rows are left out, so
                // whoever fills in the values must go by its count.
                view.EndWorldRows.Add(StatRow(card, world.Name ?? "", y, HudPalette.SoftText));
                y += 66f;
            }
        // Short lists do not pull the totals up: three worlds end at 498, and 522 is raised to
        // 560. Four give 564 + 24 = 588, which stands.
        y = Math.Max(y + 24f, 560f);
        view.EndTime = StatRow(card, "Time played", y, HudPalette.Text);
        view.EndHearts = StatRow(card, "Hearts lost", y + 84f, HudPalette.Text);
        view.EndLevels = MenuButton(card, view, "Levels", "ENTER", 826f, HudPalette.NextButton);
    }

    /// <summary>A line of the closing screen: a label at the left, its value (returned) at the right.</summary>
    private static Text StatRow(Image card, string label, float y, Color color)
    {
        // Label and value are anchored to opposite edges of the card, 80 units in, so both keep
        // their margin if the card's width changes.
        var name = DefaultControls.CreateText(label + " Label", card.Transform, label.ToUpperInvariant(), 44f, TextAnchor.MiddleLeft);
        name.RectTransform.Place(new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(80f, y), new Vector2(500f, 64f));
        name.Bold = true;
        name.Color = color;
        var value = DefaultControls.CreateText(label + " Value", card.Transform, "", 44f, TextAnchor.MiddleRight);
        value.RectTransform.Place(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-80f, y), new Vector2(300f, 64f));
        value.Bold = true;
        value.Color = color;
        return value;
    }

    /// <summary>The result screen's buttons show their keys too, and scripts click them by label.</summary>
    private static void AddResultKeys(LoadedGameScene game, ShellView view)
    {
        // The pattern covers both a scene without a result screen and a missing button; either way
        // the shell is built without that key.
        if (game.Result?.NextButton is { } next)
        {
            WithKey(next, "ENTER");
            view.Controls.Add("next", next);
        }
        if (game.Result?.RetryButton is { } retry)
        {
            // Retry's chip text is also listed in KeyChips under its key, so it can be reached
            // later. Next's chip is drawn but not listed.
            view.KeyChips.Add(("R", WithKey(retry, "R")));
            view.Controls.Add("retry", retry);
        }
    }

    // ----- pieces -----

    internal static Image Card(Transform root, string name, Vector2 size)
    {
        // The result screen's card: a thin bright rim around a dark rounded body.
        var rim = DefaultControls.CreateImage(name, root, HudPalette.CardEdge);
        // The body is inset by 8 and has a slightly smaller radius, which leaves the rim visible
        // all round as a thin band.
        rim.CornerRadius = 52f;
        rim.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        var body = DefaultControls.CreateImage("Card", rim.Transform, HudPalette.Card);
        body.CornerRadius = 46f;
        body.RectTransform.FillParent(UiPadding.All(8f));
        // Callers get the rim, not the body. What they add becomes a later sibling of the body and
        // is drawn over it, and positions count from the rim's edge.
        return rim;
    }

    /// <summary>
    /// The width follows the card: 700 on the pause card of 760. The title takes up 40 to 160, so
    /// the first row of a card has to start below that.
    /// </summary>
    internal static Text Title(Image card, string value)
    {
        var text = DefaultControls.CreateText("Title", card.Transform, value, 92f);
        text.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(card.RectTransform.SizeDelta.X - 60f, 120f));
        text.Bold = true;
        text.Color = HudPalette.Gold;
        return text;
    }

    internal static Button MenuButton(Image card, ShellView view, string label, string key, float y, Color color, float width = ButtonWidth, float x = 0f)
        => MenuButton(card.Transform, view, label, key, y, color, width, x);

    /// <summary>
    /// The common maker of the shell's buttons. A null or empty key gives a button without a chip.
    /// Labels repeat between cards (Back, Settings and Levels are each registered more than once),
    /// so a label alone does not name one button.
    /// </summary>
    private static Button MenuButton(Transform card, ShellView view, string label, string key, float y, Color color, float width = ButtonWidth, float x = 0f)
    {
        var button = ButtonSound.Attach(DefaultControls.CreateButton(label, card, label.ToUpperInvariant(), new Vector2(width, ButtonHeight)));
        var image = (Image)button.TargetGraphic;
        image.Color = color;
        // Half the height gives fully rounded ends. The radius does not follow a later change of
        // size, so a caller that resizes the button may have to set it again.
        image.CornerRadius = ButtonHeight / 2f;
        button.GetComponent<RectTransform>().Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(x, y), new Vector2(width, ButtonHeight));
        var text = button.GameObject.GetComponentInChildren<Text>(includeInactive: true); // the panel may be hidden already
        text.FontSize = 56f;
        if (!string.IsNullOrEmpty(key)) view.KeyChips.Add((key, WithKey(button, key)));
        view.Controls.Add(label, button);
        return button;
    }

    /// <summary>Adds the key chip and keeps the button's label in the part of the button left of it.</summary>
    internal static Text WithKey(Button button, string key)
    {
        // Looked up before the chip is added, because the chip brings a text of its own.
        var label = button.GameObject.GetComponentInChildren<Text>(includeInactive: true);
        float chip = KeyChip(button.Transform, key, out var keyText);
        // The right padding is the chip's space plus 30. With ESC that is 134 + 30 = 164, so a
        // button 380 wide keeps 186 units for its label.
        label?.RectTransform.FillParent(new UiPadding(30f, 0f, chip + 30f, 0f));
        return keyText;
    }

    /// <summary>A small dark rounded label at a button's right end naming its key; returns its width.</summary>
    private static float KeyChip(Transform button, string key, out Text keyText)
    {
        var chip = DefaultControls.CreateImage("Key", button, Chip);
        chip.CornerRadius = 24f;
        // Pointer hits pass through the chip, so a click on it still counts for the button
        // beneath.
        chip.RaycastTarget = false;
        // The width is estimated from the number of letters, with a minimum for short keys: R
        // would give 60 and is raised to 84, ESC gives 112, ENTER 164.
        float width = Math.Max(84f, key.Length * 26f + 34f);
        chip.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-22f, 0f), new Vector2(width, 62f));
        var text = DefaultControls.CreateText("Text", chip.Transform, key, 32f);
        text.RectTransform.FillParent();
        text.Bold = true;
        text.Color = HudPalette.SoftText;
        keyText = text;
        // Includes the chip's margin of 22 at the button's edge, so this is the whole strip the
        // label must leave free.
        return width + 22f;
    }

    private static Slider SliderRow(Transform card, ShellView view, string label, float y, float min = 0f, float max = 1f)
    {
        RowLabel(card, label, y);
        var slider = DefaultControls.CreateSlider(label, card, true, new Vector2(SliderWidth, 44f));
        // The slider is placed by its middle. The label's box runs from y + 6 to y + 84, so y + 45
        // puts both on one centre line.
        slider.GetComponent<RectTransform>().Place(new Vector2(1f, 0f), new Vector2(1f, 0.5f), new Vector2(-70f, y + 45f), new Vector2(SliderWidth, 44f));
        slider.MinValue = min;
        slider.MaxValue = max;
        view.Controls.Add(label, slider);
        return slider;
    }

    private static Toggle ToggleRow(Transform card, ShellView view, string label, string key, float y)
    {
        // The key is written into the label itself, as in "FULL SCREEN  (F11)", and is not listed
        // in KeyChips.
        var toggle = DefaultControls.CreateToggle(label, card, label.ToUpperInvariant() + (!string.IsNullOrEmpty(key) ? $"  ({key})" : ""), new Vector2(760f, 78f));
        // Centred at 760 on a card 900 wide, the row begins at 70, level with the labels of the
        // slider rows.
        toggle.GetComponent<RectTransform>().Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, y + 6f), new Vector2(760f, 78f));
        var text = toggle.GameObject.GetComponentInChildren<Text>();
        text.FontSize = 48f;
        text.Bold = true;
        view.Controls.Add(label, toggle);
        return toggle;
    }

    /// <summary>
    /// Returns the text so that a caller can change its box, as the key rows do to make room for
    /// longer names.
    /// </summary>
    private static Text RowLabel(Transform card, string label, float y)
    {
        var text = DefaultControls.CreateText(label + " Label", card, label.ToUpperInvariant(), 48f, TextAnchor.MiddleLeft);
        text.RectTransform.Place(new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(70f, y + 6f), new Vector2(RowLabelWidth, 78f));
        text.Bold = true;
        return text;
    }
}
