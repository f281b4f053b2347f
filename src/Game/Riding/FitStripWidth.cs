using System.Numerics;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.UI;

namespace OpenThrottle.Game.Riding;

/// <summary>
/// Shrinks a strip anchored to the top right so that it leaves <see cref="keepClear"/> canvas units free
/// at the left edge, whatever the window's shape (a square window has less room than a wide one).
/// </summary>
public sealed class FitStripWidth : Component
{
    /// <summary>Canvas units kept free at the left.</summary>
    public float keepClear = 200f;
    private float _scale = 1f;

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        var rt = GameObject.GetComponent<RectTransform>();
        var canvas = rt?.Canvas?.RectTransform;
        if (rt is null || canvas is null) return;
        float width = rt.Size.X;
        float room = canvas.Size.X - keepClear - MathF.Abs(rt.AnchoredPosition.X);
        float scale = width <= 0f ? 1f : Math.Clamp(room / width, 0.4f, 1f);
        if (MathF.Abs(scale - _scale) < 0.001f) return;
        _scale = scale;
        Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
