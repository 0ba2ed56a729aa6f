namespace Nimbus.UI;

/// <summary>Implemented by UI components that want to know when the drag of it ended.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
