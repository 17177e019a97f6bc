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
}
