/*
 * Cuts meshes with a plane and checks the two pieces that MeshSlicer writes into the caller's
 * meshes. Cube and Sphere make the input, PlaneThrough makes the plane, and SliceGeometry measures
 * the results. The checks rest on facts that hold for a clean cut: both pieces are closed, their
 * volumes add up to the source's, and their caps match with opposite facing. The upper piece is
 * the one on the side the plane's normal points to, and the cap is the last submesh of each piece.
 */
using System.Numerics;

namespace Grove.Tests.Slicing;

public sealed class MeshSlicerTests
{
    private static Mesh Cube()
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, Vector3.One);
        return b.ToMesh("cube");
    }

    private static Mesh Sphere(int segments, int rings)
    {
        var b = new MeshBuilder();
        b.AddSphere(Vector3.Zero, 1f, segments, rings);
        return b.ToMesh("sphere");
    }

    /// <summary>
    /// FirstOpenEdge returns null for a closed mesh and otherwise a description of the bad edge,
    /// which doubles as the failure message.
    /// </summary>
    private static void AssertClosed(Mesh mesh)
    {
        string? openEdge = SliceGeometry.FirstOpenEdge(mesh);
        Assert.True(openEdge is null, openEdge);
    }

    /// <summary>
    /// A Plane holds the points where dot(normal, p) + D = 0, so D is minus the dot product with a
    /// point on it. The normal has to be normalised first, because D scales with its length: (0,
    /// 0.3, 0) with normal (1, 1, 1) gives D of about -0.173.
    /// </summary>
    private static Plane PlaneThrough(Vector3 point, Vector3 normal)
    {
        normal = Vector3.Normalize(normal);
        return new Plane(normal, -Vector3.Dot(normal, point));
    }

    [Fact]
    public void Cutting_a_unit_cube_through_its_middle_gives_two_closed_halves_with_caps_facing_each_other()
    {
        Mesh cube = Cube();
        // Measuring the uncut cube first shows that the volume helper and the winding agree before
        // the halves are judged by them.
        Assert.Equal(1.0, SliceGeometry.Volume(cube), 5);
        Mesh upper = new(), lower = new();

        Assert.True(new MeshSlicer().Slice(cube, PlaneThrough(Vector3.Zero, Vector3.UnitY), upper, lower));

        AssertClosed(upper);
        AssertClosed(lower);
        Assert.Equal(0.5, SliceGeometry.Volume(upper), 4);
        Assert.Equal(0.5, SliceGeometry.Volume(lower), 4);
        Assert.True(upper.Bounds.Min.Y >= -1e-6f && lower.Bounds.Max.Y <= 1e-6f);

        // Each cap is the unit square at y = 0; the upper piece's looks down, the lower piece's up.
        Assert.Equal(2, upper.SubMeshCount);
        Vector3 upperCap = SliceGeometry.CapAreaVector(upper);
        Vector3 lowerCap = SliceGeometry.CapAreaVector(lower);
        Assert.True(Vector3.Distance(-Vector3.UnitY, upperCap) < 1e-4f, $"upper cap {upperCap}");
        Assert.True(Vector3.Distance(Vector3.UnitY, lowerCap) < 1e-4f, $"lower cap {lowerCap}");
        // The cube has one submesh of its own at index 0, so the cap follows at index 1.
        SubMesh cap = upper.GetSubMesh(1);
        for (int i = cap.IndexStart; i < cap.IndexStart + cap.IndexCount; i++)
            Assert.Equal(-Vector3.UnitY, upper.Normals[upper.Indices[i]]);
    }

    /// <summary>
    /// The rows are a slanted cut, a diagonal one, a slab only 0.05 thick (x from 0.45 to 0.5), and
    /// a downward normal, for which the upper piece is the half below y = 0.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.2f, -0.05f, 1f, 0.3f, 0.2f)]
    [InlineData(0f, 0.3f, 0f, 1f, 1f, 1f)]
    [InlineData(0.45f, 0f, 0f, 1f, 0f, 0f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, -1f)]
    public void Any_plane_through_a_cube_splits_its_volume_into_two_closed_pieces(float px, float py, float pz, float nx, float ny, float nz)
    {
        Mesh cube = Cube();
        Mesh upper = new(), lower = new();
        Assert.True(new MeshSlicer().Slice(cube, PlaneThrough(new Vector3(px, py, pz), new Vector3(nx, ny, nz)), upper, lower));
        AssertClosed(upper);
        AssertClosed(lower);
        Assert.Equal(1.0, SliceGeometry.Volume(upper) + SliceGeometry.Volume(lower), 4);
        Assert.True(SliceGeometry.Volume(upper) > 0 && SliceGeometry.Volume(lower) > 0);
        // The caps have equal area and opposite facing; the lower one faces along the plane's normal.
        Vector3 n = Vector3.Normalize(new Vector3(nx, ny, nz));
        Vector3 up = SliceGeometry.CapAreaVector(upper), down = SliceGeometry.CapAreaVector(lower);
        Assert.True(Vector3.Distance(up, -down) < 1e-4f);
        Assert.True(Vector3.Dot(down, n) > 0f);
    }

    [Fact]
    public void A_sphere_with_a_texture_seam_cut_at_a_slant_stays_closed_and_keeps_its_volume()
    {
        Mesh sphere = Sphere(40, 30);
        // The source must be closed to begin with, or an open edge in a piece would say nothing
        // about the cut.
        AssertClosed(sphere);
        Mesh upper = new(), lower = new();
        var slicer = new MeshSlicer();
        Assert.True(slicer.Slice(sphere, PlaneThrough(new Vector3(0.2f, 0.1f, 0f), new Vector3(0.3f, 1f, 0.2f)), upper, lower));
        AssertClosed(upper);
        AssertClosed(lower);
        // The comparison is with the mesh's own volume, not 4/3 pi, since 40 by 30 flat facets
        // enclose a little less than a true sphere.
        Assert.Equal(SliceGeometry.Volume(sphere), SliceGeometry.Volume(upper) + SliceGeometry.Volume(lower), 4);

        // Cutting again into the same meshes gives the same result (the slicer's buffers are reused cleanly).
        int upperTriangles = upper.TriangleCount;
        Assert.True(slicer.Slice(sphere, PlaneThrough(new Vector3(0.2f, 0.1f, 0f), new Vector3(0.3f, 1f, 0.2f)), upper, lower));
        Assert.Equal(upperTriangles, upper.TriangleCount);
        AssertClosed(lower);
    }

    /// <summary>
    /// The cube ends at 0.5 on each axis. The first two planes pass it at a distance; the last two
    /// lie on its top and bottom faces, where all the vertices are on the plane or on one side of
    /// it, leaving nothing to separate.
    /// </summary>
    [Theory]
    [InlineData(2f, 0f, 0f, 1f, 0f, 0f)]
    [InlineData(-2f, 0f, 0f, 1f, 0f, 0f)]
    [InlineData(0f, 0.5f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, -0.5f, 0f, 0f, 1f, 0f)]
    public void A_plane_beside_the_mesh_or_on_its_face_cuts_nothing(float px, float py, float pz, float nx, float ny, float nz)
    {
        Mesh cube = Cube();
        Mesh upper = new(), lower = new();
        Assert.False(new MeshSlicer().Slice(cube, PlaneThrough(new Vector3(px, py, pz), new Vector3(nx, ny, nz)), upper, lower));
        Assert.Equal(0, upper.VertexCount);
        Assert.Equal(0, lower.VertexCount);
    }

    [Fact]
    public void Cut_edges_interpolate_normals_uvs_and_colours_and_submeshes_keep_their_order()
    {
        // A quad in the xz plane (uv 0..1 across x) plus a second submesh: a box below it.
        var b = new MeshBuilder();
        // Set before the plane is added, so the quad's vertices start out black and the one tinted
        // below is the only source of colour in the blend.
        b.VertexColor = new Color32(0, 0, 0, 255);
        b.AddPlane(new Vector3(0, 1, 0), new Vector2(2, 2));
        int start = b.VertexCount;
        b.Colors[1] = new Color32(200, 100, 0, 255);
        // Geometry added after this call goes into a second submesh, which lets the test see that
        // the slicer keeps the two apart.
        b.BeginSubMesh();
        b.AddBox(Vector3.Zero, Vector3.One);
        Mesh mesh = b.ToMesh("two parts");
        Assert.Equal(2, mesh.SubMeshCount);
        Assert.True(start > 0);

        Mesh upper = new(), lower = new();
        Assert.True(new MeshSlicer().Slice(mesh, PlaneThrough(Vector3.Zero, Vector3.UnitX), upper, lower));
        // The two source submeshes keep indices 0 and 1, and the cap is added as the third.
        Assert.Equal(3, upper.SubMeshCount);
        Assert.Equal(3, lower.SubMeshCount);
        Assert.True(upper.GetSubMesh(0).IndexCount > 0 && upper.GetSubMesh(1).IndexCount > 0);

        // New vertices on the quad's cut lie at x = 0, halfway across its texture, still facing up.
        int onCut = 0;
        SubMesh quad = upper.GetSubMesh(0);
        for (int k = quad.IndexStart; k < quad.IndexStart + quad.IndexCount; k++)
        {
            int i = upper.Indices[k];
            // Skips corners that belonged to the original quad and keeps those on the line x = 0,
            // y = 1, which the cut created.
            if (MathF.Abs(upper.Positions[i].X) > 1e-6f || MathF.Abs(upper.Positions[i].Y - 1f) > 1e-6f)
                continue;
            onCut++;
            Assert.Equal(0.5f, upper.Uvs[i].X, 4);
            // Colour runs from black at x = -1 to (200, 100, 0) at x = +1 along the quad's near edge.
            if (upper.Positions[i].Z < -0.99f)
                Assert.Equal(new Color32(100, 50, 0, 255), upper.Colors[i]);
            Assert.True(Vector3.Distance(Vector3.UnitY, upper.Normals[i]) < 1e-5f);
        }
        // Without this count the loop could pass by finding no vertex on the cut. It counts index
        // uses, so a vertex shared by two triangles is counted twice.
        Assert.True(onCut >= 2);
    }
}
