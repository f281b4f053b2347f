namespace OpenThrottle.Platform.UI;

/// <summary>How a canvas maps its units to screen pixels.</summary>
public enum CanvasScaleMode
{
    /// <summary>A fixed factor (<see cref="Canvas.ConstantScaleFactor"/>).</summary>
    ConstantPixelSize,
    /// <summary>Scaled from the reference resolution, matching width, height or a blend of both.</summary>
    ScaleWithScreenSize,
}
