namespace Nimbus.UI;

/// <summary>Implemented by UI components that want to know when a drag of it began (the pointer moved past the drag threshold).</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
