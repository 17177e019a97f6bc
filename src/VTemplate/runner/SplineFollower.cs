using System.Numerics;
using Grove;

namespace VTemplateNamespace;

/// <summary>
/// A runner on a road: while the level runs, the spline mover carries it along its spline, and the player's
/// horizontal slides move <see cref="mainBody"/> sideways in the runner's own space, within <see cref="xRange"/>.
/// Swipes do nothing: give it an input manager of the slide type.
/// </summary>
public sealed class SplineFollower : VBehaviour, IInputListener
{
    // Named after its type, as scenes store it.
    public InputManager? InputManager;
    public RunnerAnimator? animator;
    public SplineMover? splineMover;
    public Transform? mainBody;
    public float horizontalSpeed = 1f;
    public FloatRange xRange = new(-2f, 2f);

    protected override void OnEnabled()
    {
        if (InputManager.Exists())
            InputManager.Subscribe(this);
    }

    protected override void OnDisabled()
    {
        if (InputManager.Exists())
            InputManager.Unsubscribe(this);
    }

    public override void OnLevelStarted()
    {
        base.OnLevelStarted();
        if (InputManager.Exists())
            InputManager.Subscribe(this);
        if (splineMover.Exists())
            splineMover.Enabled = true;
        if (animator.Exists())
            animator.Speed = 1f;
    }

    public override void OnLevelFinished(bool success)
    {
        base.OnLevelFinished(success);
        if (InputManager.Exists())
            InputManager.Unsubscribe(this);
        if (splineMover.Exists())
            splineMover.Enabled = false;
        if (animator.Exists())
            animator.Speed = 0f;
    }

    public void OnSlide(SlideData data)
    {
        if (mainBody is null || !mainBody.SceneObject.Exists())
            return;
        Vector3 p = mainBody.LocalPosition;
        p.X = Math.Clamp(p.X + data.delta.X * horizontalSpeed * Clock.Delta, xRange.min, Math.Max(xRange.min, xRange.max));
        mainBody.LocalPosition = p;
    }

    public void OnSwipe(SwipeData data)
    {
    }
}
