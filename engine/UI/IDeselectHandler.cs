namespace Nimbus.UI;

/// <summary>Implemented by UI components that want to know when it stopped being the selected object.</summary>
public interface IDeselectHandler
{
    void OnDeselect(PointerEventData eventData);
}
