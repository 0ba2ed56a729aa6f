namespace Nimbus.UI;

/// <summary>Implemented by UI components that want to know when a press happened that may become a drag of it.</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
