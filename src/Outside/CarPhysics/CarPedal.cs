using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.UI;

namespace OpenThrottle.Outside.CarPhysics;

/// <summary>An on-screen pedal or steering button: held while a pointer presses it.</summary>
public sealed class CarPedal : Component, IPointerDownHandler, IPointerUpHandler
{
    private int _pointers;

    /// <summary>True while pressed.</summary>
    public bool Pressed => _pointers > 0;

    /// <inheritdoc />
    public bool OnPointerDown(PointerEventData e)
    {
        _pointers++;
        return true;
    }

    /// <inheritdoc />
    public bool OnPointerUp(PointerEventData e)
    {
        _pointers = Math.Max(0, _pointers - 1);
        return true;
    }

    /// <inheritdoc />
    protected override void OnDisable() => _pointers = 0;
}
