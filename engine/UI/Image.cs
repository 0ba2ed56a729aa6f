namespace Nimbus.UI;

/// <summary>A coloured shape or sprite filling its rectangle, optionally showing only a part (progress bars, timers).</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    /// <summary>The picture to draw, tinted by <see cref="Graphic.Color"/>; null draws <see cref="Shape"/> in the colour.</summary>
    public Sprite Sprite { get; set; }

    public ImageShape Shape { get; set; } = ImageShape.Rectangle;

    /// <summary>Corner radius of a rectangle shape, in canvas units (0 for square corners).</summary>
    public float CornerRadius { get; set; }

    /// <summary>Keeps a sprite's proportions inside the rectangle instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }

    public ImageFillMethod FillMethod { get; set; } = ImageFillMethod.None;

    /// <summary>Part shown by the fill method, 0..1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
}
