using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Grove;

/// <summary>
/// A capsule around <see cref="Collider.Center"/>: total length <see cref="Height"/> (caps included) along
/// <see cref="Direction"/>, and <see cref="Radius"/>.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private CapsuleAxis _direction = CapsuleAxis.Y;
    // Made with the collider and kept for its life (the turn onto x or z with its first use): switching it on
    // again (a pooled object) makes nothing.
    private readonly CapsuleShape _shape = new(0.5f, 1f);
    private TransformedShape? _turned;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            GeometryChanged();
        }
    }

    public float Height
    {
        get => _height;
        set
        {
            _height = value;
            GeometryChanged();
        }
    }

    public CapsuleAxis Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            GeometryChanged();
        }
    }

    internal override void BuildShapes(Vector3 scale, bool forMovingBody, List<RigidBodyShape> into)
    {
        (float radius, float length) = Dimensions(scale);
        _shape.Radius = radius;
        _shape.Length = length;
        if (_direction == CapsuleAxis.Y)
        {
            into.Add(_shape);
            return;
        }
        // The engine's capsule runs along local y; turn it onto the chosen axis.
        Quaternion turn = _direction == CapsuleAxis.X
            ? Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f)
            : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        JMatrix m = JitterMath.RotationMatrix(turn);
        if (_turned is null)
            _turned = new TransformedShape(_shape, JVector.Zero, m);
        else
            _turned.Transformation = m;
        into.Add(_turned);
    }

    internal override bool ResizeShapes(Vector3 scale)
    {
        (float radius, float length) = Dimensions(scale);
        _shape.Radius = radius;
        _shape.Length = length;
        return true;
    }

    private (float Radius, float Length) Dimensions(Vector3 scale)
    {
        Vector3 a = Vector3.Abs(scale);
        float along = _direction switch { CapsuleAxis.X => a.X, CapsuleAxis.Y => a.Y, _ => a.Z };
        float across = _direction switch
        {
            CapsuleAxis.X => MathF.Max(a.Y, a.Z),
            CapsuleAxis.Y => MathF.Max(a.X, a.Z),
            _ => MathF.Max(a.X, a.Y),
        };
        float radius = MathF.Max(MathF.Abs(_radius) * across, 1e-4f);
        float length = MathF.Max(MathF.Abs(_height) * along - 2f * radius, 0f);
        return (radius, length);
    }
}
