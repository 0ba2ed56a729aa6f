/*
 * Holds the shared colours that HudBuilder and ResultScreenBuilder read, as red, green, blue and
 * an optional alpha from 0 to 1. Changing one recolours each part that uses it, on both canvases.
 */
using Nimbus;

namespace Quillon.Vantorra.Scene;

/// <summary>Colours of the HUD and the result screen: cool blue and white for the player's side, warm for danger, gold for wins.</summary>
internal static class HudPalette
{
    /// <summary>
    /// Same tone as NotePill but more see-through, 0.55 against 0.82.
    /// </summary>
    public static readonly Color Pill = new(0.06f, 0.1f, 0.18f, 0.55f);
    public static readonly Color Card = new(0.08f, 0.12f, 0.21f, 0.95f);
    public static readonly Color CardEdge = new(0.55f, 0.8f, 1f, 0.9f);
    public static readonly Color Text = Color.White;
    public static readonly Color SoftText = new(0.8f, 0.88f, 1f);
    public static readonly Color HeartFilled = new(1f, 0.26f, 0.36f);
    public static readonly Color HeartBroken = new(0.2f, 0.22f, 0.28f, 0.8f);
    public static readonly Color EnemyIcon = new(0.95f, 0.35f, 0.3f);
    public static readonly Color EnemyCap = new(0.62f, 0.14f, 0.16f);
    public static readonly Color EnemyGun = new(0.12f, 0.12f, 0.15f);
    public static readonly Color CountClear = new(1f, 0.84f, 0.28f);
    public static readonly Color Gold = new(1f, 0.8f, 0.22f);
    public static readonly Color GoldDeep = new(0.95f, 0.62f, 0.12f);
    public static readonly Color Danger = new(1f, 0.38f, 0.3f);
    public static readonly Color NextButton = new(0.22f, 0.74f, 0.42f);
    public static readonly Color RetryButton = new(1f, 0.52f, 0.2f);
    public static readonly Color SlowTint = new(0.25f, 0.5f, 1f, 0.11f);
    /// <summary>
    /// The alpha is per layer. Where all 40 vignette frames overlap, at the very edge, they add up
    /// to 1 - 0.989^40, about 0.36.
    /// </summary>
    public static readonly Color Vignette = new(0.1f, 0.25f, 0.6f, 0.011f);
    public static readonly Color HintDot = new(1f, 1f, 1f, 0.95f);
    public static readonly Color Finger = new(1f, 1f, 1f, 0.95f);
    public static readonly Color FingerRing = new(0.6f, 0.85f, 1f, 0.55f);
    /// <summary>
    /// ResultScreenBuilder copies this with alpha 0, so the value 1 here does not show at the
    /// start.
    /// </summary>
    public static readonly Color Backdrop = new(0.03f, 0.05f, 0.1f, 1f);
    public static readonly Color NotePill = new(0.06f, 0.1f, 0.18f, 0.82f);
    public static readonly Color Banner = new(0.06f, 0.1f, 0.2f, 0.7f);
}
