namespace Quillon.Vantorra.Editor.Editing;

/// <summary>What part of an entity the pointer holds: the body, or one of the handles and markers of a selected entity.</summary>
public enum Grip
{
    Body,
    /// <summary>The arrow of a facing: dragging it turns the entity.</summary>
    Facing,
    /// <summary>The two facings a turning guard turns between.</summary>
    TurnFrom,
    TurnTo,
    /// <summary>A corner of a box: dragging it sets width and depth.</summary>
    Size,
    /// <summary>The knob beyond a wall's far side: dragging it turns the wall.</summary>
    Rotation,
    /// <summary>One stop of a walking guard's patrol (<see cref="GripRef.Index"/>).</summary>
    PatrolStop,
    /// <summary>Where a sliding block or gate slides to.</summary>
    SlideTarget,
    /// <summary>A corner of the size a growing block grows to.</summary>
    GrowTarget,
}
