using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Grove;

/// <summary>Ray and sphere casts through the engine's tree, filtered by layer and by triggers.</summary>
public sealed partial class PhysicsWorld
{
    internal bool CastRay(Vector3 origin, Vector3 direction, float maxDistance, LayerMask mask, TriggerQuery triggers, out RayHit hit)
    {
        hit = default;
        float length = direction.Length();
        if (_disposed || !(length > 1e-12f) || !(maxDistance > 0f))
            return false;
        Sync();
        Vector3 dir = direction / length;
        _castMask = mask.Value;
        _castTriggers = triggers == TriggerQuery.Include;
        DynamicTree tree = _world.DynamicTree;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? tree.RayCast(JitterMath.ToJ(origin), JitterMath.ToJ(dir), _rayPre, _rayPost, out IDynamicTreeProxy? proxy, out JVector normal, out float lambda)
            : tree.RayCast(JitterMath.ToJ(origin), JitterMath.ToJ(dir), maxDistance, _rayPre, _rayPost, out proxy, out normal, out lambda);
        if (!found || proxy is not RigidBodyShape shape || !_shapeOwners.TryGetValue(shape.ShapeId, out Collider? collider))
            return false;
        hit = new RayHit(origin + dir * lambda, JitterMath.ToV(normal), lambda, collider);
        return true;
    }

    internal int SweepSphere(Vector3 origin, float radius, Vector3 direction, float maxDistance, Span<RayHit> results, LayerMask mask, TriggerQuery triggers)
    {
        float length = direction.Length();
        if (_disposed || results.Length == 0 || !(length > 1e-12f) || !(maxDistance >= 0f) || !(radius > 0f))
            return 0;
        Sync();
        Vector3 dir = direction / length;
        JVector from = JitterMath.ToJ(origin);
        JVector jdir = JitterMath.ToJ(dir);
        _castMask = mask.Value;
        _castTriggers = triggers == TriggerQuery.Include;
        _sweepFound.Clear();
        DynamicTree tree = _world.DynamicTree;
        bool unbounded = float.IsPositiveInfinity(maxDistance);
        int count = 0;
        // Each pass finds the nearest collider not yet found, so hits come out nearest first.
        while (count < results.Length)
        {
            bool found = unbounded
                ? tree.SweepCastSphere(radius, from, jdir, _sweepPre, null, out IDynamicTreeProxy? proxy, out JVector _, out JVector pointB, out JVector normal, out float lambda)
                : tree.SweepCastSphere(radius, from, jdir, maxDistance, _sweepPre, null, out proxy, out _, out pointB, out normal, out lambda);
            if (!found || proxy is not RigidBodyShape shape || !_shapeOwners.TryGetValue(shape.ShapeId, out Collider? collider))
                break;
            _sweepFound.Add(collider);
            // The engine's normal points from the swept sphere into what it hit; ours points out of the surface.
            results[count++] = new RayHit(JitterMath.ToV(pointB), -JitterMath.ToV(normal), lambda, collider);
        }
        _sweepFound.Clear();
        return count;
    }

    private bool AcceptProxy(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape shape && _shapeOwners.TryGetValue(shape.ShapeId, out Collider? c) && Accept(c);

    private bool AcceptSweepProxy(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape shape && _shapeOwners.TryGetValue(shape.ShapeId, out Collider? c) && Accept(c) && !_sweepFound.Contains(c);

    private bool Accept(Collider c) => ((_castMask >> c.SceneObject.Layer) & 1) != 0 && (_castTriggers || !c.IsTrigger);

    // A ray that starts inside a collider does not hit it (a character's ground ray starts inside itself).
    private static bool AcceptRayResult(DynamicTree.RayCastResult result) => result.Lambda > 0f || result.Normal.LengthSquared() > 0f;
}
