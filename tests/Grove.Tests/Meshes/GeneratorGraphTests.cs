/*
 * Tests the mesh and object generators by linking modules into a GeneratorGraph, refreshing it and
 * inspecting what comes out. BuildRoad makes the shared fixture: a path and a box outline feed an
 * extrusion, whose volume goes to a surface builder and a caps builder, and both meshes end in one
 * creator. The tests check that solid's topology, its collider and a partial extrusion. Two more
 * build their own graphs, one for placing objects along a path and one for link rules. The
 * GameHost comes first in each test, before any scene object is made.
 */
using System.Numerics;
using Grove.Tests.Support;

namespace Grove.Tests.Meshes;

public sealed class GeneratorGraphTests
{
    // A road-like graph: a spline path, a box cross-section, extrusion, surface, caps and a mesh creator.
    private sealed class Road
    {
        public required GeneratorGraph Graph;
        public required Spline Path;
        public required RectangleShape Box;
        public required ShapeExtrusion Extrusion;
        public required MeshCreator Creator;

        /// <summary>
        /// Looked up through the creator on each access, so a test that refreshes the graph or
        /// steps the host reads the mesh the renderer holds at that moment.
        /// </summary>
        public Mesh Mesh => Creator.Renderers[0].Mesh!;
    }

    /// <summary>
    /// Builds the road and refreshes it once, so the mesh is ready on return. The path runs 10
    /// units straight along +z and then bends towards +x, which gives the tests both a straight
    /// part and a curve.
    /// </summary>
    private static Road BuildRoad(bool hardEdges = true)
    {
        GeneratorGraph graph = new SceneObject("Graph").AddComponent<GeneratorGraph>();
        SplinePathInput pathInput = graph.AddModule<SplinePathInput>();
        Spline path = new SceneObject("Main Spline", pathInput.Transform).AddComponent<Spline>();
        path.AddPoint(Vector3.Zero);
        path.AddPoint(new Vector3(0, 0, 10));
        path.AddPoint(new Vector3(6, 0, 18));
        pathInput.Spline = path;

        SplineShapeInput shapeInput = graph.AddModule<SplineShapeInput>();
        SceneObject shapeObj = new("Shape", shapeInput.Transform);
        // No points are added to this spline: the outline comes from the RectangleShape on the
        // same object, 4 wide and 0.5 high.
        Spline shape = shapeObj.AddComponent<Spline>();
        RectangleShape box = shapeObj.AddComponent<RectangleShape>();
        box.Width = 4f;
        box.Height = 0.5f;
        shapeInput.Spline = shape;

        ShapeExtrusion extrusion = graph.AddModule<ShapeExtrusion>();
        extrusion.HardCrossEdges = hardEdges;
        pathInput.Path.LinkTo(extrusion.Path);
        shapeInput.Shape.LinkTo(extrusion.Cross);
        VolumeMeshBuilder surface = graph.AddModule<VolumeMeshBuilder>();
        VolumeCapsBuilder caps = graph.AddModule<VolumeCapsBuilder>();
        extrusion.Volume.LinkTo(surface.Volume);
        extrusion.Volume.LinkTo(caps.Volume);
        MeshCreator creator = graph.AddModule<MeshCreator>();
        creator.Collider = GeneratedCollider.Mesh;
        // Surface and caps link to the same input and end up in the creator's first renderer. The
        // closed-mesh test needs both there, since the surface alone is open at its two ends.
        surface.Mesh.LinkTo(creator.Meshes);
        caps.Mesh.LinkTo(creator.Meshes);
        graph.Refresh();
        return new Road { Graph = graph, Path = path, Box = box, Extrusion = extrusion, Creator = creator };
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_extruded_box_with_caps_is_closed_and_every_face_points_out_of_it(bool hardEdges)
    {
        using GameHost host = TestGame.Empty();
        Road road = BuildRoad(hardEdges);
        Mesh mesh = road.Mesh;
        Assert.True(mesh.TriangleCount > 20);

        // Closed: every edge (by position) is shared by exactly two triangles, once in each direction.
        var edges = new Dictionary<(Vector3, Vector3), int>();
        Span<Vector3> p = mesh.Positions;
        Span<int> idx = mesh.Indices;
        // Edges are matched by place, not by vertex index, because vertices at one place may have
        // different indices. Rounding to 3 decimals absorbs small float differences between them.
        static Vector3 Key(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));
        for (int i = 0; i < idx.Length; i += 3)
        {
            for (int k = 0; k < 3; k++)
            {
                // The key keeps the direction, from corner k to the next one, and (k + 1) % 3
                // closes the triangle: the corner pairs are 0-1, 1-2 and 2-0.
                var edge = (Key(p[idx[i + k]]), Key(p[idx[i + (k + 1) % 3]]));
                edges[edge] = edges.GetValueOrDefault(edge) + 1;
            }
        }
        // An edge at an open border has no reverse entry, so the lookup gives 0 and the comparison
        // with its count fails. A flipped triangle fails too, as it runs its edges the same way as
        // its neighbours.
        foreach (((Vector3 a, Vector3 b), int count) in edges)
            Assert.Equal(count, edges.GetValueOrDefault((b, a)));

        // Facing out: each face normal points away from the path at that face's ring.
        for (int i = 0; i < idx.Length; i += 3)
        {
            Vector3 a = p[idx[i]], b = p[idx[i + 1]], c = p[idx[i + 2]];
            Vector3 n = MeshMath.FaceNormal(a, b, c);
            // A triangle with almost no area has no usable direction, and normalizing a zero
            // vector would give NaN.
            if (n.LengthSquared() < 1e-10f)
                continue;
            Vector3 centre = (a + b + c) / 3f;
            Vector3 onPath = NearestOnPath(road.Path, centre, out Vector3 along);
            Vector3 outward = centre - onPath;
            // A cap's normal runs along the path, while the vector from the nearest path point
            // lies almost in the cap's own plane and says nothing about in or out. The side is
            // taken from the path's middle instead: at the start cap the dot product is negative,
            // so outward becomes the reversed tangent, and at the end cap it is the tangent
            // itself.
            if (MathF.Abs(Vector3.Dot(Vector3.Normalize(n), along)) > 0.99f)
                outward = Vector3.Dot(centre - road.Path.GetPosition(0.5f), along) * along;
            Assert.True(Vector3.Dot(n, outward) > 0f, $"triangle {i / 3} faces in");
        }
        foreach (Vector3 normal in mesh.Normals)
            Assert.Equal(1f, normal.Length(), 3);
    }

    /// <summary>
    /// Finds the nearest point by brute force over 2001 evenly spaced parameters from 0 to 1, both
    /// ends included. The result is a sample, not an exact projection, which is enough to tell
    /// inside from outside. On a tie the earlier parameter wins.
    /// </summary>
    private static Vector3 NearestOnPath(Spline spline, Vector3 point, out Vector3 tangent)
    {
        float best = float.MaxValue;
        float bestT = 0f;
        for (int i = 0; i <= 2000; i++)
        {
            float t = i / 2000f;
            float d = Vector3.DistanceSquared(spline.GetPosition(t), point);
            if (d < best)
            {
                best = d;
                bestT = t;
            }
        }
        tangent = spline.GetTangent(bestT);
        return spline.GetPosition(bestT);
    }

    [Fact]
    public void The_mesh_collider_stops_a_ray_on_the_surface_and_changes_follow_the_spline()
    {
        using GameHost host = TestGame.Empty();
        Road road = BuildRoad();
        host.Step(1);
        Assert.True(Grove.Physics.CastRay(new Vector3(0, 5, 5), -Vector3.UnitY, out RayHit hit, 20f));
        // The path lies at y = 0 and the box is 0.5 high, so its top is at 0.25.
        Assert.Equal(0.25f, hit.Point.Y, 2);

        int version = road.Graph.Version;
        road.Path.GetPoint(1).Position = new Vector3(0, 2, 10);
        host.Step(1);
        Assert.True(road.Graph.Version > version);
        // The middle point was raised to y = 2 and the box adds its upper half, so the top must
        // pass 2.
        Assert.True(road.Mesh.Bounds.Max.Y > 2f);

        version = road.Graph.Version;
        host.Step(3);
        // With nothing edited, further frames must leave the version alone; a graph that rebuilt
        // every frame would fail here.
        Assert.Equal(version, road.Graph.Version);
    }

    [Fact]
    public void Extruding_part_of_the_path_covers_that_share_of_its_length()
    {
        using GameHost host = TestGame.Empty();
        Road road = BuildRoad();
        road.Extrusion.From = 0f;
        road.Extrusion.To = 0.5f;
        road.Graph.Refresh();
        float half = road.Path.Length * 0.5f;
        Vector3 end = road.Path.GetPositionAtDistance(half);
        float farthest = 0f;
        foreach (Vector3 v in road.Mesh.Positions)
            farthest = MathF.Max(farthest, Vector3.Distance(v, Vector3.Zero));
        // Distances are measured from the path's start at the origin. A corner of the box lies
        // sqrt(2² + 0.25²), about 2.02, from the path, which the upper slack of 2.1 covers.
        Assert.InRange(farthest, end.Length() - 0.5f, end.Length() + 2.1f);
    }

    [Fact]
    public void Spots_along_a_straight_keep_depth_plus_space_after_apart_and_stop_at_the_range_end()
    {
        using GameHost host = TestGame.Empty();
        GeneratorGraph graph = new SceneObject("Graph").AddComponent<GeneratorGraph>();
        SplinePathInput pathInput = graph.AddModule<SplinePathInput>();
        Spline path = new SceneObject("Path", pathInput.Transform).AddComponent<Spline>();
        path.AddPoint(Vector3.Zero);
        path.AddPoint(new Vector3(0, 0, 100));
        pathInput.Spline = path;
        RasterizedPathBuilder raster = graph.AddModule<RasterizedPathBuilder>();
        pathInput.Path.LinkTo(raster.Input);
        SceneObjectInput objects = graph.AddModule<SceneObjectInput>();
        var cube = new ObjectTemplate("Crate", () =>
        {
            var o = new SceneObject("Crate");
            var builder = new MeshBuilder();
            builder.AddBox(Vector3.Zero, new Vector3(2f));
            o.AddComponent<MeshRenderer>().Mesh = builder.ToMesh("Crate");
            return o;
        });
        objects.Add(new InputObject(cube));
        VolumeSpotsBuilder spots = graph.AddModule<VolumeSpotsBuilder>();
        raster.Output.LinkTo(spots.Path);
        objects.Objects.LinkTo(spots.Bounds);
        ObjectCreator creator = graph.AddModule<ObjectCreator>();
        objects.Objects.LinkTo(creator.Objects);
        spots.Spots.LinkTo(creator.Spots);
        spots.RangeFrom = 0.5f;
        spots.RangeTo = 0.75f;
        spots.FirstGroup.SpaceAfter = SpotValue.Fixed(3f);
        spots.FirstGroup.TranslationX = SpotValue.Fixed(-1.5f);
        graph.Refresh();

        // 25 units from z = 50: a crate is 2 deep and 3 apart, so 5 fit (50..75 holds 5 x 5 = 25).
        Assert.Equal(5, creator.Copies.Count);
        for (int i = 0; i < 5; i++)
        {
            Vector3 at = creator.Copies[i].Transform.Position;
            // The first crate starts at z = 50 and is 2 deep, so its centre is at 51; the
            // following ones are 2 + 3 = 5 further on each time.
            Assert.Equal(51f + 5f * i, at.Z, 2);
            Assert.Equal(-1.5f, at.X, 3);
        }

        spots.RangeTo = 1f;
        graph.Refresh();
        Assert.Equal(10, creator.Copies.Count);
        // Ten children, not fifteen: the five copies of the earlier refresh must not remain beside
        // the new ones.
        Assert.Equal(10, creator.Transform.ChildCount);

        // An item that names no input object places nothing, and the layout still ends.
        spots.FirstGroup.SetItem(0, 5);
        // Only one input object exists, so item index 5 matches none.
        graph.Refresh();
        Assert.Empty(creator.Copies);
    }

    [Fact]
    public void Links_check_their_data_kinds_and_deleting_a_module_drops_its_links()
    {
        using GameHost host = TestGame.Empty();
        GeneratorGraph graph = new SceneObject("Graph").AddComponent<GeneratorGraph>();
        SplinePathInput path = graph.AddModule<SplinePathInput>();
        path.ModuleName = "Main Spline";
        ShapeExtrusion extrusion = graph.AddModule<ShapeExtrusion>();
        // Path and Cross carry different kinds of data, so the link is refused when it is made,
        // not at the next refresh.
        Assert.Throws<ArgumentException>(() => path.Path.LinkTo(extrusion.Cross));
        path.Path.LinkTo(extrusion.Path);
        Assert.Same(path, graph.FindModule<SplinePathInput>("Main Spline"));

        graph.DeleteModule(path);
        Assert.False(extrusion.Path.IsLinked);
        Assert.Null(graph.FindModule("Main Spline"));
        Assert.Single(graph.Modules);
    }
}
