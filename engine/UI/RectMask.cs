namespace Nimbus.UI;

/// <summary>Clips everything below its object to its rectangle, for drawing and for the pointer (scroll view viewports).</summary>
public sealed class RectMask : Behaviour
{
    internal override void AttachTo(GameObject owner)
    {
        base.AttachTo(owner);
        UiObjects.RequireRect(owner);
    }
}
