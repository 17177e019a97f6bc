/*
 * Builds a toy from six separate bodies and lets a Ragdoll switch it between animated and
 * physical. Part makes each piece with a shape, a matching collider and a mass; SwayGraph animates
 * three of them by name while the toy is closed. The ragdoll is set up after the pieces and the
 * animator exist, and the toy is woken after that. A RagdollToggler on its own object then opens
 * and closes it and shows the status.
 */
using System.Numerics;
using Grove;
using ToolkitSamples.Art;
using VTemplateNamespace;

namespace ToolkitSamples.Scenes;

/// <summary>
/// A ragdoll that opens: a toy of rigid parts, kinematic with trigger colliders while its animator sways it,
/// falling apart under physics when opened, and put back together when closed.
/// </summary>
public static class RagdollSample
{
    public static void Build(Scene scene)
    {
        SampleStage stage = SampleStage.Build("RAGDOLL", "Opens every few seconds; tap to switch", new Vector3(0f, 3.4f, -7.8f), new Vector3(0f, 1.1f, 0.6f));
        var toy = new SceneObject("Toy");
        toy.Transform.Position = new Vector3(0f, 0f, 0.6f);
        // Keeps the bodies from taking part in physics until the ragdoll is set up.
        toy.SetActive(false);
        Material skin = SampleArt.Glossy("Toy", SampleArt.Plum);
        Material light = SampleArt.Glossy("Toy Light", Color32.FromHex("#B9A2EA"));
        // The torso is the heaviest piece, 3 against 0.5 for an arm, and is kept in a variable
        // because the ragdoll needs it as its force part.
        RigidBody torso = Part(toy.Transform, "Torso", new Vector3(0f, 1.45f, 0f), new Vector3(0.7f, 0.9f, 0.45f), skin, 3f);
        Part(toy.Transform, "Head", new Vector3(0f, 2.2f, 0f), new Vector3(0.5f, 0.5f, 0.5f), light, 1f, sphere: true);
        // The names "Arm L", "Arm R" and "Head" are the paths used in SwayGraph, and the pieces
        // are direct children of the toy, so renaming or nesting them would stop their sway.
        Part(toy.Transform, "Arm L", new Vector3(-0.5f, 1.5f, 0f), new Vector3(0.22f, 0.75f, 0.22f), light, 0.5f);
        Part(toy.Transform, "Arm R", new Vector3(0.5f, 1.5f, 0f), new Vector3(0.22f, 0.75f, 0.22f), light, 0.5f);
        Part(toy.Transform, "Leg L", new Vector3(-0.2f, 0.5f, 0f), new Vector3(0.26f, 0.95f, 0.26f), skin, 0.8f);
        Part(toy.Transform, "Leg R", new Vector3(0.2f, 0.5f, 0f), new Vector3(0.26f, 0.95f, 0.26f), skin, 0.8f);

        Animator animator = toy.AddComponent<Animator>();
        animator.Graph = SwayGraph();
        Ragdoll ragdoll = toy.AddComponent<Ragdoll>();
        // Set before the toy is woken, so that it starts closed, as a whole figure.
        ragdoll.creationStatus = CreationStatus.CloseOnCreate;
        // Has to come after the pieces and the animator are added, as it can only find what is
        // already there.
        ragdoll.AutoFindReferences();
        ragdoll.ForcePart = torso;
        toy.SetActive(true);

        Label status = UIKit.Text(stage.Root, "Status", "", UIKit.HeaderSize, new Vector2(0f, -220f), new Vector2(540f, 80f), null, new Vector2(0.5f, 1f));
        RagdollToggler toggler = new SceneObject("Toggler").AddComponent<RagdollToggler>();
        toggler.ragdoll = ragdoll;
        toggler.status = status;
    }

    /// <summary>
    /// Gives the collider the same measure as the visible shape. A sphere uses only the x of the
    /// size: the head's 0.5 gives a radius of 0.25 for both; a box uses all three.
    /// </summary>
    private static RigidBody Part(Transform parent, string name, Vector3 at, Vector3 size, Material material, float mass, bool sphere = false)
    {
        SceneObject part = sphere
            ? SampleArt.Sphere(name, parent, at, size.X * 0.5f, material)
            : SampleArt.Box(name, parent, at, size, material);
        if (sphere)
            part.AddComponent<SphereCollider>().Radius = size.X * 0.5f;
        else
            part.AddComponent<BoxCollider>().Size = size;
        RigidBody body = part.AddComponent<RigidBody>();
        body.Mass = mass;
        return body;
    }

    /// <summary>A gentle sway of the arms and the head while the toy is closed.</summary>
    private static AnimatorGraph SwayGraph()
    {
        var graph = new AnimatorGraph("Toy");
        // One cycle takes 1.6 seconds and ends on its starting angles, so it loops smoothly. The
        // arms mirror each other: at 0.8 seconds the left is at 8 degrees and the right at -8.
        var sway = new AnimationClip("Sway", ClipWrap.Loop)
            .SetCurve<Transform>("Arm L", "LocalEulerAngles.z", AnimationCurve.Polyline((0f, -8f), (0.8f, 8f), (1.6f, -8f)))
            .SetCurve<Transform>("Arm R", "LocalEulerAngles.z", AnimationCurve.Polyline((0f, 8f), (0.8f, -8f), (1.6f, 8f)))
            .SetCurve<Transform>("Head", "LocalEulerAngles.z", AnimationCurve.Polyline((0f, -5f), (0.8f, 5f), (1.6f, -5f)));
        // The graph's one state, with no transitions or parameters, so the sway simply loops.
        graph.AddState("Sway", sway);
        return graph;
    }
}
