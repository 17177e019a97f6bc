using System.Numerics;

namespace VTemplateNamespace;

/// <summary>Small extensions for vectors: replacing one component, rounding.</summary>
public static class VectorExtension
{
    public static Vector3 WithX(this Vector3 v, float x) => new(x, v.Y, v.Z);

    /// <summary>Each component to the nearest whole number, halves to the even neighbour.</summary>
    public static Vector3 Round(this Vector3 v) =>
        new(MathF.Round(v.X, MidpointRounding.ToEven), MathF.Round(v.Y, MidpointRounding.ToEven), MathF.Round(v.Z, MidpointRounding.ToEven));
}
