namespace OpenThrottle.Platform.Rendering;

/// <summary>What a camera clears before drawing.</summary>
public enum CameraClearFlags
{
    /// <summary>Draws the scene's sky (the background colour when the scene has no sky material).</summary>
    Skybox,
    /// <summary>Fills with the background colour.</summary>
    SolidColor,
    /// <summary>Clears depth only, drawing over what earlier cameras drew.</summary>
    Depth,
    /// <summary>Clears nothing.</summary>
    Nothing,
}
