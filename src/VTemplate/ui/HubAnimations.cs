using Grove;

namespace VTemplateNamespace;

/// <summary>
/// The motion of the hub's screens, as clips and animator graphs: pops (scale 0.8 to 1 with a small overshoot,
/// alpha 0 to 1), fades out, and the bonus stick's swing. Clips animate the object they are played on: its
/// transform's scale and the alpha of its canvas group.
/// </summary>
public static class HubAnimations
{
    /// <summary>Scale 0.8 → 1.06 → 1 over 0.36 s and alpha 0 → 1 over 0.2 s.</summary>
    public static AnimationClip PopIn(string name)
    {
        var scale = new AnimationCurve(new Keyframe(0f, 0.8f), new Keyframe(0.22f, 1.06f), new Keyframe(0.36f, 1f));
        return new AnimationClip(name)
            .SetCurve<Transform>("", "LocalScale.x", scale)
            .SetCurve<Transform>("", "LocalScale.y", scale)
            .SetCurve<CanvasGroup>("", "Alpha", AnimationCurve.Linear(0f, 0f, 0.2f, 1f));
    }

    /// <summary>Alpha 1 → 0 and scale 1 → 0.94 over 0.25 s.</summary>
    public static AnimationClip FadeOut(string name)
    {
        AnimationCurve scale = AnimationCurve.Linear(0f, 1f, 0.25f, 0.94f);
        return new AnimationClip(name)
            .SetCurve<Transform>("", "LocalScale.x", scale)
            .SetCurve<Transform>("", "LocalScale.y", scale)
            .SetCurve<CanvasGroup>("", "Alpha", AnimationCurve.Linear(0f, 1f, 0.25f, 0f));
    }

    /// <summary>A pop of the transform alone (for a panel inside a faded menu).</summary>
    public static AnimationClip ScalePop(string name, float length = 0.4f)
    {
        var scale = new AnimationCurve(new Keyframe(0f, 0.7f), new Keyframe(length * 0.62f, 1.07f), new Keyframe(length, 1f));
        return new AnimationClip(name)
            .SetCurve<Transform>("", "LocalScale.x", scale)
            .SetCurve<Transform>("", "LocalScale.y", scale);
    }

    /// <summary>A stick swinging about the view axis between −<paramref name="degrees"/> and +<paramref name="degrees"/>, slowing at the ends.</summary>
    public static AnimationClip Swing(string name, float degrees, float period)
    {
        var swing = new AnimationCurve(new Keyframe(0f, -degrees), new Keyframe(period * 0.5f, degrees), new Keyframe(period, -degrees));
        return new AnimationClip(name, ClipWrap.Loop).SetCurve<Transform>("", "LocalEulerAngles.z", swing);
    }

    /// <summary>
    /// An animator on <paramref name="obj"/> whose layer 0 holds an idle state (the default, no clip) and the
    /// given clips as states of the same names. It runs in real time.
    /// </summary>
    public static Animator AddAnimator(SceneObject obj, string graphName, params AnimationClip[] states)
    {
        var graph = new AnimatorGraph(graphName);
        graph.AddState("Idle", null);
        foreach (AnimationClip clip in states)
            graph.AddState(clip.Name, clip);
        Animator animator = obj.AddComponent<Animator>();
        animator.Graph = graph;
        animator.UseRealTime = true;
        return animator;
    }

    /// <summary>A clip player on <paramref name="obj"/> holding the given clips, in real time.</summary>
    public static ClipPlayer AddClipPlayer(SceneObject obj, params AnimationClip[] clips)
    {
        ClipPlayer player = obj.AddComponent<ClipPlayer>();
        player.UseRealTime = true;
        foreach (AnimationClip clip in clips)
            player.AddClip(clip);
        return player;
    }
}
