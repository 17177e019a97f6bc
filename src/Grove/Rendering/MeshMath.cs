using System.Numerics;

namespace Grove;

/// <summary>Geometry helpers shared by meshes and the procedural builders.</summary>
public static class MeshMath
{
    /// <summary>
    /// The outward normal of a front-facing triangle. In our left-handed world the right-handed cross
    /// product of a front face points inward, so it is negated here.
    /// </summary>
    public static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c) => -Vector3.Cross(b - a, c - a);

    public static void RecalculateNormals(ReadOnlySpan<Vector3> positions, ReadOnlySpan<int> indices, Span<Vector3> normals)
    {
        normals.Clear();
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            int a = indices[i];
            int b = indices[i + 1];
            int c = indices[i + 2];
            // Unnormalised: the cross product's length weights each face by its area.
            Vector3 n = FaceNormal(positions[a], positions[b], positions[c]);
            normals[a] += n;
            normals[b] += n;
            normals[c] += n;
        }
        for (int i = 0; i < normals.Length; i++)
        {
            float len = normals[i].Length();
            normals[i] = len > 1e-12f ? normals[i] / len : Vector3.UnitY;
        }
    }
}
