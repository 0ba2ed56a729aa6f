namespace Nimbus.UI;

/// <summary>Implemented by UI components that want to know when the pointer left it.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
