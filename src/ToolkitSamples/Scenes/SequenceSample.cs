/*
 * Builds a turret that repeatedly aims and fires a ray along +z, and three targets that slide
 * sideways in front of it. Build puts the muzzle, beam and hit label into a LaserGun, then gives
 * that gun and the animator to a RepeatingShootSequence, which sets the timing. TurretGraph
 * supplies the matching poses; the sequence and the graph are linked by the SHOOT_PARAMETER name.
 * The turret is activated after these references are in place, and the targets are added
 * afterwards.
 */
using System.Numerics;
using Grove;
using ToolkitSamples.Art;
using VTemplateNamespace;

namespace ToolkitSamples.Scenes;

/// <summary>
/// A sequence that fires rays: raise "Shoot" (the turret leans in to aim), wait, fire a ray, wait, stand down,
/// pause, over and over. Targets slide across the line of fire, so some shots hit and some miss.
/// </summary>
public static class SequenceSample
{
    public static void Build(Scene scene)
    {
        SampleStage stage = SampleStage.Build("SEQUENCE", "Aim, wait, fire a ray, recover, repeat", new Vector3(0f, 7f, -5.5f), new Vector3(0f, 0.3f, 2.0f), 52f);

        var turret = new SceneObject("Turret");
        turret.Transform.Position = new Vector3(0f, 0f, -1.4f);
        // Inactive while its parts and components are assembled, so the sequence can't start
        // before it has its gun, animator and delays.
        turret.SetActive(false);
        SampleArt.Cylinder("Base", turret.Transform, new Vector3(0f, 0.2f, 0f), 0.55f, 0.4f, Primitive.Plain("Base", Color32.FromHex("#8C8C96"), 0.5f, 0.3f));
        var head = new SceneObject("Head", turret.Transform);
        head.Transform.LocalPosition = new Vector3(0f, 0.65f, 0f);
        SampleArt.Sphere("Dome", head.Transform, Vector3.Zero, 0.42f, SampleArt.Glossy("Dome", SampleArt.Sky));
        SceneObject barrel = SampleArt.Cylinder("Barrel", head.Transform, new Vector3(0f, 0f, 0.45f), 0.11f, 0.7f, SampleArt.Glossy("Barrel", SampleArt.Ink));
        // Turns the upright cylinder to lie along z. Centred at 0.45 and 0.7 long, it ends at 0.8,
        // just short of the muzzle at 0.85.
        barrel.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        var muzzle = new SceneObject("Muzzle", head.Transform);
        muzzle.Transform.LocalPosition = new Vector3(0f, 0f, 0.85f);
        SampleArt.Sphere("Tip", muzzle.Transform, Vector3.Zero, 0.13f, SampleArt.Glossy("Tip", SampleArt.Red));

        Animator animator = turret.AddComponent<Animator>();
        animator.Graph = TurretGraph();

        // The box runs from z = 0 to z = 1, so its origin is at the near end and a z scale equals
        // its length: placed at the muzzle and scaled by 3, it would reach 3 units forward.
        Mesh beamMesh = SampleArt.Build("Beam", b => b.AddBox(new Vector3(0f, 0f, 0.5f), new Vector3(0.07f, 0.07f, 1f)));
        SceneObject beam = Primitive.OwnedPart("Beam", null, beamMesh, new Material("Beam") { Color = Color32.FromHex("#FF4D5E"), Shading = ShadingModel.Unlit });
        beam.SetActive(false);

        Label hits = UIKit.Text(stage.Root, "Hits", "Hits: 0", UIKit.HeaderSize, new Vector2(0f, -220f), new Vector2(400f, 80f), null, new Vector2(0.5f, 1f));
        LaserGun gun = turret.AddComponent<LaserGun>();
        gun.shootingSource = muzzle.Transform;
        gun.directionSource = muzzle.Transform;
        // The muzzle rests at z = -0.55 in the world (-1.4 + 0.85), and the furthest target is at
        // z = 4, so 12 units reach well past the whole row.
        gun.range = 12f;
        gun.beam = beam.Transform;
        gun.hitsLabel = hits;
        RepeatingShootSequence sequence = turret.AddComponent<RepeatingShootSequence>();
        sequence.animator = animator;
        sequence.shootRaycast = gun;
        // Long enough for the Aim clip to finish: its head curve ends at 0.3 seconds and its tip
        // curves at 0.4. Lengthening the clip calls for a longer delay here, or the ray would
        // leave in mid-pose.
        sequence.preShootAnimDelay = 0.45f;
        sequence.postShootAnimDelay = 0.35f;
        turret.SetActive(true);

        Color32[] colors = [SampleArt.Orange, SampleArt.Green, SampleArt.Plum];
        for (int i = 0; i < 3; i++)
        {
            float z = 1.4f + i * 1.3f;
            var target = new SceneObject("Target " + (i + 1));
            // The far target only sways, so every shot meets something; the near ones cross the line of fire.
            float reach = i == 2 ? 0.45f : 1.5f;
            // Targets are 1.1 wide, so one covers the firing line while its centre is within 0.55
            // of x = 0. A reach of 1.5 takes the near two clear of it, whereas 0.45 keeps the far
            // one across it at both ends of its sway.
            target.Transform.Position = new Vector3(-reach, 0.6f, z);
            // Same size as the visible face, so what the ray can strike agrees with what the
            // player sees.
            target.AddComponent<BoxCollider>().Size = new Vector3(1.1f, 1.2f, 0.3f);
            SampleArt.Box("Face", target.Transform, Vector3.Zero, new Vector3(1.1f, 1.2f, 0.3f), SampleArt.Glossy("Target " + i, colors[i]));
            Tweens.MoveTo(target.Transform, new Vector3(reach, 0.6f, z), 1.7f + i * 0.6f).Eased(Easing.InOutSine).Looping(-1, LoopStyle.Yoyo);
            SampleArt.Box("Rail " + (i + 1), null, new Vector3(0f, 0.02f, z), new Vector3(4.4f, 0.04f, 0.12f), Primitive.Plain("Rail", SampleArt.CounterEdge, 0.35f));
        }
    }

    /// <summary>Idle and Aim: while "Shoot" is up the head leans forward and the tip swells.</summary>
    private static AnimatorGraph TurretGraph()
    {
        var graph = new AnimatorGraph("Turret");
        // Curve paths are the object names below the turret, so renaming Head, Muzzle or Tip
        // breaks the animation. The first key repeats the head's built height of 0.65, and the
        // constant curves bring the tip back to normal size after aiming.
        var idleClip = new AnimationClip("Idle", ClipWrap.Loop)
            .SetCurve<Transform>("Head", "LocalPosition.y", AnimationCurve.Polyline((0f, 0.65f), (1f, 0.68f), (2f, 0.65f)))
            .SetCurve<Transform>("Head/Muzzle/Tip", "LocalScale.x", AnimationCurve.Constant(0f, 2f, 1f))
            .SetCurve<Transform>("Head/Muzzle/Tip", "LocalScale.y", AnimationCurve.Constant(0f, 2f, 1f))
            .SetCurve<Transform>("Head/Muzzle/Tip", "LocalScale.z", AnimationCurve.Constant(0f, 2f, 1f));
        // The pose lowers the head by 0.05 without tilting it, so the muzzle ends at height 0.6,
        // the targets' centre, and the shot stays level.
        var aimClip = new AnimationClip("Aim", ClipWrap.Once)
            .SetCurve<Transform>("Head", "LocalPosition.y", AnimationCurve.Linear(0f, 0.65f, 0.3f, 0.6f))
            .SetCurve<Transform>("Head/Muzzle/Tip", "LocalScale.x", AnimationCurve.Linear(0f, 1f, 0.4f, 1.8f))
            .SetCurve<Transform>("Head/Muzzle/Tip", "LocalScale.y", AnimationCurve.Linear(0f, 1f, 0.4f, 1.8f))
            .SetCurve<Transform>("Head/Muzzle/Tip", "LocalScale.z", AnimationCurve.Linear(0f, 1f, 0.4f, 1.8f));
        AnimatorState idle = graph.AddState("Idle", idleClip);
        AnimatorState aim = graph.AddState("Aim", aimClip);
        graph.AddParameter(ShootRaycastSequence.SHOOT_PARAMETER, ParameterKind.Bool);
        // The parameter is a bool, not a trigger, so the turret remains in Aim until the value is
        // lowered again. Going in blends faster than coming out.
        idle.AddTransition(aim).When(ShootRaycastSequence.SHOOT_PARAMETER).Duration = 0.1f;
        aim.AddTransition(idle).WhenNot(ShootRaycastSequence.SHOOT_PARAMETER).Duration = 0.3f;
        return graph;
    }
}
