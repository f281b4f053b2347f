namespace OpenThrottle.Platform.UI;

/// <summary>Receives each movement of a drag.</summary>
public interface IDragHandler
{
    /// <summary>Receives each movement of a drag. Returns true when handled; otherwise the event goes on to the parent.</summary>
    bool OnDrag(PointerEventData e);
}
