using System.Numerics;
using OpenThrottle.Platform.Core;

namespace OpenThrottle.Platform.UI;

/// <summary>
/// A scroll view: the content moves inside a clipping viewport by dragging (with inertia after the
/// release) and by the mouse wheel, kept within its bounds; optional scroll bars follow and steer it.
/// The content is expected to hang from the viewport's top-left (anchors at the top, pivot top-left).
/// </summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private Vector2 _pointerStart, _contentStart, _prevPos;
    private bool _dragging;
    private Scrollbar? _vbar, _hbar;
    private readonly Action<float> _onVBar, _onHBar;

    /// <summary>Creates the component.</summary>
    public ScrollRect()
    {
        _onVBar = v => VerticalNormalizedPosition = v;
        _onHBar = v => HorizontalNormalizedPosition = v;
    }

    /// <summary>The moving content.</summary>
    public RectTransform? Content { get; set; }
    /// <summary>The visible window (default: this object's rectangle).</summary>
    public RectTransform? Viewport { get; set; }
    /// <summary>Scrolls sideways.</summary>
    public bool Horizontal { get; set; }
    /// <summary>Scrolls up and down.</summary>
    public bool Vertical { get; set; } = true;
    /// <summary>Keeps moving after a drag ends.</summary>
    public bool Inertia { get; set; } = true;
    /// <summary>Fraction of the speed left after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;
    /// <summary>Canvas units per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 80f;
    /// <summary>Coasting speed in canvas units per second.</summary>
    public Vector2 Velocity { get; set; }
    /// <summary>Raised with the normalised position whenever the content moves.</summary>
    public UiEvent<Vector2> OnValueChanged { get; } = new();

    /// <summary>The vertical scroll bar (bottom-to-top), or null.</summary>
    public Scrollbar? VerticalScrollbar
    {
        get => _vbar;
        set { _vbar?.OnValueChanged.RemoveListener(_onVBar); _vbar = value; _vbar?.OnValueChanged.AddListener(_onVBar); SyncBars(); }
    }

    /// <summary>The horizontal scroll bar (left-to-right), or null.</summary>
    public Scrollbar? HorizontalScrollbar
    {
        get => _hbar;
        set { _hbar?.OnValueChanged.RemoveListener(_onHBar); _hbar = value; _hbar?.OnValueChanged.AddListener(_onHBar); SyncBars(); }
    }

    private RectTransform View => Viewport ?? RectTransform.Of(GameObject);

    /// <summary>How far the content can move: x to the left, y upwards, in canvas units.</summary>
    public Vector2 MaxOffset
    {
        get
        {
            if (Content is null) return Vector2.Zero;
            var c = Content.LocalRect.Size;
            var v = View.LocalRect.Size;
            return new Vector2(MathF.Max(0f, c.X - v.X), MathF.Max(0f, c.Y - v.Y));
        }
    }

    /// <summary>1 at the top, 0 at the bottom.</summary>
    public float VerticalNormalizedPosition
    {
        get { float m = MaxOffset.Y; return m <= 0f || Content is null ? 1f : 1f - Math.Clamp(Content.AnchoredPosition.Y / m, 0f, 1f); }
        set
        {
            if (Content is null) return;
            float m = MaxOffset.Y;
            SetOffset(new Vector2(Content.AnchoredPosition.X, (1f - Math.Clamp(value, 0f, 1f)) * m));
        }
    }

    /// <summary>0 at the left, 1 at the right.</summary>
    public float HorizontalNormalizedPosition
    {
        get { float m = MaxOffset.X; return m <= 0f || Content is null ? 0f : Math.Clamp(-Content.AnchoredPosition.X / m, 0f, 1f); }
        set
        {
            if (Content is null) return;
            float m = MaxOffset.X;
            SetOffset(new Vector2(-Math.Clamp(value, 0f, 1f) * m, Content.AnchoredPosition.Y));
        }
    }

    /// <summary>Scrolls just far enough that the item (a descendant of the content) is inside the viewport.</summary>
    public void ScrollIntoView(RectTransform item)
    {
        if (Content is null) return;
        var view = View.ScreenRect;
        var r = item.ScreenRect;
        float s = Scale;
        var p = Content.AnchoredPosition;
        if (Vertical)
        {
            if (r.YMin < view.YMin) p.Y += (view.YMin - r.YMin) / s;
            else if (r.YMax > view.YMax) p.Y -= (r.YMax - view.YMax) / s;
        }
        if (Horizontal)
        {
            if (r.XMax > view.XMax) p.X -= (r.XMax - view.XMax) / s;
            else if (r.XMin < view.XMin) p.X += (view.XMin - r.XMin) / s;
        }
        Velocity = Vector2.Zero;
        SetOffset(p);
    }

    private void SetOffset(Vector2 p)
    {
        if (Content is null) return;
        var max = MaxOffset;
        p = new Vector2(Horizontal ? Math.Clamp(p.X, -max.X, 0f) : Content.AnchoredPosition.X, Vertical ? Math.Clamp(p.Y, 0f, max.Y) : Content.AnchoredPosition.Y);
        if (p == Content.AnchoredPosition) return;
        Content.AnchoredPosition = p;
        SyncBars();
        OnValueChanged.Invoke(new Vector2(HorizontalNormalizedPosition, VerticalNormalizedPosition));
    }

    private void SyncBars()
    {
        if (Content is null) return;
        var c = Content.LocalRect.Size;
        var v = View.LocalRect.Size;
        if (_vbar is not null)
        {
            _vbar.Size = c.Y <= 0f ? 1f : Math.Clamp(v.Y / c.Y, 0.05f, 1f);
            _vbar.SetValueWithoutNotify(VerticalNormalizedPosition);
        }
        if (_hbar is not null)
        {
            _hbar.Size = c.X <= 0f ? 1f : Math.Clamp(v.X / c.X, 0.05f, 1f);
            _hbar.SetValueWithoutNotify(HorizontalNormalizedPosition);
        }
    }

    private float Scale => MathF.Max(1e-4f, View.ScreenScale.Y);

    /// <inheritdoc />
    public bool OnBeginDrag(PointerEventData e)
    {
        if (Content is null) return false;
        _dragging = true;
        Velocity = Vector2.Zero;
        _pointerStart = e.PressPosition; // the content sticks to the finger from where it went down
        _contentStart = Content.AnchoredPosition;
        _prevPos = _contentStart;
        return true;
    }

    /// <inheritdoc />
    public bool OnDrag(PointerEventData e)
    {
        if (!_dragging || Content is null) return false;
        var d = (e.Position - _pointerStart) / Scale;
        SetOffset(_contentStart + new Vector2(Horizontal ? d.X : 0f, Vertical ? d.Y : 0f));
        return true;
    }

    /// <inheritdoc />
    public bool OnEndDrag(PointerEventData e)
    {
        _dragging = false;
        return true;
    }

    /// <inheritdoc />
    public bool OnScroll(PointerEventData e)
    {
        if (Content is null) return false;
        Velocity = Vector2.Zero;
        var p = Content.AnchoredPosition;
        // Turning the wheel away from the player shows what lies above.
        if (Vertical) p.Y -= e.ScrollDelta.Y * ScrollSensitivity;
        else if (Horizontal) p.X += e.ScrollDelta.Y * ScrollSensitivity;
        if (Horizontal) p.X += e.ScrollDelta.X * ScrollSensitivity;
        SetOffset(p);
        return true;
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (Content is null) return;
        float dt = Engine.Time.UnscaledDeltaTime;
        if (dt <= 0f) return;
        var pos = Content.AnchoredPosition;
        if (_dragging)
        {
            var v = (pos - _prevPos) / dt;
            Velocity = Vector2.Lerp(Velocity, v, MathF.Min(1f, dt * 10f));
            _prevPos = pos;
        }
        else if (Inertia && Velocity != Vector2.Zero)
        {
            var before = pos;
            SetOffset(pos + Velocity * dt);
            var moved = Content.AnchoredPosition - before;
            Velocity *= MathF.Pow(DecelerationRate, dt);
            // Stop at the ends and once it has nearly stopped.
            if (MathF.Abs(moved.X) < 1e-3f && MathF.Abs(Velocity.X * dt) > 1e-3f) Velocity = Velocity with { X = 0 };
            if (MathF.Abs(moved.Y) < 1e-3f && MathF.Abs(Velocity.Y * dt) > 1e-3f) Velocity = Velocity with { Y = 0 };
            if (Velocity.LengthSquared() < 1f) Velocity = Vector2.Zero;
        }
        else if (!Inertia) Velocity = Vector2.Zero;
        SyncBars();
    }
}
