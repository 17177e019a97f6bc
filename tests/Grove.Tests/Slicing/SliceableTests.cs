/*
 * Cuts a small scene object with planes and checks the pieces, the ids that guard a cut and the
 * resources left behind. Character builds a body whose world sizes are easy to work out,
 * Horizontal turns a height into a plane, and WorldVolume measures the result. Each test starts
 * its own host first, because objects and slice ids belong to the running host, and disposes it at
 * the end. Expected volumes follow from the unit cube stretched to a volume of 2.
 */
using System.Numerics;
using Grove.Tests.Support;

namespace Grove.Tests.Slicing;

public sealed class SliceableTests
{
    private sealed class Marker : Component { }

    /// <summary>
    /// A box of side 1 centred on the origin, so it spans -0.5 to 0.5 on each axis. The expected
    /// volumes and bounds in the tests rest on that.
    /// </summary>
    private static Mesh Cube()
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, Vector3.One);
        return b.ToMesh("cube");
    }

    /// <summary>A body at (0, 2, 0), scaled 2 across, with a cube renderer on a child and two plain children.</summary>
    private static (Sliceable Body, Material Skin, Material Flesh) Character()
    {
        var body = new SceneObject("body");
        body.Transform.Position = new Vector3(0, 2, 0);
        var skin = new Material("skin");
        var flesh = new Material("flesh");
        var mesh = new SceneObject("mesh", body.Transform);
        // The stretch sits on the child and not on the body, so a cut has to carry the plane
        // through a scaled child transform to reach the mesh.
        mesh.Transform.LocalScale = new Vector3(2, 1, 1);
        MeshRenderer r = mesh.AddComponent<MeshRenderer>();
        r.Mesh = Cube();
        r.SharedMaterial = skin;
        var head = new SceneObject("head", body.Transform);
        // With the body at height 2, the head ends up at 2.4 and the feet at 1.6, on opposite
        // sides of a cut at 2.1.
        head.Transform.LocalPosition = new Vector3(0, 0.4f, 0);
        head.AddComponent<Marker>();
        var feet = new SceneObject("feet", body.Transform);
        feet.Transform.LocalPosition = new Vector3(0, -0.4f, 0);
        Sliceable sliceable = body.AddComponent<Sliceable>();
        sliceable.CapMaterial = flesh;
        return (sliceable, skin, flesh);
    }

    /// <summary>
    /// A plane holds the points where normal · p + D = 0, so height y needs D = -y: a cut at 2.1 is
    /// (0, 1, 0) with D = -2.1. The normal points up, which makes the upper piece the one in front.
    /// </summary>
    private static Plane Horizontal(float y) => new(Vector3.UnitY, -y);

    /// <summary>
    /// Adds up the renderers of the piece and its children. Each mesh is measured in its own space
    /// and multiplied by its world scale, so a half cube of volume 0.5 stretched 2 across counts as
    /// 1. Every renderer must have a mesh.
    /// </summary>
    private static double WorldVolume(SceneObject piece)
    {
        var renderers = new List<MeshRenderer>();
        piece.GetComponentsInChildren(renderers);
        double v = 0;
        foreach (MeshRenderer r in renderers)
        {
            Vector3 s = r.Transform.LossyScale;
            v += SliceGeometry.Volume(r.Mesh!) * s.X * s.Y * s.Z;
        }
        return v;
    }

    [Fact]
    public void Cutting_an_object_replaces_it_by_an_upper_and_a_lower_piece_carrying_its_children()
    {
        using GameHost host = TestGame.Empty();
        (Sliceable body, Material skin, Material flesh) = Character();
        int id = Sliceable.NewSliceId();

        SliceResult result = body.Slice(Horizontal(2.1f), id);

        Assert.True(result.Sliced);
        Assert.Equal(id, result.SliceId);
        Assert.Equal("body (Upper)", result.Upper!.Name);
        Assert.Equal("body (Lower)", result.Lower!.Name);
        // The cube of volume 2 (scaled 2 across) splits at 0.1 above its middle: 0.4 * 2 above, 0.6 * 2 below.
        Assert.Equal(0.8, WorldVolume(result.Upper), 4);
        Assert.Equal(1.2, WorldVolume(result.Lower), 4);
        MeshRenderer upperRenderer = result.Upper.GetComponentInChildren<MeshRenderer>()!;
        // Submesh 0 keeps the outer skin and submesh 1 is the cap that closes the cut, drawn with
        // the body's CapMaterial.
        Assert.Equal(2, upperRenderer.Mesh!.SubMeshCount);
        Assert.Same(skin, upperRenderer.MaterialForSubMesh(0));
        Assert.Same(flesh, upperRenderer.MaterialForSubMesh(1));
        Assert.Equal(new Vector3(2, 1, 1), upperRenderer.Transform.LossyScale);
        // No point of the upper piece may hang below the cut; the small margin is for float
        // rounding.
        Assert.True(upperRenderer.WorldBounds.Min.Y >= 2.1f - 1e-4f);

        // The marker sits on the head at 2.4, so finding it in the upper piece alone shows that a
        // plain child goes to one side and is not copied to both.
        Assert.NotNull(result.Upper.GetComponentInChildren<Marker>());
        Assert.Null(result.Lower.GetComponentInChildren<Marker>());
        Assert.NotNull(result.Lower.Transform.Find("feet"));
        // The head keeps its world position although its parent is now a new object.
        Assert.Equal(new Vector3(0, 2.4f, 0), result.Upper.Transform.Find("head")!.Position);

        // The old body is checked for removal only after a frame has run; the pieces must outlive
        // that frame.
        host.Step();
        Assert.False(body.SceneObject.Exists());
        Assert.True(result.Upper.Exists() && result.Lower.Exists());
    }

    [Fact]
    public void One_slice_id_cuts_each_object_once_and_a_new_id_cuts_the_pieces_again()
    {
        using GameHost host = TestGame.Empty();
        (Sliceable body, _, _) = Character();
        int id = Sliceable.NewSliceId();
        SliceResult first = body.Slice(Horizontal(2f), id);
        Sliceable upper = first.Upper!.GetComponent<Sliceable>()!;

        // The plane x = 0 runs through the middle of this piece, so only the id it took over from
        // the first cut can explain the refusal.
        Assert.False(upper.Slice(new Plane(Vector3.UnitX, 0f), id).Sliced);
        int next = Sliceable.NewSliceId();
        Assert.NotEqual(id, next);
        SliceResult second = upper.Slice(new Plane(Vector3.UnitX, 0f), next);
        Assert.True(second.Sliced);
        // The cut at height 2 left a piece of volume 1, and x = 0 halves it.
        Assert.Equal(0.5, WorldVolume(second.Upper!), 4);
    }

    [Fact]
    public void A_plane_that_misses_every_mesh_changes_nothing()
    {
        using GameHost host = TestGame.Empty();
        (Sliceable body, _, _) = Character();
        // Earlier tests' garbage is finalized first, so that only this slice can move the figures.
        LiveResources before = Grove.Testing.ResourceSoak.Settled();
        // Read after settling, so it already counts whatever earlier tests dropped.
        int abandoned = RenderResources.Abandoned;
        // The cube reaches from 1.5 to 2.5, so a plane at 5 passes well above it.
        SliceResult result = body.Slice(Horizontal(5f), Sliceable.NewSliceId());
        Assert.False(result.Sliced);
        Assert.Null(result.Upper);
        // The halves tried for the missed mesh are given back at once.
        Assert.Equal(before, RenderResources.Live);
        // Settling once more brings out anything the slice dropped without releasing, which would
        // raise the abandoned count.
        Grove.Testing.ResourceSoak.Settled();
        Assert.Equal(abandoned, RenderResources.Abandoned);
        host.Step();
        Assert.True(body.SceneObject.Exists());
        // The mesh, the head and the feet are still in place, and the renderer below has not been
        // switched off.
        Assert.Equal(3, body.Transform.ChildCount);
        Assert.True(body.SceneObject.GetComponentInChildren<MeshRenderer>()!.Enabled);
    }

    /// <summary>
    /// Ids count up by one within a host. The first host is disposed before the second starts,
    /// since one host runs at a time, and the second must hand out the same first id again.
    /// </summary>
    [Fact]
    public void Slice_ids_start_again_in_a_new_host()
    {
        int first;
        using (GameHost host = TestGame.Empty())
        {
            first = Sliceable.NewSliceId();
            Assert.Equal(first + 1, Sliceable.NewSliceId());
        }
        using (GameHost host = TestGame.Empty())
            Assert.Equal(first, Sliceable.NewSliceId());
    }
}
