using Corvid.Framework.Core;
using Nimbus.UI;
using Quillon.Vantorra.Core;

namespace Quillon.Vantorra.Presentation;

/// <summary>Gives a button the click every button of the game makes.</summary>
public static class ButtonSound
{
    private static readonly Action Click = static () => CVD.Audio.PlaySFX(Const.SFX_CLICK, false);

    public static Button Attach(Button button)
    {
        button.OnClick.AddListener(Click);
        return button;
    }
}
