using System.Numerics;
using Nimbus;
using Nimbus.UI;
using Quillon.Vantorra.Core;

namespace Quillon.Vantorra.Presentation;

/// <summary>
/// A row of the three stars a level can earn, as star glyphs side by side: earned ones gold, the rest dim. The
/// result panel, the level select and the closing screen show stars this one way.
/// </summary>
public sealed class StarRow
{
    public static readonly Color Earned = new(1f, 0.8f, 0.22f);
    public static readonly Color Unearned = new(0.36f, 0.4f, 0.5f, 0.75f);
    private const string Glyph = "\u2605";

    private readonly Text[] _stars;

    private StarRow(RectTransform rect, Text[] stars)
    {
        Rect = rect;
        _stars = stars;
    }

    public RectTransform Rect { get; }

    /// <summary>The stars shown since the last <see cref="Show"/>.</summary>
    public int Shown { get; private set; }

    /// <summary>
    /// Builds the row under <paramref name="parent"/>, anchored at the top centre with its centre <paramref name="y"/>
    /// units down; each star is <paramref name="size"/> units, and with <paramref name="arched"/> the middle one stands
    /// higher and larger, as a reward's stars do.
    /// </summary>
    public static StarRow Build(Transform parent, float y, float size, bool arched = false, Image? tabLike = null)
    {
        float step = size * 1.05f;
        if (tabLike != null) Tab(parent, y, new Vector2(step * StarRules.Most + size * 0.6f, size * 1.15f), tabLike);
        var rect = DefaultControls.CreateRect("Stars", parent, new Vector2(step * StarRules.Most, size * 1.3f));
        rect.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0.5f), new Vector2(0f, y), rect.SizeDelta);
        var stars = new Text[StarRules.Most];
        for (int i = 0; i < stars.Length; i++)
        {
            bool middle = arched && i == 1;
            float glyph = middle ? size * 1.25f : size;
            var star = DefaultControls.CreateText($"Star {i + 1}", rect.Transform, Glyph, glyph);
            star.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(step * (i + 0.5f), middle ? -size * 0.22f : 0f), new Vector2(step * 1.2f, glyph * 1.3f));
            star.Bold = true;
            star.RaycastTarget = false;
            stars[i] = star;
        }
        var row = new StarRow(rect, stars);
        row.Show(0);
        return row;
    }

    /// <summary>A rounded tab behind the row, in the colours of <paramref name="like"/> (a card's rim) and its first child image (the card).</summary>
    private static void Tab(Transform parent, float y, Vector2 size, Image like)
    {
        var rim = DefaultControls.CreateImage("Star Tab", parent, like.Color);
        rim.CornerRadius = size.Y / 2f;
        rim.RaycastTarget = false;
        rim.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0.5f), new Vector2(0f, y), size);
        var body = like.Transform.ChildCount > 0 ? like.Transform.GetChild(0).GetComponent<Image>() : null;
        if (body == null) return;
        var inner = DefaultControls.CreateImage("Card", rim.Transform, body.Color);
        inner.CornerRadius = size.Y / 2f - 8f;
        inner.RaycastTarget = false;
        inner.RectTransform.FillParent(UiPadding.All(8f));
    }

    /// <summary>Shows <paramref name="earned"/> of the stars (clamped to the row) as earned.</summary>
    public void Show(int earned)
    {
        Shown = Math.Clamp(earned, 0, _stars.Length);
        for (int i = 0; i < _stars.Length; i++) _stars[i].Color = i < Shown ? Earned : Unearned;
    }
}
