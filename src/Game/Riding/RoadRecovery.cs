using System.Numerics;
using OpenThrottle.Game.World;
using OpenThrottle.Platform.Core;
using OpenThrottle.Outside.BikePhysics;
using OpenThrottle.Platform.Physics;

namespace OpenThrottle.Game.Riding;

/// <summary>
/// Keeps the bike of an open-world ride on the world's roads. <see cref="PutOnRoad"/> (the reset key)
/// stands it on the nearest road surface, upright, facing along the road, at rest. Every physics step
/// it remembers where the bike last rode on a road with both wheels down; a bike found below the land
/// or past the world's edge is put back there at once.
/// </summary>
public sealed class RoadRecovery : Component
{
    /// <summary>How far below the land the bike may sink before it counts as fallen through the world, metres.</summary>
    public const float BelowGround = 3f;
    /// <summary>How far past the world's edge the bike may go before it is brought back, metres.</summary>
    public const float PastEdge = 25f;
    /// <summary>Height above the road surface the bike is stood at (its wheels then settle onto it), metres.</summary>
    public const float StandHeight = 0.1f;
    /// <summary>A bike put on a road stands at least this far inside the road's edge, metres.</summary>
    public const float EdgeKeep = 1.5f;
    // Upright enough to be ridden (a full lean still counts): the heading then is the rider's.
    private const float RidingUp = 0.7f;
    // The first search for a road reaches this far; each next one three times as far.
    private const float FirstSearch = 40f;

    private BikePhysicsController? _bike;
    private RoadNetwork? _roads;
    private WorldLayout? _world;
    private Vector3 _safe;
    private Quaternion _safeHeading = Quaternion.Identity, _heading = Quaternion.Identity;

    /// <summary>True once the bike has ridden on a road.</summary>
    public bool HasSafePoint { get; private set; }
    /// <summary>Where the bike last rode on a road with both wheels down (its root, which sits on the road).</summary>
    public Vector3 SafePoint => _safe;
    /// <summary>How many times the bike was brought back from below the land or past the edge.</summary>
    public int Recoveries { get; private set; }

    /// <summary>Puts a recovery on the bike for the given world.</summary>
    public static RoadRecovery Fit(BikePhysicsController bike, WorldLayout world)
    {
        var r = bike.GetComponent<RoadRecovery>() ?? bike.GameObject.AddComponent<RoadRecovery>();
        r._bike = bike;
        r._world = world;
        r._roads = world.Network;
        return r;
    }

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        if (_bike?.Body is not { } body || _world is null) return;
        var p = body.Position;
        if (Lost(p))
        {
            Recover(p);
            return;
        }
        if (_bike.HasFallen) return;
        if (Vector3.Transform(Vector3.UnitY, body.Rotation).Y > RidingUp) _heading = body.Rotation;
        var front = _bike.bikeWheels.frontCollider;
        var rear = _bike.bikeWheels.rearCollider;
        if (front is null || rear is null || !OnRoad(front) || !OnRoad(rear)) return;
        _safe = p;
        _safeHeading = body.Rotation;
        HasSafePoint = true;
    }

    private bool Lost(Vector3 p)
    {
        if (!MathEx.IsFinite(p)) return false; // the physics puts a broken pose back itself
        float edge = WorldLayout.Half + PastEdge;
        return MathF.Abs(p.X) > edge || MathF.Abs(p.Z) > edge || p.Y < _world!.TerrainHeight(p.X, p.Z) - BelowGround;
    }

    private static bool OnRoad(WheelCollider wheel) =>
        wheel.GetGroundHit(out var hit) && hit.Collider is { } c && c.GameObject.CompareTag(OpenWorldBuilder.RoadTag);

    private void Recover(Vector3 from)
    {
        Recoveries++;
        Engine.Log.Info($"bike recovered from ({from.X:F0}, {from.Y:F0}, {from.Z:F0}): {(HasSafePoint ? "back to where it last rode on a road" : "onto the nearest road")}");
        if (HasSafePoint) _bike!.ResetBike(_safe + new Vector3(0f, StandHeight, 0f), _safeHeading);
        else PutOnRoad();
    }

    /// <summary>Stands the bike on the nearest road surface, upright, facing along the road the way it pointed, at rest.</summary>
    public void PutOnRoad()
    {
        if (_bike?.Body is not { } body || _roads is null) return;
        var p = body.Position;
        if (!MathEx.IsFinite(p)) p = _safe;
        p = new Vector3(Math.Clamp(p.X, -WorldLayout.Half, WorldLayout.Half), p.Y, Math.Clamp(p.Z, -WorldLayout.Half, WorldLayout.Half));
        NearRoad near = default;
        for (float reach = FirstSearch; reach < 8f * WorldLayout.Half && near.Road is null; reach *= 3f) near = _roads.Nearest(p.X, p.Z, reach);
        if (near.Road is not { } road)
        {
            _bike.ResetBike();
            return;
        }
        var a = road.Points[near.Segment];
        var b = road.Points[near.Segment + 1];
        var along = new Vector3(b.X - a.X, 0f, b.Z - a.Z);
        float t = Math.Clamp(Vector3.Dot(new Vector3(p.X - a.X, 0f, p.Z - a.Z), along) / MathF.Max(along.LengthSquared(), 1e-6f), 0f, 1f);
        var centre = a + (b - a) * t;
        along = MathEx.Normalize(along);
        // Across the road towards where the bike was, kept off the kerb.
        var across = new Vector3(p.X - centre.X, 0f, p.Z - centre.Z);
        float d = across.Length();
        float reachAcross = MathF.Min(d, MathF.Max(0f, road.Width * 0.5f - EdgeKeep));
        var at = d > 1e-3f ? centre + across / d * reachAcross : centre;
        // The bike faces the way its rider last rode upright, not wherever a tumble left it.
        var facing = Vector3.Transform(Vector3.UnitZ, _heading);
        if (MathEx.IsFinite(facing) && Vector3.Dot(facing, along) < 0f) along = -along;
        _bike.ResetBike(at + new Vector3(0f, StandHeight, 0f), MathEx.LookRotation(along, Vector3.UnitY));
    }
}
