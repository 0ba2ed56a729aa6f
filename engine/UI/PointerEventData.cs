using System.Numerics;

namespace Nimbus.UI;

/// <summary>The state of the pointer as the event system hands it to UI event handlers; one instance is reused.</summary>
public sealed class PointerEventData
{
    /// <summary>Pointer position in screen pixels (origin top left, y down).</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame, in pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the current press began.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel movement in this frame (positive away from the user).</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>The object under the pointer that was hit (the top-most raycast target).</summary>
    public GameObject HitObject { get; internal set; }

    /// <summary>The object that received the press and will receive the click.</summary>
    public GameObject PointerPress { get; internal set; }

    /// <summary>The object that receives drag events for the current press.</summary>
    public GameObject PointerDrag { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>Cleared once a drag has begun on another object than the pressed one: the press then makes no click.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>A press handler may clear this so dragging starts with the first movement (sliders).</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>Real time of the press, seconds.</summary>
    public float PressTime { get; internal set; }
}
