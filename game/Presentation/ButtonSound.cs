using Corvid.Framework.Core;
using Nimbus;
using Nimbus.UI;
using Quillon.Vantorra.Core;

namespace Quillon.Vantorra.Presentation;

/// <summary>Gives a button the click and the hover tick every button of the game makes.</summary>
public static class ButtonSound
{
    private static readonly Action Click = static () => CVD.Audio.PlaySFX(Const.SFX_CLICK, false);

    public static Button Attach(Button button)
    {
        button.OnClick.AddListener(Click);
        if (button.GetComponent<ButtonHoverSound>() == null) button.GameObject.AddComponent<ButtonHoverSound>();
        return button;
    }
}

/// <summary>The faint tick a button gives when the pointer comes over it, so a player hears what a click would hit.</summary>
public sealed class ButtonHoverSound : Behaviour, IPointerEnterHandler
{
    private Button? _button;

    protected override void Awake() => _button = GetComponent<Button>();

    void IPointerEnterHandler.OnPointerEnter(PointerEventData eventData)
    {
        if (_button == null || _button.IsInteractable) CVD.Audio.PlaySFX(GameSounds.HOVER, false);
    }
}
