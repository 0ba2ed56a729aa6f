namespace Nimbus.UI;

/// <summary>Implemented by UI components that want to know when it was pressed and released over it without dragging something else.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
