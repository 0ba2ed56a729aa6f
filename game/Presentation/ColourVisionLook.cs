#nullable enable
using System.Numerics;
using Nimbus;
using Nimbus.Rendering;
using Quillon.Vantorra.Core;

namespace Quillon.Vantorra.Presentation;

/// <summary>
/// The colour-vision look of a level: view cones in a darker vermillion with bands of shade from the guard out, gates
/// in a deep blue between their light stripes (blocks keep their yellow and near-black ones), and countdowns with a
/// shape for open and blocked. What tells these apart is then their shape and pattern as much as their colour, so
/// the look reads the same with any of the common colour-vision deficiencies. Off, the level's own colours come back.
/// </summary>
public sealed class ColourVisionLook
{
    private const int Bands = 2;
    private readonly List<(MeshRenderer Renderer, Color Own)> _recoloured = new();
    private readonly List<(Renderer Cone, MeshRenderer Band)> _bands = new();
    private LevelContainer? _level;

    /// <summary>Puts the look on the level (on) or takes it off; a new level drops what the last one held.</summary>
    public void Apply(LevelContainer? level, bool on)
    {
        if (!ReferenceEquals(level, _level))
        {
            _recoloured.Clear();
            _bands.Clear();
            _level = level;
        }
        UIObstacleView.ShapeCues = on;
        if (level == null || !NimbusObject.IsAlive(level)) return;
        if (!on)
        {
            foreach (var (renderer, own) in _recoloured)
                if (NimbusObject.IsAlive(renderer)) renderer.Color = own;
            foreach (var (_, band) in _bands)
                if (NimbusObject.IsAlive(band)) band.GameObject.SetActive(false);
            return;
        }
        if (_recoloured.Count == 0 && _bands.Count == 0) Build(level);
        foreach (var (renderer, _) in _recoloured)
            if (NimbusObject.IsAlive(renderer)) renderer.Color = LookOf(renderer);
        foreach (var (_, band) in _bands)
            if (NimbusObject.IsAlive(band)) band.GameObject.SetActive(true);
    }

    /// <summary>Each frame: a cone's bands hide with the cone (a tagged guard's cone is switched off).</summary>
    public void Track()
    {
        for (int i = 0; i < _bands.Count; i++)
        {
            var (cone, band) = _bands[i];
            if (cone.IsDestroyed || band.IsDestroyed) continue;
            if (band.Enabled != cone.Enabled) band.Enabled = cone.Enabled;
        }
    }

    private void Build(LevelContainer level)
    {
        var renderers = new List<MeshRenderer>();
        level.GameObject.GetComponentsInChildren(renderers, includeInactive: true);
        foreach (var renderer in renderers)
        {
            var name = renderer.GameObject.Name;
            if (name == "ViewCone" && renderer.Shape == PrimitiveShape.Fan)
            {
                _recoloured.Add((renderer, renderer.Color));
                for (int b = 1; b <= Bands; b++) _bands.Add((renderer, Band(renderer, b)));
            }
            else if (name == "Band" && renderer.Transform.Parent?.GameObject.Name == "Bar")
                _recoloured.Add((renderer, renderer.Color));
        }
    }

    private static Color LookOf(MeshRenderer renderer) => renderer.Shape == PrimitiveShape.Fan ? Palette.ColourVision.ViewCone : Palette.ColourVision.Gate;

    /// <summary>A shade over the inner part of the cone: the nearer the guard, the darker, in steps a pattern makes plain.</summary>
    private static MeshRenderer Band(MeshRenderer cone, int step)
    {
        var go = new GameObject("ConeBand", cone.Transform);
        go.Transform.LocalPosition = new Vector3(0f, 0.006f * step, 0f);
        var band = go.AddComponent<MeshRenderer>();
        band.Shape = PrimitiveShape.Fan;
        band.FanAngle = cone.FanAngle;
        band.FanRadius = cone.FanRadius * (1f - step / (Bands + 1f));
        band.Color = Palette.ColourVision.ConeBand;
        return band;
    }
}
