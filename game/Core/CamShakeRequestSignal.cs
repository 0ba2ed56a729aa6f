namespace Quillon.Vantorra.Core;

/// <summary>Asks the camera to shake with the given setting.</summary>
public readonly struct CamShakeRequestSignal
{
    public readonly ShakeSetting3D ShakeSetting;

    public CamShakeRequestSignal(ShakeSetting3D shakeSetting) => ShakeSetting = shakeSetting;
}
