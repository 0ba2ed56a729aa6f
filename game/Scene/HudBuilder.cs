/*
 * Assembles the in-game overlay in code: Build creates the canvas, runs one private builder for
 * each part, and stores the resulting components on the LoadedGameScene and the GameplayUI that
 * drive them afterwards. The builders only create objects, place them and fill in the references
 * those components need. Positions measure y downwards: anchor y 0 is the top edge, 1 is the
 * bottom, and a negative y offset moves up. Parts that sit elsewhere in landscape register a
 * second placement with OrientationPlacement. The top bar must exist before the refusal note,
 * which borrows its counter's animator.
 */
using System.Numerics;
using Nimbus;
using Nimbus.Animation;
using Nimbus.Animation.Controllers;
using Nimbus.UI;
using Quillon.Vantorra.Player;
using Quillon.Vantorra.Presentation;

namespace Quillon.Vantorra.Scene;

/// <summary>Builds the HUD canvas: obstacle indicators, the slow-motion overlay, the top bar, the opening banner, the swipe hint and the cursor.</summary>
/// <remarks>
/// Layout is in canvas units of a 1080 x 1920 portrait reference, scaled by the window's short side (1080 units
/// across it), so a landscape window keeps the HUD at the size a portrait one of the same height would; everything
/// but the buttons lets the pointer through to the game.
/// </remarks>
internal static class HudBuilder
{
    /// <summary>
    /// Kept below the result canvas's 20 so that the result screen sorts above the HUD.
    /// </summary>
    public const int SortingOrder = 10;
    public static readonly Vector2 Reference = new(1080, 1920);

    /// <summary>The short side of <see cref="Reference"/>: canvases scale by the window's short side to it.</summary>
    public const float ShortSide = 1080f;
    /// <summary>
    /// ResultScreenBuilder clamps to a literal 10 of its own, so the two must change together or
    /// the HUD and the success panel can show different numbers of hearts.
    /// </summary>
    private const int MaxHearts = 10;
    /// <summary>
    /// Must stay at 2 or more, because the dot size formula in BuildHint divides by the count minus
    /// one.
    /// </summary>
    private const int HintDots = 28;
    /// <summary>
    /// With a depth of 320 units, 40 steps make each frame 8 units thicker than the one before.
    /// Raising the count also tints the edges more strongly, since each extra layer adds its own
    /// alpha.
    /// </summary>
    private const int VignetteSteps = 40;

    // In landscape the board fills the height; captions and labels go to its sides, under the top bar.
    private const float SideTop = 190f;
    /// <summary>
    /// Hangs from the top left corner, 36 units in. The top bar ends at 44 + 112 = 156, so SideTop
    /// at 190 leaves a gap of 34 below it.
    /// </summary>
    private static readonly OrientationPlacement.Placement SideCaption = new(Vector2.Zero, Vector2.Zero, new Vector2(36f, SideTop), new Vector2(440f, 260f));
    private const float VignetteDepth = 320f;

    /// <summary>
    /// Fills the HUD properties of the scene record; Cursor stays null when no custom cursor is
    /// wanted. It has to run before BuildScreenshotNote, whose caller takes the parent from
    /// HudCanvas.
    /// </summary>
    public static void Build(LoadedGameScene into, int hearts, Transform hero, bool cursor, float slowScale)
    {
        var canvas = CreateCanvas("HUD", SortingOrder);
        into.HudCanvas = canvas;
        var root = canvas.Transform;
        var hud = canvas.GameObject.AddComponent<GameplayUI>();
        into.Hud = hud;

        into.ObstacleIndicators = BuildIndicators(root, canvas);
        into.SlowMotion = BuildSlowMotion(root, slowScale);
        // The clamp guards the array allocation: a negative heart count would throw there, 0 gives
        // an empty row, and 12 is cut to 10.
        BuildTopBar(root, hud, Math.Clamp(hearts, 0, MaxHearts));
        BuildOpening(root, hud);
        into.SwipeHint = BuildHint(root, hud, hero);
        into.LevelHint = BuildLevelHint(root);
        // Depends on BuildTopBar having set EnemyCounterAnim; called earlier, it would hand the
        // note a null animator.
        into.RefusalNote = BuildRefusalNote(root, hud.EnemyCounterAnim);
        if (cursor) into.Cursor = BuildCursor(root);

        // Turns pointer blocking off from the canvas object so that swipes reach the game. It runs
        // after the parts above are built; the screenshot note comes later and clears
        // RaycastTarget on its own pill.
        DefaultControls.SetBlocksPointer(canvas.GameObject, false);
        hud.StartEnemyCountColor = HudPalette.Text;
        hud.ClearEnemyCountColor = HudPalette.CountClear;
        hud.HeartFilledColor = HudPalette.HeartFilled;
        hud.HeartBrokenColor = HudPalette.HeartBroken;
    }

    /// <summary>A canvas whose scale is the window's short side over <see cref="ShortSide"/>, in portrait and landscape alike.</summary>
    public static Canvas CreateCanvas(string name, int sortingOrder)
        => DefaultControls.CreateCanvas(name, sortingOrder, new Vector2(ShortSide, ShortSide), ScreenMatchMode.Expand);

    /// <summary>
    /// The controller gets a template to make indicators from, and an area that fills the canvas to
    /// place them in.
    /// </summary>
    private static UIObstacleController BuildIndicators(Transform root, Canvas canvas)
    {
        var area = Stretch("Obstacle Indicators", root);
        var controller = area.GameObject.AddComponent<UIObstacleController>();
        controller.Setup(ObstacleIndicatorTemplate.Create(), canvas, area);
        return controller;
    }

    /// <summary>
    /// Builds a full-screen tint, an edge vignette and a label pill, and lists each graphic for the
    /// overlay to work on.
    /// </summary>
    private static SlowMotionOverlay BuildSlowMotion(Transform root, float slowScale)
    {
        // The overlay component sits on the holder and the visuals on a child, so the content can
        // be switched off without deactivating the component that has to switch it on again.
        var holder = Stretch("Slow Motion", root);
        var overlay = holder.GameObject.AddComponent<SlowMotionOverlay>();
        var content = Stretch("Content", holder.Transform);
        var graphics = new List<Graphic>();

        var tint = DefaultControls.CreateImage("Tint", content.Transform, HudPalette.SlowTint);
        tint.RectTransform.FillParent();
        graphics.Add(tint);
        // Nested translucent frames add up towards the screen's edges: a soft vignette without a gradient image. Each
        // frame adds a step of about one percent, below what the eye sees as a band.
        for (int i = 0; i < VignetteSteps; i++)
            Frame(content.Transform, $"Vignette {i + 1}", VignetteDepth * (i + 1) / VignetteSteps, HudPalette.Vignette, graphics);

        // Three pills share the lower middle of a portrait screen, measured up from the bottom
        // edge: this one covers 110 to 202, the caption 230 to 380 and the screenshot note 400 to
        // 490. Changing one height or offset can make them overlap.
        var pill = DefaultControls.CreateImage("Label Pill", content.Transform, HudPalette.Pill, ImageShape.Rectangle);
        pill.CornerRadius = 30f;
        pill.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(470f, 92f));
        OrientationPlacement.Add(pill.RectTransform, new(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-36f, SideTop), new Vector2(440f, 92f)));
        graphics.Add(pill);
        var label = DefaultControls.CreateText("Label", pill.Transform, "SLOW MOTION", 50f);
        label.RectTransform.FillParent();
        label.Bold = true;
        label.Color = HudPalette.SoftText;
        graphics.Add(label);

        overlay.Content = content.GameObject;
        // Holds 163 graphics: the tint, 40 frames of 4 bars, the pill and its label. A graphic
        // added to the content but not to the list would be missed by whatever the overlay does
        // with them.
        overlay.Graphics = graphics.ToArray();
        overlay.SlowScale = slowScale;
        return overlay;
    }

    /// <summary>
    /// Draws a hollow rectangle from four bars along the screen's edges. The top and bottom bars
    /// take the full width and the side bars are shortened by the thickness at both ends, so the
    /// translucent bars do not overlap and darken the corners. At thickness 80 on a canvas 1920
    /// high, the side bars are 1760 long.
    /// </summary>
    private static void Frame(Transform parent, string name, float thickness, Color color, List<Graphic> into)
    {
        var frame = Stretch(name, parent);
        Bar(frame.Transform, "Top", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, thickness), color, into);
        Bar(frame.Transform, "Bottom", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, thickness), color, into);
        Bar(frame.Transform, "Left", new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(0f, 0.5f), new Vector2(thickness, -2f * thickness), color, into);
        Bar(frame.Transform, "Right", new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(1f, 0.5f), new Vector2(thickness, -2f * thickness), color, into);
    }

    /// <summary>
    /// Along an axis where the anchors span the parent, the size is added to the span: 0 means full
    /// length and a negative value shortens the bar. Where both anchors meet, it is the bar's own
    /// thickness. The pivot lies on the same edge as the anchors, so a zero position keeps the bar
    /// flush with the screen.
    /// </summary>
    private static void Bar(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 size, Color color, List<Graphic> into)
    {
        var bar = DefaultControls.CreateImage(name, parent, color);
        var rt = bar.RectTransform;
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot;
        rt.SizeDelta = size;
        rt.AnchoredPosition = Vector2.Zero;
        into.Add(bar);
    }

    /// <summary>
    /// Lays out three pills of equal height at the left, centre and right, and gives GameplayUI the
    /// icons, texts and animator it updates during play. The texts set here are placeholders until
    /// then.
    /// </summary>
    private static void BuildTopBar(Transform root, GameplayUI hud, int hearts)
    {
        const float top = 44f, height = 112f;

        var heartPill = DefaultControls.CreateImage("Hearts", root, HudPalette.Pill);
        heartPill.CornerRadius = height * 0.5f;
        // Hearts are spaced 96 units apart, so three give a pill 3 x 96 + 28 = 316 wide. With no
        // hearts, the pill keeps the width for one instead of shrinking to a sliver.
        heartPill.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(36f, top), new Vector2(Math.Max(1, hearts) * 96f + 28f, height));
        var icons = new Image[hearts];
        for (int i = 0; i < hearts; i++)
        {
            var heart = DefaultControls.CreateImage($"Heart {i + 1}", heartPill.Transform, HudPalette.HeartFilled, ImageShape.Heart);
            heart.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(22f + i * 96f, 4f), new Vector2(84f, 78f));
            icons[i] = heart;
        }
        hud.PlayerHearts = icons;

        var levelPill = DefaultControls.CreateImage("Level", root, HudPalette.Pill);
        levelPill.CornerRadius = height * 0.5f;
        levelPill.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, top), new Vector2(330f, height));
        var level = DefaultControls.CreateText("Label", levelPill.Transform, "LEVEL 1", 60f);
        level.RectTransform.FillParent();
        level.Bold = true;
        hud.LevelIndexText = level;

        var counter = DefaultControls.CreateImage("Enemy Counter", root, HudPalette.Pill);
        counter.CornerRadius = height * 0.5f;
        // Pivot at the centre: the counter pops about it.
        counter.RectTransform.Place(new Vector2(1f, 0f), new Vector2(0.5f, 0.5f), new Vector2(-36f - 125f, top + height * 0.5f), new Vector2(250f, height));
        var body = DefaultControls.CreateImage("Enemy Icon", counter.Transform, HudPalette.EnemyIcon, ImageShape.Circle);
        // The icon's parts are offset from the pill's left middle. Body, head and cap differ in
        // width but share the centre line x = 54 (26 + 28, 36 + 18, 33 + 21), so moving or
        // resizing one means adjusting its x to match.
        body.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(26f, 12f), new Vector2(56f, 44f));
        var head = DefaultControls.CreateImage("Enemy Head", counter.Transform, new Color(0.96f, 0.78f, 0.64f), ImageShape.Circle);
        head.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(36f, -22f), new Vector2(36f, 36f));
        // The guard's red cap and black pistol: the icon reads as an enemy, not as a hostage.
        var cap = DefaultControls.CreateImage("Enemy Cap", counter.Transform, HudPalette.EnemyCap, ImageShape.Circle);
        cap.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(33f, -38f), new Vector2(42f, 22f));
        var gun = DefaultControls.CreateImage("Enemy Gun", counter.Transform, HudPalette.EnemyGun);
        gun.CornerRadius = 3f;
        gun.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(76f, -4f), new Vector2(10f, 30f));
        var count = DefaultControls.CreateText("Count", counter.Transform, "0/0", 60f, TextAnchor.MiddleRight);
        // The left padding keeps the count's box clear of most of the icon. The text is
        // right-aligned, so longer counts such as 10/12 grow towards the icon while the right edge
        // stays put.
        count.RectTransform.FillParent(new UiPadding(80f, 0f, 30f, 0f));
        count.Bold = true;
        hud.EnemyCountText = count;
        var anim = counter.GameObject.AddComponent<Animator>();
        anim.Controller = UiControllers.Counter;
        hud.EnemyCounterAnim = anim;
    }

    private static void BuildOpening(Transform root, GameplayUI hud)
    {
        var banner = DefaultControls.CreateImage("Opening", root, HudPalette.Banner);
        // Centred 38 percent of the way down the screen. Its width equals the canvas's short side,
        // so it runs from edge to edge in portrait and is a centred strip in landscape.
        banner.RectTransform.Place(new Vector2(0.5f, 0.38f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1080f, 330f));
        var title = DefaultControls.CreateText("Level", banner.Transform, "LEVEL 1", 130f);
        title.RectTransform.Place(new Vector2(0.5f, 0.4f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000f, 170f));
        title.Bold = true;
        var subtitle = DefaultControls.CreateText("Subtitle", banner.Transform, "TAKE THEM ALL DOWN!", 50f);
        subtitle.RectTransform.Place(new Vector2(0.5f, 0.8f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000f, 70f));
        subtitle.Bold = true;
        subtitle.Color = HudPalette.Gold;
        banner.GameObject.AddComponent<PopInOnEnable>();
        // Hidden last, after the pop-in component is attached; GameplayUI receives the object to
        // show it, and the separate title text to put the level into.
        banner.GameObject.SetActive(false);
        hud.Opening = banner.GameObject;
        hud.OpeningLevelText = title;
    }

    /// <summary>
    /// Creates the trail of dots, the finger and the caption of the drawing tutorial. SwipeHint
    /// gets the hero and the stretched area, which it needs to relate the world to the canvas,
    /// while GameplayUI gets the same area as the object to show.
    /// </summary>
    private static SwipeHint BuildHint(Transform root, GameplayUI hud, Transform hero)
    {
        var area = Stretch("Swipe Hint", root);
        var hint = area.GameObject.AddComponent<SwipeHint>();
        var dots = new Image[HintDots];
        for (int i = 0; i < dots.Length; i++)
        {
            // Dots grow evenly along the trail, from 22 units for the first to 32 for the last;
            // the middle ones are about 27.
            float size = 22f + 10f * i / (dots.Length - 1);
            dots[i] = DefaultControls.CreateImage($"Dot {i + 1}", area.Transform, HudPalette.HintDot, ImageShape.Circle, new Vector2(size));
        }
        var finger = DefaultControls.CreateRect("Finger", area.Transform, new Vector2(120f));
        var ring = DefaultControls.CreateImage("Ring", finger.Transform, HudPalette.FingerRing, ImageShape.Circle, new Vector2(120f));
        var tip = DefaultControls.CreateImage("Tip", finger.Transform, HudPalette.Finger, ImageShape.Circle, new Vector2(62f));

        CaptionPill(area.Transform, "Draw a path from the hero through the enemy to the goal", 900f, out _);

        hint.Area = area;
        hint.Finger = finger;
        hint.FingerGraphics = new Graphic[] { ring, tip };
        hint.Dots = dots;
        hint.Hero = hero;
        // The whole area goes inactive, SwipeHint included, so the hint rests until its object is
        // activated.
        area.GameObject.SetActive(false);
        hud.Cta = area.GameObject;
        return hint;
    }

    /// <summary>The bold, word-wrapped caption on a rounded pill near the top of the screen (at the side when landscape).</summary>
    private static Image CaptionPill(Transform parent, string value, float width, out Text text)
    {
        // Portrait placement: the pill's lower edge is 230 units above the bottom of the screen.
        // The landscape placement replaces the width passed in with 440, which is why the text
        // wraps and the side box is taller, 260 against 150.
        var pill = DefaultControls.CreateImage("Caption", parent, HudPalette.Pill);
        pill.CornerRadius = 40f;
        pill.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -230f), new Vector2(width, 150f));
        OrientationPlacement.Add(pill.RectTransform, SideCaption);
        text = DefaultControls.CreateText("Text", pill.Transform, value, 44f);
        text.RectTransform.FillParent(new UiPadding(30f, 0f, 30f, 0f));
        text.WrapWords = true;
        text.Bold = true;
        return pill;
    }

    /// <summary>A caption where the first level's hint has its own, for the one-line hints of later levels.</summary>
    private static LevelHintCaption BuildLevelHint(Transform root)
    {
        var area = Stretch("Level Hint", root);
        var hint = area.GameObject.AddComponent<LevelHintCaption>();
        var pill = CaptionPill(area.Transform, "", 960f, out var text); // the longest hint takes two lines
        // Only the pill is hidden. The area and its LevelHintCaption stay active, so the component
        // can bring the caption up when a level has a hint.
        pill.GameObject.SetActive(false);
        hint.Caption = pill.GameObject;
        hint.Text = text;
        return hint;
    }

    /// <summary>
    /// The pill gets a size but no fixed place: the note receives both the full-screen area and the
    /// pill's rectangle, so it can position the pill itself. Pill and text are also passed together
    /// as graphics, so they can change as one.
    /// </summary>
    private static RefusalNote BuildRefusalNote(Transform root, Animator enemyCounter)
    {
        var area = Stretch("Refusal Note", root);
        var note = area.GameObject.AddComponent<RefusalNote>();
        var pill = DefaultControls.CreateImage("Note", area.Transform, HudPalette.NotePill, ImageShape.Rectangle, new Vector2(620f, 112f));
        pill.CornerRadius = 56f;
        var text = DefaultControls.CreateText("Text", pill.Transform, "", 56f);
        text.RectTransform.FillParent();
        text.Bold = true;
        note.Area = area;
        note.Note = pill.RectTransform;
        note.Text = text;
        note.Graphics = new Graphic[] { pill, text };
        note.EnemyCounter = enemyCounter;
        note.Flash = area.GameObject.AddComponent<CauseFlash>();
        return note;
    }

    /// <summary>The "screenshot saved" note at the bottom of the screen, hidden until a capture shows it.</summary>
    public static GameObject BuildScreenshotNote(Transform root)
    {
        var pill = DefaultControls.CreateImage("Screenshot Note", root, HudPalette.NotePill);
        pill.CornerRadius = 40f;
        pill.RaycastTarget = false;
        pill.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -400f), new Vector2(560f, 90f));
        // In landscape it goes below the slow-motion pill, which covers 190 to 282 at the same
        // right edge; starting at 190 + 120 = 310 leaves a gap of 28.
        OrientationPlacement.Add(pill.RectTransform, new(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-36f, SideTop + 120f), new Vector2(440f, 90f)));
        var text = DefaultControls.CreateText("Text", pill.Transform, "Screenshot saved", 44f);
        text.RectTransform.FillParent();
        text.Bold = true;
        pill.GameObject.SetActive(false);
        return pill.GameObject;
    }

    private static CustomCursor BuildCursor(Transform root)
    {
        var area = Stretch("Cursor Area", root);
        var cursor = area.GameObject.AddComponent<CustomCursor>();
        // A plain rectangle without a graphic, so that moving it carries the ring and the dot
        // along together.
        var image = DefaultControls.CreateRect("Cursor", area.Transform, new Vector2(96f));
        DefaultControls.CreateImage("Ring", image.Transform, HudPalette.FingerRing, ImageShape.Circle, new Vector2(96f));
        DefaultControls.CreateImage("Dot", image.Transform, HudPalette.Finger, ImageShape.Circle, new Vector2(30f));
        cursor.Area = area;
        cursor.Cursor = image;
        return cursor;
    }

    /// <summary>
    /// Makes an invisible rectangle the size of its parent, used as a layer for a part's children
    /// or as the area a component positions things in.
    /// </summary>
    private static RectTransform Stretch(string name, Transform parent)
    {
        var rect = DefaultControls.CreateRect(name, parent);
        rect.FillParent();
        return rect;
    }
}
