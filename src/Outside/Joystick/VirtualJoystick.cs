using System.Numerics;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.UI;

namespace OpenThrottle.Outside.Joystick;

/// <summary>
/// An on-screen thumb stick: press inside its ring and drag; the knob follows within the ring and the
/// two named axes ("Horizontal", "Vertical", each −1 to 1) report how far it is pushed. Let go and
/// it springs back to the middle.
/// </summary>
public sealed class VirtualJoystick : Component, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    /// <summary>Name of the horizontal axis.</summary>
    public const string HorizontalAxis = "Horizontal";
    /// <summary>Name of the vertical axis.</summary>
    public const string VerticalAxis = "Vertical";

    private Vector2 _value;
    private RectTransform? _knob;

    /// <summary>Ring radius in canvas units: a push this far is full deflection.</summary>
    public float radius = 110f;

    /// <summary>The stick's deflection (x right, y up), each −1 to 1, length at most 1.</summary>
    public Vector2 Value => _value;

    /// <summary>One of the named axes; an unknown name reads 0.</summary>
    public float GetAxis(string name) => name switch
    {
        HorizontalAxis => _value.X,
        VerticalAxis => _value.Y,
        _ => 0f,
    };

    /// <summary>Sets the deflection directly (scripted input, tests); clamped to the ring.</summary>
    public void SetValue(Vector2 v)
    {
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y)) v = Vector2.Zero;
        _value = v.LengthSquared() > 1f ? Vector2.Normalize(v) : v;
        if (_knob is not null) _knob.AnchoredPosition = _value * radius;
    }

    /// <summary>Builds a stick of the given size at a point of a canvas (anchored to its bottom-left).</summary>
    public static VirtualJoystick Create(Transform canvas, Vector2 position, float size = 260f)
    {
        var ring = UiFactory.Image(canvas, "Joystick", ColorRGBA.FromBytes(20, 24, 32, 150), size * 0.5f);
        ring.RectTransform.Set(Vector2.Zero, Vector2.Zero, position, new Vector2(size, size));
        var knob = UiFactory.Image(ring.Transform, "Knob", ColorRGBA.FromBytes(230, 232, 238, 210), size * 0.2f);
        knob.RectTransform.SizeDelta = new Vector2(size * 0.4f, size * 0.4f);
        knob.RaycastTarget = false;
        var stick = ring.GameObject.AddComponent<VirtualJoystick>();
        stick.radius = size * 0.42f;
        stick._knob = knob.RectTransform;
        return stick;
    }

    /// <inheritdoc />
    public bool OnPointerDown(PointerEventData e)
    {
        Follow(e.Position);
        return true;
    }

    /// <inheritdoc />
    public bool OnDrag(PointerEventData e)
    {
        Follow(e.Position);
        return true;
    }

    /// <inheritdoc />
    public bool OnPointerUp(PointerEventData e)
    {
        SetValue(Vector2.Zero);
        return true;
    }

    private void Follow(Vector2 screen)
    {
        var rt = RectTransform.Of(GameObject);
        var local = rt.ScreenToLocal(screen) - rt.LocalRect.Center;
        SetValue(local / MathF.Max(radius, 1f));
    }
}
