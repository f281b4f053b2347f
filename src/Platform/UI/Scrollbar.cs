using System.Numerics;

namespace OpenThrottle.Platform.UI;

/// <summary>A scroll bar: a handle of a given size along a track; pressing or dragging moves it. The event fires only on real changes.</summary>
public sealed class Scrollbar : Selectable, IBeginDragHandler, IDragHandler
{
    private float _value, _size = 0.2f;
    private float _grab;

    /// <summary>Raised with the new value (0..1) when it changes.</summary>
    public UiEvent<float> OnValueChanged { get; } = new();
    /// <summary>The handle.</summary>
    public RectTransform? HandleRect { get; set; }
    /// <summary>The direction of growth.</summary>
    public SliderDirection Direction { get; set; } = SliderDirection.BottomToTop;

    /// <summary>The position, 0..1.</summary>
    public float Value { get => _value; set => Set(value, true); }
    /// <summary>The handle's share of the track, 0..1.</summary>
    public float Size { get => _size; set { _size = Math.Clamp(value, 0f, 1f); UpdateVisuals(); } }

    /// <summary>Sets the value without raising the event.</summary>
    public void SetValueWithoutNotify(float v) => Set(v, false);

    private void Set(float v, bool notify)
    {
        v = Math.Clamp(v, 0f, 1f);
        if (v == _value) { UpdateVisuals(); return; }
        _value = v;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        if (HandleRect is null) return;
        float a = _value * (1f - _size), b = a + _size;
        bool h = Direction == SliderDirection.LeftToRight;
        HandleRect.AnchorMin = h ? new Vector2(a, 0f) : new Vector2(0f, a);
        HandleRect.AnchorMax = h ? new Vector2(b, 1f) : new Vector2(1f, b);
        HandleRect.SizeDelta = Vector2.Zero;
        HandleRect.AnchoredPosition = Vector2.Zero;
    }

    private float Along(Vector2 screen)
    {
        var track = HandleRect?.ParentRect ?? RectTransform.Of(GameObject);
        var local = track.ScreenToLocal(screen);
        var r = track.LocalRect;
        return Direction == SliderDirection.LeftToRight
            ? (r.Width <= 0 ? 0 : (local.X - r.XMin) / r.Width)
            : (r.Height <= 0 ? 0 : (local.Y - r.YMin) / r.Height);
    }

    private void MoveTo(float t)
    {
        float free = 1f - _size;
        Value = free <= 0f ? 0f : (t - _grab) / free;
    }

    /// <inheritdoc />
    public override bool OnPointerDown(PointerEventData e)
    {
        if (!base.OnPointerDown(e)) return false;
        float t = Along(e.Position);
        float a = _value * (1f - _size);
        // Grabbing the handle keeps the grab point under the pointer; pressing the track centres the handle there.
        _grab = t >= a && t <= a + _size ? t - a : _size * 0.5f;
        MoveTo(t);
        return true;
    }

    /// <inheritdoc />
    public bool OnBeginDrag(PointerEventData e) => Interactable;

    /// <inheritdoc />
    public bool OnDrag(PointerEventData e)
    {
        if (!Interactable) return false;
        MoveTo(Along(e.Position));
        return true;
    }
}
