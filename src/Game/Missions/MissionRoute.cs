using System.Numerics;

namespace OpenThrottle.Game.Missions;

/// <summary>One mission's plan: where it runs (marker points along the roads), its time limit and what it carries.</summary>
public sealed record MissionRoute(int Number, string Title, Vector3[] MarkerPoints, int TotalTime, float Length, bool Cargo, Vector3? ForbiddenZone);
