namespace OpenThrottle.Platform.UI;

/// <summary>Receives the mouse leaving the object.</summary>
public interface IPointerExitHandler
{
    /// <summary>Receives the mouse leaving the object. Returns true when handled; otherwise the event goes on to the parent.</summary>
    bool OnPointerExit(PointerEventData e);
}
