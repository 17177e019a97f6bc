using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Grove;

/// <summary>The fixed step: bring the engine up to date with the scene, step it, write the bodies back.</summary>
public sealed partial class PhysicsWorld
{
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

    /// <summary>
    /// Takes up transforms moved and components added or changed since the last step, as the step itself does
    /// first. Needed before a cast only with <see cref="AutoSyncTransforms"/> off.
    /// </summary>
    public void SyncTransforms() => Sync();

    /// <summary>Brings the engine up to date with components added or changed and transforms moved since the last step.</summary>
    internal void Sync()
    {
        if (_disposed)
            return;
        // Nothing moved anywhere and nothing was added: a cast after a cast costs nothing here.
        if (!_bindDirty && Transform.Changes == _syncedChanges)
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
        _syncedChanges = Transform.Changes;
    }

    /// <summary>Casts and collider bounds ask for this; the step always brings the engine up to date.</summary>
    internal void SyncForQuery()
    {
        if (AutoSyncTransforms)
            Sync();
    }

    private void WriteBack()
    {
        // Only the bodies' moves follow, and the colliders they carry moved with them in the engine already:
        // unless something else moved since the step began, the next sync need not look.
        bool inStep = Transform.Changes == _syncedChanges;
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
        if (inStep && BodiesMatchTransforms())
            _syncedChanges = Transform.Changes;
    }

    /// <summary>False when writing one body moved another's transform (a body under a moving body): the next sync looks.</summary>
    private bool BodiesMatchTransforms()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            if (_bodies[i].Transform.Version != _bodies[i].SeenVersion)
                return false;
        }
        return true;
    }
}
