using Nimbus;
using Nimbus.UI;

namespace Corvid.Framework.Debug;

/// <summary>Lets the panel's show button be dragged out of the way; a press that turned into a drag is not a click.</summary>
internal sealed class DebugShowButtonDrag : Behaviour, IPointerDownHandler, IBeginDragHandler, IDragHandler
{
    internal DebugPanel panel;

    /// <summary>The current (or last) press moved the button.</summary>
    public bool Dragged { get; private set; }

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData) => Dragged = false;

    void IBeginDragHandler.OnBeginDrag(PointerEventData eventData) => Dragged = true;

    void IDragHandler.OnDrag(PointerEventData eventData)
    {
        if (NimbusObject.IsAlive(panel)) panel.DragShowButton();
    }
}
