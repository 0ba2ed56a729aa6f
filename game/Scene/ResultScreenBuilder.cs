/*
 * Assembles the end-of-level canvas: Build creates the backdrop and the two panels, and hands
 * their parts to ResultScreenUI, which runs the panels, and to ResultBackdrop, which watches both
 * panel animators. The success and failure builders share Card, Label and MakeButton, so both
 * panels have the same frame and button position. Inside a card, y is measured down from its top
 * edge. The buttons and the backdrop start inactive and wait for those components to show them.
 */
using System.Numerics;
using Nimbus;
using Nimbus.Animation;
using Nimbus.Animation.Controllers;
using Nimbus.UI;
using Quillon.Vantorra.Presentation;

namespace Quillon.Vantorra.Scene;

/// <summary>Builds the result canvas: a dimming backdrop, the success panel with its one-path badge and Next, the failure panel with Retry.</summary>
internal static class ResultScreenBuilder
{
    /// <summary>
    /// Must stay above HudBuilder's 10, or the panels would no longer sort over the HUD.
    /// </summary>
    public const int SortingOrder = 20;
    private static readonly Vector2 CardSize = new(820f, 860f);
    /// <summary>
    /// In a 1920 x 1080 window the scale is 1080 / 1350 = 0.8, so the 860-unit card is 688 pixels
    /// high. Centred 32 pixels above the middle, it starts at 164, just below the top bar's end at
    /// 156.
    /// </summary>
    private const float LandscapeHeight = 1350f;

    public static void Build(LoadedGameScene into, int hearts)
    {
        // Scaled like the HUD in portrait; in a landscape window the tall card takes at most two thirds of the
        // height, so it clears the HUD's top bar.
        var canvas = DefaultControls.CreateCanvas("Result", SortingOrder, new Vector2(HudBuilder.ShortSide, LandscapeHeight), ScreenMatchMode.Expand);
        into.ResultCanvas = canvas;
        var result = canvas.GameObject.AddComponent<ResultScreenUI>();
        into.Result = result;

        // Starts fully transparent, inactive and out of the pointer's way, keeping the palette's
        // colour; ResultBackdrop holds the image and can fade it in from there.
        var backdrop = DefaultControls.CreateImage("Backdrop", canvas.Transform, HudPalette.Backdrop with { A = 0f });
        backdrop.RectTransform.FillParent();
        backdrop.RaycastTarget = false;
        backdrop.GameObject.SetActive(false);

        var levelTexts = new List<Text>();
        // Uses the HUD's limits of 0 to 10, so that both rows have the same number of hearts. Each
        // panel builder also appends its level label to the shared list, which is why the array is
        // made after both calls.
        var success = BuildSuccess(canvas.Transform, result, Math.Clamp(hearts, 0, 10), levelTexts);
        var failed = BuildFailed(canvas.Transform, result, levelTexts);
        result.LevelTexts = levelTexts.ToArray();
        result.HeartFilledColor = HudPalette.HeartFilled;
        result.HeartBrokenColor = HudPalette.HeartBroken;

        var dim = canvas.GameObject.AddComponent<ResultBackdrop>();
        dim.Image = backdrop;
        dim.Panels = new[] { success, failed };
        into.ResultBackdrop = dim;
    }

    /// <summary>
    /// Builds the winning card and returns its animator for the backdrop to follow.
    /// </summary>
    private static Animator BuildSuccess(Transform root, ResultScreenUI result, int hearts, List<Text> levelTexts)
    {
        var card = Card(root, "Success Panel", HudPalette.CardEdge);
        levelTexts.Add(Label(card, "Level", "LEVEL 1", 60f, HudPalette.SoftText, 70f));
        Label(card, "Title", "COMPLETE!", 110f, HudPalette.Gold, 190f);

        var row = DefaultControls.CreateRect("Hearts", card.Transform, new Vector2(Math.Max(1, hearts) * 130f, 120f));
        // The row is exactly 130 units for each heart and is centred on the card, so the hearts
        // stay centred whatever their number: three give a row of 390 with centres at 65, 195 and
        // 325.
        row.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0.5f), new Vector2(0f, 370f), row.SizeDelta);
        var icons = new Image[hearts];
        for (int i = 0; i < hearts; i++)
        {
            icons[i] = DefaultControls.CreateImage($"Heart {i + 1}", row.Transform, HudPalette.HeartFilled, ImageShape.Heart);
            icons[i].RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(65f + i * 130f, 0f), new Vector2(112f, 104f));
        }
        result.SuccessHearts = icons;

        // "Badge" is the part the panel's controller pops in for the one-path variant.
        var badge = DefaultControls.CreateImage("Badge", card.Transform, HudPalette.GoldDeep);
        badge.CornerRadius = 44f;
        // The badge's centre at 520 is 150 below the hearts' at 370. BadgeRowHeight repeats that
        // distance, so moving either row means changing it too.
        badge.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0.5f), new Vector2(0f, 520f), new Vector2(600f, 110f));
        var badgeText = DefaultControls.CreateText("Text", badge.Transform, "ONE PATH CLEAR!", 56f);
        badgeText.RectTransform.FillParent();
        badgeText.Bold = true;
        badgeText.Color = new Color(0.2f, 0.1f, 0.02f);

        result.BadgeRowHeight = 150f; // from the hearts' row to the badge's
        result.NextButton = MakeButton(card, "Next", "NEXT", HudPalette.NextButton);
        result.SuccessPanel = card.RectTransform;
        var anim = card.GameObject.AddComponent<Animator>();
        anim.Controller = UiControllers.Panel;
        result.SuccessAnim = anim;
        return anim;
    }

    /// <summary>
    /// Mirrors the success card with a single broken heart and a hint line. The hint's text object
    /// is kept on the result screen, so the default wording can be replaced.
    /// </summary>
    private static Animator BuildFailed(Transform root, ResultScreenUI result, List<Text> levelTexts)
    {
        var card = Card(root, "Failed Panel", HudPalette.Danger);
        levelTexts.Add(Label(card, "Level", "LEVEL 1", 60f, HudPalette.SoftText, 70f));
        Label(card, "Title", "FAILED", 120f, HudPalette.Danger, 190f);

        var heart = DefaultControls.CreateImage("Broken Heart", card.Transform, HudPalette.HeartBroken, ImageShape.Heart);
        heart.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0.5f), new Vector2(0f, 380f), new Vector2(170f, 156f));
        result.FailedHintText = Label(card, "Hint", SwipeRefusalTexts.DefaultLossHint, 44f, HudPalette.SoftText, 530f);

        result.RetryButton = MakeButton(card, "Retry", "RETRY", HudPalette.RetryButton);
        result.FailedPanel = card.RectTransform;
        var anim = card.GameObject.AddComponent<Animator>();
        anim.Controller = UiControllers.Panel;
        result.FailedAnim = anim;
        return anim;
    }

    /// <summary>
    /// Returns the rim, not the dark card inside it. Labels, buttons and the animator are attached
    /// to the rim, so the panel moves and scales as one.
    /// </summary>
    private static Image Card(Transform root, string name, Color edge)
    {
        // A thin bright rim around the dark card makes the panel read on any part of the diorama.
        var rim = DefaultControls.CreateImage(name, root, edge);
        rim.CornerRadius = 52f;
        rim.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -40f), CardSize);
        var card = DefaultControls.CreateImage("Card", rim.Transform, HudPalette.Card);
        card.CornerRadius = 46f;
        // The inset of 8 units on each side is what leaves the rim visible.
        card.RectTransform.FillParent(UiPadding.All(8f));
        return rim;
    }

    /// <summary>
    /// The y value is the label's centre. The box is 1.4 times the font size high, so a size of 60
    /// at y 70 covers 28 to 112.
    /// </summary>
    private static Text Label(Image card, string name, string value, float size, Color color, float y)
    {
        var text = DefaultControls.CreateText(name, card.Transform, value, size);
        text.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0.5f), new Vector2(0f, y), new Vector2(CardSize.X - 60f, size * 1.4f));
        text.Bold = true;
        text.Color = color;
        return text;
    }

    /// <summary>
    /// Both buttons sit 60 units above the card's lower edge and cover 650 to 800 of its 860 units,
    /// so content above has to end before 650.
    /// </summary>
    private static Button MakeButton(Image card, string name, string label, Color color)
    {
        var button = ButtonSound.Attach(DefaultControls.CreateButton(name, card.Transform, label, new Vector2(500f, 150f)));
        // The cast relies on the button's target graphic being an Image and throws otherwise.
        var image = (Image)button.TargetGraphic;
        image.Color = color;
        // Half of the button's height of 150, which gives fully round ends.
        image.CornerRadius = 75f;
        button.GetComponent<RectTransform>().Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(500f, 150f));
        var text = button.GameObject.GetComponentInChildren<Text>();
        text.FontSize = 64f;
        // Hidden until the result screen shows it; until then LoadedGameScene.TryGetButton returns
        // false for it.
        button.GameObject.SetActive(false);
        return button;
    }
}
