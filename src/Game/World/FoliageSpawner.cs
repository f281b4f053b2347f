using System.Numerics;
using OpenThrottle.Platform.Core;

namespace OpenThrottle.Game.World;

/// <summary>Which kind of ground a spawner scatters on (informative only).</summary>
public enum GroundType
{
    /// <summary>Terrain.</summary>
    Terrain = 0,
    /// <summary>A mesh.</summary>
    Mesh = 1,
}

/// <summary>
/// A scattering tool: on request it places copies of a plant or rock template in a square grid under
/// itself, each turned to a random heading, and on request clears them again. The random headings
/// come from a fixed seed, so a scattering is the same every time.
/// </summary>
public sealed class FoliageSpawner : Component
{
    /// <summary>Kind of ground (nothing reads it).</summary>
    public GroundType groundType = GroundType.Terrain;
    /// <summary>The template to scatter.</summary>
    public Prefab? templateObject;
    /// <summary>World position of the first copy.</summary>
    public Vector3 offset;
    /// <summary>Wanted number of copies; the grid uses the largest square not above it.</summary>
    public int count;
    /// <summary>Set to request one scattering.</summary>
    public bool spawn;
    /// <summary>Grid spacing in world units.</summary>
    public float distanceBetweenObj = 1f;
    /// <summary>Copies per row of the last scattering.</summary>
    public int rowSpawnCount;
    /// <summary>Set to request removal of every copy.</summary>
    public bool clearAll;
    /// <summary>Seed of the random headings.</summary>
    public int seed = 1;


    /// <inheritdoc />
    protected override void Update() => Apply();

    /// <summary>Carries out what is requested: a scattering first, then a clearing.</summary>
    public void Apply()
    {
        if (spawn)
        {
            spawn = false;
            Spawn();
        }
        if (clearAll)
        {
            clearAll = false;
            for (int i = Transform.ChildCount - 1; i >= 0; i--) DestroyImmediate(Transform.GetChild(i).GameObject);
        }
    }

    private void Spawn()
    {
        int n = count > 0 ? (int)MathF.Sqrt(count) : 0;
        rowSpawnCount = n;
        if (templateObject is null || n == 0) return;
        // Each scattering starts the seed afresh, so the same request always gives the same headings.
        var random = new Random(seed);
        // The template's own angles, read from a copy (templates are factories here).
        var probe = templateObject.Instantiate();
        var e = probe.Transform.EulerAngles;
        DestroyImmediate(probe);
        for (int r = 0; r < n; r++)
            for (int c = 0; c < n; c++)
            {
                var pos = new Vector3(offset.X + r * distanceBetweenObj, offset.Y, offset.Z + c * distanceBetweenObj);
                var rot = MathEx.Euler(e.X, (float)(random.NextDouble() * 180.0), e.Z);
                templateObject.Instantiate(pos, rot, Transform);
            }
    }
}
