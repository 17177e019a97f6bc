using System.Numerics;

namespace Grove;

/// <summary>A point a trail passed through, and when (on the trail's clock).</summary>
public readonly record struct TrailPoint(Vector3 Position, double Time);
