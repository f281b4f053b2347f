using System.Numerics;
using OpenThrottle.Platform.Core;

namespace OpenThrottle.Game.World;

/// <summary>
/// A hazard that moves back and forth and swings or spins, from game time alone (no physics):
/// sliding blocks, swinging beams, turning bars.
/// </summary>
public class StuntObstacle : Component
{
    /// <summary>Half-amplitude of the back-and-forth movement, world units per axis.</summary>
    public Vector3 position;
    /// <summary>Speed factor of the movement.</summary>
    public float positionSpeed = 1f;
    /// <summary>Euler amplitude (swinging) or rate (continuous), degrees.</summary>
    public Vector3 rotation;
    /// <summary>Speed factor of the rotation.</summary>
    public float rotationSpeed = 1f;
    /// <summary>Spin continuously instead of swinging.</summary>
    public bool isRotationContinuous;
    /// <summary>Own transform.</summary>
    public Transform? myTransform;
    /// <summary>World position at start.</summary>
    public Vector3 originalPosition;
    /// <summary>World rotation at start.</summary>
    public Quaternion originalRotation = Quaternion.Identity;
    /// <summary>Current Euler offset.</summary>
    public Vector3 tempRotation;
    /// <summary>Current position offset.</summary>
    public Vector3 tempPosition;

    /// <inheritdoc />
    protected override void Start()
    {
        myTransform = Transform;
        originalPosition = Transform.Position;
        originalRotation = Transform.Rotation;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        float t = Engine.Time.Time, dt = Engine.Time.DeltaTime;
        float m = ObstacleWave.Wave(t * positionSpeed);
        tempPosition = position * m;
        var tr = myTransform ?? Transform;
        tr.Position = originalPosition + tempPosition;
        if (!isRotationContinuous) tempRotation = rotation * ObstacleWave.Wave(t * rotationSpeed);
        else tempRotation += SpinStep(m, dt);
        tr.Rotation = originalRotation * MathEx.Euler(tempRotation);
        AfterMove(m);
    }

    /// <summary>The continuous spin of one frame (the saw can turn it with the movement).</summary>
    protected virtual Vector3 SpinStep(float phase, float dt) => rotation * dt * rotationSpeed;

    /// <summary>Called after each frame's move with that frame's movement phase.</summary>
    protected virtual void AfterMove(float phase) { }
}
