using System.Numerics;
using Grove;

namespace VTemplateNamespace;

/// <summary>
/// Moves <see cref="mainBody"/> forward at <see cref="speed"/> and sideways along its current sideways direction
/// at <see cref="horizontalSpeed"/>, keeping its world x within <see cref="xRange"/>. The runner animator runs
/// while it is enabled.
/// </summary>
public sealed class SimpleTransformMovement : Movable
{
    public Transform? mainBody;
    public float speed;
    public float horizontalSpeed;
    public FloatRange xRange = new(-2f, 2f);
    public Vector3 horizontalVelocity;

    // Kept and handed back; the movement does not use it.
    public override Vector3 Velocity { get; set; }

    public Vector3 VerticalMovement => new Vector3(0f, 0f, 1f) * speed * Clock.Delta;

    public Vector3 HorizontalMovement => horizontalVelocity * horizontalSpeed * Clock.Delta;

    protected override void OnFrame()
    {
        Transform body = mainBody ?? Transform;
        Vector3 p = body.Position + VerticalMovement + HorizontalMovement;
        p.X = Math.Clamp(p.X, xRange.min, Math.Max(xRange.min, xRange.max));
        body.Position = p;
    }

    protected override void OnEnabled()
    {
        if (animator.Exists())
            animator.Speed = 1f;
    }

    protected override void OnDisabled()
    {
        if (animator.Exists())
            animator.Speed = 0f;
    }

    /// <summary>Replaces the sideways direction with <paramref name="amount"/>'s x.</summary>
    public override void AddVelocity(Vector3 amount) => horizontalVelocity = new Vector3(amount.X, 0f, 0f);
}
