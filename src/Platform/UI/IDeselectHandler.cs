namespace OpenThrottle.Platform.UI;

/// <summary>Told when the event system's selection moves away from it (input fields end editing).</summary>
public interface IDeselectHandler
{
    /// <summary>The selection moved away.</summary>
    void OnDeselect();
}
