using System.Numerics;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Input;

namespace OpenThrottle.Platform.UI;

// Keyboard and gamepad navigation: focus, open panels and the back stack.
public sealed partial class EventSystem
{
    // Constant-time registries that keep their order (oldest first).
    private readonly IndexedList<NavigationPanel> _panels = new(keepOrder: true);
    private readonly IndexedList<Component> _back = new(keepOrder: true);
    private readonly Dictionary<Component, Func<bool>> _backHandlers = new(ReferenceEqualityComparer.Instance);
    private readonly List<Selectable> _candidates = new();
    private NavigationPanel? _opened;

    /// <summary>The focused control (keyboard and gamepad act on it), or null.</summary>
    public Selectable? Focused { get; private set; }

    /// <summary>True when the focus frame shows (focus last moved by keyboard or gamepad, not by the mouse).</summary>
    public bool FocusVisible { get; private set; }

    /// <summary>The topmost open panel (navigation stays inside it), or null.</summary>
    public NavigationPanel? TopPanel
    {
        get
        {
            for (int i = _panels.Count - 1; i >= 0; i--)
                if (_panels[i].IsActiveAndEnabled) return _panels[i];
            return null;
        }
    }

    /// <summary>Colour of the focus frame.</summary>
    public ColorRGBA FocusFrameColor { get; set; } = ColorRGBA.FromBytes(250, 250, 250, 255);

    /// <summary>Thickness of the focus frame in canvas units (scaled like the UI).</summary>
    public float FocusFrameThickness { get; set; } = 5f;

    /// <summary>Focuses a control (null clears); <paramref name="visible"/> shows the frame.</summary>
    public void SetFocus(Selectable? target, bool visible = true)
    {
        if (target is not null && (target.IsDestroyed || !target.IsActiveAndEnabled)) target = null;
        var old = Focused;
        Focused = target;
        FocusVisible = visible && target is not null;
        if (!ReferenceEquals(old, target))
        {
            if (old is not null && !old.IsDestroyed) old.OnFocusChanged(false);
            target?.OnFocusChanged(true);
        }
        if (target is null) return;
        var panel = PanelOf(target);
        if (panel is not null) panel.LastFocus = target;
        if (visible) ScrollIntoView(target);
    }

    /// <summary>
    /// Adds a back handler for Esc / B: handlers (and open panels) are asked newest first while their
    /// owner is active; the first that returns true takes the press. Unhandled, the press reaches the game.
    /// </summary>
    public void AddBackHandler(Component owner, Func<bool> handler)
    {
        _back.Remove(owner);
        _back.Add(owner);
        _backHandlers[owner] = handler;
    }

    /// <summary>Removes the owner's back handler.</summary>
    public void RemoveBackHandler(Component owner)
    {
        if (_back.Remove(owner)) _backHandlers.Remove(owner);
    }

    /// <summary>Runs the back stack as Esc / B would; true when a handler took it.</summary>
    public bool Back()
    {
        for (int i = _back.Count - 1; i >= 0; i--)
        {
            if (i >= _back.Count) continue; // a handler removed others
            var owner = _back[i];
            // An owner in a scene still waking behind the loading screen takes no presses yet.
            if (owner.IsDestroyed || !owner.IsActiveAndEnabled || !owner.GameObject.Scene.IsLoaded) continue;
            var handler = _backHandlers[owner];
            bool taken;
            try { taken = handler(); }
            catch (Exception e)
            {
                Engine.Log.Exception(e, owner);
                taken = true;
            }
            if (taken) return true;
        }
        return false;
    }

    internal void OpenPanel(NavigationPanel panel)
    {
        _panels.Remove(panel);
        _panels.Add(panel);
        AddBackHandler(panel, panel.Back);
        // Its controls wake after it: the focus moves at the start of the next frame.
        _opened = panel;
    }

    // A panel that opened on top takes the focus (shown if the player is on keys or a pad).
    private void FocusOpenedPanel()
    {
        var panel = _opened;
        _opened = null;
        if (panel is null || !ReferenceEquals(panel, TopPanel)) return;
        var first = Usable(panel.LastFocus, panel) ? panel.LastFocus : Usable(panel.FirstFocus, panel) ? panel.FirstFocus : null;
        if (first is not null) SetFocus(first, FocusVisible);
        else if (Focused is not null && PanelOf(Focused) != panel) SetFocus(null);
    }

    internal void ClosePanel(NavigationPanel panel)
    {
        _panels.Remove(panel);
        RemoveBackHandler(panel);
        if (Focused is null || !IsInside(Focused, panel) && Focused.IsActiveAndEnabled) return;
        // The focus goes back to where it was in the panel now on top.
        var top = TopPanel;
        bool visible = FocusVisible;
        SetFocus(null);
        if (top is not null && Usable(top.LastFocus, top)) SetFocus(top.LastFocus, visible);
    }

    internal void PointerFocus(Selectable s)
    {
        var top = TopPanel;
        if (top is not null && PanelOf(s) != top) return;
        SetFocus(s, visible: false);
    }

    private void DropStaleFocus()
    {
        FocusOpenedPanel();
        if (Focused is not null && (Focused.IsDestroyed || !Focused.IsActiveAndEnabled)) SetFocus(null);
    }

    bool IActionHandler<UiAction>.OnPressed(UiAction action) => Navigate(action, repeat: false);

    void IActionHandler<UiAction>.OnRepeat(UiAction action)
    {
        if (action is UiAction.Up or UiAction.Down or UiAction.Left or UiAction.Right) Navigate(action, repeat: true);
    }

    /// <summary>Acts on a navigation action as its key would; true when the UI used it.</summary>
    public bool Navigate(UiAction action, bool repeat = false)
    {
        if (action == UiAction.Back) return Back();
        var panel = TopPanel;
        // Without an open panel the keys belong to the game (arrows steer a bike).
        if (panel is null) return false;
        Collect(panel);
        if (_candidates.Count == 0) return false;
        var focused = Focused;
        if (focused is not null && !_candidates.Contains(focused) && focused.IsActiveAndEnabled && IsInside(focused, panel))
        {
            // The focused control turned unusable where it stands (a button disabled under the focus):
            // Enter has nothing to press, and the arrows go on from its place instead of starting over.
            if (action == UiAction.Submit) return true;
            if (action is UiAction.Up or UiAction.Down or UiAction.Left or UiAction.Right)
            {
                if (Nearest(focused, action) is { } near) SetFocus(near);
                return true;
            }
        }
        if (focused is null || !_candidates.Contains(focused))
        {
            var start = Usable(panel.LastFocus, panel) ? panel.LastFocus! : Usable(panel.FirstFocus, panel) ? panel.FirstFocus! : FirstInReadingOrder();
            SetFocus(start);
            return true;
        }
        if (!FocusVisible && !repeat)
        {
            // The first key after using the mouse shows where the focus is before moving it.
            SetFocus(focused);
            return true;
        }
        switch (action)
        {
            case UiAction.Submit:
                focused.OnSubmit();
                return true;
            case UiAction.FocusNext or UiAction.FocusPrevious:
                // Shift+Tab also holds Tab: "previous" wins.
                if (action == UiAction.FocusNext && AnyHeld(UiAction.FocusPrevious)) return true;
                SetFocus(Step(focused, action == UiAction.FocusNext ? 1 : -1));
                return true;
            default:
                if (focused.OnNavigate(action)) return true;
                var next = Nearest(focused, action);
                if (next is not null) SetFocus(next);
                return true;
        }
    }

    private bool AnyHeld(UiAction action)
    {
        var input = InputSystem.For(Engine);
        var list = Navigation.GetBindings(action);
        for (int i = 0; i < list.Count; i++)
            if (input.Value(list[i], Navigation) >= 0.5f) return true;
        return false;
    }

    private static bool Usable(Selectable? s, NavigationPanel panel) =>
        s is not null && !s.IsDestroyed && s.IsActiveAndEnabled && s.Interactable && s.Navigable && IsInside(s, panel);

    private static bool IsInside(Component c, NavigationPanel panel)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
            if (t == panel.Transform) return true;
        return false;
    }

    private NavigationPanel? PanelOf(Selectable s)
    {
        for (int i = _panels.Count - 1; i >= 0; i--)
            if (IsInside(s, _panels[i])) return _panels[i];
        return null;
    }

    private void Collect(NavigationPanel panel)
    {
        _candidates.Clear();
        Collect(panel.Transform);
    }

    private void Collect(Transform t)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        var list = go.Components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Selectable s && s.IsActiveAndEnabled && s.Interactable && s.Navigable && HasArea(s)) _candidates.Add(s);
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i));
    }

    private static bool HasArea(Selectable s)
    {
        var rt = s.GameObject.GetComponent<RectTransform>();
        return rt is not null && rt.ScreenRect.Width > 0f && rt.ScreenRect.Height > 0f;
    }

    private static Rect ScreenRect(Selectable s) => RectTransform.Of(s.GameObject).ScreenRect;

    private Selectable FirstInReadingOrder()
    {
        var best = _candidates[0];
        for (int i = 1; i < _candidates.Count; i++)
            if (ReadingOrder(_candidates[i], best) < 0) best = _candidates[i];
        return best;
    }

    // Rows from the top of the screen (y is up), then left to right.
    private static int ReadingOrder(Selectable a, Selectable b)
    {
        var ra = ScreenRect(a);
        var rb = ScreenRect(b);
        float rowTolerance = MathF.Min(ra.Height, rb.Height) * 0.5f;
        float dy = ra.Center.Y - rb.Center.Y;
        if (MathF.Abs(dy) > rowTolerance) return dy > 0 ? -1 : 1;
        return ra.Center.X.CompareTo(rb.Center.X);
    }

    private Selectable Step(Selectable from, int dir)
    {
        _candidates.Sort(ReadingOrder);
        int i = _candidates.IndexOf(from);
        int n = _candidates.Count;
        return _candidates[((i + dir) % n + n) % n];
    }

    /// <summary>The control whose centre lies nearest in the direction, counting sideways distance double.</summary>
    private Selectable? Nearest(Selectable from, UiAction direction)
    {
        var d = direction switch
        {
            UiAction.Up => new Vector2(0, 1),
            UiAction.Down => new Vector2(0, -1),
            UiAction.Left => new Vector2(-1, 0),
            _ => new Vector2(1, 0),
        };
        var c = ScreenRect(from).Center;
        Selectable? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < _candidates.Count; i++)
        {
            var s = _candidates[i];
            if (ReferenceEquals(s, from)) continue;
            var v = ScreenRect(s).Center - c;
            float along = Vector2.Dot(v, d);
            if (along <= 0.5f) continue;
            float side = MathF.Abs(v.X * d.Y - v.Y * d.X);
            float score = along + 2f * side;
            if (score < bestScore) { bestScore = score; best = s; }
        }
        return best;
    }

    private static void ScrollIntoView(Selectable s)
    {
        var rt = s.GameObject.GetComponent<RectTransform>();
        if (rt is null) return;
        for (var t = s.Transform.Parent; t is not null; t = t.Parent)
        {
            var scroll = t.GameObject.GetComponent<ScrollRect>();
            if (scroll is not null && scroll.IsActiveAndEnabled) { scroll.ScrollIntoView(rt); return; }
        }
    }
}
