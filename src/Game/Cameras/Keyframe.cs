using System.Numerics;

namespace OpenThrottle.Game.Cameras;

/// <summary>One key of a camera move: time in seconds, local position, local Euler angles and field of view.</summary>
public readonly record struct Keyframe(float Time, Vector3 Position, Vector3 Euler, float FieldOfView);
