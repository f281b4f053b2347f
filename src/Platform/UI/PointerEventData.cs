using System.Numerics;
using OpenThrottle.Platform.Core;

namespace OpenThrottle.Platform.UI;

/// <summary>One pointer's event: the mouse (id −1) or a finger (its id). Positions in screen pixels, origin bottom-left.</summary>
public sealed class PointerEventData
{
    /// <summary>The id of the mouse pointer.</summary>
    public const int MouseId = -1;

    /// <summary>−1 for the mouse, else the finger id.</summary>
    public int PointerId { get; internal set; }
    /// <summary>Where the pointer is.</summary>
    public Vector2 Position { get; internal set; }
    /// <summary>How far it moved since the last event.</summary>
    public Vector2 Delta { get; internal set; }
    /// <summary>Where it was pressed.</summary>
    public Vector2 PressPosition { get; internal set; }
    /// <summary>Wheel movement (scroll events).</summary>
    public Vector2 ScrollDelta { get; internal set; }
    /// <summary>True while a drag is going on.</summary>
    public bool Dragging { get; internal set; }
    /// <summary>The object that took the press.</summary>
    public GameObject? PressObject { get; internal set; }
    /// <summary>The object the pointer hit at this event.</summary>
    public GameObject? HitObject { get; internal set; }
}
