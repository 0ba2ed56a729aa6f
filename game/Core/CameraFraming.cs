using System.Numerics;

namespace Quillon.Vantorra.Core;

/// <summary>Where the camera stands and looks while a level is played.</summary>
[Serializable]
public struct CameraFraming
{
    public Vector3 Position;
    public Vector3 LookAt;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView;

    public CameraFraming(Vector3 position, Vector3 lookAt, float fieldOfView)
    {
        Position = position;
        LookAt = lookAt;
        FieldOfView = fieldOfView;
    }
}
