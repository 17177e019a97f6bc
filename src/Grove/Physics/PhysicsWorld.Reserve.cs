using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Grove;

/// <summary>
/// Room made up front so that a playing level never grows a collection. The engine has no capacity settings:
/// it grows its contact pairs, their pool, its per-step lists, the body sets of its islands and each body's own
/// contact set the first time a level reaches a new peak of touching pairs, which can be minutes into play.
/// So the new world is run once through a peak of its own, on bodies of its own far from everything, before
/// any scene body exists; what that cannot reach (the islands' and bodies' own sets, which the engine keeps
/// private) is sized directly.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Touching pairs the engine holds room for from the start (a level of a few dozen bodies stays well below).</summary>
    public const int ReservedContacts = 256;

    /// <summary>Bodies one island of touching bodies may hold before the engine grows its sets.</summary>
    public const int ReservedIslandBodies = 32;

    /// <summary>Pairs one body may touch at once before the engine grows its sets.</summary>
    public const int ReservedBodyContacts = 16;

    /// <summary>Spare engine bodies made up front, so that the first rigid bodies and fixed colliders switched on in a level make none; more are made as many at a time.</summary>
    public const int ReservedSpareBodies = 32;

    private const float ReserveStep = 1f / 60f;

    // Grove's own per-step sets and lists, sized for the same peak.
    private const int ReservedEvents = 64;

    private void Reserve()
    {
        _touching.EnsureCapacity(ReservedEvents);
        _touchingNext.EnsureCapacity(ReservedEvents);
        _begun.EnsureCapacity(ReservedEvents);
        _events.Capacity = ReservedEvents;
        _receivers.Capacity = 16;
        _arbiterScratch.Capacity = 16;

        JVector savedGravity = _world.Gravity;
        _world.Gravity = JVector.Zero;
        var bodies = new JBody[ReservedIslandBodies];
        for (int i = 0; i < bodies.Length; i++)
        {
            JBody b = _world.CreateRigidBody();
            b.Position = Far(i, 0f);
            b.AffectedByGravity = false;
            // A small ball each, apart from its neighbours, so the tree's lists of moved and freed nodes grow too.
            b.AddShape(new SphereShape(0.25f));
            bodies[i] = b;
        }
        // A ring of touching pairs: the engine's table of pairs, its lists of new and of broken pairs and its
        // pool of pair objects all grow to the reserved count, and one island takes every body in.
        (ulong first, _) = JWorld.RequestId(2 * ReservedContacts);
        for (int k = 0; k < ReservedContacts; k++)
        {
            JBody a = bodies[k % bodies.Length];
            JBody b = bodies[(k + 1) % bodies.Length];
            _world.GetOrCreateArbiter(first + 2UL * (ulong)k, first + 2UL * (ulong)k + 1UL, a, b, out Arbiter arbiter);
            JVector p = a.Position;
            JVector n = JVector.Normalize(b.Position - a.Position);
            _world.RegisterContact(arbiter, p, p, n);
        }
        // Begin (pairs made, islands merged); then apart, so every pair breaks in one step and goes back to the
        // engine's pool.
        _world.Step(ReserveStep, false);
        for (int i = 0; i < bodies.Length; i++)
            bodies[i].Position = Far(i, 1000f);
        _world.Step(ReserveStep, false);
        _world.Step(ReserveStep, false);
        // Apart and at rest: asleep at once, every island in the same step, so that list grows too.
        for (int i = 0; i < bodies.Length; i++)
            bodies[i].DeactivationTime = TimeSpan.Zero;
        _world.Step(ReserveStep, false);
        _world.Step(ReserveStep, false);
        for (int i = 0; i < bodies.Length; i++)
            bodies[i].SetActivationState(true);
        // A chain of every body, cut in the middle: the engine's search for whether an island came apart walks
        // both halves, and its search lists grow to half the chain.
        (first, _) = JWorld.RequestId(2 * bodies.Length);
        Arbiter? middle = null;
        for (int i = 0; i + 1 < bodies.Length; i++)
        {
            _world.GetOrCreateArbiter(first + 2UL * (ulong)i, first + 2UL * (ulong)i + 1UL, bodies[i], bodies[i + 1], out Arbiter link);
            JVector p = bodies[i].Position;
            _world.RegisterContact(link, p, p, JVector.UnitX);
            if (i == bodies.Length / 2)
                middle = link;
        }
        _world.Step(ReserveStep, false);
        if (middle is not null)
            _world.Remove(middle);
        for (int i = 0; i < bodies.Length; i++)
            _world.Remove(bodies[i]);
        _world.Gravity = savedGravity;
        // Every body takes a spare island from the pool (the engine makes one when it is empty, and it is not
        // emptied later: there are never more islands in use than bodies); touching bodies merge into one.
        try
        {
            foreach (Island island in IslandPool(_world))
                IslandBodies(island).EnsureCapacity(ReservedIslandBodies);
            _engineSetsSized = true;
        }
        catch (MissingFieldException e)
        {
            Log.Warning($"Physics: the engine's island pool was not sized ({e.Message}); a level may allocate when bodies first pile up.");
        }
        MakeSpareBodies();
    }

    private bool _engineSetsSized;

    /// <summary>True when the engine's private island and contact sets are sized up front (false on an engine whose fields moved).</summary>
    internal bool EngineSetsSized => _engineSetsSized;

    /// <summary>A new body's island and contact sets, sized like the rest.</summary>
    private void ReserveFor(JBody body)
    {
        if (!_engineSetsSized)
            return;
        IslandBodies(body.Island).EnsureCapacity(ReservedIslandBodies);
        BodyContacts(body).EnsureCapacity(ReservedBodyContacts);
        List<JBody> connections = BodyConnections(body);
        if (connections.Capacity < ReservedBodyContacts)
            connections.Capacity = ReservedBodyContacts;
    }

    // The engine's private sets, reached by name: tied to Jitter2 2.13's field names, which a test pins.
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "islandPool")]
    private static extern ref Stack<Island> IslandPool(JWorld world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    private static extern ref HashSet<JBody> IslandBodies(Island island);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref HashSet<Arbiter> BodyContacts(JBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    private static extern ref List<JBody> BodyConnections(JBody body);

    private static JVector Far(int i, float apart) => new(1e6f + i * (1f + apart), 1e6f, 1e6f);
}
