using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Grove;

/// <summary>Registering bodies and colliders, and binding each collider to the body it belongs to (or to none: fixed).</summary>
public sealed partial class PhysicsWorld
{
    internal void AddBody(RigidBody rb)
    {
        if (_disposed)
            return;
        JBody body = TakeBody();
        Transform t = rb.Transform;
        rb.BodyTransform = t;
        body.Position = JitterMath.ToJ(t.Position);
        body.Orientation = JitterMath.ToJ(t.Rotation);
        rb.Configure(body);
        body.SetActivationState(true);
        rb.SeenVersion = t.Version;
        _bodies.Add(rb);
        _bindDirty = true;
        _dampingStale = true;
    }

    internal void RemoveBody(RigidBody rb)
    {
        if (!_bodies.Remove(rb))
            return;
        for (int i = 0; i < _colliders.Count; i++)
        {
            if (_colliders[i].Owner == rb)
            {
                Detach(_colliders[i]);
                _colliders[i].NeedsRebuild = true;
            }
        }
        JBody? body = rb.Body;
        rb.Released();
        if (body is not null && !_disposed)
            Park(body);
        _bindDirty = true;
    }

    internal void AddCollider(Collider c)
    {
        if (_disposed)
            return;
        _colliders.Add(c);
        if (c.IsTrigger)
            CountTrigger(+1);
        c.SwitchedOn = ++_collidersSwitchedOn;
        c.NeedsRebuild = true;
        _bindDirty = true;
    }

    internal void RemoveCollider(Collider c)
    {
        if (!_colliders.Remove(c))
            return;
        if (c.IsTrigger)
            CountTrigger(-1);
        Detach(c);
    }

    internal void ColliderChanged(Collider c)
    {
        if (!_colliders.Contains(c))
            return;
        c.NeedsRebuild = true;
        _bindDirty = true;
    }

    /// <summary>
    /// A collider became a trigger or solid: contacts the engine keeps for it would go on pushing, so they are
    /// dropped, and the bodies around wake up to notice (fall through, or be stopped).
    /// </summary>
    internal void TriggerChanged(Collider c)
    {
        if (_colliders.Contains(c))
            CountTrigger(c.IsTrigger ? +1 : -1);
        JBody? body = c.OwnBody ?? c.Owner?.Body;
        if (body is null || _disposed)
            return;
        WakeAround(body);
        DropContacts(body, c);
    }

    /// <summary>Counts triggers switched on; the narrow phase filters pairs for triggers only while there is one.</summary>
    private void CountTrigger(int change)
    {
        _triggerColliders += change;
        if (!_disposed)
            _world.NarrowPhaseFilter = _triggerColliders > 0 ? _triggerFilter : _engineFilter;
    }

    /// <summary>Wakes a body and every body touching it.</summary>
    internal void WakeAround(JBody? body)
    {
        if (body is null || _disposed)
            return;
        if (body.MotionType != MotionType.Static)
            body.SetActivationState(true);
        foreach (Arbiter arbiter in body.Contacts)
        {
            if (arbiter.Body1.MotionType != MotionType.Static)
                arbiter.Body1.SetActivationState(true);
            if (arbiter.Body2.MotionType != MotionType.Static)
                arbiter.Body2.SetActivationState(true);
        }
    }

    private void Rebind()
    {
        _bindDirty = false;
        for (int i = 0; i < _colliders.Count; i++)
        {
            Collider c = _colliders[i];
            RigidBody? owner = FindOwner(c);
            if (c.Registered && !c.NeedsRebuild && c.Owner == owner)
                continue;
            Detach(c);
            Attach(c, owner);
        }
    }

    private static RigidBody? FindOwner(Collider c)
    {
        for (Transform? t = c.Transform; t is not null; t = t.Parent)
        {
            RigidBody? rb = t.SceneObject.GetComponent<RigidBody>();
            if (rb?.Body is not null)
                return rb;
        }
        return null;
    }

    private void Attach(Collider c, RigidBody? owner)
    {
        Transform t = c.Transform;
        Vector3 scale = t.LossyScale;
        c.BuiltScale = scale;
        c.InnerShapes.Clear();
        c.AddedShapes.Clear();
        c.NeedsRebuild = false;
        c.SeenVersion = t.Version;
        c.BuildShapes(scale, owner is not null, c.InnerShapes);
        c.Owner = owner;
        c.Registered = true;
        if (c.InnerShapes.Count == 0)
            return;
        if (owner is null)
        {
            JBody body = TakeBody();
            body.Tag = c;
            body.Position = JitterMath.ToJ(t.TransformPoint(c.Center));
            body.Orientation = JitterMath.ToJ(t.Rotation);
            for (int i = 0; i < c.InnerShapes.Count; i++)
            {
                body.AddShape(c.InnerShapes[i], MassInertiaUpdateMode.Preserve);
                c.AddedShapes.Add(c.InnerShapes[i]);
            }
            c.OwnBody = body;
        }
        else
        {
            Offset(c, owner, out Vector3 offset, out Quaternion rotation);
            c.Offset = offset;
            c.OffsetRotation = rotation;
            c.Wrapped = !JitterMath.Near(offset, Vector3.Zero) || !JitterMath.Near(rotation, Quaternion.Identity);
            JBody body = owner.Body!;
            for (int i = 0; i < c.InnerShapes.Count; i++)
            {
                RigidBodyShape shape = c.Wrapped ? Wrapper(c, i, offset, rotation) : c.InnerShapes[i];
                body.AddShape(shape, MassInertiaUpdateMode.Preserve);
                c.AddedShapes.Add(shape);
            }
            owner.ApplyMass();
            owner.Carried.Add(c);
            body.SetActivationState(true);
        }
        for (int i = 0; i < c.AddedShapes.Count; i++)
            _shapeOwners[c.AddedShapes[i].ShapeId] = c;
    }

    private void Detach(Collider c)
    {
        if (!c.Registered)
            return;
        if (c.OwnBody is not null)
        {
            if (!_disposed)
                Park(c.OwnBody);
            c.OwnBody = null;
        }
        else if (c.Owner?.Body is { } body && !_disposed)
        {
            DropContacts(body, c);
            for (int i = 0; i < c.AddedShapes.Count; i++)
            {
                if (c.AddedShapes[i].RigidBody == body)
                    body.RemoveShape(c.AddedShapes[i], MassInertiaUpdateMode.Preserve);
            }
            c.Owner.ApplyMass();
            body.SetActivationState(true);
        }
        for (int i = 0; i < c.AddedShapes.Count; i++)
            _shapeOwners.Remove(c.AddedShapes[i].ShapeId);
        c.Owner?.Carried.Remove(c);
        c.AddedShapes.Clear();
        c.InnerShapes.Clear();
        c.Owner = null;
        c.Registered = false;
    }

    /// <summary>
    /// An engine body for a rigid body or a fixed collider: a spare one when there is one. The bodies of rigid
    /// bodies and fixed colliders that were switched off or destroyed are kept, empty, for the next, so a pooled
    /// object switched on again, or a level built again, makes no new body.
    /// </summary>
    private JBody TakeBody()
    {
        if (_spareBodies.Count == 0)
            MakeSpareBodies();
        return _spareBodies.Pop();
    }

    /// <summary>
    /// A batch of spares, taken in the order they were made: the bodies of a level then lie together and in the
    /// engine's own order in memory, which its passes over them feel at a few hundred bodies.
    /// </summary>
    private void MakeSpareBodies()
    {
        for (int i = 0; i < _spareBatch.Length; i++)
            _spareBatch[i] = NewSpareBody();
        for (int i = _spareBatch.Length - 1; i >= 0; i--)
            _spareBodies.Push(_spareBatch[i]);
        Array.Clear(_spareBatch);
    }

    private JBody NewSpareBody()
    {
        JBody body = _world.CreateRigidBody();
        ReserveFor(body);
        body.MotionType = MotionType.Static;
        body.BeginCollide += _onBeginCollide;
        return body;
    }

    /// <summary>
    /// Empties a body that left the scene and keeps it as a spare: the bodies it touched wake up, its contacts,
    /// joints and shapes go, and it stands still and fixed, so it takes part in nothing until it is taken again.
    /// </summary>
    private void Park(JBody body)
    {
        WakeAround(body);
        DropContacts(body, null);
        _constraintScratch.Clear();
        foreach (Constraint constraint in body.Constraints)
            _constraintScratch.Add(constraint);
        for (int i = 0; i < _constraintScratch.Count; i++)
            _world.Remove(_constraintScratch[i]);
        _constraintScratch.Clear();
        for (int i = body.Shapes.Count - 1; i >= 0; i--)
            body.RemoveShape(body.Shapes[i], MassInertiaUpdateMode.Preserve);
        if (body.MotionType != MotionType.Static)
        {
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            body.MotionType = MotionType.Static;
        }
        body.Force = JVector.Zero;
        body.Torque = JVector.Zero;
        body.Tag = null;
        _spareBodies.Push(body);
    }

    /// <summary>Drops the engine's contacts of a body: all of them, or only those of one collider's shapes.</summary>
    private void DropContacts(JBody body, Collider? only)
    {
        _arbiterScratch.Clear();
        foreach (Arbiter arbiter in body.Contacts)
        {
            ref ContactData data = ref arbiter.Handle.Data;
            if (only is null
                || _shapeOwners.TryGetValue(data.Key.Key1, out Collider? a) && a == only
                || _shapeOwners.TryGetValue(data.Key.Key2, out Collider? b) && b == only)
            {
                _arbiterScratch.Add(arbiter);
            }
        }
        for (int i = 0; i < _arbiterScratch.Count; i++)
            _world.Remove(_arbiterScratch[i]);
        _arbiterScratch.Clear();
    }

    /// <summary>The wrapper placing inner shape <paramref name="i"/> on the owner, the one made last time when it wraps the same shape.</summary>
    private static TransformedShape Wrapper(Collider c, int i, Vector3 offset, Quaternion rotation)
    {
        List<TransformedShape> wrappers = c.Wrappers ??= new List<TransformedShape>(c.InnerShapes.Count);
        RigidBodyShape inner = c.InnerShapes[i];
        JVector translation = JitterMath.ToJ(offset);
        JMatrix m = JitterMath.RotationMatrix(rotation);
        if (i < wrappers.Count && wrappers[i].OriginalShape == inner)
        {
            wrappers[i].Translation = translation;
            wrappers[i].Transformation = m;
            return wrappers[i];
        }
        var wrapper = new TransformedShape(inner, translation, m);
        if (i < wrappers.Count)
            wrappers[i] = wrapper;
        else
            wrappers.Add(wrapper);
        return wrapper;
    }

    /// <summary>Follows a moved collider: size from its scale, place on its body or its own fixed pose.</summary>
    private void Place(Collider c)
    {
        // Re-parented onto another body or off one: bind it again rather than follow the old owner.
        if (FindOwner(c) != c.Owner)
        {
            _bindDirty = true;
            return;
        }
        Transform t = c.Transform;
        Vector3 scale = t.LossyScale;
        if (!JitterMath.Near(scale, c.BuiltScale))
        {
            if (!c.ResizeShapes(scale))
            {
                c.NeedsRebuild = true;
                _bindDirty = true;
                return;
            }
            c.BuiltScale = scale;
            for (int i = 0; i < c.AddedShapes.Count; i++)
                _world.DynamicTree.Update(c.AddedShapes[i]);
        }
        if (c.OwnBody is { } own)
        {
            own.Position = JitterMath.ToJ(t.TransformPoint(c.Center));
            own.Orientation = JitterMath.ToJ(t.Rotation);
            return;
        }
        if (c.Owner is not { } owner)
            return;
        Offset(c, owner, out Vector3 offset, out Quaternion rotation);
        if (JitterMath.Near(offset, c.Offset) && JitterMath.Near(rotation, c.OffsetRotation))
            return;
        if (!c.Wrapped)
        {
            c.NeedsRebuild = true;
            _bindDirty = true;
            return;
        }
        c.Offset = offset;
        c.OffsetRotation = rotation;
        JMatrix m = JitterMath.RotationMatrix(rotation);
        for (int i = 0; i < c.AddedShapes.Count; i++)
        {
            if (c.AddedShapes[i] is TransformedShape wrapper)
            {
                wrapper.Translation = JitterMath.ToJ(offset);
                wrapper.Transformation = m;
            }
        }
        owner.Body!.SetActivationState(true);
    }

    private static void Offset(Collider c, RigidBody owner, out Vector3 offset, out Quaternion rotation)
    {
        Transform t = c.Transform;
        Transform bt = owner.Transform;
        if (t == bt)
        {
            // On the body's own object: only the centre, in the body's unscaled axes; exact, so it never drifts.
            offset = c.Center * t.LossyScale;
            rotation = Quaternion.Identity;
            return;
        }
        Quaternion inverse = Quaternion.Inverse(bt.Rotation);
        offset = Vector3.Transform(t.TransformPoint(c.Center) - bt.Position, inverse);
        rotation = Quaternion.Normalize(inverse * t.Rotation);
    }
}
