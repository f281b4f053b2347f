using System.Numerics;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Input;
using OpenThrottle.Platform.UI;

namespace OpenThrottle.Game.Settings;

/// <summary>
/// Keeps a UI panel inside the screen's safe area (clear of notches, rounded corners and system
/// bars) and refits it whenever the orientation or the safe area changes.
/// </summary>
public sealed class AdaptiveCanvas : Component
{
    /// <summary>The canvas whose pixel rectangle is the reference size.</summary>
    public Canvas? canvas;
    /// <summary>The panel fitted to the safe area (this object's rectangle).</summary>
    public RectTransform? panelSafeArea;
    /// <summary>The safe area last applied, in screen pixels.</summary>
    public Rect currentSafeArea;
    /// <summary>The orientation last applied.</summary>
    public ScreenOrientation currentOrientation = ScreenOrientation.AutoRotation;

    protected override void Start()
    {
        panelSafeArea = GetComponent<RectTransform>();
        currentOrientation = Screen.Orientation;
        currentSafeArea = Screen.SafeArea;
        ApplySafeArea();
    }

    protected override void Update()
    {
        if (Screen.Orientation != currentOrientation || Screen.SafeArea != currentSafeArea) ApplySafeArea();
    }

    private void ApplySafeArea()
    {
        if (panelSafeArea is null) return;
        var s = Screen.SafeArea;
        // Without a canvas set in the scene the whole screen is the reference.
        var p = canvas is not null && canvas.PixelRect.Width > 0 ? canvas.PixelRect : new Rect(0, 0, Screen.Width, Screen.Height);
        if (p.Width <= 0 || p.Height <= 0) return;
        panelSafeArea.AnchorMin = new Vector2(s.X / p.Width, s.Y / p.Height);
        panelSafeArea.AnchorMax = new Vector2((s.X + s.Width) / p.Width, (s.Y + s.Height) / p.Height);
        currentOrientation = Screen.Orientation;
        currentSafeArea = s;
    }
}
