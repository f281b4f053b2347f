using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Input;
using Raylib_cs;

namespace OpenThrottle.Platform.UI;

/// <summary>
/// Lays out every canvas (rectangles, layout groups, clipping) and draws them in sort order after the
/// 3D view. Headless engines lay out and hit-test but draw nothing.
/// </summary>
public sealed class UiSystem : EngineSystem
{
    // Registered canvases (constant-time add and remove), and the same in drawing order, rebuilt after a change.
    private readonly IndexedList<Canvas> _registered = new(keepOrder: true);
    private readonly List<Canvas> _canvases = new();
    private bool _canvasesChanged;
    private readonly List<Graphic> _drawList = new();
    private readonly UiDrawContext _ctx;
    private readonly FontCache _fonts;
    private int _registrations;

    /// <summary>Creates the system.</summary>
    public UiSystem()
    {
        // The engine is looked up when a warning is raised, because this constructor runs before
        // the system is attached to one.
        _fonts = new FontCache(msg => Engine?.Log.Warning(msg));
        _ctx = new UiDrawContext(_fonts);
    }

    /// <inheritdoc />
    public override int Order => 100;

    /// <summary>The engine's UI system, attached on first use.</summary>
    public static UiSystem For(Engine engine) => engine.GetSystem<UiSystem>() ?? engine.AddSystem(new UiSystem());

    /// <summary>Graphics in drawing order (bottom first) as last laid out.</summary>
    public IReadOnlyList<Graphic> DrawList => _drawList;

    /// <summary>Active canvases.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            SortCanvases();
            return _canvases;
        }
    }

    /// <summary>Applied to every text a label of this engine is given (the game puts its own texts into the language in use here).</summary>
    public Func<string, string>? TextFilter { get; set; }

    /// <inheritdoc />
    protected internal override void OnAttach()
    {
        InputSystem.For(Engine);
        EventSystem.For(Engine);
    }

    internal void Register(Canvas c)
    {
        if (!_registered.Add(c)) return;
        c.RegistrationOrder = _registrations++;
        _canvasesChanged = true;
    }

    internal void Unregister(Canvas c) => _canvasesChanged |= _registered.Remove(c);

    /// <inheritdoc />
    protected internal override void Render()
    {
        // Layout comes before the window check so that headless engines still get a fresh list for
        // Raycast.
        Layout();
        if (Engine.Headless || !Window.IsOpen) return;
        Draw();
    }

    /// <summary>Lays out every canvas for the current screen size.</summary>
    public void Layout()
    {
        SortCanvases();
        _drawList.Clear();
        var input = InputSystem.For(Engine);
        int w = input.ScreenWidth, h = input.ScreenHeight;
        int frame = Engine.Time.FrameCount;
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            c.LayoutRoot(w, h, frame);
            var root = c.RectTransform;
            // Sizes are settled from the leaves up before Visit places anything from the root
            // down.
            Fit(root);
            Visit(root, c, false, default, frame);
        }
    }

    private void SortCanvases()
    {
        if (_canvasesChanged)
        {
            _canvasesChanged = false;
            _canvases.Clear();
            for (int i = 0; i < _registered.Count; i++) _canvases.Add(_registered[i]);
        }
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && Before(c, _canvases[j])) { _canvases[j + 1] = _canvases[j]; j--; }
            _canvases[j + 1] = c;
        }
    }

    private static bool Before(Canvas a, Canvas b) =>
        a.SortOrder < b.SortOrder || (a.SortOrder == b.SortOrder && a.RegistrationOrder < b.RegistrationOrder);

    // Layout groups that size themselves to their content need their children's sizes first.
    private static void Fit(RectTransform rt)
    {
        var t = rt.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var go = t.GetChild(i).GameObject;
            if (!go.ActiveInHierarchy) continue;
            var child = go.GetComponent<RectTransform>();
            // Recursing before this rectangle's own group is handled sizes nested groups innermost
            // first. A child without a RectTransform is passed over with its whole subtree.
            if (child is not null) Fit(child);
        }
        var lg = rt.LayoutGroup;
        if (lg is not null && lg.IsActiveAndEnabled && (lg.FitWidth || lg.FitHeight)) lg.FitToContent(rt);
    }

    /// <summary>
    /// Adds a parent's graphic before its children, so children draw over parents and later
    /// siblings over earlier ones.
    /// </summary>
    private void Visit(RectTransform rt, Canvas canvas, bool clipped, Rect clip, int frame)
    {
        var g = rt.Graphic;
        if (g is not null && g.IsActiveAndEnabled)
        {
            // The clip stored here comes from the ancestors only; a mask on this same rectangle
            // narrows it afterwards, for the children alone.
            g.Clipped = clipped;
            g.ClipRect = clip;
            _drawList.Add(g);
        }
        var mask = rt.Mask;
        if (mask is not null && mask.IsActiveAndEnabled)
        {
            // Nested masks intersect, so an inner mask can't show more than an outer one. Both
            // values are this call's own parameters, so siblings keep the wider clip.
            clip = clipped ? Rect.Intersect(clip, rt.ScreenRect) : rt.ScreenRect;
            clipped = true;
        }
        var lg = rt.LayoutGroup;
        // The group arranges its children before the loop below computes their rectangles.
        if (lg is not null && lg.IsActiveAndEnabled) lg.Arrange(rt);
        var t = rt.Transform;
        var local = rt.LocalRect;
        var toScreen = rt.ToScreen;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var go = t.GetChild(i).GameObject;
            if (!go.ActiveInHierarchy) continue;
            var child = go.GetComponent<RectTransform>();
            if (child is null) continue;
            child.Canvas = canvas;
            child.Compute(local, toScreen, rt.ScreenRotation, rt.ScreenScale, frame);
            Visit(child, canvas, clipped, clip, frame);
        }
    }

    /// <summary>The topmost raycast target under the screen point, or null.</summary>
    public Graphic? Raycast(System.Numerics.Vector2 screen)
    {
        // Backwards, so the first match is the topmost. The active check is repeated because a
        // graphic may have been disabled since the layout.
        for (int i = _drawList.Count - 1; i >= 0; i--)
        {
            var g = _drawList[i];
            if (g.RaycastTarget && g.IsActiveAndEnabled && g.Raycast(screen)) return g;
        }
        return null;
    }

    private void Draw()
    {
        _ctx.ScreenHeight = InputSystem.For(Engine).ScreenHeight;
        bool scissor = false;
        Rect current = default;
        var es = Engine.GetSystem<EventSystem>();
        var focused = es is { FocusVisible: true, Focused: { IsActiveAndEnabled: true } f } ? f : null;
        var focusGraphic = focused?.TargetGraphic;
        // Starts true when nothing is focused, which is why both later uses of the focused control
        // can rely on it not being null.
        bool frameDrawn = focused is null;
        for (int i = 0; i < _drawList.Count; i++)
        {
            var g = _drawList[i];

            if (g.Clipped)
            {
                var sr = g.RectTransform.ScreenRect;
                // Graphics wholly outside their clip are skipped; one that just touches its edge
                // is still drawn. Skipping leaves the scissor state as it was for the next
                // graphic.
                if (sr.XMax < g.ClipRect.XMin || sr.XMin > g.ClipRect.XMax || sr.YMax < g.ClipRect.YMin || sr.YMin > g.ClipRect.YMax) continue;
                // The scissor changes only when the clip does, so a run of graphics under one mask
                // shares a single begin and end.
                if (!scissor || current != g.ClipRect)
                {
                    if (scissor) Raylib.EndScissorMode();
                    current = g.ClipRect;
                    var r = _ctx.ToRaylib(current);
                    Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
                    scissor = true;
                }
            }
            else if (scissor)
            {
                Raylib.EndScissorMode();
                scissor = false;
            }
            g.Draw(_ctx);
            if (!frameDrawn && ReferenceEquals(g, focusGraphic))
            {
                // Right after the focused control's own graphic, so panels above it still cover it.
                DrawFocusFrame(focused!, es!);
                frameDrawn = true;
            }
        }
        if (scissor) Raylib.EndScissorMode();
        // Reached when the focused control has no target graphic, or that graphic was skipped or
        // isn't in the list; the frame then goes on top, unclipped.
        if (!frameDrawn) DrawFocusFrame(focused!, es!);
    }

    private void DrawFocusFrame(Selectable s, EventSystem es)
    {
        var rt = s.GameObject.GetComponent<RectTransform>();
        if (rt is null) return;
        float scale = MathF.Max(0.25f, rt.ScreenScale.Y);
        float thick = MathF.Max(2f, es.FocusFrameThickness * scale);
        float gap = thick * 0.6f;
        var r = _ctx.ToRaylib(rt.ScreenRect);
        r = new Rectangle(r.X - gap - thick, r.Y - gap - thick, r.Width + 2f * (gap + thick), r.Height + 2f * (gap + thick));
        // A slow pulse draws the eye without flicker.
        float pulse = 0.85f + 0.15f * MathF.Sin(Engine.Time.RealtimeSinceStartup * 5f);
        var c = es.FocusFrameColor;
        var col = ColorRGBA.FromBytes(c.R8, c.G8, c.B8, (byte)(c.A8 * pulse));
        float radius = (s.TargetGraphic as Image)?.CornerRadius * scale ?? 0f;
        float m = MathF.Min(r.Width, r.Height);
        float roundness = MathF.Max(0.15f, m <= 0f ? 0f : MathF.Min(1f, 2f * (radius + gap + thick) / m));
        // A dark edge inside the bright ring keeps it readable on light and dark controls alike.
        float inner = MathF.Max(1f, thick * 0.4f);
        var ring = new Rectangle(r.X + thick, r.Y + thick, r.Width - 2f * thick, r.Height - 2f * thick);
        Raylib.DrawRectangleRoundedLinesEx(ring, roundness, 8, inner, ColorRGBA.FromBytes(10, 12, 16, 200).ToRaylib());
        Raylib.DrawRectangleRoundedLinesEx(r, roundness, 8, thick, col.ToRaylib());
    }

    /// <inheritdoc />
    public override void Dispose()
    {
        // raylib can release font textures only while its window's graphics context exists.
        if (Window.IsOpen) _fonts.Dispose();
    }
}
