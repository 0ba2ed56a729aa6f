using Nimbus.UI;

namespace Corvid.Framework.Debug;

/// <summary>A debug widget that shows a live picture.</summary>
public sealed class DebugImageViewer : DebugUI
{
    internal Image image;
    internal Sprite currentSprite;
    internal Func<object> valueGetter;

    public Sprite CurrentSprite => currentSprite;

    /// <param name="ValueGetter">Returns the <see cref="Sprite"/> to show; anything else shows nothing.</param>
    public void Init(string Caption, Func<object> ValueGetter)
    {
        SetCaption(Caption);
        valueGetter = ValueGetter;
        if (image != null) image.Enabled = false;
    }

    protected override void LateUpdate()
    {
        // A viewer without a getter has nothing to show; it stays empty rather than failing every frame.
        if (valueGetter == null) return;
        var sprite = valueGetter() as Sprite;
        if (!ReferenceEquals(sprite, currentSprite)) UpdateImageFrame(sprite);
    }

    private void UpdateImageFrame(Sprite sprite)
    {
        currentSprite = sprite;
        if (image == null) return;
        image.Sprite = sprite;
        // An image without a sprite would draw a plain rectangle.
        image.Enabled = sprite != null;
    }
}
