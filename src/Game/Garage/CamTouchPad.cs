using System.Numerics;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.UI;

namespace OpenThrottle.Game.Garage;

/// <summary>
/// An invisible surface over the garage view that turns drags into orbit input for the garage camera,
/// with inertia after the pointer lifts.
/// </summary>
public sealed class CamTouchPad : Component, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler
{
    /// <summary>The garage camera fed.</summary>
    public CameraControllerCar? cameraController;
    /// <summary>After the pointer lifts, the last input decays instead of stopping.</summary>
    public bool PreserveInertia = true;
    /// <summary>Decay rate of that input.</summary>
    public float Friction = 3f;
    private int _lastDragFrameNumber;
    private bool _isCurrentlyTweaking;
    /// <summary>Which axes the pad drives.</summary>
    public ControlMovementDirection ControlMoveAxis = ControlMovementDirection.Both;

    /// <summary>Orbit input per unit of the gamepad's right stick (a desktop player's drag).</summary>
    public float StickSpeed = 40f;
    /// <summary>Stick travel below this is ignored.</summary>
    public const float StickDeadZone = 0.2f;

    /// <summary>True while a pointer is down on the pad.</summary>
    public bool IsTweaking => _isCurrentlyTweaking;

    /// <inheritdoc />
    public bool OnBeginDrag(PointerEventData e) => true;

    /// <inheritdoc />
    public bool OnDrag(PointerEventData e)
    {
        Drag(e.Delta);
        return true;
    }

    /// <summary>One drag step of the given delta (pixels).</summary>
    public void Drag(Vector2 delta)
    {
        if (cameraController is null) return;
        if ((ControlMoveAxis & ControlMovementDirection.Horizontal) != 0) cameraController.cameraInput.X = delta.X;
        if ((ControlMoveAxis & ControlMovementDirection.Vertical) != 0) cameraController.cameraInput.Y = delta.Y;
        _lastDragFrameNumber = Engine.Time.FrameCount;
    }

    /// <inheritdoc />
    public bool OnPointerDown(PointerEventData e)
    {
        _isCurrentlyTweaking = true;
        Drag(e.Delta);
        return true;
    }

    /// <inheritdoc />
    public bool OnPointerUp(PointerEventData e)
    {
        _isCurrentlyTweaking = false;
        if (!PreserveInertia && cameraController is not null) cameraController.cameraInput = Vector2.Zero;
        return true;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (cameraController is null) return;
        // The right stick turns the camera like a drag held at a steady speed; let go, it coasts.
        var stick = Engine.GetSystem<Platform.Input.InputSystem>()?.RightStick ?? Vector2.Zero;
        if (!_isCurrentlyTweaking && stick.Length() > StickDeadZone)
        {
            var c = stick * StickSpeed;
            cameraController.cameraInput = new Vector2(
                (ControlMoveAxis & ControlMovementDirection.Horizontal) != 0 ? c.X : cameraController.cameraInput.X,
                (ControlMoveAxis & ControlMovementDirection.Vertical) != 0 ? c.Y : cameraController.cameraInput.Y);
            return;
        }
        // A pointer resting on the pad for more than two frames stops the orbit.
        if (_isCurrentlyTweaking && _lastDragFrameNumber < Engine.Time.FrameCount - 2) cameraController.cameraInput = Vector2.Zero;
        if (PreserveInertia && !_isCurrentlyTweaking)
        {
            float t = MathEx.Clamp01(Friction * Engine.Time.DeltaTime);
            var c = cameraController.cameraInput;
            cameraController.cameraInput = new Vector2(MathEx.Lerp(c.X, 0f, t), MathEx.Lerp(c.Y, 0f, t));
        }
    }
}
