/*
 * Checks ray casts, line casts, sphere casts and overlap queries against scenes whose distances
 * can be worked out by hand. Most tests share the row of three walls built by Walls and pick among
 * them by layer mask and trigger choice; the bridge and the compound body have scenes of their
 * own. The queries run without stepping the host first, so colliders must be found as soon as they
 * are created or moved.
 */
using System.Numerics;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Physics;

namespace OpenThrottle.Tests;

public class PhysicsQueryTests
{
    /// <summary>Three walls across +Z: a trigger at 2 m (layer 10), "Near" at 5 m (layer 8), "Far" at 10 m (layer 9).</summary>
    private static PhysicsTestScene Walls()
    {
        var s = new PhysicsTestScene();
        Wall(s, "Trigger", 2f, 10, trigger: true);
        Wall(s, "Near", 5f, 8);
        Wall(s, "Far", 10f, 9);
        return s;
    }

    /// <summary>
    /// Places a 1 m deep box so that its near face lies exactly at z, hence the half metre added to
    /// the centre. A ray from the origin therefore reports z as its distance. No Rigidbody is
    /// added, so hits on a wall carry none.
    /// </summary>
    private static void Wall(PhysicsTestScene s, string name, float z, int layer, bool trigger = false)
    {
        var go = new GameObject(s.Engine, name) { Layer = layer };
        go.Transform.Position = new Vector3(0, 0, z + 0.5f);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(4, 4, 1);
        box.IsTrigger = trigger;
    }

    /// <summary>
    /// A mask has one bit per layer: 1 &lt;&lt; 9 leaves only "Far", and 1 &lt;&lt; 3 matches no
    /// wall, so nothing is hit. In the UseGlobal case the mask already leaves out the trigger's
    /// layer 10, so the result does not depend on the global setting.
    /// </summary>
    [Theory]
    [InlineData(LayerMask.AllLayers, QueryTriggerInteraction.Ignore, "Near", 5f)]
    [InlineData(LayerMask.AllLayers, QueryTriggerInteraction.Collide, "Trigger", 2f)]
    [InlineData(1 << 9, QueryTriggerInteraction.Collide, "Far", 10f)]
    [InlineData((1 << 8) | (1 << 9), QueryTriggerInteraction.UseGlobal, "Near", 5f)]
    [InlineData(1 << 3, QueryTriggerInteraction.Collide, null, 0f)]
    public void LayerMasksAndTriggerChoiceFilterRayCasts(int mask, QueryTriggerInteraction triggers, string? expected, float distance)
    {
        using var s = Walls();
        bool hit = s.Physics.Raycast(new Vector3(0, 0, 0), Vector3.UnitZ, out var info, 100f, mask, triggers);
        Assert.Equal(expected is not null, hit);
        if (expected is null) return;
        Assert.Equal(expected, info.Collider.GameObject.Name);
        Assert.Equal(distance, info.Distance, 3);
        Assert.Equal(new Vector3(0, 0, distance), info.Point);
        Assert.True(info.Normal.Z < -0.99f);
        Assert.Equal(expected == "Trigger", info.IsTrigger);
        Assert.Null(info.Rigidbody);
    }

    /// <summary>
    /// The mask leaves only "Near", whose face is at 5 m: 4 m falls short, 7 m reaches it, and an
    /// infinite length must be accepted too.
    /// </summary>
    [Theory]
    [InlineData(4f, false)]
    [InlineData(7f, true)]
    [InlineData(float.PositiveInfinity, true)]
    public void MaximumDistanceLimitsTheRay(float maxDistance, bool hits)
    {
        using var s = Walls();
        Assert.Equal(hits, s.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, maxDistance, 1 << 8));
    }

    [Fact]
    public void RaycastAllListsEveryHitNearestFirst()
    {
        using var s = Walls();
        var hits = new List<RaycastHit>();
        // Collide is needed for the trigger wall to appear in the list.
        s.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, hits, 100f, LayerMask.AllLayers, QueryTriggerInteraction.Collide);
        Assert.Equal(new[] { "Trigger", "Near", "Far" }, hits.Select(h => h.Collider.GameObject.Name));
        Assert.Equal(new[] { 2f, 5f, 10f }, hits.Select(h => MathF.Round(h.Distance, 3)));
    }

    [Fact]
    public void LinecastStopsAtItsEnd()
    {
        using var s = Walls();
        // Ends 0.1 m before the face of "Near" and so hits nothing.
        Assert.False(s.Physics.Linecast(Vector3.Zero, new Vector3(0, 0, 4.9f), out _, 1 << 8));
        // Coming from behind, the line first meets the back of "Far" at z = 11, which is 20 - 11 =
        // 9 m from its start.
        Assert.True(s.Physics.Linecast(new Vector3(0, 0, 20), Vector3.Zero, out var hit, LayerMask.AllLayers, QueryTriggerInteraction.Ignore));
        Assert.Equal("Far", hit.Collider.GameObject.Name);
        Assert.Equal(9f, hit.Distance, 3);
    }

    /// <summary>Flat ground as a triangle mesh at y = 0 and a bridge deck from x = −10 to 10 whose top is at y = 5.</summary>
    [Theory]
    [InlineData(0f, 5f, "Bridge")]
    [InlineData(8f, 5f, "Bridge")]
    [InlineData(30f, 0f, "Ground")]
    public void DownwardRayFromAboveABridgeHitsTheBridge(float x, float expectedY, string expected)
    {
        using var s = new PhysicsTestScene();
        var ground = new GameObject(s.Engine, "Ground").AddComponent<MeshCollider>();
        // Two triangles form the square. Their index order makes both face upwards, in line with
        // the upward normal expected below.
        ground.SetMesh(
            [new(-100, 0, -100), new(100, 0, -100), new(100, 0, 100), new(-100, 0, 100)],
            [0, 2, 1, 0, 3, 2]);
        var deck = new GameObject(s.Engine, "Bridge");
        // The deck is 0.5 m thick, so this centre puts its top at 5 and its underside at 4.5. The
        // second ray starts at y = 4, already below it.
        deck.Transform.Position = new Vector3(0, 4.75f, 0);
        deck.AddComponent<BoxCollider>().Size = new Vector3(20, 0.5f, 6);

        Assert.True(s.Physics.Raycast(new Vector3(x, 50, 0), -Vector3.UnitY, out var hit));
        Assert.Equal(expected, hit.Collider.GameObject.Name);
        Assert.Equal(expectedY, hit.Point.Y, 3);
        Assert.True(hit.Normal.Y > 0.99f);
        // Under the deck the same ray finds the ground.
        Assert.True(s.Physics.Raycast(new Vector3(x, 4, 0), -Vector3.UnitY, out var below));
        Assert.Equal("Ground", below.Collider.GameObject.Name);
    }

    [Fact]
    public void StaticColliderFollowsItsTransform()
    {
        using var s = Walls();
        var near = s.Engine.Find("Near")!;
        // The host is not stepped between the move and the query, so the query itself must see the
        // new pose. The near face is now at 3.5 - 0.5 = 3.
        near.Transform.Position = new Vector3(0, 0, 3.5f);
        Assert.True(s.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f, 1 << 8));
        Assert.Equal(3f, hit.Distance, 3);
        near.Transform.LocalScale = new Vector3(1, 1, 3); // now 3 m deep: from 2 m to 5 m
        Assert.True(s.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 100f, 1 << 8));
        // The scaled depth of 3 m is spread evenly around the centre: 3.5 - 1.5 = 2.
        Assert.Equal(2f, hit.Distance, 3);
        near.Transform.Position = new Vector3(50, 0, 3.5f);
        Assert.False(s.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, 1 << 8));
    }

    [Fact]
    public void SphereCastAndOverlapsFindTheWalls()
    {
        using var s = Walls();
        // A sphere of radius 1 swept 3 m to the side of the walls' edge still grazes "Near" (half width 2).
        Assert.True(s.Physics.SphereCast(new Vector3(2.5f, 0, 0), 1f, Vector3.UnitZ, out var hit, 100f, 1 << 8));
        Assert.Equal("Near", hit.Collider.GameObject.Name);
        // The centre now passes 1.5 m from the edge at x = 2, more than the radius of 1, so the
        // sphere misses.
        Assert.False(s.Physics.SphereCast(new Vector3(3.5f, 0, 0), 1f, Vector3.UnitZ, out _, 100f, 1 << 8));

        var found = new List<Collider>();
        // Reaches from z = 3.5 to 5.5, which touches only "Near"; the trigger ends at 3 and "Far"
        // begins at 10.
        s.Physics.OverlapSphere(new Vector3(0, 0, 4.5f), 1f, found);
        Assert.Equal(new[] { "Near" }, found.Select(c => c.GameObject.Name));
        // The second vector holds half extents: the box spans z = 1.5 to 10.5 and so touches all
        // three walls. Read as full size it would end at 8.25 and miss "Far". The list is reused,
        // and "Near" must not show up twice, so the query has to replace the old contents.
        s.Physics.OverlapBox(new Vector3(0, 0, 6f), new Vector3(1, 1, 4.5f), Quaternion.Identity, found, LayerMask.AllLayers, QueryTriggerInteraction.Collide);
        // Sorted by name, so the test does not depend on the order in which overlaps are reported.
        Assert.Equal(new[] { "Far", "Near", "Trigger" }, found.Select(c => c.GameObject.Name).Order());
    }

    [Fact]
    public void RayHitReportsTheBodyOfACompoundCollider()
    {
        using var s = new PhysicsTestScene();
        var root = new GameObject(s.Engine, "Car");
        root.Transform.Position = new Vector3(0, 0, 10);
        var part = new GameObject(s.Engine, "Bumper");
        part.Transform.SetParent(root.Transform, false);
        part.Transform.LocalPosition = new Vector3(0, 0, -2);
        part.AddComponent<BoxCollider>();
        var rb = root.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        Assert.True(s.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        // The collider belongs to the child and the body to the root; the hit must name both
        // correctly.
        Assert.Same(rb, hit.Rigidbody);
        Assert.Equal("Bumper", hit.Collider.GameObject.Name);
        // Root at 10, part 2 m in front of it, half a metre to its face: 10 - 2 - 0.5 = 7.5.
        Assert.Equal(7.5f, hit.Distance, 3);
    }
}
