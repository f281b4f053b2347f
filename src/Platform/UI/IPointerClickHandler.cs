namespace OpenThrottle.Platform.UI;

/// <summary>Receives a press and release on the same object without a drag.</summary>
public interface IPointerClickHandler
{
    /// <summary>Receives a press and release on the same object without a drag. Returns true when handled; otherwise the event goes on to the parent.</summary>
    bool OnPointerClick(PointerEventData e);
}
