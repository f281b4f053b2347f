namespace OpenThrottle.Platform.UI;

/// <summary>Receives the end of a drag.</summary>
public interface IEndDragHandler
{
    /// <summary>Receives the end of a drag. Returns true when handled; otherwise the event goes on to the parent.</summary>
    bool OnEndDrag(PointerEventData e);
}
