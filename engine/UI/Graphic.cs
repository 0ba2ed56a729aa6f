namespace Nimbus.UI;

/// <summary>Base of everything a canvas draws (images and texts): a colour and whether it catches the pointer.</summary>
public abstract class Graphic : Behaviour
{
    private RectTransform _rect;

    /// <summary>Colour (tint of a sprite); alpha 0 draws nothing but still catches the pointer when a raycast target.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>When set, the pointer over this graphic hits it, and controls above it in the hierarchy receive the events.</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => _rect;

    /// <summary>Tint that a control lays over its graphic to show hover, press and disabled states.</summary>
    internal Color StateTint = Color.White;

    internal override void AttachTo(GameObject owner)
    {
        base.AttachTo(owner);
        _rect = UiObjects.RequireRect(owner);
    }
}
