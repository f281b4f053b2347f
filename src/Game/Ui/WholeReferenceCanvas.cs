using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Input;
using OpenThrottle.Platform.UI;

namespace OpenThrottle.Game.Ui;

/// <summary>
/// Keeps the whole reference area (1920×1080 units) on screen whatever the window's shape: a window
/// narrower than the reference scales by its width, a wider one by its height. The spare room goes to
/// the other axis, so pieces laid out side by side never squeeze into each other.
/// </summary>
public sealed class WholeReferenceCanvas : Component
{
    private Canvas? _canvas;

    /// <inheritdoc />
    protected override void Awake() => _canvas = GameObject.GetComponent<Canvas>();

    /// <inheritdoc />
    protected override void Update()
    {
        if (_canvas is null) return;
        var input = InputSystem.For(Engine);
        _canvas.MatchWidthOrHeight = MatchFor(input.ScreenWidth, input.ScreenHeight, _canvas.ReferenceResolution.X / _canvas.ReferenceResolution.Y);
    }

    /// <summary>0 (match the width) for a window narrower than <paramref name="referenceAspect"/>, else 1 (match the height).</summary>
    public static float MatchFor(int width, int height, float referenceAspect) =>
        height > 0 && (float)width / height < referenceAspect ? 0f : 1f;
}
