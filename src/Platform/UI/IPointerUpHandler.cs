namespace OpenThrottle.Platform.UI;

/// <summary>Receives the release of a press it handled.</summary>
public interface IPointerUpHandler
{
    /// <summary>Receives the release of a press it handled. Returns true when handled; otherwise the event goes on to the parent.</summary>
    bool OnPointerUp(PointerEventData e);
}
