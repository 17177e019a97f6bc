using System.Numerics;

namespace Grove.Tests.Tweening;

/// <summary>Small helpers shared by the tween tests: a value holder, a fresh object and vector comparisons.</summary>
internal static class TweenFixture
{
    public const float Frame = 1f / 60f;

    public sealed class Holder
    {
        public float Value;
        public Color Tint = Color.White;
        public Vector3 Vector;
    }

    public static Transform NewTransform(string name = "obj") => new SceneObject(name).Transform;

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    public static void Near(float expected, float actual, float tolerance = 1e-4f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>Same orientation (q and -q are the same turn).</summary>
    public static void SameTurn(Quaternion expected, Quaternion actual, float tolerance = 1e-4f) =>
        Assert.True(1f - MathF.Abs(Quaternion.Dot(expected, actual)) <= tolerance, $"expected {Angles.ToEuler(expected)}, got {Angles.ToEuler(actual)}");
}
