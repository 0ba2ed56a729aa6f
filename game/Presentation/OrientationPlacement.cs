using System.Numerics;
using Nimbus;
using Nimbus.UI;

namespace Quillon.Vantorra.Presentation;

/// <summary>
/// Places a HUD rectangle one way in a portrait window and another in a landscape one: captions and labels that sit
/// under the board in portrait move to the free sides in landscape, where the board fills the height.
/// </summary>
public class OrientationPlacement : Behaviour
{
    /// <summary>Where and how big the rectangle is, in its parent's units.</summary>
    public readonly record struct Placement(Vector2 Anchor, Vector2 Pivot, Vector2 Position, Vector2 Size);

    [SerializeField] private Placement _portrait;
    [SerializeField] private Placement _landscape;
    private int _applied = -1; // 0 portrait, 1 landscape

    public Placement Portrait { get => _portrait; set { _portrait = value; _applied = -1; } }
    public Placement Landscape { get => _landscape; set { _landscape = value; _applied = -1; } }

    /// <summary>Attaches a placement to a rectangle, taking its current place as the portrait one.</summary>
    public static OrientationPlacement Add(RectTransform rect, Placement landscape)
    {
        var placement = rect.GameObject.AddComponent<OrientationPlacement>();
        placement._portrait = new Placement(rect.AnchorMin, rect.Pivot, rect.AnchoredPosition, rect.SizeDelta);
        placement._landscape = landscape;
        return placement;
    }

    protected override void OnEnable() => Apply();

    protected override void LateUpdate() => Apply();

    private void Apply()
    {
        int wanted = Screen.Width > Screen.Height ? 1 : 0;
        if (wanted == _applied) return;
        var rect = GetComponent<RectTransform>();
        if (rect == null) return;
        _applied = wanted;
        var p = wanted == 1 ? _landscape : _portrait;
        rect.Place(p.Anchor, p.Pivot, p.Position, p.Size);
    }
}
