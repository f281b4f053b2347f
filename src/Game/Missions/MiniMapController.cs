using System.Numerics;
using OpenThrottle.Platform.Core;

namespace OpenThrottle.Game.Missions;

/// <summary>The mini-map's rig: it stays at its own height and tilt and copies the bike's ground position and heading.</summary>
public sealed class MiniMapController : Component
{
    /// <summary>The object followed (the spawned bike).</summary>
    public Transform? target;
    /// <summary>Own transform.</summary>
    public Transform? myTransform;
    /// <summary>Position computed in the last frame.</summary>
    public Vector3 position;
    /// <summary>Euler angles computed in the last frame.</summary>
    public Vector3 rotation;

    /// <inheritdoc />
    protected override void Awake() => myTransform = Transform;

    /// <inheritdoc />
    protected override void Update()
    {
        if (target is null) return;
        var me = myTransform ?? Transform;
        var tp = target.Position;
        position = new Vector3(tp.X, me.Position.Y, tp.Z);
        var own = me.EulerAngles;
        rotation = new Vector3(own.X, target.EulerAngles.Y, own.Z);
        me.Position = position;
        me.EulerAngles = rotation;
    }
}
