using System.Numerics;
using Grove;

namespace FruitGame.Content;

/// <summary>
/// The cut-open shapes of the fruits. Round fruits are surfaces of revolution: their profile (radius, height)
/// runs from the bottom pole to the top, and a level cut at height h gives a lid (skin above h, a flesh
/// face below it), a hollow bottom (skin outside, a rim and a flesh lining inside) and the flesh face that
/// fills it until the serving is staged. The watermelon lies on its side and is cut along its length.
/// </summary>
internal static class FruitShapes
{
    private static readonly MeshBuilder Builder = new(8192, 32768);

    public const int Segments = 64;

    /// <summary>The profile's radius at height <paramref name="h"/> (on its widest run through that height).</summary>
    public static float RadiusAt(ReadOnlySpan<Vector2> profile, float h)
    {
        for (int j = 1; j < profile.Length; j++)
        {
            Vector2 a = profile[j - 1];
            Vector2 b = profile[j];
            if ((a.Y <= h && b.Y >= h) || (a.Y >= h && b.Y <= h))
            {
                float t = MathF.Abs(b.Y - a.Y) < 1e-6f ? 0f : (h - a.Y) / (b.Y - a.Y);
                return a.X + (b.X - a.X) * t;
            }
        }
        return 0f;
    }

    /// <summary>Skin above the cut (submesh 0) and the flesh face under it (submesh 1).</summary>
    public static Mesh Lid(string name, ReadOnlySpan<Vector2> profile, float h)
    {
        MeshBuilder b = Begin();
        b.AddLathe(Above(profile, h), Segments);
        b.BeginSubMesh();
        b.AddDisc(new Vector3(0f, h, 0f), RadiusAt(profile, h), Segments, up: false);
        return b.ToMesh(name);
    }

    /// <summary>Skin below the cut (submesh 0); the rim and the lining of the hollow, vertex-coloured (submesh 1).</summary>
    public static Mesh HollowBottom(string name, ReadOnlySpan<Vector2> profile, float h, float wall, Color32 rim, Color32 lining)
    {
        MeshBuilder b = Begin();
        Vector2[] below = Below(profile, h);
        b.AddLathe(below, Segments);
        b.BeginSubMesh();
        float r = RadiusAt(profile, h);
        b.VertexColor = rim;
        b.AddLathe([new Vector2(r, h), new Vector2(r - wall, h)], Segments);
        b.VertexColor = lining;
        var inner = new Vector2[below.Length];
        float bottom = below[0].Y;
        float scale = (r - wall) / MathF.Max(r, 1e-4f);
        for (int i = 0; i < below.Length; i++)
        {
            Vector2 p = below[below.Length - 1 - i];
            inner[i] = new Vector2(p.X * scale, h - (h - p.Y) * scale * 0.92f + (p.Y - bottom) * 0f);
        }
        b.AddLathe(inner, Segments);
        return b.ToMesh(name);
    }

    /// <summary>The flesh face at the cut, with a rim ring: what the scoop digs into.</summary>
    public static Mesh FleshFace(string name, float radius, float h, float rimWidth, Color32 rim, Color32 flesh, Color32 centre)
    {
        MeshBuilder b = Begin();
        b.VertexColor = rim;
        b.AddDisc(new Vector3(0f, h + 0.003f, 0f), radius, Segments);
        b.VertexColor = flesh;
        b.AddDisc(new Vector3(0f, h + 0.006f, 0f), radius - rimWidth, Segments);
        b.VertexColor = centre;
        b.AddDisc(new Vector3(0f, h + 0.008f, 0f), (radius - rimWidth) * 0.45f, Segments);
        return b.ToMesh(name);
    }

    /// <summary>
    /// A scoop's dent, drawn on the flesh face in the flesh's own material: a disc whose normals lean in toward the
    /// middle as a hollow's walls do (so the wall facing the light is dark and the far wall lit), darker towards
    /// the rim where the wall is steepest and light in the middle, blending into the flesh at the lip.
    /// </summary>
    public static void Hollow(MeshBuilder b)
    {
        const float radius = 0.12f;
        const int segments = 32;
        // (fraction of the radius, shade, lean of the wall): light floor, darkening wall, a lighter lip.
        ReadOnlySpan<Vector3> rings = [new(0f, 1f, 0f), new(0.35f, 0.97f, 0.25f), new(0.6f, 0.88f, 0.6f), new(0.8f, 0.74f, 0.95f), new(0.92f, 0.8f, 0.6f), new(1f, 1f, 0f)];
        int start = b.VertexCount;
        for (int r = 0; r < rings.Length; r++)
        {
            Vector3 ring = rings[r];
            byte shade = (byte)MathF.Round(255f * ring.Y);
            b.VertexColor = new Color32(shade, shade, shade, 255);
            int count = r == 0 ? 1 : segments + 1;
            for (int i = 0; i < count; i++)
            {
                float phi = MathF.Tau * i / segments;
                var dir = new Vector3(MathF.Cos(phi), 0f, MathF.Sin(phi));
                Vector3 normal = Vector3.Normalize(Vector3.UnitY - dir * ring.Z);
                // The floor lies a hair above the flesh so the disc never sinks into it where the face is not quite level.
                Vector3 at = dir * (radius * ring.X) + new Vector3(0f, 0.008f - 0.002f * ring.X, 0f);
                b.AddVertex(at, normal, new Vector2(0.5f + 0.5f * dir.X * ring.X, 0.5f - 0.5f * dir.Z * ring.X));
            }
        }
        for (int i = 0; i < segments; i++)
            b.AddTriangle(start, start + 1 + i, start + 2 + i);
        for (int r = 1; r < rings.Length - 1; r++)
        {
            int inner = start + 1 + (r - 1) * (segments + 1);
            int outer = inner + segments + 1;
            for (int i = 0; i < segments; i++)
                b.AddQuad(inner + i, outer + i, outer + i + 1, inner + i + 1);
        }
        b.VertexColor = Color32.White;
    }

    // --- the watermelon, lying along x ----------------------------------------------------------------------

    /// <summary>Half of an ellipsoid lying along x (half-axes <paramref name="a"/> along x, <paramref name="r"/> across), cut level through its axis, the cut at y = 0.</summary>
    public static Mesh WatermelonHalf(string name, float a, float r, bool upper, float rind, Color32 rindColour, Color32 flesh)
    {
        MeshBuilder b = Begin();
        const int along = 48;
        const int around = 32;
        float phi0 = upper ? -MathF.PI * 0.5f : MathF.PI * 0.5f;
        Surface(b, a, r, 1f, phi0, along, around, outward: true);
        b.BeginSubMesh();
        if (upper)
        {
            b.VertexColor = flesh;
            Transform(b, Matrix4x4.CreateScale(a, 1f, r), () => b.AddDisc(Vector3.Zero, 1f, Segments, up: false));
        }
        else
        {
            float k = 1f - rind / r;
            b.VertexColor = rindColour;
            Rim(b, a, r, k, along);
            b.VertexColor = flesh;
            Surface(b, a * k, r * k, 1f, phi0, along, around, outward: false);
        }
        return b.ToMesh(name);
    }

    /// <summary>The watermelon's flat flesh face, an ellipse with a pale rind ring.</summary>
    public static Mesh WatermelonFace(string name, float a, float r, float rind, Color32 rindColour, Color32 flesh)
    {
        MeshBuilder b = Begin();
        b.VertexColor = rindColour;
        Transform(b, Matrix4x4.CreateScale(a, 1f, r) * Matrix4x4.CreateTranslation(0f, 0.003f, 0f), () => b.AddDisc(Vector3.Zero, 1f, Segments));
        b.VertexColor = flesh;
        float k = 1f - rind / r;
        Transform(b, Matrix4x4.CreateScale(a * k, 1f, r * k) * Matrix4x4.CreateTranslation(0f, 0.006f, 0f), () => b.AddDisc(Vector3.Zero, 1f, Segments));
        return b.ToMesh(name);
    }

    private static void Surface(MeshBuilder b, float a, float r, float scale, float phi0, int along, int around, bool outward)
    {
        int start = b.VertexCount;
        for (int i = 0; i <= along; i++)
        {
            float theta = MathF.PI * i / along;
            for (int j = 0; j <= around; j++)
            {
                float phi = phi0 + MathF.PI * j / around;
                float s = MathF.Sin(theta);
                var p = new Vector3(a * MathF.Cos(theta), r * s * MathF.Cos(phi), r * s * MathF.Sin(phi)) * scale;
                var n = Vector3.Normalize(new Vector3(p.X / (a * a), p.Y / (r * r), p.Z / (r * r)) + new Vector3(1e-6f));
                b.AddVertex(p, outward ? n : -n, new Vector2((phi - phi0) / MathF.Tau + (phi0 > 0f ? 0.25f : 0.75f), 1f - (float)i / along));
            }
        }
        int cols = around + 1;
        for (int i = 0; i < along; i++)
        {
            for (int j = 0; j < around; j++)
            {
                int v0 = start + i * cols + j;
                Facing(b, v0, v0 + 1, v0 + cols + 1, outward);
                Facing(b, v0, v0 + cols + 1, v0 + cols, outward);
            }
        }
    }

    private static void Rim(MeshBuilder b, float a, float r, float k, int along)
    {
        // Two strips at y = 0 (z > 0 and z < 0) from the skin's edge to the lining's edge, facing up.
        for (int side = -1; side <= 1; side += 2)
        {
            int start = b.VertexCount;
            for (int i = 0; i <= along; i++)
            {
                float theta = MathF.PI * i / along;
                float s = MathF.Sin(theta) * side;
                b.AddVertex(new Vector3(a * MathF.Cos(theta), 0f, r * s), Vector3.UnitY, new Vector2(0f, (float)i / along));
                b.AddVertex(new Vector3(a * k * MathF.Cos(theta), 0f, r * k * s), Vector3.UnitY, new Vector2(1f, (float)i / along));
            }
            for (int i = 0; i < along; i++)
            {
                int v0 = start + i * 2;
                UpFacing(b, v0, v0 + 1, v0 + 3);
                UpFacing(b, v0, v0 + 3, v0 + 2);
            }
        }
    }

    /// <summary>Adds a triangle whose front faces out of (or into) the ellipsoid, whatever order the grid gives.</summary>
    private static void Facing(MeshBuilder b, int i0, int i1, int i2, bool outward)
    {
        Span<Vector3> p = b.Positions;
        Vector3 cross = Vector3.Cross(p[i1] - p[i0], p[i2] - p[i0]);
        if (cross.LengthSquared() < 1e-14f)
            return;
        Vector3 centre = (p[i0] + p[i1] + p[i2]) / 3f;
        bool intoSurface = Vector3.Dot(cross, centre) < 0f;
        // Front rule: (b - a) x (c - a) points into the surface, i.e. against the side that shows.
        if (intoSurface == outward)
            b.AddTriangle(i0, i1, i2);
        else
            b.AddTriangle(i0, i2, i1);
    }

    private static void UpFacing(MeshBuilder b, int i0, int i1, int i2)
    {
        Span<Vector3> p = b.Positions;
        Vector3 cross = Vector3.Cross(p[i1] - p[i0], p[i2] - p[i0]);
        if (cross.LengthSquared() < 1e-14f)
            return;
        if (cross.Y < 0f)
            b.AddTriangle(i0, i1, i2);
        else
            b.AddTriangle(i0, i2, i1);
    }

    private static void Transform(MeshBuilder b, Matrix4x4 m, Action add)
    {
        Matrix4x4 saved = b.Transform;
        b.Transform = m * saved;
        add();
        b.Transform = saved;
    }

    public static Mesh Build(string name, Action<MeshBuilder> shape)
    {
        MeshBuilder b = Begin();
        shape(b);
        return b.ToMesh(name);
    }

    private static MeshBuilder Begin()
    {
        Builder.Clear();
        return Builder;
    }

    private static Vector2[] Above(ReadOnlySpan<Vector2> profile, float h)
    {
        var list = new List<Vector2> { new(RadiusAt(profile, h), h) };
        foreach (Vector2 p in profile)
        {
            if (p.Y > h + 1e-4f)
                list.Add(p);
        }
        return list.ToArray();
    }

    private static Vector2[] Below(ReadOnlySpan<Vector2> profile, float h)
    {
        var list = new List<Vector2>();
        foreach (Vector2 p in profile)
        {
            if (p.Y < h - 1e-4f)
                list.Add(p);
        }
        list.Add(new Vector2(RadiusAt(profile, h), h));
        return list.ToArray();
    }
}
