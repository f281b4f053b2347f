namespace OpenThrottle.Game.World;

/// <summary>The nearest road to a point: which road, how far from its centre line, its surface height there, and whether that stretch is a bridge.</summary>
public readonly record struct NearRoad(Road? Road, float Distance, float Height, bool OnBridge, int Segment);
