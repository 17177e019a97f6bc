using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Grove;

/// <summary>
/// Sits in the engine's narrow phase: a pair with a trigger in it is noted as overlapping and dropped, so
/// nothing is solved for it; other pairs go on to the engine's own filter.
/// </summary>
internal sealed class TriggerFilter : INarrowPhaseFilter
{
    private readonly PhysicsWorld _world;
    private readonly INarrowPhaseFilter? _next;

    public TriggerFilter(PhysicsWorld world, INarrowPhaseFilter? next)
    {
        _world = world;
        _next = next;
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (_world.TryGetCollider(shapeA, out Collider? a) && _world.TryGetCollider(shapeB, out Collider? b)
            && (a.IsTrigger || b.IsTrigger))
        {
            if (penetration >= 0f)
                _world.NoteTriggerOverlap(shapeA.ShapeId, shapeB.ShapeId);
            return false;
        }
        return _next is null || _next.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
    }
}
