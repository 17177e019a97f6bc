using System.Numerics;

namespace Grove;

public sealed partial class MeshBuilder
{
    /// <summary>
    /// A surface of revolution about +y. <paramref name="profile"/> holds (radius, height) points; the side
    /// to the left of the walking direction faces out, so a profile from the bottom up gives an outward
    /// surface and one from the top down an inward one (the inside of a bowl). Repeat a point to make a
    /// hard edge there. <paramref name="profileNormals"/> (radial, vertical) may give exact normals; when
    /// empty they come from the profile's slope. U runs once around, V along the profile by arc length.
    /// </summary>
    public void AddLathe(ReadOnlySpan<Vector2> profile, int segments, ReadOnlySpan<Vector2> profileNormals = default)
    {
        if (profile.Length < 2)
            throw new ArgumentException("A lathe profile needs at least two points.", nameof(profile));
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        if (!profileNormals.IsEmpty && profileNormals.Length != profile.Length)
            throw new ArgumentException("Give one normal per profile point, or none.", nameof(profileNormals));

        foreach (Vector2 p in profile)
        {
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || p.X < -1e-4f)
                throw new ArgumentException($"Lathe profile point {p} is not a finite point with radius 0 or more.", nameof(profile));
        }
        int m = profile.Length;
        float total = 0f;
        for (int j = 1; j < m; j++)
            total += Vector2.Distance(profile[j - 1], profile[j]);
        if (total <= 0f)
            throw new ArgumentException("The lathe profile has no length.", nameof(profile));

        int start = VertexCount;
        float arc = 0f;
        for (int j = 0; j < m; j++)
        {
            if (j > 0)
                arc += Vector2.Distance(profile[j - 1], profile[j]);
            Vector2 n2 = profileNormals.IsEmpty ? ProfileNormal(profile, j) : Vector2.Normalize(profileNormals[j]);
            float v = arc / total;
            for (int i = 0; i <= segments; i++)
            {
                float phi = MathF.Tau * i / segments;
                float c = MathF.Cos(phi);
                float s = MathF.Sin(phi);
                var p = new Vector3(profile[j].X * c, profile[j].Y, profile[j].X * s);
                var n = new Vector3(n2.X * c, n2.Y, n2.X * s);
                AddVertex(p, n, new Vector2((float)i / segments, 1f - v));
            }
        }

        int cols = segments + 1;
        for (int j = 0; j < m - 1; j++)
        {
            // A repeated point is a crease, not a band of triangles.
            if (Vector2.DistanceSquared(profile[j], profile[j + 1]) < 1e-14f)
                continue;
            bool lowPole = profile[j].X <= 1e-7f;
            bool highPole = profile[j + 1].X <= 1e-7f;
            for (int i = 0; i < segments; i++)
            {
                int a = start + j * cols + i;
                int b = a + 1;
                int c = b + cols;
                int d = a + cols;
                if (!lowPole)
                    AddTriangle(a, b, c);
                if (!highPole)
                    AddTriangle(a, c, d);
            }
        }
    }

    private static Vector2 ProfileNormal(ReadOnlySpan<Vector2> profile, int j)
    {
        // A repeated point is a crease: each copy takes the normal of its own side only.
        bool creaseBefore = j > 0 && Vector2.DistanceSquared(profile[j - 1], profile[j]) < 1e-14f;
        bool creaseAfter = j < profile.Length - 1 && Vector2.DistanceSquared(profile[j], profile[j + 1]) < 1e-14f;
        Vector2 sum = Vector2.Zero;
        if (j > 0 && !creaseBefore)
            sum += SegmentNormal(profile[j - 1], profile[j]);
        if (j < profile.Length - 1 && !creaseAfter)
            sum += SegmentNormal(profile[j], profile[j + 1]);
        return sum.LengthSquared() > 1e-14f ? Vector2.Normalize(sum) : Vector2.UnitY;
    }

    private static Vector2 SegmentNormal(Vector2 a, Vector2 b)
    {
        Vector2 t = b - a;
        float len = t.Length();
        return len > 0f ? new Vector2(t.Y, -t.X) / len : Vector2.Zero;
    }
}
