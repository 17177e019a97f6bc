using System.Numerics;
using Grove;

namespace VTemplateNamespace;

/// <summary>
/// Swings <see cref="target"/> about its forward axis between +<see cref="angle"/> and -<see cref="angle"/>
/// degrees forever, <see cref="duration"/> seconds per half swing. The first move goes from where the target
/// is to the nearer end, in the part of a half swing that distance takes.
/// </summary>
public sealed class SwingAnimation : Component
{
    public float angle = 30f;
    public float duration = 1f;
    public Easing ease = Easing.InOutQuint;
    public Transform? target;
    public int directionMultiplier = 1;

    protected override void OnCreated()
    {
        Transform t = target ??= Transform;
        // The rotation's z component as a unit quaternion, weighed against the angle in degrees: for a
        // target at rest it is 0 and the first move takes half a swing.
        float z = t.Rotation.Z;
        float to;
        float time;
        if (z < 0f)
        {
            to = angle;
            time = duration * (angle - z) / (2f * angle);
            directionMultiplier = -1;
        }
        else
        {
            to = -angle;
            time = duration * (z + angle) / (2f * angle);
        }
        Tweens.RotateLocalTo(t, new Vector3(0f, 0f, to), time, RotationPath.Shortest)
            .Eased(ease)
            .WithTarget(this)
            .WhenCompleted(this, static s => s.Swing());
    }

    public void Swing()
    {
        if (target is null || !target.SceneObject.Exists())
            return;
        TweenHandle there = Tweens.RotateLocalTo(target, new Vector3(0f, 0f, angle * directionMultiplier), duration, RotationPath.Shortest).Eased(ease);
        TweenHandle back = Tweens.RotateLocalTo(target, new Vector3(0f, 0f, -angle * directionMultiplier), duration, RotationPath.Shortest).Eased(ease);
        Tweens.Sequence().Then(there).Then(back).Looping(-1, LoopStyle.Restart).WithTarget(this);
    }

    protected override void OnDestroyed() => Tweens.KillByTarget(this);
}
