namespace OpenThrottle.Platform.UI;

/// <summary>Receives the mouse moving onto the object.</summary>
public interface IPointerEnterHandler
{
    /// <summary>Receives the mouse moving onto the object. Returns true when handled; otherwise the event goes on to the parent.</summary>
    bool OnPointerEnter(PointerEventData e);
}
