using System.Numerics;

namespace Grove;

/// <summary>
/// One control point of a <see cref="Spline"/>, in the spline's own space. Handles are offsets from the
/// position. While <see cref="AutoHandleDistance"/> is above zero the spline works the handles out itself
/// from the neighbouring points; setting a handle switches that off. Every change marks the spline for a
/// refresh, which runs once, at the next query (or at <see cref="Spline.Refresh"/>).
/// </summary>
public sealed class SplineControlPoint
{
    /// <summary>Handle length of automatic handles, as a share of the distance to the neighbour.</summary>
    public const float DefaultAutoHandleDistance = 0.35f;

    private Vector3 _position;
    private Vector3 _inHandle;
    private Vector3 _outHandle;
    private float _autoHandleDistance = DefaultAutoHandleDistance;

    internal SplineControlPoint(Spline owner, Vector3 position)
    {
        Owner = owner;
        _position = position;
    }

    /// <summary>The spline this point belongs to; null once removed from it.</summary>
    public Spline? Spline => Owner;

    internal Spline? Owner { get; set; }

    public Vector3 Position
    {
        get => _position;
        set
        {
            _position = value;
            Owner?.MarkDirty();
        }
    }

    /// <summary>Offset of the handle that shapes the curve arriving at this point.</summary>
    public Vector3 InHandle
    {
        get
        {
            Owner?.EnsureFresh();
            return _inHandle;
        }
        set
        {
            _inHandle = value;
            _autoHandleDistance = 0f;
            Owner?.MarkDirty();
        }
    }

    /// <summary>Offset of the handle that shapes the curve leaving this point.</summary>
    public Vector3 OutHandle
    {
        get
        {
            Owner?.EnsureFresh();
            return _outHandle;
        }
        set
        {
            _outHandle = value;
            _autoHandleDistance = 0f;
            Owner?.MarkDirty();
        }
    }

    /// <summary>Share of the distance to each neighbour used as the automatic handle length; 0 switches automatic handles off.</summary>
    public float AutoHandleDistance
    {
        get => _autoHandleDistance;
        set
        {
            _autoHandleDistance = Math.Max(0f, value);
            Owner?.MarkDirty();
        }
    }

    public bool AutoHandles => _autoHandleDistance > 0f;

    /// <summary>Position in world space, through the spline object's transform.</summary>
    public Vector3 WorldPosition
    {
        get => Owner is null ? _position : Owner.Transform.TransformPoint(_position);
        set => Position = Owner is null ? value : Owner.Transform.InverseTransformPoint(value);
    }

    /// <summary>The in handle as a world-space offset.</summary>
    public Vector3 WorldInHandle
    {
        get => Owner is null ? InHandle : Owner.Transform.TransformVector(InHandle);
        set => InHandle = Owner is null ? value : InverseVector(Owner.Transform, value);
    }

    /// <summary>The out handle as a world-space offset.</summary>
    public Vector3 WorldOutHandle
    {
        get => Owner is null ? OutHandle : Owner.Transform.TransformVector(OutHandle);
        set => OutHandle = Owner is null ? value : InverseVector(Owner.Transform, value);
    }

    /// <summary>Index in the spline, or -1 once removed.</summary>
    public int Index => Owner?.IndexOf(this) ?? -1;

    /// <summary>Distance along the spline from its start to this point.</summary>
    public float Distance => Owner is null ? 0f : Owner.GetDistance(Index);

    internal Vector3 RawInHandle => _inHandle;
    internal Vector3 RawOutHandle => _outHandle;

    internal void SetAutoHandles(Vector3 inHandle, Vector3 outHandle)
    {
        _inHandle = inHandle;
        _outHandle = outHandle;
    }

    private static Vector3 InverseVector(Transform t, Vector3 world) => Vector3.TransformNormal(world, t.WorldToLocal);
}
