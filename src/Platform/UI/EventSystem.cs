using System.Numerics;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Input;

namespace OpenThrottle.Platform.UI;

/// <summary>
/// Sends pointer events to the UI at the start of every frame. Each pointer (the mouse, and every
/// finger alike) hits the topmost raycast target under it; an event goes to the first handler on the
/// hit object or its ancestors that reports it handled it. Press, release and click go to the object
/// that took the press; a move past <see cref="DragThreshold"/> starts a drag on the nearest drag
/// handler and cancels the click. The mouse also hovers (enter, exit) and scrolls.
/// </summary>
public sealed partial class EventSystem : EngineSystem, IActionHandler<UiAction>
{
    private readonly Pointer _mouse = new(PointerEventData.MouseId);
    private readonly List<Pointer> _fingers = new();

    private sealed class Pointer(int id)
    {
        public readonly PointerEventData Data = new() { PointerId = id };
        public int Id = id;
        public bool Pressed;
        public bool InUse;
        public Component? DownHandler;
        public GameObject? PressObject;
        public IDragHandler? Drag;
        public bool Dragging;
        public Vector2 Last;
        public bool HasLast;
        public Component? Hover;
    }

    /// <inheritdoc />
    public override int Order => -50;

    /// <summary>The keys and buttons of focus navigation (arrows, d-pad and left stick, Tab, Enter/A, Esc/B by default).</summary>
    public ActionMap<UiAction> Navigation { get; } = DefaultNavigation();

    private static ActionMap<UiAction> DefaultNavigation()
    {
        var map = new ActionMap<UiAction>();
        map.SetBindings(UiAction.Up, Key.Up, PadButton.DPadUp, PadAxis.LeftStickUp);
        map.SetBindings(UiAction.Down, Key.Down, PadButton.DPadDown, PadAxis.LeftStickDown);
        map.SetBindings(UiAction.Left, Key.Left, PadButton.DPadLeft, PadAxis.LeftStickLeft);
        map.SetBindings(UiAction.Right, Key.Right, PadButton.DPadRight, PadAxis.LeftStickRight);
        map.SetBindings(UiAction.Submit, Key.Enter, Key.KpEnter, PadButton.A);
        map.SetBindings(UiAction.Back, Key.Escape, PadButton.B);
        map.SetBindings(UiAction.FocusNext, Key.Tab);
        map.SetBindings(UiAction.FocusPrevious, InputBinding.With(Modifier.Shift, Key.Tab));
        return map;
    }

    /// <summary>Pixels a pressed pointer must move before a drag starts.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The selected widget (the input field being edited), or null.</summary>
    public Component? Selected { get; private set; }

    /// <summary>The graphic under the mouse this frame, or null.</summary>
    public Graphic? MouseHit { get; private set; }

    /// <summary>True when the mouse is over a raycast target.</summary>
    public bool IsMouseOverUi => MouseHit is not null;

    /// <inheritdoc />
    protected internal override void OnAttach() => Navigation.AddHandler(this);

    /// <summary>The engine's event system, attached on first use.</summary>
    public static EventSystem For(Engine engine) => engine.GetSystem<EventSystem>() ?? engine.AddSystem(new EventSystem());

    /// <summary>Selects a widget; the one selected before is told.</summary>
    public void SetSelected(Component? c)
    {
        if (Selected == c) return;
        var old = Selected;
        Selected = c;
        if (old is IDeselectHandler d && !old.IsDestroyed) d.OnDeselect();
    }

    /// <inheritdoc />
    protected internal override void BeginFrame()
    {
        var input = InputSystem.For(Engine);
        var ui = UiSystem.For(Engine);
        ui.Layout();
        if (Selected is not null && (Selected.IsDestroyed || !Selected.IsActiveAndEnabled)) SetSelected(null);

        var mousePos = input.MousePosition;
        var hit = ui.Raycast(mousePos);
        MouseHit = hit;
        Hover(_mouse, hit?.GameObject);
        Process(_mouse, mousePos, hit?.GameObject, input.GetMouseButtonDown(0), input.GetMouseButton(0));
        var wheel = input.MouseScrollDelta;
        if (wheel != Vector2.Zero && hit is not null)
        {
            _mouse.Data.ScrollDelta = wheel;
            Dispatch<IScrollHandler>(hit.GameObject, _mouse.Data, static (h, e) => h.OnScroll(e));
            _mouse.Data.ScrollDelta = Vector2.Zero;
        }

        for (int i = 0; i < _fingers.Count; i++) _fingers[i].InUse = false;
        for (int i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            var p = Finger(t.FingerId);
            p.InUse = true;
            var fhit = ui.Raycast(t.Position)?.GameObject;
            bool ended = t.Phase == TouchPhase.Ended;
            // A finger put down anew has not moved: its last position belongs to its previous touch.
            if (t.Phase == TouchPhase.Began) p.HasLast = false;
            Process(p, t.Position, fhit, t.Phase == TouchPhase.Began, !ended);
        }
        for (int i = 0; i < _fingers.Count; i++)
            if (!_fingers[i].InUse && _fingers[i].Pressed) Release(_fingers[i], null);

        DropStaleFocus();
        // Keys and buttons the UI uses here are taken before the game's action maps read them.
        input.UpdateMap(Navigation);
    }

    private Pointer Finger(int id)
    {
        for (int i = 0; i < _fingers.Count; i++) if (_fingers[i].Id == id) return _fingers[i];
        var p = new Pointer(id);
        _fingers.Add(p);
        return p;
    }

    private void Process(Pointer p, Vector2 pos, GameObject? hit, bool down, bool held)
    {
        var d = p.Data;
        d.Delta = p.HasLast ? pos - p.Last : Vector2.Zero;
        d.Position = pos;
        d.HitObject = hit;
        p.Last = pos;
        p.HasLast = true;
        if (down && !p.Pressed) Press(p, pos, hit);
        if (!p.Pressed) return;
        if (d.Delta != Vector2.Zero) Move(p, pos);
        if (!held) Release(p, hit);
    }

    private void Press(Pointer p, Vector2 pos, GameObject? hit)
    {
        var d = p.Data;
        d.PressPosition = pos;
        d.Dragging = false;
        if (Selected is not null && !IsSelfOrAncestor(Selected.GameObject, hit)) SetSelected(null);
        var handler = Dispatch<IPointerDownHandler>(hit, d, static (h, e) => h.OnPointerDown(e));
        p.DownHandler = handler;
        p.PressObject = handler?.GameObject ?? Find<IPointerClickHandler>(hit)?.GameObject;
        d.PressObject = p.PressObject;
        p.Drag = Find<IDragHandler>(hit) as IDragHandler;
        p.Dragging = false;
        p.Pressed = true;
    }

    private void Move(Pointer p, Vector2 pos)
    {
        var d = p.Data;
        if (!p.Dragging && p.Drag is not null && Vector2.Distance(pos, d.PressPosition) >= DragThreshold)
        {
            p.Dragging = true;
            d.Dragging = true;
            if (p.Drag is IBeginDragHandler b) b.OnBeginDrag(d);
            // A drag that belongs to another object (a scroll view under a button) cancels the press.
            var dragObject = ((Component)p.Drag).GameObject;
            if (p.PressObject is not null && p.PressObject != dragObject)
            {
                if (p.DownHandler is IPointerUpHandler up && Alive(p.DownHandler)) up.OnPointerUp(d);
                p.DownHandler = null;
                p.PressObject = null;
            }
        }
        if (p.Dragging && p.Drag is not null && Alive((Component)p.Drag)) p.Drag.OnDrag(d);
    }

    private void Release(Pointer p, GameObject? hit)
    {
        var d = p.Data;
        if (p.DownHandler is IPointerUpHandler up && Alive(p.DownHandler)) up.OnPointerUp(d);
        if (!p.Dragging && p.PressObject is not null && !p.PressObject.IsDestroyed && IsSelfOrAncestor(p.PressObject, hit))
            Dispatch<IPointerClickHandler>(p.PressObject, d, static (h, e) => h.OnPointerClick(e));
        if (p.Dragging && p.Drag is IEndDragHandler end && Alive((Component)p.Drag)) end.OnEndDrag(d);
        p.Pressed = false;
        p.Dragging = false;
        d.Dragging = false;
        p.DownHandler = null;
        p.PressObject = null;
        p.Drag = null;
        d.PressObject = null;
    }

    private void Hover(Pointer p, GameObject? hit)
    {
        var target = Find<IPointerEnterHandler>(hit);
        if (target == p.Hover) return;
        var old = p.Hover;
        p.Hover = target;
        if (old is IPointerExitHandler exit && Alive(old)) exit.OnPointerExit(p.Data);
        if (target is IPointerEnterHandler enter) enter.OnPointerEnter(p.Data);
    }

    private static bool Alive(Component c) => !c.IsDestroyed && c.IsActiveAndEnabled;

    private static bool IsSelfOrAncestor(GameObject ancestor, GameObject? go)
    {
        for (var t = go?.Transform; t is not null; t = t.Parent)
            if (t.GameObject == ancestor) return true;
        return false;
    }

    /// <summary>The first enabled component of type T on the object or its ancestors.</summary>
    private static Component? Find<T>(GameObject? start) where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            var list = t.GameObject.Components;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is T && list[i].IsActiveAndEnabled) return list[i];
        }
        return null;
    }

    /// <summary>Calls handlers from the object upwards until one reports the event handled; returns it.</summary>
    private static Component? Dispatch<T>(GameObject? start, PointerEventData e, Func<T, PointerEventData, bool> call) where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            var list = t.GameObject.Components;
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (c is T h && c.IsActiveAndEnabled && call(h, e)) return c;
            }
        }
        return null;
    }
}
