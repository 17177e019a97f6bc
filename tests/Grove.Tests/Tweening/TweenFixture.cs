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

}
