using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Grove;

/// <summary>Contacts after a step: trigger overlaps begun, kept and ended, collisions begun, and their delivery to components.</summary>
public sealed partial class PhysicsWorld
{
    internal bool TryGetCollider(ulong shapeId, [NotNullWhen(true)] out Collider? collider) =>
        _shapeOwners.TryGetValue(shapeId, out collider);

    /// <summary>
    /// The collider an engine shape belongs to. Casts and the narrow phase ask for every candidate, so it is read
    /// off the shape's body where that says it at once (a fixed collider's own body, a body carrying one
    /// collider) and looked up by shape only for bodies carrying several.
    /// </summary>
    internal bool TryGetCollider(RigidBodyShape shape, [NotNullWhen(true)] out Collider? collider)
    {
        object? tag = shape.RigidBody?.Tag;
        if (tag is Collider own)
        {
            collider = own;
            return true;
        }
        if (tag is RigidBody { Carried: { Count: 1 } carried })
        {
            collider = carried[0];
            return true;
        }
        return _shapeOwners.TryGetValue(shape.ShapeId, out collider);
    }

    internal void NoteTriggerOverlap(ulong a, ulong b) => _touchingNext.Add(new ShapePair(a, b));

    private void FinishTriggers()
    {
        // The engine stops testing pairs whose bodies both sleep; such a pair still overlaps.
        foreach (ShapePair pair in _touching)
        {
            if (!_touchingNext.Contains(pair) && Resting(pair.First) && Resting(pair.Second))
                _touchingNext.Add(pair);
        }
        foreach (ShapePair pair in _touchingNext)
        {
            if (_touching.Contains(pair))
                continue;
            if (_shapeOwners.TryGetValue(pair.First, out Collider? a) && _shapeOwners.TryGetValue(pair.Second, out Collider? b))
                _events.Add(new ContactEvent(a, b));
        }
        (_touching, _touchingNext) = (_touchingNext, _touching);
        _touchingNext.Clear();
    }

    private bool Resting(ulong shapeId)
    {
        if (!_shapeOwners.TryGetValue(shapeId, out Collider? c))
            return false;
        JBody? body = c.OwnBody ?? c.Owner?.Body;
        return body is not null && !body.IsActive;
    }

    private void OnBeginCollide(Arbiter arbiter)
    {
        ref ContactData data = ref arbiter.Handle.Data;
        var pair = new ShapePair(data.Key.Key1, data.Key.Key2);
        if (!_begun.Add(pair))
            return;
        if (!_shapeOwners.TryGetValue(data.Key.Key1, out Collider? a) || !_shapeOwners.TryGetValue(data.Key.Key2, out Collider? b))
            return;
        JBody body1 = arbiter.Body1;
        JBody body2 = arbiter.Body2;
        // Make a the collider on body 1, whose side the engine's normal points toward.
        if ((a.OwnBody ?? a.Owner?.Body) != body1)
            (a, b) = (b, a);
        var ev = new ContactEvent(a, b, JitterMath.ToV(body1.Velocity) - JitterMath.ToV(body2.Velocity));
        Vector3 p1 = JitterMath.ToV(body1.Position);
        Vector3 p2 = JitterMath.ToV(body2.Position);
        uint mask = data.UsageMask;
        if ((mask & ContactData.MaskContact0) != 0) ev.Add(data.Contact0, p1, p2);
        if ((mask & ContactData.MaskContact1) != 0) ev.Add(data.Contact1, p1, p2);
        if ((mask & ContactData.MaskContact2) != 0) ev.Add(data.Contact2, p1, p2);
        if ((mask & ContactData.MaskContact3) != 0) ev.Add(data.Contact3, p1, p2);
        _events.Add(ev);
    }

    private void Deliver()
    {
        // The engine finds pairs in the order of its own trees and tables, which follow where the bodies stand; the
        // components hear of them in the order the colliders were switched on, so that what happens when several
        // contacts begin in one step is decided the same way every time.
        if (_events.Count > 1)
            ContactEventOrder.Sort(CollectionsMarshal.AsSpan(_events));
        for (int i = 0; i < _events.Count; i++)
        {
            ContactEvent ev = _events[i];
            if (!ev.A.Registered || !ev.B.Registered)
                continue;
            if (ev.Trigger)
            {
                DeliverTrigger(ev.A, ev.B);
                DeliverTrigger(ev.B, ev.A);
            }
            else
            {
                DeliverCollision(ev.A, ev.ForA());
                DeliverCollision(ev.B, ev.ForB());
            }
        }
        _events.Clear();
    }

    private void DeliverTrigger(Collider to, Collider other)
    {
        CollectReceivers(to);
        for (int i = 0; i < _receivers.Count; i++)
        {
            Component c = _receivers[i];
            if (c.Destroyed)
                continue;
            try { c.OnTriggerContact(other); }
            catch (Exception e) { Log.Exception(e); }
        }
        _receivers.Clear();
    }

    private void DeliverCollision(Collider to, in Collision collision)
    {
        CollectReceivers(to);
        for (int i = 0; i < _receivers.Count; i++)
        {
            Component c = _receivers[i];
            if (c.Destroyed)
                continue;
            try { c.OnCollision(collision); }
            catch (Exception e) { Log.Exception(e); }
        }
        _receivers.Clear();
    }

    /// <summary>Components of the collider's object, and of its body's object when that is another one.</summary>
    private void CollectReceivers(Collider collider)
    {
        _receivers.Clear();
        if (collider.Destroyed)
            return;
        SceneObject obj = collider.SceneObject;
        if (obj.ActiveInHierarchy && !obj.IsDestroyed)
            AddComponentsOf(obj);
        SceneObject? bodyObj = collider.Owner?.SceneObject;
        if (bodyObj is not null && bodyObj != obj && bodyObj.ActiveInHierarchy && !bodyObj.IsDestroyed)
            AddComponentsOf(bodyObj);
    }

    private void AddComponentsOf(SceneObject obj)
    {
        for (int i = 0; i < obj.ComponentCount; i++)
            _receivers.Add(obj.ComponentAt(i));
    }
}
