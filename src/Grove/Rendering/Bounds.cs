/*
 * Stores a box as centre and half-size and derives its corners on demand. Corner-based work, such
 * as merging two boxes, goes through FromMinMax and so back into the constructor, which keeps
 * half-sizes non-negative. Values are immutable, so each operation returns a new box.
 */
using System.Numerics;

namespace Grove;

/// <summary>An axis-aligned box given by its centre and half-size.</summary>
public readonly struct Bounds : IEquatable<Bounds>
{
    public readonly Vector3 Center;
    public readonly Vector3 Extents;

    public Bounds(Vector3 center, Vector3 extents)
    {
        Center = center;
        // Abs lets swapped corners work: min 4 and max 0 on an axis give centre 2 and half-size
        // -2, stored as 2.
        Extents = Vector3.Abs(extents);
    }

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, (max - min) * 0.5f);

    public Vector3 Min => Center - Extents;
    public Vector3 Max => Center + Extents;
    public Vector3 Size => Extents * 2f;

    public bool Contains(Vector3 p)
    {
        Vector3 d = Vector3.Abs(p - Center);
        return d.X <= Extents.X && d.Y <= Extents.Y && d.Z <= Extents.Z;
    }

    /// <summary>
    /// A default box is a point at the origin, so merging into one pulls the origin into the
    /// result.
    /// </summary>
    public Bounds Encapsulate(Bounds other) => FromMinMax(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    /// <summary>The box around this box after <paramref name="m"/> (any affine matrix).</summary>
    public Bounds Transform(in Matrix4x4 m)
    {
        // Translation moves only the centre; the half-sizes below use just the 3x3 part.
        Vector3 c = Vector3.Transform(Center, m);
        // Extents of a transformed box: sum of the absolute columns scaled by the half-sizes.
        Vector3 e = new(
            MathF.Abs(m.M11) * Extents.X + MathF.Abs(m.M21) * Extents.Y + MathF.Abs(m.M31) * Extents.Z,
            MathF.Abs(m.M12) * Extents.X + MathF.Abs(m.M22) * Extents.Y + MathF.Abs(m.M32) * Extents.Z,
            MathF.Abs(m.M13) * Extents.X + MathF.Abs(m.M23) * Extents.Y + MathF.Abs(m.M33) * Extents.Z);
        return new Bounds(c, e);
    }

    public bool Equals(Bounds other) => Center == other.Center && Extents == other.Extents;
    public override bool Equals(object? obj) => obj is Bounds b && Equals(b);
    public override int GetHashCode() => HashCode.Combine(Center, Extents);
    public static bool operator ==(Bounds a, Bounds b) => a.Equals(b);
    public static bool operator !=(Bounds a, Bounds b) => !a.Equals(b);
    public override string ToString() => $"Bounds(center {Center}, extents {Extents})";
}
