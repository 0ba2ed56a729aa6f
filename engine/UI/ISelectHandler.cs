namespace Nimbus.UI;

/// <summary>Implemented by UI components that want to know when it became the selected object (keyboard focus).</summary>
public interface ISelectHandler
{
    void OnSelect(PointerEventData eventData);
}
