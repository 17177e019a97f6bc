/*
 * Shows two independent idle effects side by side: a hanging sign rotated about a pivot, and a
 * face whose eyes close through a blend shape. Build groups the sign's moving parts under one
 * pivot for SwingAnimation, then makes both eyes with the Eye helper. EyeBlink is given the left
 * eye, and MirrorBlendShape takes the left as source and the right as target, so the pair has a
 * single driver.
 */
using System.Numerics;
using Grove;
using ToolkitSamples.Art;
using VTemplateNamespace;

namespace ToolkitSamples.Scenes;

/// <summary>A shop sign swinging on its hooks for ever, and a face whose eyes blink every few seconds.</summary>
public static class SwingBlinkSample
{
    public static void Build(Scene scene)
    {
        SampleStage.Build("SWING & BLINK", "The sign swings, the eyes blink", new Vector3(0f, 2.4f, -7.6f), new Vector3(0f, 1.7f, 0.5f));
        Material wood = Primitive.Plain("Wood", SampleArt.Wood, 0.3f, 0.1f);
        Material metal = Primitive.Plain("Metal", Color32.FromHex("#8C8C96"), 0.6f, 0.4f);

        // The sign: a post with an arm and a board hanging from a pivot under it.
        var sign = new SceneObject("Sign");
        sign.Transform.Position = new Vector3(-0.2f, 0f, 1.2f);
        SampleArt.Box("Post", sign.Transform, new Vector3(-1.1f, 1.7f, 0f), new Vector3(0.16f, 3.4f, 0.16f), wood);
        SampleArt.Box("Arm", sign.Transform, new Vector3(-0.35f, 3.3f, 0f), new Vector3(1.65f, 0.12f, 0.14f), wood);
        // The swing turns around this point, so it sits at the arm's underside (3.22 against 3.24)
        // and the chains, board, panel and emblem are its children. The post and arm belong to the
        // sign itself and stay still.
        var pivot = new SceneObject("Pivot", sign.Transform);
        pivot.Transform.LocalPosition = new Vector3(0.05f, 3.22f, 0f);
        // Held inactive until the swing has its target, angle and duration.
        pivot.SetActive(false);
        // Each chain is 0.4 long and centred at -0.2, so it starts at the pivot's height and ends
        // at -0.4, slightly inside the board, whose top is at -0.37.
        for (int side = -1; side <= 1; side += 2)
            SampleArt.Box("Chain", pivot.Transform, new Vector3(0.4f * side, -0.2f, 0f), new Vector3(0.03f, 0.4f, 0.03f), metal);
        SampleArt.Box("Board", pivot.Transform, new Vector3(0f, -0.72f, 0f), new Vector3(1.2f, 0.7f, 0.08f), Primitive.Plain("Board", SampleArt.Cream, 0.3f, 0.1f));
        // The camera looks from negative z, so the layers step towards it: the board's face is at
        // -0.04, the panel's at -0.055, and the emblem begins there. Equal depths would make the
        // surfaces flicker.
        SampleArt.Box("Panel", pivot.Transform, new Vector3(0f, -0.72f, -0.045f), new Vector3(1.02f, 0.52f, 0.02f), SampleArt.Glossy("Panel", SampleArt.Orange));
        SceneObject coin = SampleArt.Cylinder("Emblem", pivot.Transform, new Vector3(0f, -0.72f, -0.07f), 0.17f, 0.03f, SampleArt.Glossy("Coin", SampleArt.Coin));
        coin.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        SwingAnimation swing = pivot.AddComponent<SwingAnimation>();
        swing.target = pivot.Transform;
        swing.angle = 18f;
        swing.duration = 1.1f;
        pivot.SetActive(true);

        // The face: a round head with two eyes; the left one blinks, the right one follows it.
        var face = new SceneObject("Face");
        face.Transform.Position = new Vector3(0.15f, 0f, -0.3f);
        SampleArt.Sphere("Head", face.Transform, new Vector3(0f, 0.8f, 0f), 0.8f, SampleArt.Glossy("Head", SampleArt.Coin));
        // Each eye's centre is about 0.70 from the head's centre, inside the 0.8 radius. With its
        // own radius of 0.17 it therefore bulges out by about 0.07.
        BlendShapeMesh left = Eye(face.Transform, new Vector3(-0.28f, 0.98f, -0.62f));
        BlendShapeMesh right = Eye(face.Transform, new Vector3(0.28f, 0.98f, -0.62f));
        SampleArt.Box("Smile", face.Transform, new Vector3(0f, 0.55f, -0.74f), new Vector3(0.3f, 0.05f, 0.05f), Primitive.Plain("Mouth", SampleArt.Ink, 0.35f));
        var blinkObj = new SceneObject("Blinker");
        EyeBlink blink = blinkObj.AddComponent<EyeBlink>();
        blink.eye = left;
        // Index 0 is "Closed", the one shape that Eye adds; shapes added ahead of it would shift
        // this number.
        blink.BlendShapeIndex = 0;
        MirrorBlendShape mirror = blinkObj.AddComponent<MirrorBlendShape>();
        mirror.source = left;
        mirror.target = right;
    }

    /// <summary>A white eye with a dark pupil; the blend shape "Closed" squashes it flat, like a lid coming down.</summary>
    private static BlendShapeMesh Eye(Transform parent, Vector3 at)
    {
        // White and pupil are separate submeshes of one mesh, so that each can have its own
        // material while a single blend shape moves both. The pupil reaches z = -0.195, just past
        // the white's -0.17, which keeps it visible from the front.
        Mesh mesh = SampleArt.Build("Eye", b =>
        {
            b.AddSphere(Vector3.Zero, 0.17f, 28, 18);
            b.BeginSubMesh();
            b.AddSphere(new Vector3(0f, 0f, -0.12f), 0.075f, 20, 12);
        });
        var eye = new SceneObject("Eye", parent);
        eye.Transform.LocalPosition = at;
        MeshRenderer renderer = eye.AddComponent<MeshRenderer>();
        // Material order follows submesh order: the first goes to the white, the second to the
        // pupil. Swapping them swaps the colours.
        renderer.SetSharedMaterials(SampleArt.Glossy("Eye White", SampleArt.Cream), SampleArt.Glossy("Pupil", SampleArt.Ink));
        BlendShapeMesh blend = eye.AddComponent<BlendShapeMesh>();
        blend.Source = mesh;
        // One offset per vertex, in the mesh's own vertex order. Each offset removes 90 percent of
        // the vertex's height, so at full weight a point at y = 0.17 ends at 0.017 and one at
        // -0.17 at -0.017. The eye closes towards its middle from above and below and keeps its
        // width.
        var deltas = new Vector3[mesh.VertexCount];
        ReadOnlySpan<Vector3> positions = mesh.Positions;
        for (int i = 0; i < deltas.Length; i++)
            deltas[i] = new Vector3(0f, -positions[i].Y * 0.9f, 0f);
        blend.AddShape("Closed", deltas);
        return blend;
    }
}
