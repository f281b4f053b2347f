namespace OpenThrottle.Platform.UI;

/// <summary>Receives mouse-wheel movement over the object.</summary>
public interface IScrollHandler
{
    /// <summary>Receives mouse-wheel movement over the object. Returns true when handled; otherwise the event goes on to the parent.</summary>
    bool OnScroll(PointerEventData e);
}
