namespace OpenThrottle.Platform.Rendering;

/// <summary>The GLSL sources embedded in the Platform assembly.</summary>
internal static class ShaderSource
{
    /// <summary>The text of Shaders/<paramref name="file"/>.</summary>
    public static string Read(string file)
    {
        var asm = typeof(ShaderSource).Assembly;
        using var s = asm.GetManifestResourceStream("OpenThrottle.Platform.Rendering.Shaders." + file)
            ?? throw new InvalidOperationException("Missing embedded shader " + file);
        using var r = new StreamReader(s);
        return r.ReadToEnd();
    }
}
