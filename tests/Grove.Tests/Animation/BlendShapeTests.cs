/*
 * Checks that a blend shape component mixes weighted vertex offsets into its own copy of a mesh.
 * Setting a weight, directly or through an animation clip, changes just the number; the blended
 * positions are rebuilt when the host steps a frame, so the tests step before they read them. The
 * source mesh must stay as it was, and the copy's version tells whether a rebuild took place.
 */
using System.Numerics;
using Grove.Tests.Support;

namespace Grove.Tests.Animation;

public sealed class BlendShapeTests
{
    private static Mesh Quad()
    {
        var mesh = new Mesh("eyelid");
        mesh.SetSize(4, 6);
        mesh.Positions[0] = new Vector3(0, 0, 0);
        mesh.Positions[1] = new Vector3(1, 0, 0);
        mesh.Positions[2] = new Vector3(1, 1, 0);
        mesh.Positions[3] = new Vector3(0, 1, 0);
        for (int i = 0; i < 4; i++)
            mesh.Normals[i] = -Vector3.UnitZ;
        // The winding agrees with the normals: for the first triangle, edge 0 to 2 crossed with
        // edge 0 to 1 points along -Z.
        new[] { 0, 2, 1, 0, 3, 2 }.CopyTo(mesh.Indices);
        mesh.MarkChanged();
        return mesh;
    }

    [Fact]
    public void Weights_blend_the_shapes_into_the_drawn_copy_before_drawing()
    {
        using GameHost host = TestGame.Empty();
        var eye = new SceneObject("eye");
        MeshRenderer renderer = eye.AddComponent<MeshRenderer>();
        BlendShapeMesh blend = eye.AddComponent<BlendShapeMesh>();
        Mesh source = Quad();
        blend.Source = source;
        // "Blink" pulls the top edge down to the bottom one.
        int blink = blend.AddShape("Blink", [Vector3.Zero, Vector3.Zero, new(0, -1, 0), new(0, -1, 0)]);
        Assert.Same(blend.Blended, renderer.Mesh);
        Assert.Equal(0, blend.IndexOfShape("Blink"));
        Assert.Equal(-1, blend.IndexOfShape("Smile"));

        blend.SetWeight(blink, 50f);
        Assert.Equal(50f, blend.GetWeight(blink));
        int version = blend.Blended!.Version;
        host.Step();

        // Weights are percentages: vertex 2 starts at y 1 and takes 50% of an offset of -1.
        Assert.Equal(0.5f, blend.Blended.Positions[2].Y, 5);
        Assert.Equal(1f, source.Positions[2].Y);
        Assert.Equal(version + 1, blend.Blended.Version);
        // No weight changed since the last frame, so the copy is not rebuilt and its version
        // stands still.
        host.Step();
        Assert.Equal(version + 1, blend.Blended.Version);
    }

    [Fact]
    public void A_clip_drives_a_blend_shape_weight_by_index()
    {
        using GameHost host = TestGame.Empty();
        var face = new SceneObject("face");
        var eye = new SceneObject("Eye", face.Transform);
        eye.AddComponent<MeshRenderer>();
        BlendShapeMesh blend = eye.AddComponent<BlendShapeMesh>();
        blend.Source = Quad();
        blend.AddShape("Blink", [Vector3.Zero, Vector3.Zero, new(0, -1, 0), new(0, -1, 0)]);

        // The number in brackets is the shape's index, and the path "Eye" is found below the
        // sampled object. At 0.1 s the curve reaches 100, so the full offset brings vertex 3 from
        // y 1 to 0.
        new AnimationClip("blink")
            .SetCurve<BlendShapeMesh>("Eye", "Weight[0]", AnimationCurve.Linear(0f, 0f, 0.1f, 100f))
            .Sample(face, 0.1f);
        host.Step();

        Assert.Equal(100f, blend.GetWeight(0));
        Assert.Equal(0f, blend.Blended!.Positions[3].Y, 5);
    }
}
