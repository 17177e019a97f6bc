/*
 * Keeps the camera at a fixed offset in the target's own space, so it swings round as the target
 * turns; Snap places it at once, and OnAfterFrame then eases it there.
 */
using System.Numerics;
using Grove;

namespace RunnerDemo;

/// <summary>Follows the runner from behind and above, turning with the road; eases towards its place each frame.</summary>
public sealed class ChaseCamera : Component
{
    public Transform? target;
    public Vector3 offset = new(0f, 5.2f, -7.4f);
    public float lookAhead = 5f;
    public float smoothing = 6f;

    public void Snap()
    {
        if (target is null)
            return;
        Transform.Position = target.TransformPoint(offset);
        Transform.LookAt(target.TransformPoint(new Vector3(0f, 0.6f, lookAhead)));
    }

    protected override void OnAfterFrame()
    {
        if (target is null)
            return;
        // Exponential easing closes the same share of the gap per second at any frame rate: with
        // smoothing 6 and a 1/60 s frame, k is about 0.095.
        float k = 1f - MathF.Exp(-smoothing * Clock.Delta);
        Transform.Position = Vector3.Lerp(Transform.Position, target.TransformPoint(offset), k);
        Transform.LookAt(target.TransformPoint(new Vector3(0f, 0.6f, lookAhead)));
    }
}
