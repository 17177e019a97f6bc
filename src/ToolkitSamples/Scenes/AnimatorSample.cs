/*
 * Builds a scene around one buddy whose animator has two layers: a base layer that moves the body
 * by the Speed parameter, and an arm layer for the wave. Build puts the figure together first,
 * then the UI, then hands both to the components that link them, and wakes the buddy last. An
 * endless tween on the runner's Speed then drives the base layer, while WavingBuddy plays the arm
 * layer on each tap. Graph finds the moving parts by their object names, so the names used in
 * Build and the paths in Graph must agree.
 */
using System.Numerics;
using Grove;
using ToolkitSamples.Art;
using VTemplateNamespace;

namespace ToolkitSamples.Scenes;

/// <summary>
/// An animator driven by tweened parameters: "Speed" is tweened up and down for ever and the animator walks
/// from Idle to Walk to Run and back on it; a tap plays "Wave" on the arm layer through a pooled tween.
/// </summary>
public static class AnimatorSample
{
    /// <summary>
    /// Length of the rest clip, and also the time of the last key of the wave curve, which is
    /// written out there as 1.2.
    /// </summary>
    public static readonly float WaveLength = 1.2f;

    public static void Build(Scene scene)
    {
        SampleStage stage = SampleStage.Build("ANIMATOR", "Speed is tweened; tap to wave", new Vector3(0f, 2.6f, -5.4f), new Vector3(0f, 0.95f, 0f));
        SampleArt.Cylinder("Pad", null, new Vector3(0f, 0.01f, 0f), 1.1f, 0.02f, Primitive.Plain("Pad", SampleArt.CounterEdge, 0.35f));

        SceneObject buddy = SampleArt.Buddy("Buddy", null, SampleArt.Green, 1.3f);
        buddy.Transform.Rotation = Angles.FromEuler(0f, 180f, 0f);
        // Kept inactive while it is put together; it is switched on at the end of the building,
        // when the graph, labels and bars have been assigned.
        buddy.SetActive(false);
        Transform body = buddy.Transform.Find("Body")!;
        Material skin = SampleArt.Glossy("Arm", Color32.FromHex("#35A85E"));
        for (int side = -1; side <= 1; side += 2)
        {
            // "Shoulder R" is part of a path in Graph, "Body/Shoulder R"; rename it in both places
            // or the wave has nothing to turn. Side -1 gives R at x -0.44 and side 1 gives L at x
            // 0.44.
            var shoulder = new SceneObject(side < 0 ? "Shoulder R" : "Shoulder L", body);
            shoulder.Transform.LocalPosition = new Vector3(0.44f * side, 0.95f, 0f);
            // The arm's centre sits 0.28 below the shoulder, half of its 0.56 length, so the
            // shoulder is at the arm's upper end and turning it swings the whole arm.
            SampleArt.Capsule("Arm", shoulder.Transform, new Vector3(0f, -0.28f, 0f), 0.1f, 0.56f, skin);
        }
        Animator animator = buddy.AddComponent<Animator>();
        animator.Graph = Graph();
        RunnerAnimator runner = buddy.AddComponent<RunnerAnimator>();
        runner.animator = animator;

        UIRect root = stage.Root;
        Label state = UIKit.Text(root, "State", "Idle", UIKit.HeaderSize, new Vector2(0f, -220f), new Vector2(400f, 80f), null, new Vector2(0.5f, 1f));
        UIImage track = UIKit.Image(root, "Speed Track", new Vector2(0f, -300f), new Vector2(440f, 36f), new Color(0f, 0f, 0f, 0.1f), null, new Vector2(0.5f, 1f));
        track.CornerRadius = 18f;
        // Same place and size as the track and created after it, so the fill covers the grey strip
        // as it grows.
        UIImage bar = UIKit.Image(root, "Speed Bar", new Vector2(0f, -300f), new Vector2(440f, 36f), UIPalette.Primary, null, new Vector2(0.5f, 1f));
        bar.CornerRadius = 18f;
        bar.Kind = ImageKind.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        UIKit.Text(root, "Speed Caption", "Speed", UIKit.SmallSize, new Vector2(0f, -350f), new Vector2(300f, 44f), UIPalette.TextSoft, new Vector2(0.5f, 1f));
        ParameterBar speedBar = bar.SceneObject.AddComponent<ParameterBar>();
        speedBar.runner = runner;
        speedBar.bar = bar;

        UIImage waveTrack = UIKit.Image(root, "Wave Track", new Vector2(0f, 250f), new Vector2(440f, 28f), new Color(0f, 0f, 0f, 0.1f), null, new Vector2(0.5f, 0f));
        waveTrack.CornerRadius = 14f;
        UIImage waveBar = UIKit.Image(root, "Wave Bar", new Vector2(0f, 250f), new Vector2(440f, 28f), UIPalette.Positive, null, new Vector2(0.5f, 0f));
        waveBar.CornerRadius = 14f;
        waveBar.Kind = ImageKind.Filled;
        waveBar.FillMethod = FillMethod.Horizontal;
        waveBar.FillAmount = 0f;
        Label pool = SampleStage.Caption(root, "Pool", "", new Vector2(0f, 185f), 360f, new Vector2(0.5f, 0f));

        WavingBuddy waving = buddy.AddComponent<WavingBuddy>();
        waving.waveBar = waveBar;
        waving.poolLabel = pool;
        waving.stateLabel = state;
        // Switched on only now: WavingBuddy waves on its first frame and needs the animator, bar
        // and labels in place.
        buddy.SetActive(true);

        // The parameter the states follow, tweened up and down for ever.
        Tweens.Value(runner, static r => r.Speed, static (r, v) => r.Speed = v, 1f, 2.4f)
            .Eased(Easing.InOutSine)
            .Looping(-1, LoopStyle.Yoyo);
    }

    /// <summary>
    /// The base layer holds Idle, Walk and Run in a chain, so getting from Idle to Run always
    /// passes through Walk. The arm layer is added second, which makes it layer 1, the index
    /// WavingBuddy plays on.
    /// </summary>
    private static AnimatorGraph Graph()
    {
        var graph = new AnimatorGraph("Buddy");
        graph.AddParameter(Animations.SPEED, ParameterKind.Float)
            .AddParameter(Animations.ACTION_SPEED, ParameterKind.Float, 1f)
            .AddParameter(Animations.JUMP, ParameterKind.Bool)
            .AddParameter(Animations.DEAD, ParameterKind.Trigger);
        // Faster gaits get a shorter period, a higher bob and more lean: Idle takes 1.6 seconds a
        // cycle, Run 0.34.
        AnimatorState idle = graph.AddState("Idle", Bob("Idle", 1.6f, 0.03f, 0f));
        AnimatorState walk = graph.AddState("Walk", Bob("Walk", 0.6f, 0.08f, 6f));
        AnimatorState run = graph.AddState("Run", Bob("Run", 0.34f, 0.16f, 14f));
        // The way up and the way down have different thresholds, so a Speed near the border does
        // not flicker between states. At 0.28, Idle stays Idle and Walk stays Walk; Walk and Run
        // keep the same kind of gap between 0.65 and 0.7.
        idle.AddTransition(walk).When(Animations.SPEED, ConditionMode.Greater, 0.3f).Duration = 0.3f;
        walk.AddTransition(idle).When(Animations.SPEED, ConditionMode.Less, 0.25f).Duration = 0.3f;
        walk.AddTransition(run).When(Animations.SPEED, ConditionMode.Greater, 0.7f).Duration = 0.3f;
        run.AddTransition(walk).When(Animations.SPEED, ConditionMode.Less, 0.65f).Duration = 0.3f;

        AnimatorLayer arms = graph.AddLayer("Arms");
        // Holds the shoulder at 0 degrees for the whole clip, the same angle at which the wave
        // begins and ends.
        var restClip = new AnimationClip("Rest", ClipWrap.Loop) { Length = AnimatorSample.WaveLength }
            .SetCurve<Transform>("Body/Shoulder R", "LocalEulerAngles.z", AnimationCurve.Constant(0f, AnimatorSample.WaveLength, 0f));
        // Lifts the arm to -150 degrees in 0.2 seconds, rocks it between -120 and -160, and brings
        // it back to 0 at 1.2 seconds, so the return to Rest has no jump.
        var waveClip = new AnimationClip("Wave", ClipWrap.Once)
            .SetCurve<Transform>("Body/Shoulder R", "LocalEulerAngles.z", AnimationCurve.Polyline(
                (0f, 0f), (0.2f, -150f), (0.4f, -120f), (0.6f, -160f), (0.8f, -120f), (1.0f, -150f), (1.2f, 0f)));
        AnimatorState rest = arms.AddState("Rest", restClip);
        AnimatorState wave = arms.AddState("Wave", waveClip);
        // An exit time of 1 is the end of the clip: the wave plays through and goes back to Rest
        // with no parameter involved.
        wave.AddTransition(rest).ExitTime = 1f;
        return graph;
    }

    /// <summary>
    /// Builds a looping clip whose first and last keys are equal, so the loop has no seam. For Walk
    /// (0.6, 0.08, 6) the body is at height 0 with 6 degrees of lean, reaches 0.08 and 7.8 degrees
    /// at 0.3 seconds, and is back at 0.6.
    /// </summary>
    private static AnimationClip Bob(string name, float period, float height, float lean) =>
        new AnimationClip(name, ClipWrap.Loop)
            .SetCurve<Transform>("Body", "LocalPosition.y", AnimationCurve.Polyline((0f, 0f), (period * 0.5f, height), (period, 0f)))
            .SetCurve<Transform>("Body", "LocalEulerAngles.x", AnimationCurve.Polyline((0f, lean), (period * 0.5f, lean * 1.3f), (period, lean)));
}
