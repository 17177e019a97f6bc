using Jitter2.Collision;
using Jitter2.Dynamics;
using JWorld = Jitter2.World;

namespace Grove;

/// <summary>
/// The host's physics: rigid bodies and colliders on the engine, stepped once per fixed step after the
/// components' physics step. Each step: bodies and fixed colliders take up transforms that code or tweens moved,
/// the engine steps, moving bodies write their pose back to their transforms, and the collisions and trigger
/// overlaps that began in the step are delivered to the components of both objects.
/// Casts go through <see cref="Physics"/>.
/// </summary>
/// <remarks>
/// One file per concern: this one holds the state and the host's hooks; <c>PhysicsWorld.Step.cs</c> the step,
/// <c>PhysicsWorld.Binding.cs</c> registering components and binding colliders to bodies,
/// <c>PhysicsWorld.Casts.cs</c> ray and sphere casts, <c>PhysicsWorld.Contacts.cs</c> contacts and their delivery, <c>PhysicsWorld.Reserve.cs</c> the room made up front.
/// </remarks>
public sealed partial class PhysicsWorld : IFrameSystem, IDisposable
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
    private RayHit[] _sweepHits = new RayHit[8];
    private int _sweepCount;
    private int _sweepCapacity;
    private readonly List<Arbiter> _arbiterScratch = new();
    private readonly Stack<Jitter2.Dynamics.RigidBody> _spareBodies = new(ReservedSpareBodies);
    private readonly Jitter2.Dynamics.RigidBody[] _spareBatch = new Jitter2.Dynamics.RigidBody[ReservedSpareBodies];
    private readonly List<Jitter2.Dynamics.Constraints.Constraint> _constraintScratch = new(4);
    private readonly TriggerFilter _triggerFilter;
    private readonly INarrowPhaseFilter? _engineFilter;
    private int _triggerColliders;
    private readonly Action<Arbiter> _onBeginCollide;
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private readonly DynamicTree.SweepCastFilterPre _sweepPre;
    private readonly DynamicTree.SweepCastFilterPost _sweepPost;
    private long _collidersSwitchedOn;
    private bool _bindDirty;
    private uint _syncedChanges;
    private int _castMask;
    private bool _castTriggers;
    private bool _disposed;

    public PhysicsWorld()
    {
        _host = GameHost.Require();
        _world = new JWorld();
        // The trigger filter sits in the narrow phase only while a trigger is switched on: without one it would
        // look up both colliders of every touching pair in every step for nothing.
        _engineFilter = _world.NarrowPhaseFilter;
        _triggerFilter = new TriggerFilter(this, _engineFilter);
        _onBeginCollide = OnBeginCollide;
        _rayPre = AcceptProxy;
        _rayPost = AcceptRayResult;
        _sweepPre = AcceptSweepProxy;
        _sweepPost = CollectSweepHit;
        Reserve();
    }

    /// <summary>The running host's physics world.</summary>
    public static PhysicsWorld Current => GameHost.Require().Physics;

    internal static PhysicsWorld Require() => Current;

    /// <summary>Physics runs before the other systems' steps.</summary>
    public int Order => -100;

    /// <summary>
    /// On (the default): casts and collider bounds first take up transforms moved since the last step, so they
    /// see the scene as it is now. Off: they see it as the last step (or <see cref="SyncTransforms"/>) left it,
    /// which spares a look over every body and collider before the first cast after something moved. Moves
    /// count at the next step either way.
    /// </summary>
    public bool AutoSyncTransforms { get; set; } = true;

    public int BodyCount => _bodies.Count;

    public int ColliderCount => _colliders.Count;

    /// <summary>
    /// The escape hatch: the one place the physics library (Jitter2) shows through Grove's API. It is the
    /// engine's own world, for what Grove does not wrap (joints between bodies, measurements). Bodies and
    /// shapes that Grove made belong to its components: change them through those. Its bodies include Grove's
    /// spares (fixed, without shapes, with no tag), kept for the next rigid body or fixed collider switched on.
    /// Code that uses it is tied to that library's version.
    /// </summary>
    public JWorld Engine => _world;

    void IFrameSystem.PhysicsStep() => Step(_host.ClockState.FixedStep);

    void IFrameSystem.Shutdown() => Dispose();

    /// <summary>Releases the engine's world; bodies and colliders added later are ignored.</summary>
    /// <remarks>The host disposes its world when it ends; a caller disposes only a world it made itself.</remarks>
    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        _world.Dispose();
    }
}
