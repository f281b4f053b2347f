using System.Runtime.InteropServices;

namespace OpenThrottle.Platform.Rendering;

/// <summary>What is known of the GL implementation: its renderer's name, and whether it draws in software.</summary>
public static class GraphicsDevice
{
    private const uint GlRenderer = 0x1F01;

    // Names software rasterisers give as their renderer.
    private static readonly string[] SoftwareNames = ["llvmpipe", "softpipe", "swrast", "software rasterizer", "swiftshader", "lavapipe"];

    /// <summary>The renderer's name as GL reports it; empty without a window (or when it cannot be asked).</summary>
    public static string Renderer()
    {
        if (!Core.Window.IsOpen) return "";
        try
        {
            nint s = OperatingSystem.IsWindows() ? WinGetString(GlRenderer) : GetString(GlRenderer);
            return s == 0 ? "" : Marshal.PtrToStringAnsi(s) ?? "";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return ""; }
    }

    /// <summary>True when the renderer's name is one of a software rasteriser's.</summary>
    public static bool IsSoftware(string renderer)
    {
        foreach (var name in SoftwareNames)
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    /// <summary>True when the environment asks the system's GL for its software rasteriser (known before any window opens).</summary>
    public static bool SoftwareAskedFor()
    {
        string? always = Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE");
        string? driver = Environment.GetEnvironmentVariable("GALLIUM_DRIVER");
        return always is "1" or "true" || (driver is not null && IsSoftware(driver));
    }

    [DllImport("libGL.so.1", EntryPoint = "glGetString")]
    private static extern nint GetString(uint name);

    [DllImport("opengl32", EntryPoint = "glGetString")]
    private static extern nint WinGetString(uint name);
}
