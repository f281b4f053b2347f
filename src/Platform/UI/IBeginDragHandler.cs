namespace OpenThrottle.Platform.UI;

/// <summary>Receives the start of a drag (the pointer moved past the drag threshold while pressed).</summary>
public interface IBeginDragHandler
{
    /// <summary>Receives the start of a drag (the pointer moved past the drag threshold while pressed). Returns true when handled; otherwise the event goes on to the parent.</summary>
    bool OnBeginDrag(PointerEventData e);
}
