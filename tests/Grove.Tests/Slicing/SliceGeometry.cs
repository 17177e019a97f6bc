using System.Numerics;

namespace Grove.Tests.Slicing;

/// <summary>Measures of sliced meshes: enclosed volume, closedness, and the cap submesh's facing.</summary>
internal static class SliceGeometry
{
    /// <summary>Enclosed volume of a closed mesh whose front faces wind clockwise seen from outside.</summary>
    public static double Volume(Mesh mesh)
    {
        ReadOnlySpan<Vector3> p = mesh.Positions;
        ReadOnlySpan<int> idx = mesh.Indices;
        double v = 0;
        for (int i = 0; i < idx.Length; i += 3)
        {
            Vector3 a = p[idx[i]], b = p[idx[i + 1]], c = p[idx[i + 2]];
            v -= Vector3.Dot(a, Vector3.Cross(b, c));
        }
        return v / 6.0;
    }

    /// <summary>
    /// Every edge (by position on a fine grid, so seams and hard edges count as joined) is used exactly once in each
    /// direction: the surface is closed and consistently wound. Returns the first bad edge, if any.
    /// </summary>
    public static string? FirstOpenEdge(Mesh mesh)
    {
        ReadOnlySpan<Vector3> p = mesh.Positions;
        ReadOnlySpan<int> idx = mesh.Indices;
        var edges = new Dictionary<(Vector3, Vector3), int>();
        for (int i = 0; i < idx.Length; i += 3)
        {
            for (int k = 0; k < 3; k++)
            {
                Vector3 a = Snap(p[idx[i + k]]);
                Vector3 b = Snap(p[idx[i + (k + 1) % 3]]);
                if (a == b)
                    continue;
                edges[(a, b)] = edges.GetValueOrDefault((a, b)) + 1;
            }
        }
        foreach (((Vector3 a, Vector3 b), int count) in edges)
        {
            if (count != 1 || edges.GetValueOrDefault((b, a)) != 1)
                return $"edge {a} -> {b} used {count} times, reverse {edges.GetValueOrDefault((b, a))} times";
        }
        return null;
    }

    // Seam copies of a vertex can differ in the last bits; a grid much finer than any edge joins them.
    private static Vector3 Snap(Vector3 v) => new(MathF.Round(v.X * 1e4f) / 1e4f, MathF.Round(v.Y * 1e4f) / 1e4f, MathF.Round(v.Z * 1e4f) / 1e4f);

    /// <summary>Sum of the cap submesh's face normals, each weighted by its triangle's area (so its length is the area).</summary>
    public static Vector3 CapAreaVector(Mesh mesh)
    {
        SubMesh cap = mesh.GetSubMesh(mesh.SubMeshCount - 1);
        ReadOnlySpan<Vector3> p = mesh.Positions;
        ReadOnlySpan<int> idx = mesh.Indices;
        Vector3 sum = Vector3.Zero;
        for (int i = cap.IndexStart; i < cap.IndexStart + cap.IndexCount; i += 3)
            sum += MeshMath.FaceNormal(p[idx[i]], p[idx[i + 1]], p[idx[i + 2]]) * 0.5f;
        return sum;
    }
}
