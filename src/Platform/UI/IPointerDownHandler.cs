namespace OpenThrottle.Platform.UI;

/// <summary>Receives a pointer press on the object or a child.</summary>
public interface IPointerDownHandler
{
    /// <summary>Receives a pointer press on the object or a child. Returns true when handled; otherwise the event goes on to the parent.</summary>
    bool OnPointerDown(PointerEventData e);
}
