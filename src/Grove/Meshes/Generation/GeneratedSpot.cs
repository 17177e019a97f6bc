using System.Numerics;

namespace Grove;

/// <summary>Where one object goes: which input object, and its position, rotation and scale in the graph's space.</summary>
public readonly record struct GeneratedSpot(int ItemIndex, Vector3 Position, Quaternion Rotation, Vector3 Scale);
