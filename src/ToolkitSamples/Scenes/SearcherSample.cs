/*
 * Sets up a searcher at the origin and two rows of moving balloons that pass through its column,
 * one row on each side of it. Build configures the searcher, paints the floor halves, then creates
 * the balloons through Balloon and hands the returned units to a SearchFeedback, sorted into front
 * and behind. Each balloon carries its own animator with a graph from PopGraph, which reacts to
 * the dead trigger. Searcher and balloons are built inactive and switched on once configured.
 */
using System.Numerics;
using Grove;
using ToolkitSamples.Art;
using VTemplateNamespace;

namespace ToolkitSamples.Scenes;

/// <summary>
/// A searcher finding targets in front: every half second it sweeps a sphere up its column and deals damage to
/// the units it finds that lie in front of it (along its forward axis, away from the camera). Balloons drift
/// through the column in two rows; only the far row ever pops.
/// </summary>
public static class SearcherSample
{
    public static void Build(Scene scene)
    {
        SampleStage stage = SampleStage.Build("SEARCHER", "Only balloons in front are found", new Vector3(4.4f, 3.4f, -9.6f), new Vector3(0f, 1.6f, 0f));

        var searcherObj = new SceneObject("Searcher");
        // Stays inactive until the radius, distance and interval below are assigned, so the
        // searcher doesn't become active with its default values.
        searcherObj.SetActive(false);
        SampleArt.Cylinder("Base", searcherObj.Transform, new Vector3(0f, 0.12f, 0f), 0.5f, 0.24f, Primitive.Plain("Base", Color32.FromHex("#8C8C96"), 0.5f, 0.3f));
        SampleArt.Sphere("Eye", searcherObj.Transform, new Vector3(0f, 0.3f, 0.15f), 0.18f, SampleArt.Glossy("Lens", SampleArt.Red));
        // The see-through column draws the swept volume: radius 0.8 and height 3.6, centred at
        // 2.1, so it spans y = 0.3 to 3.9. These are separate literals from Radius and MaxDistance
        // below; change them together or the picture no longer matches the search.
        SampleArt.Cylinder("Column", searcherObj.Transform, new Vector3(0f, 2.1f, 0f), 0.8f, 3.6f,
            new Material("Sweep") { Color = new Color32(90, 169, 230, 40), Transparent = true, Shading = ShadingModel.Unlit });
        ExampleSearcherBehavior searcher = searcherObj.AddComponent<ExampleSearcherBehavior>();
        searcher.Radius = 0.8f;
        searcher.MaxDistance = 3.6f;
        searcher.SearchInterval = 0.5f;
        searcherObj.SetActive(true);

        // The half in front of the searcher, in green; the half behind it, grey.
        SampleArt.Box("Front Half", null, new Vector3(0f, 0.005f, 1.1f), new Vector3(4.4f, 0.01f, 2.2f), Primitive.Plain("Front", Color32.FromHex("#CDEBD6"), 0.35f));
        SampleArt.Box("Back Half", null, new Vector3(0f, 0.005f, -1.1f), new Vector3(4.4f, 0.01f, 2.2f), Primitive.Plain("Back", Color32.FromHex("#E3DCD4"), 0.35f));

        SearchFeedback feedback = new SceneObject("Feedback").AddComponent<SearchFeedback>();
        // Rows lie at z = 0.5 and z = -0.5, both inside the column's radius of 0.8, so balloons of
        // either row cross it and the facing test alone decides between them. Front heights are
        // 1.2, 2.1 and 3.0, and the ones behind 1.6, 2.5 and 3.4. The rows start on opposite
        // sides, and the differing travel times keep the balloons from moving in step.
        for (int i = 0; i < 3; i++)
        {
            feedback.front.Add(Balloon("Front " + i, new Vector3(-1.8f, 1.2f + i * 0.9f, 0.5f), 2.2f + i * 0.6f, SampleArt.Green));
            feedback.behind.Add(Balloon("Behind " + i, new Vector3(1.8f, 1.6f + i * 0.9f, -0.5f), 2.6f + i * 0.5f, Color32.FromHex("#A9A2B8")));
        }
        feedback.frontLabel = SampleStage.Caption(stage.Root, "Front Count", "", new Vector2(0f, -210f), 420f, new Vector2(0.5f, 1f));
        feedback.behindLabel = SampleStage.Caption(stage.Root, "Behind Count", "", new Vector2(0f, -292f), 420f, new Vector2(0.5f, 1f));
    }

    private static DamageableUnit Balloon(string name, Vector3 from, float seconds, Color32 color)
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        obj.Transform.Position = from;
        // Visuals hang under a separate child because the hit clip scales "Look". The collider and
        // the travelling position belong to the parent and are not touched by that scaling.
        var look = new SceneObject("Look", obj.Transform);
        SampleArt.Sphere("Balloon", look.Transform, Vector3.Zero, 0.28f, SampleArt.Glossy(name, color));
        SampleArt.Box("String", look.Transform, new Vector3(0f, -0.55f, 0f), new Vector3(0.015f, 0.45f, 0.015f), Primitive.Plain("String", SampleArt.Ink, 0.35f));
        obj.AddComponent<SphereCollider>().Radius = 0.28f;
        Animator animator = obj.AddComponent<Animator>();
        animator.Graph = PopGraph();
        obj.AddComponent<RunnerAnimator>().animator = animator;
        DamageableUnit unit = obj.AddComponent<DamageableUnit>();
        obj.SetActive(true);
        // The end point mirrors the start in x: a balloon from -1.8 travels to 1.8 and back
        // through the centre, at constant height and depth. A start at x = 0 would give no travel.
        Tweens.MoveTo(obj.Transform, new Vector3(-from.X, from.Y, from.Z), seconds).Eased(Easing.InOutSine).Looping(-1, LoopStyle.Yoyo);
        return unit;
    }

    /// <summary>"Die" (what damage sets) makes the balloon swell and jolt before it floats on.</summary>
    private static AnimatorGraph PopGraph()
    {
        var graph = new AnimatorGraph("Balloon");
        graph.AddParameter(Animations.SPEED, ParameterKind.Float).AddParameter(Animations.DEAD, ParameterKind.Trigger);
        // Holds the scale at 1, the value at which the Hit clip both starts and ends, so switching
        // between the states causes no jump in size.
        var floating = new AnimationClip("Float", ClipWrap.Loop) { Length = 1f }
            .SetCurve<Transform>("Look", "LocalScale.x", AnimationCurve.Constant(0f, 1f, 1f))
            .SetCurve<Transform>("Look", "LocalScale.y", AnimationCurve.Constant(0f, 1f, 1f))
            .SetCurve<Transform>("Look", "LocalScale.z", AnimationCurve.Constant(0f, 1f, 1f));
        // Three equal curves keep the scaling uniform: up to 1.5 after 0.1 seconds, an undershoot
        // to 0.8 at 0.35, then back to 1 at 0.5.
        var hit = new AnimationClip("Hit", ClipWrap.Once)
            .SetCurve<Transform>("Look", "LocalScale.x", AnimationCurve.Polyline((0f, 1f), (0.1f, 1.5f), (0.35f, 0.8f), (0.5f, 1f)))
            .SetCurve<Transform>("Look", "LocalScale.y", AnimationCurve.Polyline((0f, 1f), (0.1f, 1.5f), (0.35f, 0.8f), (0.5f, 1f)))
            .SetCurve<Transform>("Look", "LocalScale.z", AnimationCurve.Polyline((0f, 1f), (0.1f, 1.5f), (0.35f, 0.8f), (0.5f, 1f)));
        AnimatorState idle = graph.AddState("Float", floating);
        AnimatorState pop = graph.AddState("Hit", hit);
        // A zero blend makes the reaction start at once. The way back has no condition, just an
        // exit time, so the balloon returns to Float by itself after the hit has played.
        idle.AddTransition(pop).When(Animations.DEAD).Duration = 0f;
        pop.AddTransition(idle).ExitTime = 1f;
        return graph;
    }
}
