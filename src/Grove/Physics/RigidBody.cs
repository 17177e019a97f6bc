using System.Numerics;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Grove;

/// <summary>
/// Makes its object move under physics: gravity, forces, impulses and contacts, with the colliders on the
/// object and its children as its volume. The transform follows the simulated body after each physics step;
/// moving the transform from code places the body there. A kinematic body is moved only by code or tweens
/// (and pushes others); it takes no forces.
/// </summary>
public sealed class RigidBody : Component
{
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _isKinematic;
    private bool _useGravity = true;
    private AxisLocks _constraints;
    private Vector3 _pendingVelocity;
    private Vector3 _pendingAngularVelocity;

    internal JBody? Body;
    internal PhysicsWorld? World;
    /// <summary>The object's transform, kept at hand for the step's pass over every body.</summary>
    internal Transform BodyTransform = null!;
    internal uint SeenVersion;
    /// <summary>The transform's version right after the physics step last wrote the body's pose to it.</summary>
    internal uint WrittenVersion;
    internal float AppliedDamping = -1f;
    /// <summary>Colliders whose shapes are on this body.</summary>
    internal readonly List<Collider> Carried = new(1);

    /// <summary>Mass in kilograms; more than 0.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A mass is more than 0.");
            _mass = value;
            if (Body is not null)
                ApplyMass();
        }
    }

    // The engine's damping is worked out again at the next step, for this body and (through the flag) the world.
    private void DampingStale()
    {
        AppliedDamping = -1f;
        World?.DampingChanged();
    }

    /// <summary>Loss of linear speed per second (0: none).</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            _drag = MathF.Max(0f, value);
            DampingStale();
        }
    }

    /// <summary>Loss of turning speed per second (0: none).</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = MathF.Max(0f, value);
            DampingStale();
        }
    }

    /// <summary>Moved only by its transform (code, tweens); pushes dynamic bodies, takes no forces. Counts from the next step.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
                return;
            _isKinematic = value;
            if (Body is not null)
            {
                Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
                if (value)
                {
                    Body.Velocity = Jitter2.LinearMath.JVector.Zero;
                    Body.AngularVelocity = Jitter2.LinearMath.JVector.Zero;
                }
                else
                {
                    ApplyMass();
                }
                World?.WakeAround(Body);
            }
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            if (_useGravity == value)
                return;
            _useGravity = value;
            if (Body is not null)
            {
                Body.AffectedByGravity = value;
                // A body left floating long enough has gone to sleep and would stay up.
                Body.SetActivationState(true);
            }
        }
    }

    /// <summary>World axes along and about which the body may not move.</summary>
    public AxisLocks Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value & AxisLocks.All;
            if (Body is not null)
                Body.AllowedMotion = ToMotion(_constraints);
        }
    }

    /// <summary>Frees every axis (<see cref="Constraints"/> = none).</summary>
    public void ReleaseAllConstraints() => Constraints = AxisLocks.None;

    /// <summary>World velocity in units per second.</summary>
    public Vector3 Velocity
    {
        get => Body is null ? _pendingVelocity : JitterMath.ToV(Body.Velocity);
        set
        {
            if (Body is null)
                _pendingVelocity = value;
            else
                Body.Velocity = JitterMath.ToJ(value);
        }
    }

    /// <summary>World angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is null ? _pendingAngularVelocity : JitterMath.ToV(Body.AngularVelocity);
        set
        {
            if (Body is null)
                _pendingAngularVelocity = value;
            else
                Body.AngularVelocity = JitterMath.ToJ(value);
        }
    }

    /// <summary>The simulated position (the transform's, between steps).</summary>
    public Vector3 Position => Body is null ? Transform.Position : JitterMath.ToV(Body.Position);

    public Quaternion Rotation => Body is null ? Transform.Rotation : JitterMath.ToQ(Body.Orientation);

    /// <summary>False while the engine has put the body to sleep because it stopped moving.</summary>
    public bool IsAwake => Body is { IsActive: true };

    /// <summary>Pushes the body with a world-space force or impulse; a kinematic body ignores it.</summary>
    public void AddForce(Vector3 force, ForceKind kind = ForceKind.Continuous)
    {
        if (Body is null || _isKinematic)
            return;
        var f = JitterMath.ToJ(force);
        if (kind == ForceKind.Impulse)
            Body.ApplyImpulse(f);
        else
            Body.AddForce(f);
    }

    /// <summary>Pushes the body with a force or impulse given in its own axes (as its transform has them now).</summary>
    public void AddLocalForce(Vector3 force, ForceKind kind = ForceKind.Continuous) =>
        AddForce(Vector3.Transform(force, Transform.Rotation), kind);

    /// <summary>Pushes at a world point, which also turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceKind kind = ForceKind.Continuous)
    {
        if (Body is null || _isKinematic)
            return;
        var f = JitterMath.ToJ(force);
        var p = JitterMath.ToJ(position);
        if (kind == ForceKind.Impulse)
            Body.ApplyImpulse(f, p);
        else
            Body.AddForce(f, p);
    }

    /// <summary>Wakes a sleeping body.</summary>
    public void WakeUp() => Body?.SetActivationState(true);

    protected internal override void OnEnabled()
    {
        World = PhysicsWorld.Require();
        World.AddBody(this);
    }

    protected internal override void OnDisabled() => World?.RemoveBody(this);

    internal void Configure(JBody body)
    {
        Body = body;
        body.Tag = this;
        body.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = _useGravity;
        body.AllowedMotion = ToMotion(_constraints);
        ApplyMass();
        if (_pendingVelocity != Vector3.Zero)
            body.Velocity = JitterMath.ToJ(_pendingVelocity);
        if (_pendingAngularVelocity != Vector3.Zero)
            body.AngularVelocity = JitterMath.ToJ(_pendingAngularVelocity);
        _pendingVelocity = Vector3.Zero;
        _pendingAngularVelocity = Vector3.Zero;
        DampingStale();
    }

    internal void Released()
    {
        if (Body is not null)
        {
            _pendingVelocity = JitterMath.ToV(Body.Velocity);
            _pendingAngularVelocity = JitterMath.ToV(Body.AngularVelocity);
        }
        Body = null;
    }

    /// <summary>Per-step damping factors from the per-second drags.</summary>
    internal void ApplyDamping(float step)
    {
        if (Body is null || AppliedDamping == step)
            return;
        AppliedDamping = step;
        float linear = _drag * step / (1f + _drag * step);
        float angular = _angularDrag * step / (1f + _angularDrag * step);
        Body.Damping = (Math.Clamp(linear, 0f, 1f), Math.Clamp(angular, 0f, 1f));
    }

    internal void ApplyMass()
    {
        if (Body is null)
            return;
        try
        {
            Body.SetMassInertia(_mass);
        }
        catch (ArgumentException)
        {
            // Shapes without volume (a flat mesh) have no inertia of their own.
            Body.SetMassInertia(Jitter2.LinearMath.JSymmetricMatrix.Identity * _mass, _mass, false);
        }
    }

    private static MotionAxes ToMotion(AxisLocks locks)
    {
        MotionAxes m = MotionAxes.All;
        if ((locks & AxisLocks.PositionX) != 0) m &= ~MotionAxes.LinearX;
        if ((locks & AxisLocks.PositionY) != 0) m &= ~MotionAxes.LinearY;
        if ((locks & AxisLocks.PositionZ) != 0) m &= ~MotionAxes.LinearZ;
        if ((locks & AxisLocks.RotationX) != 0) m &= ~MotionAxes.AngularX;
        if ((locks & AxisLocks.RotationY) != 0) m &= ~MotionAxes.AngularY;
        if ((locks & AxisLocks.RotationZ) != 0) m &= ~MotionAxes.AngularZ;
        return m;
    }
}
