namespace Nimbus.UI;

/// <summary>Implemented by UI components that want to know when the pointer moved while dragging it.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
