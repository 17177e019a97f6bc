using System.Numerics;

namespace Grove.Tests.Animation;

/// <summary>Clips, graphs and stand-ins for the UI pieces clips animate.</summary>
internal static class AnimationFixtures
{
    /// <summary>Moves the root's local x from <paramref name="from"/> to <paramref name="to"/> in a straight line.</summary>
    public static AnimationClip SlideX(string name, float length, float from, float to, ClipWrap wrap = ClipWrap.Once) =>
        new AnimationClip(name, wrap).SetCurve<Transform>("", "LocalPosition.x", AnimationCurve.Linear(0f, from, length, to));

    public static float X(SceneObject obj) => obj.Transform.LocalPosition.X;

    /// <summary>Two states A (x 0 to 10 over 1 s) and B (x 100 to 200 over 2 s).</summary>
    public static AnimatorGraph TwoStates()
    {
        var graph = new AnimatorGraph();
        graph.AddState("A", SlideX("a", 1f, 0f, 10f));
        graph.AddState("B", SlideX("b", 2f, 100f, 200f));
        return graph;
    }

    public static Animator AnimatorOn(SceneObject obj, AnimatorGraph graph)
    {
        Animator a = obj.AddComponent<Animator>();
        a.Graph = graph;
        return a;
    }
}

/// <summary>Stands in for a canvas group: a plain public float property, found by name.</summary>
internal sealed class FadeGroup : Component
{
    public float Alpha { get; set; } = 1f;
}

/// <summary>Stands in for an image or label colour and a rectangle's anchored position.</summary>
internal sealed class TintedBox : Component
{
    public Color Color { get; set; } = Color.White;

    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Not a property; only reachable through a registered accessor.</summary>
    public float Glow;
}
