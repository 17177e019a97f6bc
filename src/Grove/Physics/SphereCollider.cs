using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Grove;

/// <summary>A ball of <see cref="Radius"/> around <see cref="Collider.Center"/>, scaled by the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;
    // Made with the collider and kept for its life: switching it on again (a pooled object) makes nothing.
    private readonly SphereShape _shape = new(0.5f);

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            GeometryChanged();
        }
    }

    internal override void BuildShapes(Vector3 scale, bool forMovingBody, List<RigidBodyShape> into)
    {
        _shape.Radius = ScaledRadius(scale);
        into.Add(_shape);
    }

    internal override bool ResizeShapes(Vector3 scale)
    {
        _shape.Radius = ScaledRadius(scale);
        return true;
    }

    private float ScaledRadius(Vector3 scale)
    {
        Vector3 a = Vector3.Abs(scale);
        return MathF.Max(MathF.Abs(_radius) * MathF.Max(a.X, MathF.Max(a.Y, a.Z)), 1e-4f);
    }
}
