using System.Numerics;
using OpenThrottle.Platform.Rendering;
using OpenThrottle.Platform.Core;

namespace OpenThrottle.Game.World;

/// <summary>The open world's shared materials, made once per world build.</summary>
public sealed class WorldMaterials
{
    /// <summary>Ground: a grass texture tinted per vertex.</summary>
    public Material Terrain { get; } = Material.Lit("Terrain", ColorRGBA.White, 0f, 0.08f);
    /// <summary>Road surfaces: the road atlas.</summary>
    public Material Road { get; } = Material.Lit("Road", ColorRGBA.White, 0f, 0.22f);
    /// <summary>Everything coloured per vertex.</summary>
    public Material Props { get; } = Material.Lit("Props", ColorRGBA.White, 0f, 0.25f);
    /// <summary>Building walls: the facade texture tinted per vertex.</summary>
    public Material Walls { get; } = Material.Lit("Walls", ColorRGBA.White, 0f, 0.3f);
    /// <summary>Lamp heads: dim by day, glowing at night.</summary>
    public Material LampHeads { get; } = Material.Lit("Lamp heads", new ColorRGBA(0.85f, 0.85f, 0.8f, 1f), 0f, 0.7f);
    /// <summary>The light lamps throw on the ground: additive, shown only at night.</summary>
    public Material LampPools { get; } = new(Shader.Unlit, "Lamp pools") { Queue = RenderQueue.Transparent, Blend = MaterialBlend.Additive };
    /// <summary>The shared water surface; the weather sets its colour.</summary>
    public Material Water { get; } = Material.Lit("Water", new ColorRGBA(0.12f, 0.34f, 0.48f, 0.9f), 0.1f, 0.9f);

    /// <summary>The renderers of the lamp pools (the weather shows them at night).</summary>
    public List<MeshRenderer> LampPoolRenderers { get; } = [];

    internal WorldMaterials()
    {
        Terrain.MainTexture = WorldTextures.Ground();
        Road.MainTexture = WorldTextures.Roads();
        Walls.MainTexture = WorldTextures.Facade();
        LampPools.MainTexture = WorldTextures.Glow();
        LampPools.Color = new ColorRGBA(1f, 0.85f, 0.55f, 0.8f);
        Water.Queue = RenderQueue.Transparent;
    }
}
