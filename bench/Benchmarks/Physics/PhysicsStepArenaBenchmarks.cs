using System.Numerics;
using ArenaDemo;
using BenchmarkDotNet.Attributes;
using Grove;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Benchmarks.Physics;

/// <summary>
/// The arena's own bodies, 10,000 fixed steps of 0.02 s per operation: its platform (the convex 32-sided cylinder
/// the arena collides with), four characters (balls of the arena's radius, mass, drag and locked rotation, each
/// driven toward the nearest other one as the computer characters are, held on the platform by a pull to the
/// middle) and the death zone trigger under it.
/// Grove side: the bodies as the arena builds them, stepped by <see cref="PhysicsWorld.Step"/> (transforms taken
/// up and written back, collisions delivered to the objects' components).
/// Bare side: the same bodies, shapes and settings made directly on the physics engine (Jitter2's World, same
/// substeps and solver iterations, single-threaded), with what the arena needs from physics done by hand:
/// forces from the bodies' positions, a narrow-phase filter that notes the death zone's overlaps and solves
/// nothing for it, and a begin-contact handler on each character that reads the first contact's normal.
/// The allocated column is bytes per 10,000 steps.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepArenaBenchmarks
{
    public const int Steps = 10_000;
    private const int Characters = 4;
    private const float Dt = 0.02f;

    private GameHost _host = null!;
    private PhysicsWorld _grove = null!;
    private readonly Grove.RigidBody[] _groveBodies = new Grove.RigidBody[Characters];
    private readonly Vector3[] _grovePositions = new Vector3[Characters];
    private World _bare = null!;
    private readonly JBody[] _bareBodies = new JBody[Characters];
    private readonly Vector3[] _barePositions = new Vector3[Characters];
    private BareZoneFilter _bareFilter = null!;
    private int _bareContacts;
    private int _groveTick;
    private int _bareTick;

    [GlobalSetup]
    public void Setup()
    {
        _host = BenchGame.StartHeadless();
        _grove = PhysicsWorld.Current;
        Mesh platformMesh = PlatformMesh();

        var platform = new SceneObject("Platform");
        MeshCollider platformCollider = platform.AddComponent<MeshCollider>();
        platformCollider.Convex = true;
        platformCollider.Mesh = platformMesh;
        var zone = new SceneObject("Death Zone");
        zone.Transform.Position = ZonePosition;
        BoxCollider zoneBox = zone.AddComponent<BoxCollider>();
        zoneBox.Size = ZoneSize;
        zoneBox.IsTrigger = true;
        for (int i = 0; i < Characters; i++)
        {
            var obj = new SceneObject("Character" + i);
            obj.Transform.Position = Start(i);
            obj.AddComponent<SphereCollider>().Radius = ArenaTemplates.BodyRadius;
            Grove.RigidBody rb = obj.AddComponent<Grove.RigidBody>();
            rb.Mass = 1f;
            rb.Drag = ArenaTemplates.Drag;
            rb.Constraints = AxisLocks.Rotation;
            _groveBodies[i] = rb;
        }

        _bare = new World { Gravity = ToJ(PhysicsSettings.Gravity) };
        _bareFilter = new BareZoneFilter(_bare.NarrowPhaseFilter);
        _bare.NarrowPhaseFilter = _bareFilter;
        // The same calls in the same order as Grove makes them (the characters' bodies when their components
        // wake, the fixed bodies and every shape at the first step), so both worlds start out alike.
        for (int i = 0; i < Characters; i++)
        {
            JBody b = _bare.CreateRigidBody();
            b.Position = ToJ(Start(i));
            b.SetMassInertia(1f);
            b.AllowedMotion = MotionAxes.LinearX | MotionAxes.LinearY | MotionAxes.LinearZ;
            _bareBodies[i] = b;
        }
        JBody ground = _bare.CreateRigidBody();
        ground.MotionType = MotionType.Static;
        ground.AddShape(new PointCloudShape(HullPoints(platformMesh)), MassInertiaUpdateMode.Preserve);
        JBody zoneBody = _bare.CreateRigidBody();
        zoneBody.MotionType = MotionType.Static;
        zoneBody.Position = ToJ(ZonePosition);
        var zoneShape = new BoxShape(ZoneSize.X, ZoneSize.Y, ZoneSize.Z);
        zoneBody.AddShape(zoneShape, MassInertiaUpdateMode.Preserve);
        _bareFilter.Zone = zoneShape;
        Action<Arbiter> onBegin = OnBareBegin;
        // Damping per step as Grove works it out from the drags (linear 1.5 per second, angular 0.05).
        float linear = ArenaTemplates.Drag * Dt / (1f + ArenaTemplates.Drag * Dt);
        float angular = 0.05f * Dt / (1f + 0.05f * Dt);
        for (int i = 0; i < Characters; i++)
        {
            JBody b = _bareBodies[i];
            b.AddShape(new SphereShape(ArenaTemplates.BodyRadius), MassInertiaUpdateMode.Preserve);
            b.SetMassInertia(1f);
            b.Damping = (linear, angular);
            b.BeginCollide += onBegin;
        }

        // Warm both up so pools and contact buffers are grown before measuring.
        GroveSteps();
        BareSteps();
        float apart = 0f;
        for (int i = 0; i < Characters; i++)
            apart = MathF.Max(apart, Vector3.Distance(_groveBodies[i].Position, ToV(_bareBodies[i].Position)));
        Console.WriteLine($"// Grove and bare characters differ by at most {apart} after {Steps} steps; bare contacts {_bareContacts}, zone overlaps {_bareFilter.Overlaps}.");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        _bare.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void BareSteps()
    {
        for (int s = 0; s < Steps; s++)
        {
            for (int i = 0; i < Characters; i++)
                _barePositions[i] = ToV(_bareBodies[i].Position);
            for (int i = 0; i < Characters; i++)
            {
                JBody b = _bareBodies[i];
                b.AddForce(ToJ(Drive(i, _bareTick, _barePositions, ToV(b.Velocity))));
            }
            _bare.Step(Dt, false);
            _bareTick++;
        }
    }

    [Benchmark]
    public void GroveSteps()
    {
        for (int s = 0; s < Steps; s++)
        {
            for (int i = 0; i < Characters; i++)
                _grovePositions[i] = _groveBodies[i].Position;
            for (int i = 0; i < Characters; i++)
            {
                Grove.RigidBody b = _groveBodies[i];
                b.AddForce(Drive(i, _groveTick, _grovePositions, b.Velocity));
            }
            _grove.Step(Dt);
            _groveTick++;
        }
    }

    private static readonly Vector3 ZonePosition = new(0f, -4f, 0f);
    private static readonly Vector3 ZoneSize = new(80f, 3f, 80f);

    private void OnBareBegin(Arbiter arbiter)
    {
        ref ContactData data = ref arbiter.Handle.Data;
        if ((data.UsageMask & ContactData.MaskContact0) != 0 && data.Contact0.Normal.Y < 0.5f)
            _bareContacts++;
    }

    private static Mesh PlatformMesh() =>
        Primitive.Mesh("Platform Collision", b => b.AddCylinder(new Vector3(0f, -ArenaScene.PlatformHeight, 0f), ArenaScene.PlatformRadius, ArenaScene.PlatformHeight, 32));

    private static JVector[] HullPoints(Mesh mesh)
    {
        var points = new HashSet<JVector>();
        foreach (Vector3 p in mesh.Positions)
            points.Add(ToJ(p));
        return [.. points];
    }

    private static Vector3 Start(int i)
    {
        float a = i * MathF.Tau / Characters;
        return new Vector3(ArenaScene.SpawnRadius * MathF.Sin(a), ArenaTemplates.StandHeight, ArenaScene.SpawnRadius * MathF.Cos(a));
    }

    /// <summary>
    /// The arena's drive (20 toward where the character wants to go) aimed at the nearest other character, plus a
    /// pull to the middle that keeps the four on the platform; the first one also circles, so the pack moves.
    /// </summary>
    private static Vector3 Drive(int self, int tick, Vector3[] positions, Vector3 velocity)
    {
        Vector3 here = positions[self];
        Vector3 target = here;
        float best = float.PositiveInfinity;
        for (int i = 0; i < positions.Length; i++)
        {
            if (i == self)
                continue;
            float d = Vector3.DistanceSquared(positions[i], here);
            if (d < best)
            {
                best = d;
                target = positions[i];
            }
        }
        if (self == 0)
        {
            float a = tick * Dt * 0.9f;
            target = new Vector3(3f * MathF.Sin(a), here.Y, 3f * MathF.Cos(a));
        }
        Vector3 to = target - here;
        to.Y = 0f;
        float length = to.Length();
        Vector3 drive = length > 1e-4f ? to / length * 20f : Vector3.Zero;
        Vector3 home = new(-here.X, 0f, -here.Z);
        Vector3 f = drive + 2.5f * home - 1.5f * new Vector3(velocity.X, 0f, velocity.Z);
        return f;
    }

    private static JVector ToJ(Vector3 v) => new(v.X, v.Y, v.Z);

    private static Vector3 ToV(JVector v) => new(v.X, v.Y, v.Z);

    /// <summary>The bare side's trigger: a pair with the death zone in it is noted and dropped, like Grove's.</summary>
    private sealed class BareZoneFilter : INarrowPhaseFilter
    {
        private readonly INarrowPhaseFilter? _next;

        public BareZoneFilter(INarrowPhaseFilter? next) => _next = next;

        public Shape? Zone;
        public int Overlaps;

        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
        {
            if (shapeA == Zone || shapeB == Zone)
            {
                if (penetration >= 0f)
                    Overlaps++;
                return false;
            }
            return _next is null || _next.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
        }
    }
}
