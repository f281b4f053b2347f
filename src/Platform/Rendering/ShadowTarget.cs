namespace OpenThrottle.Platform.Rendering;

/// <summary>The sun's shadow map: its framebuffer, depth texture, the colour texture some drivers want, and its size.</summary>
internal struct ShadowTarget
{
    public uint Fbo, Depth, Color;
    public int Size;
}
