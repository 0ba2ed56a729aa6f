namespace Nimbus.UI;

/// <summary>Implemented by UI components that want to know when the pointer that went down over it was released (wherever it is now).</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
