namespace Nimbus.UI;

/// <summary>Implemented by UI components that want to know when the wheel turned over it.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
