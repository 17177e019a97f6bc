using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Grove;

/// <summary>
/// The host's physics: rigid bodies and colliders on the engine, stepped once per fixed step after the
/// components' physics step. Each step: bodies and fixed colliders take up transforms that code or tweens moved,
/// the engine steps, moving bodies write their pose back to their transforms, and the collisions and trigger
/// overlaps that began in the step are delivered to the components of both objects.
/// Casts go through <see cref="Physics"/>.
/// </summary>
public sealed class PhysicsWorld : IFrameSystem
{
    private readonly GameHost _host;
    private readonly JWorld _world;
    private readonly List<RigidBody> _bodies = new();
    private readonly List<Collider> _colliders = new();
    private readonly Dictionary<ulong, Collider> _shapeOwners = new();
    private HashSet<ShapePair> _touching = new();
    private HashSet<ShapePair> _touchingNext = new();
    private readonly HashSet<ShapePair> _begun = new();
    private readonly List<ContactEvent> _events = new();
    private readonly List<Component> _receivers = new();
    private readonly List<Collider> _sweepFound = new();
    private readonly List<Arbiter> _arbiterScratch = new();
    private readonly Action<Arbiter> _onBeginCollide;
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private readonly DynamicTree.SweepCastFilterPre _sweepPre;
    private bool _bindDirty;
    private int _castMask;
    private bool _castTriggers;
    private bool _disposed;

    public PhysicsWorld()
    {
        _host = GameHost.Require();
        _world = new JWorld();
        _world.NarrowPhaseFilter = new TriggerFilter(this, _world.NarrowPhaseFilter);
        _onBeginCollide = OnBeginCollide;
        _rayPre = AcceptProxy;
        _rayPost = AcceptRayResult;
        _sweepPre = AcceptSweepProxy;
    }

    /// <summary>The running host's physics world.</summary>
    public static PhysicsWorld Current => GameHost.Require().GetSystem<PhysicsWorld>();

    internal static PhysicsWorld Require() => Current;

    /// <summary>Physics runs before the other systems' steps.</summary>
    public int Order => -100;

    public int BodyCount => _bodies.Count;

    public int ColliderCount => _colliders.Count;

    /// <summary>
    /// The engine's own world, for what Grove does not wrap (joints between bodies, measurements). Bodies and
    /// shapes that Grove made belong to its components: change them through those.
    /// </summary>
    public JWorld Engine => _world;

    void IFrameSystem.PhysicsStep() => Step(_host.ClockState.FixedStep);

    void IFrameSystem.Shutdown()
    {
        if (_disposed)
            return;
        _disposed = true;
        _world.Dispose();
    }

    /// <summary>One fixed step of <paramref name="seconds"/>; the host calls it, tests and tools may too.</summary>
    public void Step(float seconds)
    {
        if (_disposed)
            return;
        Sync();
        _world.Gravity = JitterMath.ToJ(_host.Platform.Gravity);
        for (int i = 0; i < _bodies.Count; i++)
            _bodies[i].ApplyDamping(seconds);
        _begun.Clear();
        _world.Step(seconds, false);
        WriteBack();
        FinishTriggers();
        Deliver();
    }

    /// <summary>Brings the engine up to date with components added or changed and transforms moved since the last step.</summary>
    internal void Sync()
    {
        if (_disposed)
            return;
        if (_bindDirty)
            Rebind();
        for (int i = 0; i < _bodies.Count; i++)
        {
            RigidBody rb = _bodies[i];
            Transform t = rb.Transform;
            uint v = t.Version;
            if (v == rb.SeenVersion)
                continue;
            rb.SeenVersion = v;
            JBody body = rb.Body!;
            body.Position = JitterMath.ToJ(t.Position);
            body.Orientation = JitterMath.ToJ(t.Rotation);
        }
        for (int i = 0; i < _colliders.Count; i++)
        {
            Collider c = _colliders[i];
            if (!c.Registered)
                continue;
            uint v = c.Transform.Version;
            if (v == c.SeenVersion)
                continue;
            c.SeenVersion = v;
            Place(c);
        }
        if (_bindDirty)
            Rebind();
    }

    internal bool TryGetCollider(ulong shapeId, [NotNullWhen(true)] out Collider? collider) =>
        _shapeOwners.TryGetValue(shapeId, out collider);

    internal void NoteTriggerOverlap(ulong a, ulong b) => _touchingNext.Add(new ShapePair(a, b));

    /// <summary>
    /// A collider became a trigger or solid: contacts the engine keeps for it would go on pushing, so they are
    /// dropped, and the bodies around wake up to notice (fall through, or be stopped).
    /// </summary>
    internal void TriggerChanged(Collider c)
    {
        JBody? body = c.OwnBody ?? c.Owner?.Body;
        if (body is null || _disposed)
            return;
        WakeAround(body);
        _arbiterScratch.Clear();
        foreach (Arbiter arbiter in body.Contacts)
        {
            ref ContactData data = ref arbiter.Handle.Data;
            if (_shapeOwners.TryGetValue(data.Key.Key1, out Collider? a) && a == c
                || _shapeOwners.TryGetValue(data.Key.Key2, out Collider? b) && b == c)
                _arbiterScratch.Add(arbiter);
        }
        for (int i = 0; i < _arbiterScratch.Count; i++)
            _world.Remove(_arbiterScratch[i]);
        _arbiterScratch.Clear();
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

    internal void AddBody(RigidBody rb)
    {
        if (_disposed)
            return;
        JBody body = _world.CreateRigidBody();
        Transform t = rb.Transform;
        body.Position = JitterMath.ToJ(t.Position);
        body.Orientation = JitterMath.ToJ(t.Rotation);
        body.BeginCollide += _onBeginCollide;
        rb.Configure(body);
        rb.SeenVersion = t.Version;
        _bodies.Add(rb);
        _bindDirty = true;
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
        {
            body.BeginCollide -= _onBeginCollide;
            _world.Remove(body);
        }
        _bindDirty = true;
    }

    internal void AddCollider(Collider c)
    {
        if (_disposed)
            return;
        _colliders.Add(c);
        c.NeedsRebuild = true;
        _bindDirty = true;
    }

    internal void RemoveCollider(Collider c)
    {
        if (!_colliders.Remove(c))
            return;
        Detach(c);
    }

    internal void ColliderChanged(Collider c)
    {
        if (!_colliders.Contains(c))
            return;
        c.NeedsRebuild = true;
        _bindDirty = true;
    }

    // ---- casts ----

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

    // ---- binding colliders to bodies ----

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
            JBody body = _world.CreateRigidBody();
            body.MotionType = MotionType.Static;
            body.Tag = c;
            body.Position = JitterMath.ToJ(t.TransformPoint(c.Center));
            body.Orientation = JitterMath.ToJ(t.Rotation);
            for (int i = 0; i < c.InnerShapes.Count; i++)
            {
                body.AddShape(c.InnerShapes[i], MassInertiaUpdateMode.Preserve);
                c.AddedShapes.Add(c.InnerShapes[i]);
            }
            body.BeginCollide += _onBeginCollide;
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
                RigidBodyShape shape = c.Wrapped
                    ? new TransformedShape(c.InnerShapes[i], JitterMath.ToJ(offset), JitterMath.RotationMatrix(rotation))
                    : c.InnerShapes[i];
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
        for (int i = 0; i < c.AddedShapes.Count; i++)
            _shapeOwners.Remove(c.AddedShapes[i].ShapeId);
        if (c.OwnBody is not null)
        {
            if (!_disposed)
            {
                c.OwnBody.BeginCollide -= _onBeginCollide;
                _world.Remove(c.OwnBody);
            }
            c.OwnBody = null;
        }
        else if (c.Owner?.Body is { } body && !_disposed)
        {
            for (int i = 0; i < c.AddedShapes.Count; i++)
            {
                if (c.AddedShapes[i].RigidBody == body)
                    body.RemoveShape(c.AddedShapes[i], MassInertiaUpdateMode.Preserve);
            }
            c.Owner.ApplyMass();
            body.SetActivationState(true);
        }
        c.Owner?.Carried.Remove(c);
        c.AddedShapes.Clear();
        c.InnerShapes.Clear();
        c.Owner = null;
        c.Registered = false;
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

    // ---- after the step ----

    private void WriteBack()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            RigidBody rb = _bodies[i];
            JBody body = rb.Body!;
            if (!body.IsActive)
                continue;
            Transform t = rb.Transform;
            t.SetPositionAndRotation(JitterMath.ToV(body.Position), JitterMath.ToQ(body.Orientation));
            uint v = t.Version;
            rb.SeenVersion = v;
            // Colliders on the body's own object moved with it already; nothing of theirs changed.
            List<Collider> carried = rb.Carried;
            for (int k = 0; k < carried.Count; k++)
            {
                if (carried[k].Transform == t)
                    carried[k].SeenVersion = v;
            }
        }
    }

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
            _receivers.AddRange(obj.ComponentList);
        SceneObject? bodyObj = collider.Owner?.SceneObject;
        if (bodyObj is not null && bodyObj != obj && bodyObj.ActiveInHierarchy && !bodyObj.IsDestroyed)
            _receivers.AddRange(bodyObj.ComponentList);
    }
}
