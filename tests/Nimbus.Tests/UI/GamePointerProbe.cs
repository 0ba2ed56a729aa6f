using Nimbus.UI;

namespace Nimbus.Tests.UI;

/// <summary>Game-side input the way the swipe reads it: presses the UI did not take.</summary>
public sealed class GamePointerProbe : Behaviour
{
    public int Presses, Releases, HeldFrames;

    protected override void Update()
    {
        if (EventSystem.Current.PointerConsumed) return;
        if (Input.PointerPressed) Presses++;
        if (Input.PointerHeld) HeldFrames++;
        if (Input.PointerReleased) Releases++;
    }
}
