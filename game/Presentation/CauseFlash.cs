using Nimbus;
using Nimbus.Rendering;

namespace Quillon.Vantorra.Presentation;

/// <summary>Blinks the meshes of one scene object (the wall, cone or block that refused a path) and gives them their colours back.</summary>
/// <remarks>Runs on real time, so the blink reads the same in slow motion. A new flash first ends the one before it.</remarks>
public class CauseFlash : Behaviour
{
    /// <summary>Seconds a flash lasts.</summary>
    public const float SECONDS = 0.9f;

    private const float Blinks = 3f;

    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<Color> _colors = new();
    private Color _flashColor;
    private float _left;

    /// <summary>The object flashing now; null when none is.</summary>
    public GameObject Flashing { get; private set; }

    public void Flash(GameObject cause, Color color)
    {
        Restore();
        if (!IsAlive(cause)) return;
        cause.GetComponentsInChildren(_renderers);
        for (int i = 0; i < _renderers.Count; i++) _colors.Add(_renderers[i].Color);
        Flashing = cause;
        _flashColor = color;
        _left = SECONDS;
    }

    protected override void LateUpdate()
    {
        if (Flashing == null) return;
        _left -= Time.UnscaledDeltaTime;
        if (_left <= 0f || !IsAlive(Flashing))
        {
            Restore();
            return;
        }
        // Three soft blinks: 0 at the start and end of each, full colour in the middle.
        float phase = (SECONDS - _left) / SECONDS * Blinks;
        float amount = 0.5f - 0.5f * MathF.Cos(phase * 2f * MathF.PI);
        for (int i = 0; i < _renderers.Count; i++)
            if (IsAlive(_renderers[i])) _renderers[i].Color = Color.Lerp(_colors[i], _flashColor with { A = MathF.Max(_colors[i].A, 0.8f) }, amount);
    }

    protected override void OnDestroy() => Restore();

    /// <summary>Ends the flash now, its meshes back in their own colours.</summary>
    public void Stop() => Restore();

    private void Restore()
    {
        for (int i = 0; i < _renderers.Count; i++)
            if (IsAlive(_renderers[i])) _renderers[i].Color = _colors[i];
        _renderers.Clear();
        _colors.Clear();
        Flashing = null;
    }
}
