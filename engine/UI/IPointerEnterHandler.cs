namespace Nimbus.UI;

/// <summary>Implemented by UI components that want to know when the pointer moved over it.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
