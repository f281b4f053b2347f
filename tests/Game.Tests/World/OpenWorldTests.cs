/*
 * Checks the generated open world against its own layout data. The first test loads the scene and
 * compares its colliders and meshes with the layout, while the other two read the shared layout
 * and the mission routes directly, without a host. Roads are examined through their parallel
 * arrays of points, distances along the road and bridge flags, and mission markers are looked up
 * in the same road network.
 */
using System.Numerics;
using OpenThrottle.Game;
using OpenThrottle.Game.Missions;
using OpenThrottle.Game.Scenes;
using OpenThrottle.Game.World;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Physics;
using OpenThrottle.Platform.Rendering;

namespace OpenThrottle.Tests.World;

/// <summary>The open world as built: its size, tagged colliders, bridges, and the missions laid on its roads.</summary>
public sealed class OpenWorldTests
{
    [Fact]
    public void TheWorldIsBuiltWithTaggedGroundRoadsAndWaterAndCellsOfMergedMeshes()
    {
        using var host = new HeadlessHost();
        GameApp.Configure(host.Engine);
        host.Engine.Scenes.LoadScene(SceneIndex.OpenWorld);
        // The step comes before any query, so the objects and colliders are looked up in a scene
        // that has run a frame.
        host.Step(0.02f);
        var colliders = host.Engine.FindObjectsOfType<Collider>();
        Assert.Contains(colliders, c => c is MeshCollider && c.GameObject.CompareTag("Terrain"));
        Assert.Contains(colliders, c => c is MeshCollider && c.GameObject.CompareTag("Road"));
        Assert.Contains(colliders, c => c.IsTrigger && c.GameObject.CompareTag("Water"));
        // The ground covers the whole world: a ray down anywhere inside hits the ground or a road, the
        // river bed and the bay's floor included.
        foreach (var (x, z, tag) in new[] { (-1103.3f, -1096.1f, "Terrain"), (1101.7f, 1098.2f, "Terrain"), (-318.3f, 200.4f, "Road"), (903.1f, -786.6f, "Terrain"), (3.3f, 1.7f, "Terrain") })
        {
            // The ray starts at y = 500 and reaches down to -500. Triggers are ignored because the
            // water collider is one and would otherwise be hit before the river bed.
            Assert.True(Physics.Raycast(new Vector3(x, 500f, z), -Vector3.UnitY, out var hit, 1000f, LayerMask.DefaultRaycastLayers, QueryTriggerInteraction.Ignore), $"nothing under {x}, {z}");
            Assert.Equal(tag, hit.Collider.GameObject.Tag);
            Assert.Equal(WorldLayout.Instance.GroundHeight(x, z), hit.Point.Y, 1);
        }
        var renderers = host.Engine.FindObjectsOfType<MeshRenderer>();
        // Mesh width is checked per terrain cell: a single mesh spanning the world of at least
        // 2000 units would fall far outside 250 to 310.
        Assert.All(renderers.Where(r => r.GameObject.Name == "Terrain"), r => Assert.InRange(r.Mesh!.Bounds.Size.X, 250f, 310f));
        var levels = host.Engine.FindObjectOfType<LevelManager>()!;
        Assert.Equal(MissionCatalog.Count, levels.levels.Length);
    }

    [Fact]
    public void TheRoadNetworkHasEveryKindOfRoadAndCrossesTheWaterOnBridges()
    {
        var layout = WorldLayout.Instance;
        Assert.True(2 * WorldLayout.Half >= 2000f);
        var roads = layout.Network.Roads;
        // Comparing sets works both ways: a kind without a road fails, and repeated roads of one
        // kind do not matter.
        Assert.Equal(Enum.GetValues<RoadKind>().ToHashSet(), roads.Select(r => r.Kind).ToHashSet());
        Assert.True(roads.Count(r => r.Bridge.Any(b => b)) >= 2, "two bridges or more");
        foreach (var r in roads.Where(r => r.Bridge.Any(b => b)))
        {
            // Two samples past the first bridge flag, so the height is taken out on the span and
            // not at its very start, where the road may still be near the bank.
            int i = Array.IndexOf(r.Bridge, true) + 2;
            var p = r.Points[i];
            Assert.True(p.Y > WorldLayout.WaterLevel + 4f, $"road {r.Id} clears the water");
        }
        // No road climbs a step: between samples the grade stays that of a steep road at most.
        foreach (var r in roads)
            for (int i = 1; i < r.Points.Length; i++)
            {
                // The run is held to at least 0.5 so that samples lying close together do not blow
                // up the grade: a rise of 0.05 over 0.1 counts as 0.05 / 0.5 = 0.1, not 0.5.
                float run = MathF.Max(0.5f, r.Along[i] - r.Along[i - 1]);
                Assert.True(MathF.Abs(r.Points[i].Y - r.Points[i - 1].Y) / run < 0.2f, $"road {r.Id} at {r.Points[i]}");
            }
        // The mountain road climbs well above the valley floor.
        var mountain = roads.Single(r => r.Kind == RoadKind.Mountain);
        // Single above also demands exactly one mountain road; none or two would throw before this
        // check.
        Assert.True(mountain.Points.Max(p => p.Y) - mountain.Points.Min(p => p.Y) > 80f);
    }

    [Fact]
    public void SixtyMissionsRunAlongRoadsFromEasyToHard()
    {
        var routes = MissionRoutes.All;
        var net = WorldLayout.Instance.Network;
        Assert.Equal(MissionCatalog.Count, routes.Count);
        // Sequence equality fixes the order as well as the numbers: 1, 2, 3 and so on without
        // gaps, which lets the loop below name mission i + 1 for index i.
        Assert.Equal(Enumerable.Range(1, MissionCatalog.Count), routes.Select(r => r.Number));
        foreach (var r in routes)
        {
            Assert.True(r.MarkerPoints.Length >= 2);
            Assert.True(Vector3.Distance(r.MarkerPoints[0], r.MarkerPoints[^1]) > 100f, $"mission {r.Number}: start and finish apart");
            foreach (var p in r.MarkerPoints)
            {
                var near = net.Nearest(p.X, p.Z, 30f);
                // The lookup goes out to 30 units, but a marker passes only within half the road's
                // width of it: on a road 8 wide it must be less than 4 away.
                Assert.True(near.Road is not null && near.Distance < near.Road.Width * 0.5f, $"mission {r.Number}: marker {p} on a road");
            }
        }
        // Allowed time stands for difficulty here, and equal neighbours pass; only a drop from one
        // mission to the next fails.
        for (int i = 1; i < routes.Count; i++) Assert.True(routes[i].TotalTime >= routes[i - 1].TotalTime, $"mission {i + 1} is no easier than {i}");
        Assert.InRange(routes.Count(r => r.Cargo), 2, 10);
        Assert.InRange(routes.Count(r => r.ForbiddenZone is not null), 2, 10);
    }
}
