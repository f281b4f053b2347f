using OpenThrottle.Game.Core;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Rendering;

namespace OpenThrottle.Game.Settings;

/// <summary>
/// The anti-aliasing setting: 4× multisampling of the window, which is fixed when the window opens, so
/// a change applies from the next start. Until the player chooses, it is on with a graphics card and
/// off on a software renderer, where each sample is paid for by the CPU.
/// </summary>
public static class AntiAliasingChoice
{
    /// <summary>Stored values: not chosen yet, off, on.</summary>
    public const int Unset = -1, Off = 0, On = 1;

    /// <summary>The choice in force for a stored value, given whether the renderer draws in software.</summary>
    public static int Resolve(int stored, bool softwareRenderer) => stored switch
    {
        Off or On => stored,
        _ => softwareRenderer ? Off : On,
    };

    /// <summary>The stored choice as it applies on this machine: the renderer is known from the environment or the last start.</summary>
    public static int InForce() =>
        Resolve(SaveKeys.AntiAliasing.Read(), GraphicsDevice.SoftwareAskedFor() || SaveKeys.SoftwareRenderer.Read() == 1);

    /// <summary>True when the window should open multisampled.</summary>
    public static bool WindowMultisampled() => InForce() == On;

    /// <summary>Once the window is open: notes (for the next start) whether the renderer draws in software, and logs it.</summary>
    public static void NoteRenderer(Engine engine, bool multisampled)
    {
        string renderer = GraphicsDevice.Renderer();
        if (renderer.Length == 0) return;
        bool software = GraphicsDevice.IsSoftware(renderer);
        if (SaveKeys.SoftwareRenderer.Read() != (software ? 1 : 0)) SaveKeys.SoftwareRenderer.Write(software ? 1 : 0);
        engine.Log.Info($"Renderer: {renderer}{(software ? " (software)" : "")}; anti-aliasing {(multisampled ? "4x" : "off")}");
    }
}
