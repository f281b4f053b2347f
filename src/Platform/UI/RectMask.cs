namespace OpenThrottle.Platform.UI;

/// <summary>Clips the drawing and the pointer hits of everything below this rectangle to it (scissor).</summary>
public sealed class RectMask : Core.Component
{
    private RectTransform? _rt;

    /// <summary>The clipping rectangle.</summary>
    public RectTransform RectTransform
    {
        get
        {
            if (_rt is null) { _rt = RectTransform.Of(GameObject); _rt.Mask = this; }
            return _rt;
        }
    }

    /// <inheritdoc />
    protected override void Awake() => _ = RectTransform;
}
