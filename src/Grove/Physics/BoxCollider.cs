using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Grove;

/// <summary>A box of <see cref="Size"/> (full lengths along the local axes) around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;
    // Made with the collider and kept for its life: switching it on again (a pooled object) makes nothing.
    private readonly BoxShape _shape = new(1f);

    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            GeometryChanged();
        }
    }

    internal override void BuildShapes(Vector3 scale, bool forMovingBody, List<RigidBodyShape> into)
    {
        _shape.Size = JitterMath.ToJ(Dimensions(scale));
        into.Add(_shape);
    }

    internal override bool ResizeShapes(Vector3 scale)
    {
        _shape.Size = JitterMath.ToJ(Dimensions(scale));
        return true;
    }

    private Vector3 Dimensions(Vector3 scale) => Vector3.Max(Vector3.Abs(_size * scale), new Vector3(1e-4f));
}
