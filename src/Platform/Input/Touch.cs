using System.Numerics;

namespace OpenThrottle.Platform.Input;

/// <summary>One touch point: its finger id, its position in pixels (origin bottom-left) and its phase.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
