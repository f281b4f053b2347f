using OpenThrottle.Platform.Core;

namespace OpenThrottle.Game.World;

/// <summary>One square of the world's grid: its root object and the geometry gathered for it, one sink per material.</summary>
public sealed class WorldCell
{
    internal WorldCell(int x, int z, GameObject root)
    {
        X = x;
        Z = z;
        Root = root;
    }

    /// <summary>Column of the grid.</summary>
    public int X { get; }
    /// <summary>Row of the grid.</summary>
    public int Z { get; }
    /// <summary>The cell's root; every still object of the cell sits under it.</summary>
    public GameObject Root { get; }
    /// <summary>Ground.</summary>
    public MeshSink Terrain { get; } = new("Terrain");
    /// <summary>Road surfaces.</summary>
    public MeshSink Road { get; } = new("Road");
    /// <summary>Vertex-coloured props: kerbs, rails, poles, roofs, trees, containers.</summary>
    public MeshSink Props { get; } = new("Props");
    /// <summary>Small roadside things and plants (vertex-coloured like the props): drawn only near the camera.</summary>
    public MeshSink Detail { get; } = new("Roadside details");
    /// <summary>Building walls with windows.</summary>
    public MeshSink Walls { get; } = new("Walls");
    /// <summary>Lamp heads (they glow at night).</summary>
    public MeshSink LampHeads { get; } = new("Lamp heads");
    /// <summary>Pools of lamp light on the ground (shown at night).</summary>
    public MeshSink LampPools { get; } = new("Lamp pools");
    /// <summary>True when the cell holds open water.</summary>
    public bool HasWater { get; set; }
}
