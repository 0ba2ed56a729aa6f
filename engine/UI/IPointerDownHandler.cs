namespace Nimbus.UI;

/// <summary>Implemented by UI components that want to know when the pointer went down over it.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
