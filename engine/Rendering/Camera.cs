using System.Numerics;
using Nimbus.UI;

namespace Nimbus.Rendering;

/// <summary>
/// A perspective camera at its transform, looking along the transform's forward axis (left-handed: +X right,
/// +Y up, +Z forward). Converts between world points, screen pixels (origin top left, y down) and rays; the
/// desktop renderer draws with exactly <see cref="ViewMatrix"/> and <see cref="ProjectionMatrix"/>.
/// </summary>
public sealed class Camera : Behaviour, IWorldToScreen
{
    private float _fieldOfView = 60f;
    private float _near = 0.3f;
    private float _far = 1000f;

    /// <summary>
    /// The first enabled camera marked <see cref="IsMain"/>, else the first enabled camera (in creation order);
    /// null when there is none.
    /// </summary>
    public static Camera Main
    {
        get
        {
            var engine = Engine.CurrentOrNull;
            if (engine == null) return null;
            var cameras = RenderRegistry.Of(engine).Cameras;
            Camera firstMain = null, first = null;
            for (int i = 0; i < cameras.Count; i++)
            {
                var c = cameras[i];
                if (!c.IsActiveAndEnabled) continue;
                if (first == null || c.GameObject.Serial < first.GameObject.Serial) first = c;
                if (c.IsMain && (firstMain == null || c.GameObject.Serial < firstMain.GameObject.Serial)) firstMain = c;
            }
            return firstMain ?? first;
        }
    }

    /// <summary>Marks the camera that <see cref="Main"/> prefers.</summary>
    public bool IsMain { get; set; }

    /// <summary>Vertical field of view in degrees, within (0, 180).</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = Math.Clamp(value, 0.01f, 179f);
    }

    public float NearClipPlane
    {
        get => _near;
        set => _near = MathF.Max(1e-4f, value);
    }

    public float FarClipPlane
    {
        get => _far;
        set => _far = MathF.Max(_near + 1e-3f, value);
    }

    /// <summary>The colour the screen is cleared to before the scene is drawn.</summary>
    public Color BackgroundColor { get; set; } = new(0.49f, 0.71f, 0.86f);

    public int PixelWidth => Engine.Current.Window.Width;
    public int PixelHeight => Engine.Current.Window.Height;
    public float Aspect => PixelHeight > 0 ? (float)PixelWidth / PixelHeight : 1f;

    /// <summary>World to view space (row vectors, v * M): the camera at the origin looking along +Z.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var t = Transform;
            var position = t.Position;
            return Matrix4x4.CreateLookAtLeftHanded(position, position + t.Forward, t.Up);
        }
    }

    /// <summary>View to clip space; depth maps from 0 at the near plane to 1 at the far plane.</summary>
    public Matrix4x4 ProjectionMatrix
        => Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(_fieldOfView * MathUtil.Deg2Rad, Aspect, _near, _far);

    /// <summary>
    /// Screen pixels of a world point (x right, y down from the top left) and, in z, its depth along the
    /// camera's forward axis in world units; z is 0 or less for points behind the camera.
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, ViewMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), ProjectionMatrix);
        float w = MathF.Abs(clip.W) > 1e-12f ? clip.W : 1e-12f;
        float ndcX = clip.X / w, ndcY = clip.Y / w;
        return new Vector3((ndcX + 1f) * 0.5f * PixelWidth, (1f - ndcY) * 0.5f * PixelHeight, view.Z);
    }

    /// <summary>The world point at screen pixel (x, y) and depth z along the forward axis (inverse of <see cref="WorldToScreenPoint"/>).</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var ray = ScreenPointToRay(new Vector2(screen.X, screen.Y));
        var position = Transform.Position;
        float along = Vector3.Dot(ray.Direction, Transform.Forward);
        return position + ray.Direction * (screen.Z / along);
    }

    /// <summary>The ray from the near plane through a screen pixel (origin top left), away from the camera.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        Matrix4x4.Invert(ViewMatrix * ProjectionMatrix, out var inverse);
        float ndcX = screen.X / PixelWidth * 2f - 1f;
        float ndcY = 1f - screen.Y / PixelHeight * 2f;
        var near = Unproject(new Vector3(ndcX, ndcY, 0f), inverse);
        var far = Unproject(new Vector3(ndcX, ndcY, 1f), inverse);
        return new Ray(near, far - near);
    }

    private static Vector3 Unproject(Vector3 ndc, in Matrix4x4 inverseViewProjection)
    {
        var v = Vector4.Transform(new Vector4(ndc, 1f), inverseViewProjection);
        return new Vector3(v.X, v.Y, v.Z) / v.W;
    }

    protected override void OnEnable() => RenderRegistry.Of(Engine.Current).Add(this);

    protected override void OnDisable() => RenderRegistry.Of(Engine.Current).Remove(this);
}
