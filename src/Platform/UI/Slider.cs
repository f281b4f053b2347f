using System.Numerics;
using OpenThrottle.Platform.Prefs;

namespace OpenThrottle.Platform.UI;

/// <summary>
/// A value between a minimum and a maximum (optionally whole numbers) set by pressing or dragging on
/// the track. <see cref="OnValueChanged"/> fires only when the value really changes.
/// </summary>
public sealed class Slider : Selectable, IBeginDragHandler, IDragHandler
{
    private float _min, _max = 1f, _value;
    private bool _whole;

    /// <summary>Raised with the new value when it changes.</summary>
    public UiEvent<float> OnValueChanged { get; } = new();

    /// <summary>The fill, stretched from the track's start to the value.</summary>
    public RectTransform? FillRect { get; set; }
    /// <summary>The handle, placed at the value.</summary>
    public RectTransform? HandleRect { get; set; }
    /// <summary>The track the pointer is measured against (default: the fill's parent, else the slider).</summary>
    public RectTransform? TrackRect { get; set; }
    /// <summary>The image behind the track, when it was made with one.</summary>
    public Image? Background { get; set; }
    /// <summary>The direction of growth.</summary>
    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    /// <summary>The lowest value.</summary>
    public float MinValue { get => _min; set { _min = value; Set(_value, true); } }
    /// <summary>The highest value.</summary>
    public float MaxValue { get => _max; set { _max = value; Set(_value, true); } }
    /// <summary>Rounds the value to whole numbers.</summary>
    public bool WholeNumbers { get => _whole; set { _whole = value; Set(_value, true); } }

    /// <summary>The value; setting it clamps (and rounds) it and fires the event on a change.</summary>
    public float Value { get => _value; set => Set(value, true); }

    /// <summary>The value as a fraction of the range.</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0f : Math.Clamp((_value - _min) / (_max - _min), 0f, 1f);
        set => Value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Raised with the value when the player lets go: the end of a press or drag, or a keyboard step (flush deferred writes here).</summary>
    public UiEvent<float> OnRelease { get; } = new();

    /// <summary>Left/Right (Down/Up for a vertical slider) step the focused slider: 1 for whole numbers, else a twentieth of the range.</summary>
    public override bool OnNavigate(UiAction direction)
    {
        if (!Interactable) return false;
        bool h = Direction == SliderDirection.LeftToRight;
        int sign = (h, direction) switch
        {
            (true, UiAction.Right) or (false, UiAction.Up) => 1,
            (true, UiAction.Left) or (false, UiAction.Down) => -1,
            _ => 0,
        };
        if (sign == 0) return false;
        float step = _whole ? 1f : MathF.Abs(_max - _min) / 20f;
        Value = _value + sign * step;
        OnRelease.Invoke(_value);
        return true;
    }

    /// <inheritdoc />
    public override bool OnPointerUp(PointerEventData e)
    {
        bool wasPressed = IsPressed;
        base.OnPointerUp(e);
        if (wasPressed) OnRelease.Invoke(_value);
        EndHold();
        return true;
    }

    // While the slider is held the store keeps the values its listeners write in memory; they reach the
    // disk once, when it is let go.
    private PreferenceStore? _held;

    private void BeginHold()
    {
        if (_held is not null) return;
        _held = Engine.GetSystem<Preferences>()?.Store;
        _held?.HoldWrites();
    }

    private void EndHold()
    {
        var s = _held;
        _held = null;
        s?.ReleaseWrites();
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        base.OnDisable();
        EndHold();
    }

    /// <summary>Sets the value without raising the event.</summary>
    public void SetValueWithoutNotify(float v) => Set(v, false);

    private void Set(float v, bool notify)
    {
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        v = Math.Clamp(v, lo, hi);
        if (_whole) v = MathF.Round(v);
        if (v == _value) { UpdateVisuals(); return; }
        _value = v;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        float n = NormalizedValue;
        bool h = Direction == SliderDirection.LeftToRight;
        if (FillRect is not null)
        {
            FillRect.AnchorMin = Vector2.Zero;
            FillRect.AnchorMax = h ? new Vector2(n, 1f) : new Vector2(1f, n);
        }
        if (HandleRect is not null)
        {
            HandleRect.AnchorMin = h ? new Vector2(n, 0f) : new Vector2(0f, n);
            HandleRect.AnchorMax = h ? new Vector2(n, 1f) : new Vector2(1f, n);
        }
    }

    private void SetFromPointer(Vector2 screen)
    {
        var track = TrackRect ?? FillRect?.ParentRect ?? RectTransform.Of(GameObject);
        var local = track.ScreenToLocal(screen);
        var r = track.LocalRect;
        float t = Direction == SliderDirection.LeftToRight
            ? (r.Width <= 0 ? 0 : (local.X - r.XMin) / r.Width)
            : (r.Height <= 0 ? 0 : (local.Y - r.YMin) / r.Height);
        NormalizedValue = t;
    }

    /// <inheritdoc />
    public override bool OnPointerDown(PointerEventData e)
    {
        if (!base.OnPointerDown(e)) return false;
        BeginHold();
        SetFromPointer(e.Position);
        return true;
    }

    /// <inheritdoc />
    public bool OnBeginDrag(PointerEventData e) => Interactable;

    /// <inheritdoc />
    public bool OnDrag(PointerEventData e)
    {
        if (!Interactable) return false;
        SetFromPointer(e.Position);
        return true;
    }
}
