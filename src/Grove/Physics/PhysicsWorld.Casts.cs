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
        float lengthSquared = direction.LengthSquared();
        if (_disposed || !(lengthSquared > 1e-24f) || !(maxDistance > 0f))
            return false;
        SyncForQuery();
        // Most rays come with a unit direction (down, a camera ray): no need to divide it again.
        Vector3 dir = MathF.Abs(lengthSquared - 1f) < 1e-6f ? direction : direction / MathF.Sqrt(lengthSquared);
        _castMask = mask.Value;
        _castTriggers = triggers == TriggerQuery.Include;
        DynamicTree tree = _world.DynamicTree;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? tree.RayCast(JitterMath.ToJ(origin), JitterMath.ToJ(dir), _rayPre, _rayPost, out IDynamicTreeProxy? proxy, out JVector normal, out float lambda)
            : tree.RayCast(JitterMath.ToJ(origin), JitterMath.ToJ(dir), maxDistance, _rayPre, _rayPost, out proxy, out normal, out lambda);
        if (!found || proxy is not RigidBodyShape shape || !TryGetCollider(shape, out Collider? collider))
            return false;
        hit = new RayHit(origin + dir * lambda, JitterMath.ToV(normal), lambda, collider);
        return true;
    }

    internal int SweepSphere(Vector3 origin, float radius, Vector3 direction, float maxDistance, Span<RayHit> results, LayerMask mask, TriggerQuery triggers)
    {
        float length = direction.Length();
        if (_disposed || results.Length == 0 || !(length > 1e-12f) || !(maxDistance >= 0f) || !(radius > 0f))
            return 0;
        SyncForQuery();
        Vector3 dir = direction / length;
        JVector from = JitterMath.ToJ(origin);
        JVector jdir = JitterMath.ToJ(dir);
        _castMask = mask.Value;
        _castTriggers = triggers == TriggerQuery.Include;
        if (_sweepHits.Length < results.Length)
            _sweepHits = new RayHit[results.Length];
        _sweepCount = 0;
        _sweepCapacity = results.Length;
        SweepCandidatesTested = 0;
        DynamicTree tree = _world.DynamicTree;
        // One pass: the post filter keeps every hit and answers "not this one", so the tree never narrows the
        // sweep to a nearest hit and every collider on the path is tested once.
        _ = float.IsPositiveInfinity(maxDistance)
            ? tree.SweepCastSphere(radius, from, jdir, _sweepPre, _sweepPost, out _, out _, out _, out _, out _)
            : tree.SweepCastSphere(radius, from, jdir, maxDistance, _sweepPre, _sweepPost, out _, out _, out _, out _, out _);
        int count = _sweepCount;
        _sweepHits.AsSpan(0, count).CopyTo(results);
        Array.Clear(_sweepHits, 0, count);
        return count;
    }

    /// <summary>Colliders whose exact shape the last sphere sweep tested; a sweep tests each one once.</summary>
    internal int SweepCandidatesTested { get; private set; }

    private bool CollectSweepHit(DynamicTree.SweepCastResult result)
    {
        if (result.Entity is not RigidBodyShape shape || !TryGetCollider(shape, out Collider? collider))
            return false;
        float lambda = result.Lambda;
        // A collider made of several shapes counts once, at its nearest shape.
        for (int i = 0; i < _sweepCount; i++)
        {
            if (!ReferenceEquals(_sweepHits[i].Collider, collider))
                continue;
            if (lambda >= _sweepHits[i].Distance)
                return false;
            RemoveSweepHit(i);
            break;
        }
        if (_sweepCount == _sweepCapacity && lambda >= _sweepHits[_sweepCount - 1].Distance)
            return false;
        int at = _sweepCount == _sweepCapacity ? _sweepCount - 1 : _sweepCount++;
        while (at > 0 && _sweepHits[at - 1].Distance > lambda)
        {
            _sweepHits[at] = _sweepHits[at - 1];
            at--;
        }
        // The engine's normal points from the swept sphere into what it hit; ours points out of the surface.
        _sweepHits[at] = new RayHit(JitterMath.ToV(result.PointB), -JitterMath.ToV(result.Normal), lambda, collider);
        return false;
    }

    private void RemoveSweepHit(int index)
    {
        for (int i = index; i < _sweepCount - 1; i++)
            _sweepHits[i] = _sweepHits[i + 1];
        _sweepCount--;
        _sweepHits[_sweepCount] = default;
    }

    private bool AcceptProxy(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape shape && TryGetCollider(shape, out Collider? c) && Accept(c);

    private bool AcceptSweepProxy(IDynamicTreeProxy proxy) =>
        AcceptProxy(proxy) && ++SweepCandidatesTested > 0;

    private bool Accept(Collider c) => ((_castMask >> c.SceneObject.Layer) & 1) != 0 && (_castTriggers || !c.IsTrigger);

    // A ray that starts inside a collider does not hit it (a character's ground ray starts inside itself).
    private static bool AcceptRayResult(DynamicTree.RayCastResult result) => result.Lambda > 0f || result.Normal.LengthSquared() > 0f;
}
