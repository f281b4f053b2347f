using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.UI;

namespace OpenThrottle.Game.Cameras;

/// <summary>An invisible surface over the riding view that turns drags into orbit input for the chase camera.</summary>
public sealed class MobileUIDrag : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private bool isPressing;
    /// <summary>The chase camera fed.</summary>
    public BikeCameraAdvanced? bikeCamera;

    /// <summary>True while a drag is in progress.</summary>
    public bool IsPressing => isPressing;

    /// <inheritdoc />
    public bool OnBeginDrag(PointerEventData e) => true;

    /// <inheritdoc />
    public bool OnDrag(PointerEventData e)
    {
        isPressing = true;
        bikeCamera?.OnDrag(e.Delta);
        return true;
    }

    /// <inheritdoc />
    public bool OnEndDrag(PointerEventData e)
    {
        isPressing = false;
        return true;
    }
}
