using System.Numerics;
using OpenThrottle.Platform.Core;
using OpenThrottle.Outside.Joystick;

namespace OpenThrottle.Game.World;

/// <summary>
/// Turns its object from the on-screen joystick's two axes: a look or turntable control. The axes
/// are read once a frame without the frame time, so the turning speed follows the frame rate.
/// </summary>
public sealed class RotateObject : Component
{
    /// <summary>Which axes turn the object.</summary>
    public RotationAxes axes = RotationAxes.MouseXAndY;
    /// <summary>Degrees per unit of horizontal axis per frame.</summary>
    public float sensitivityX = 15f;
    /// <summary>Degrees per unit of vertical axis per frame.</summary>
    public float sensitivityY = 15f;
    /// <summary>Not read.</summary>
    public float minimumX = -360f, maximumX = 360f;
    /// <summary>Limits of the accumulated pitch.</summary>
    public float minimumY = -60f, maximumY = 60f;
    /// <summary>Accumulated pitch, degrees.</summary>
    public float rotationY;
    /// <summary>The joystick read, handed over by the scene; without one the object stays still.</summary>
    public VirtualJoystick? joystick;

    /// <inheritdoc />
    protected override void Update()
    {
        if (joystick is null) return;
        float h = joystick.GetAxis(VirtualJoystick.HorizontalAxis), v = joystick.GetAxis(VirtualJoystick.VerticalAxis);
        var t = Transform;
        switch (axes)
        {
            case RotationAxes.MouseX:
                t.LocalRotation *= MathEx.AngleAxis(h * sensitivityX, Vector3.UnitY);
                break;
            case RotationAxes.MouseY:
                rotationY = Math.Clamp(rotationY + v * sensitivityY, minimumY, maximumY);
                t.LocalEulerAngles = new Vector3(-rotationY, t.LocalEulerAngles.Y, 0f);
                break;
            default:
                float yaw = t.LocalEulerAngles.Y + h * sensitivityX;
                rotationY = Math.Clamp(rotationY + v * sensitivityY, minimumY, maximumY);
                t.LocalEulerAngles = new Vector3(-rotationY, yaw, 0f);
                break;
        }
    }
}
