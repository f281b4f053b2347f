using System.Numerics;
using OpenThrottle.Platform.Core;
using OpenThrottle.Outside.CarPhysics;
using OpenThrottle.Platform.UI;

namespace OpenThrottle.Game.Controls;

/// <summary>
/// An on-screen steering wheel: grab it and turn it by sweeping the finger (or mouse) about its centre,
/// up to <see cref="steeringWheelMaximumsteerAngle"/> either way; let go and it springs back to centre.
/// Its position, −1 to +1, is the steering the car controls add in.
/// </summary>
public sealed class SteeringInput : Component, ISteeringWheelInput, IPointerDownHandler, IBeginDragHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>Output: the angle over the limit, −1 to +1.</summary>
    public float input;
    /// <summary>Current wheel angle in degrees; positive is clockwise.</summary>
    public float steeringWheelAngle;
    /// <summary>Limit of the angle either way, degrees.</summary>
    public float steeringWheelMaximumsteerAngle = 270f;
    /// <summary>Return speed when released, degrees per frame.</summary>
    public float steeringWheelResetPosSpeed = 20f;
    /// <summary>Dead-zone radius about the centre in pixels; held squared once the wheel has started.</summary>
    public float steeringWheelCenterDeadZoneRadius = 5f;

    private Image? _image;
    private RectTransform? _rect;
    private float steeringWheelTempAngle;
    private float steeringWheelNewAngle;
    private bool steeringWheelPressed;
    private Vector2 steeringWheelCenter;
    private Vector2 steeringWheelTouchPos;
    private GameObject? _own;

    /// <summary>True while a pointer holds the wheel.</summary>
    public bool Pressed => steeringWheelPressed;

    float ISteeringWheelInput.Input => input;

    /// <inheritdoc />
    protected override void Awake()
    {
        _image = GetComponent<Image>();
        _rect = RectTransform.Of(GameObject);
        steeringWheelCenter = Center();
    }

    /// <inheritdoc />
    protected override void Start()
    {
        steeringWheelCenter = Center();
        steeringWheelCenterDeadZoneRadius *= steeringWheelCenterDeadZoneRadius;
    }

    private Vector2 Center() => _rect is null ? Vector2.Zero : _rect.ScreenRect.Center;

    /// <summary>The wheel's position, −1 to +1.</summary>
    public float GetSteeringWheelInput() => steeringWheelAngle / steeringWheelMaximumsteerAngle;

    /// <summary>Shows or hides the wheel (only when that changes its state).</summary>
    public void SetActive(bool state)
    {
        _own ??= GameObject;
        if (_own.ActiveSelf != state) _own.SetActive(state);
    }

    /// <summary>Whether the wheel is shown.</summary>
    public bool activeState()
    {
        _own ??= GameObject;
        return _own.ActiveInHierarchy;
    }

    /// <inheritdoc />
    public bool OnPointerDown(PointerEventData e)
    {
        // The wheel's centre is where the layout last put it (the window may have been resized).
        steeringWheelCenter = Center();
        steeringWheelPressed = true;
        steeringWheelTouchPos = e.Position;
        steeringWheelTempAngle = Bearing(steeringWheelCenter, e.Position);
        return true;
    }

    /// <inheritdoc />
    public bool OnBeginDrag(PointerEventData e) => OnDrag(e);

    /// <inheritdoc />
    public bool OnDrag(PointerEventData e)
    {
        steeringWheelTouchPos = e.Position;
        if (steeringWheelPressed) Turn();
        return true;
    }

    /// <inheritdoc />
    public bool OnPointerUp(PointerEventData e)
    {
        steeringWheelPressed = false;
        return true;
    }

    // The bearing swept since the last event turns the wheel: clockwise on both halves of the wheel.
    private void Turn()
    {
        steeringWheelNewAngle = Bearing(steeringWheelCenter, steeringWheelTouchPos);
        if (Vector2.DistanceSquared(steeringWheelTouchPos, steeringWheelCenter) > steeringWheelCenterDeadZoneRadius)
        {
            float d = steeringWheelNewAngle - steeringWheelTempAngle;
            if (steeringWheelCenter.X < steeringWheelTouchPos.X) steeringWheelAngle += d;
            else steeringWheelAngle -= d;
        }
        steeringWheelAngle = Math.Clamp(steeringWheelAngle, -steeringWheelMaximumsteerAngle, steeringWheelMaximumsteerAngle);
        steeringWheelTempAngle = steeringWheelNewAngle;
    }

    /// <summary>Unsigned angle, 0 to 180 degrees, between screen up and the line from the centre to the point; 0 on the centre.</summary>
    public static float Bearing(Vector2 centre, Vector2 point)
    {
        var v = point - centre;
        float len = v.Length();
        if (len < 1e-6f) return 0f;
        return MathF.Acos(Math.Clamp(v.Y / len, -1f, 1f)) * MathEx.Rad2Deg;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!steeringWheelPressed && steeringWheelAngle != 0f)
        {
            if (steeringWheelResetPosSpeed > MathF.Abs(steeringWheelAngle))
            {
                steeringWheelAngle = 0f;
                return;
            }
            steeringWheelAngle -= MathF.Sign(steeringWheelAngle) * steeringWheelResetPosSpeed;
        }
        Transform.Rotation = MathEx.AngleAxis(-steeringWheelAngle, Vector3.UnitZ);
        input = steeringWheelAngle / steeringWheelMaximumsteerAngle;
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        input = 0f;
        steeringWheelPressed = false;
    }
}
