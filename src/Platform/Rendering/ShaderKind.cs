namespace OpenThrottle.Platform.Rendering;

/// <summary>The built-in programs of the shader family, or a program given as source.</summary>
internal enum ShaderKind
{
    Standard,
    Unlit,
    Sky,
    Custom,
}
