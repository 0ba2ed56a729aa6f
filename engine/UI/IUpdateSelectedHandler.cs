namespace Nimbus.UI;

/// <summary>Implemented by UI components that want to know when one frame passed while it is the selected object.</summary>
public interface IUpdateSelectedHandler
{
    void OnUpdateSelected(PointerEventData eventData);
}
