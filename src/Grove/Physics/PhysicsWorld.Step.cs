using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Grove;

/// <summary>The fixed step: bring the engine up to date with the scene, step it, write the bodies back.</summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Bodies whose transform has a parent, as the last full sync found them.</summary>
    private int _nestedBodies;
    /// <summary>A body was added or its drag changed since the damping factors were last worked out.</summary>
    private bool _dampingStale;
    private float _dampedStep = float.NaN;

    /// <summary>One fixed step of <paramref name="seconds"/>; the host calls it, tests and tools may too.</summary>
    public void Step(float seconds)
    {
        if (_disposed)
            return;
        Sync();
        _world.Gravity = JitterMath.ToJ(_host.Platform.Gravity);
        if (_dampingStale || seconds != _dampedStep)
        {
            for (int i = 0; i < _bodies.Count; i++)
                _bodies[i].ApplyDamping(seconds);
            _dampingStale = false;
            _dampedStep = seconds;
        }
        _begun.Clear();
        _world.Step(seconds, false);
        WriteBack();
        FinishTriggers();
        Deliver();
    }

    /// <summary>A body's drag changed: the next step works out the damping factors again.</summary>
    internal void DampingChanged() => _dampingStale = true;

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
        int nested = 0;
        for (int i = 0; i < _bodies.Count; i++)
        {
            RigidBody rb = _bodies[i];
            Transform t = rb.BodyTransform;
            if (t.Parent is not null)
                nested++;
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
            // On its body's own object and moved by nothing since the body's write-back: it moved with the body.
            if (c.Owner is { } owner && v == owner.WrittenVersion && owner.BodyTransform == c.Transform)
                continue;
            Place(c);
        }
        if (_bindDirty)
            Rebind();
        _nestedBodies = nested;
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
            Transform t = rb.BodyTransform;
            Vector3 position = JitterMath.ToV(body.Position);
            Quaternion rotation = JitterMath.ToQ(body.Orientation);
            uint v;
            if (t.Parent is null)
            {
                v = t.SetRootPose(position, rotation);
            }
            else
            {
                t.SetPositionAndRotation(position, rotation);
                v = t.Version;
            }
            rb.SeenVersion = v;
            rb.WrittenVersion = v;
        }
        // A body's write moves only its own transform and those below it: with every body at the top of the
        // scene no body moved another.
        if (inStep && (_nestedBodies == 0 || BodiesMatchTransforms()))
            _syncedChanges = Transform.Changes;
    }

    /// <summary>False when writing one body moved another's transform (a body under a moving body): the next sync looks.</summary>
    private bool BodiesMatchTransforms()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            if (_bodies[i].BodyTransform.Version != _bodies[i].SeenVersion)
                return false;
        }
        return true;
    }
}
