using System.Numerics;

namespace Grove;

/// <summary>
/// A collision that began in the last physics step, as seen by one of the two objects: who the other one is
/// and up to four contact points whose normals point out of the other body. A value: each callback gets its
/// own copy and nothing is allocated for it, so there is no callback object to keep or reuse.
/// </summary>
public readonly struct Collision
{
    private readonly ContactPoint _c0;
    private readonly ContactPoint _c1;
    private readonly ContactPoint _c2;
    private readonly ContactPoint _c3;

    internal Collision(Collider collider, Collider other, Vector3 relativeVelocity, int count,
        in ContactPoint c0, in ContactPoint c1, in ContactPoint c2, in ContactPoint c3)
    {
        ThisCollider = collider;
        Collider = other;
        RelativeVelocity = relativeVelocity;
        ContactCount = count;
        _c0 = c0;
        _c1 = c1;
        _c2 = c2;
        _c3 = c3;
    }

    /// <summary>The other object's collider.</summary>
    public Collider Collider { get; }

    /// <summary>The receiving object's collider.</summary>
    public Collider ThisCollider { get; }

    /// <summary>The other body, or null for a collider without one.</summary>
    public RigidBody? RigidBody => Collider.AttachedBody;

    /// <summary>The other object: the one holding its rigid body, else the one holding its collider.</summary>
    public SceneObject SceneObject => Collider.AttachedBody?.SceneObject ?? Collider.SceneObject;

    public Transform Transform => SceneObject.Transform;

    /// <summary>This body's velocity minus the other's when the contact began.</summary>
    public Vector3 RelativeVelocity { get; }

    public int ContactCount { get; }

    public ContactPoint GetContact(int index)
    {
        if ((uint)index >= (uint)ContactCount)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The collision has {ContactCount} contact points.");
        return index switch
        {
            0 => _c0,
            1 => _c1,
            2 => _c2,
            _ => _c3,
        };
    }

    public override string ToString() => $"{ThisCollider} hit {Collider} ({ContactCount} points)";
}
