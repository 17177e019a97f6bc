/*
 * Builds each primitive a MeshBuilder offers here and checks the geometry that comes out. Two
 * theories take a name from Shapes, look it up in s_shapes, and run the stored build action: one
 * inspects winding, normals and texture coordinates triangle by triangle, the other compares
 * SignedVolume with the expected volume. The remaining tests stand alone and cover stretched and
 * displaced normals, submesh ranges, vertex colours and reuse without allocation. Triangles are
 * read as three consecutive indices throughout.
 */
using System.Numerics;

namespace Grove.Tests.Rendering;

public class MeshBuilderTests
{
    /// <summary>
    /// Each name must also be a key of s_shapes, since the theories index that dictionary directly
    /// and a missing key throws. An entry added there is not tested until its name is listed here.
    /// </summary>
    public static TheoryData<string> Shapes => new() { "sphere", "ellipsoid", "hemisphere", "cylinder", "cone", "box", "torus", "capsule", "plane", "disc", "lathe-bowl", "prism" };

    /// <summary>
    /// A volume of NaN marks a shape that the volume test skips. The capsule's 2 is its full
    /// height, so with radius 0.5 its straight part is 2 - 2 * 0.5 = 1 long, plus one whole sphere.
    /// The prism's outline is a 2 by 1 rectangle with a triangle of area 0.5 on top, 2.5 in all,
    /// times the depth 0.5. BowlProfile is initialised after this field, which works because the
    /// lambda reads it only when it runs.
    /// </summary>
    private static readonly Dictionary<string, (Action<MeshBuilder> Build, float Volume)> s_shapes = new()
    {
        ["sphere"] = (b => b.AddSphere(new Vector3(1, 2, 3), 0.5f), 4f / 3f * MathF.PI * 0.125f),
        ["ellipsoid"] = (b => b.AddEllipsoid(Vector3.Zero, new Vector3(1f, 0.5f, 0.8f)), 4f / 3f * MathF.PI * 1f * 0.5f * 0.8f),
        ["hemisphere"] = (b => b.AddHemisphere(Vector3.Zero, 1f), 2f / 3f * MathF.PI),
        ["cylinder"] = (b => b.AddCylinder(Vector3.Zero, 0.5f, 2f), MathF.PI * 0.25f * 2f),
        ["cone"] = (b => b.AddCone(Vector3.Zero, 1f, 3f), MathF.PI * 3f / 3f),
        ["box"] = (b => b.AddBox(new Vector3(0, 1, 0), new Vector3(1, 2, 3)), 6f),
        ["torus"] = (b => b.AddTorus(Vector3.Zero, 1f, 0.25f), 2f * MathF.PI * MathF.PI * 1f * 0.0625f),
        ["capsule"] = (b => b.AddCapsule(Vector3.Zero, 0.5f, 2f), MathF.PI * 0.25f * 1f + 4f / 3f * MathF.PI * 0.125f),
        ["plane"] = (b => b.AddPlane(Vector3.Zero, new Vector2(2, 3), 4, 3), float.NaN),
        ["disc"] = (b => b.AddDisc(Vector3.Zero, 1f), float.NaN),
        ["lathe-bowl"] = (b => b.AddLathe(BowlProfile, 48), float.NaN),
        ["prism"] = (b => b.AddPrism([new(0, 0), new(2, 0), new(2, 1), new(1, 1.5f), new(0, 1)], 0.5f), 2.5f * 0.5f),
    };

    // Outside from the bottom centre up to the rim, then the inside back down: a bowl with a thick wall.
    private static readonly Vector2[] BowlProfile =
    [
        new(0f, 0f), new(0.6f, 0f), new(0.6f, 0f), new(0.9f, 0.3f), new(1.1f, 0.8f), new(1.1f, 0.8f),
        new(1.0f, 0.8f), new(1.0f, 0.8f), new(0.85f, 0.4f), new(0.5f, 0.12f), new(0f, 0.1f),
    ];

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Triangles_face_the_way_their_normals_point_and_data_is_sane(string shape)
    {
        var b = new MeshBuilder();
        s_shapes[shape].Build(b);
        Mesh mesh = b.ToMesh(shape);

        Assert.True(mesh.TriangleCount > 0);
        ReadOnlySpan<int> idx = mesh.Indices;
        int disagreeing = 0;
        for (int t = 0; t < idx.Length; t += 3)
        {
            Assert.InRange(idx[t], 0, mesh.VertexCount - 1);
            Vector3 a = mesh.Positions[idx[t]], bb = mesh.Positions[idx[t + 1]], c = mesh.Positions[idx[t + 2]];
            Vector3 face = MeshMath.FaceNormal(a, bb, c);
            // The face normal is not unit length: it is twice the triangle's area, so a length
            // near zero means the corners coincide or lie on one line.
            Assert.True(face.Length() > 1e-9f, $"degenerate triangle {t / 3}");
            // The three vertex normals are summed without dividing, because only the sign of the
            // dot product matters.
            Vector3 vn = mesh.Normals[idx[t]] + mesh.Normals[idx[t + 1]] + mesh.Normals[idx[t + 2]];
            if (Vector3.Dot(face, vn) <= 0f)
                disagreeing++;
        }
        // Counting first and asserting afterwards makes a failure report how many triangles are
        // turned the wrong way, not just the first.
        Assert.Equal(0, disagreeing);
        foreach (Vector3 n in mesh.Normals)
            Assert.InRange(n.Length(), 0.999f, 1.001f);
        foreach (Vector2 uv in mesh.Uvs)
        {
            // The small slack on both sides of 0..1 absorbs float rounding.
            Assert.InRange(uv.X, -1e-5f, 1.00001f);
            Assert.InRange(uv.Y, -1e-5f, 1.00001f);
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Closed_shapes_enclose_their_volume_with_outward_winding(string shape)
    {
        (Action<MeshBuilder> build, float expected) = s_shapes[shape];
        // NaN compares unequal even to itself, so this needs IsNaN rather than ==.
        if (float.IsNaN(expected))
            return;
        var b = new MeshBuilder();
        build(b);
        // Flat triangles only approximate a curved surface, hence the 2% tolerance. The sign
        // counts too: a shape wound inside out would measure about -expected and fail.
        Assert.Equal(expected, SignedVolume(b), expected * 0.02f);

        // A mirroring placement must not turn the shape inside out.
        var mirrored = new MeshBuilder { Transform = Matrix4x4.CreateScale(-1f, 1f, 1f) };
        // Scaling x by -1 keeps the size but reverses the turning direction of each triangle, so
        // the builder has to compensate in the winding for the volume to stay positive.
        build(mirrored);
        Assert.Equal(expected, SignedVolume(mirrored), expected * 0.02f);
    }

    [Fact]
    public void Ellipsoid_normals_follow_the_stretched_surface()
    {
        var b = new MeshBuilder();
        b.AddEllipsoid(Vector3.Zero, new Vector3(2f, 1f, 1f), 32, 16);
        for (int i = 0; i < b.VertexCount; i++)
        {
            Vector3 p = b.Positions[i];
            // The gradient of x^2/4 + y^2 + z^2 is the exact normal direction.
            Vector3 expected = Vector3.Normalize(new Vector3(p.X / 4f, p.Y, p.Z));
            // A dot product of 0.9999 allows about 0.8 degrees. Normalising the position would not
            // pass: at (1.414, 0.707, 0) that gives (0.894, 0.447, 0), while the true normal is
            // (0.447, 0.894, 0).
            Assert.True(Vector3.Dot(expected, b.Normals[i]) > 0.9999f, $"vertex {i} at {p}");
        }
    }

    [Fact]
    public void Hemisphere_cap_can_take_its_own_submesh_for_a_second_material()
    {
        var b = new MeshBuilder();
        b.AddHemisphere(Vector3.Zero, 1f, 24, 8, cap: true, capInOwnSubMesh: true);
        Mesh mesh = b.ToMesh();

        Assert.Equal(2, mesh.SubMeshCount);
        SubMesh dome = mesh.GetSubMesh(0);
        SubMesh cap = mesh.GetSubMesh(1);
        // Together these two checks show that the dome's and the cap's ranges share out the index
        // buffer, with the cap starting where the dome's count ends.
        Assert.Equal(mesh.IndexCount, dome.IndexCount + cap.IndexCount);
        Assert.Equal(dome.IndexCount, cap.IndexStart);
        for (int i = cap.IndexStart; i < cap.IndexStart + cap.IndexCount; i++)
        {
            Assert.Equal(-Vector3.UnitY, mesh.Normals[mesh.Indices[i]]);
            Assert.Equal(0f, mesh.Positions[mesh.Indices[i]].Y, 5);
        }
        // The dome reaches from y = 0 to y = 1, so its centre is at 0.5. Extents are half sizes,
        // which is why x and z give 1 for a width of 2.
        Assert.Equal(new Vector3(0f, 0.5f, 0f), mesh.Bounds.Center);
        Assert.Equal(new Vector3(1f, 0.5f, 1f), mesh.Bounds.Extents);
    }

    [Fact]
    public void Displaced_surface_gets_normals_without_a_seam()
    {
        var b = new MeshBuilder();
        b.AddSphere(Vector3.Zero, 1f, 32, 16);
        // The offset depends on position alone, so vertices that started at the same place also
        // end at the same place and can still be paired by distance below.
        b.Displace(0, 0, (p, _) => 0.05f * MathF.Sin(p.X * 9f) * MathF.Cos(p.Z * 7f));
        // Vertices at the same place (the U seam, the poles) must share one normal.
        for (int i = 0; i < b.VertexCount; i++)
        {
            // Starting at i + 1 compares each pair once and keeps a vertex from being compared
            // with itself.
            for (int j = i + 1; j < b.VertexCount; j++)
            {
                if (Vector3.DistanceSquared(b.Positions[i], b.Positions[j]) < 1e-10f)
                    Assert.True(Vector3.Dot(b.Normals[i], b.Normals[j]) > 0.9999f, $"crease between {i} and {j}");
            }
        }
    }

    [Fact]
    public void Reused_builder_and_mesh_allocate_nothing_once_grown()
    {
        var b = new MeshBuilder();
        var mesh = new Mesh();
        // This first round grows the buffers of both builder and mesh, so it has to come before
        // the counter is read.
        b.AddSphere(Vector3.Zero, 1f);
        b.WriteTo(mesh);
        int version = mesh.Version;

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int k = 0; k < 3; k++)
        {
            b.Clear();
            // Only the radius changes (1, 2, then 3), so the vertex count stays what the buffers
            // were grown for. The last radius is the extent of 3 expected below.
            b.AddSphere(Vector3.Zero, 1f + k);
            b.WriteTo(mesh);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Each of the three WriteTo calls raises the version by one.
        Assert.Equal(version + 3, mesh.Version);
        Assert.Equal(3f, mesh.Bounds.Extents.X, 4);
    }

    [Fact]
    public void Vertex_colours_are_kept_only_when_used()
    {
        var plain = new MeshBuilder();
        plain.AddBox(Vector3.Zero, Vector3.One);
        Assert.False(plain.ToMesh().HasColors);

        var tinted = new MeshBuilder();
        tinted.AddBox(Vector3.Zero, Vector3.One);
        // The colour applies to vertices added from here on. The box is already in the builder, so
        // the mesh's first vertex stays white and its last, from the sphere, is red.
        tinted.VertexColor = new Color32(255, 0, 0);
        tinted.AddSphere(Vector3.UnitY, 0.5f, 8, 4);
        Mesh mesh = tinted.ToMesh();
        Assert.True(mesh.HasColors);
        Assert.Equal(Color32.White, mesh.Colors[0]);
        Assert.Equal(new Color32(255, 0, 0), mesh.Colors[mesh.VertexCount - 1]);
    }

    [Fact]
    public void Submesh_ranges_are_checked()
    {
        var mesh = new Mesh();
        mesh.SetSize(3, 6);
        // With 6 indices, the range starting at 3 with 6 more would end at 9. The next case fits
        // inside the buffer, but 4 indices do not make whole triangles.
        Assert.Throws<ArgumentException>(() => mesh.SetSubMeshes([new SubMesh(0, 3), new SubMesh(3, 6)]));
        Assert.Throws<ArgumentException>(() => mesh.SetSubMeshes([new SubMesh(0, 4)]));
        mesh.SetSubMeshes([new SubMesh(0, 3), new SubMesh(3, 3)]);
        Assert.Equal(2, mesh.SubMeshCount);
    }

    /// <summary>
    /// Adds up the signed tetrahedra between the origin and each triangle. Parts outside the shape
    /// cancel, so the result does not depend on where the shape sits, but it means a volume only
    /// for a closed surface. The sum is kept in double to limit rounding over many small terms.
    /// </summary>
    private static float SignedVolume(MeshBuilder b)
    {
        double v = 0;
        ReadOnlySpan<int> idx = b.Indices;
        for (int t = 0; t < idx.Length; t += 3)
        {
            Vector3 a = b.Positions[idx[t]], bb = b.Positions[idx[t + 1]], c = b.Positions[idx[t + 2]];
            // Our front faces have inward cross products, so the usual outward formula carries a minus sign.
            v -= Vector3.Dot(a, Vector3.Cross(bb, c)) / 6.0;
        }
        return (float)v;
    }
}
