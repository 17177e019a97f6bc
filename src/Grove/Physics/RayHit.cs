using System.Numerics;

namespace Grove;

/// <summary>
/// Where a ray or a swept sphere met a collider. <see cref="Normal"/> points out of the surface that was hit;
/// a sweep that starts overlapping a collider reports it at distance 0.
/// </summary>
public readonly struct RayHit
{
    public RayHit(Vector3 point, Vector3 normal, float distance, Collider collider)
    {
        Point = point;
        Normal = normal;
        Distance = distance;
        Collider = collider;
    }

    public Vector3 Point { get; }

    public Vector3 Normal { get; }

    /// <summary>How far along the cast the hit lies.</summary>
    public float Distance { get; }

    public Collider Collider { get; }

    public SceneObject SceneObject => Collider.SceneObject;

    public Transform Transform => Collider.Transform;

    /// <summary>The body the collider moves with, if any.</summary>
    public RigidBody? RigidBody => Collider.AttachedBody;

    public override string ToString() => $"{Collider} at {Point} (distance {Distance})";
}
