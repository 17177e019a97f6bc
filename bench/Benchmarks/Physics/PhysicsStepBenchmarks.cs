using System.Numerics;
using BenchmarkDotNet.Attributes;
using Grove;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Benchmarks.Physics;

/// <summary>
/// Groups of 8 spheres pushed by forces (each chases a point circling the middle of its group, half of them the
/// other way round, so they meet and bump) on one fixed platform (20 x 1 x 20 for one group; 64 groups, 512
/// spheres, stand on a square of 8 x 8 cells of 14 units), 10,000 fixed steps per operation for one group and
/// 1,000 for more: through Grove, and the same set-up on the bare engine. The allocated column is bytes per operation.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmarks
{
    private const int Group = 8;
    private const float Cell = 14f;
    private const float Dt = 0.02f;

    private GameHost _host = null!;
    private PhysicsWorld _grove = null!;
    private Grove.RigidBody[] _groveBodies = null!;
    private World _bare = null!;
    private JBody[] _bareBodies = null!;
    private Vector3[] _middles = null!;
    private int _groveTick;
    private int _bareTick;

    /// <summary>Spheres in all, a multiple of 8 whose eighth is a square (1, 4, 9, ... groups).</summary>
    [Params(8, 512)]
    public int Spheres { get; set; } = 8;

    private int Side => (int)MathF.Round(MathF.Sqrt(Spheres / Group));

    /// <summary>Steps per operation: 10,000 for one group, 1,000 for more.</summary>
    public int Steps => Spheres <= Group ? 10_000 : 1_000;

    private float PlatformSize => Side == 1 ? 20f : Side * Cell + 6f;

    [GlobalSetup]
    public void Setup()
    {
        if (Spheres % Group != 0 || Side * Side * Group != Spheres)
            throw new InvalidOperationException($"{Spheres} spheres do not make a square of groups of {Group}.");
        _groveBodies = new Grove.RigidBody[Spheres];
        _bareBodies = new JBody[Spheres];
        _middles = new Vector3[Spheres];
        for (int i = 0; i < Spheres; i++)
            _middles[i] = GroupMiddle(i);
        _host = BenchGame.StartHeadless();
        _grove = PhysicsWorld.Current;
        var platform = new SceneObject("Platform");
        platform.Transform.Position = new Vector3(0, -0.5f, 0);
        platform.AddComponent<BoxCollider>().Size = new Vector3(PlatformSize, 1, PlatformSize);
        for (int i = 0; i < Spheres; i++)
        {
            var obj = new SceneObject("Sphere" + i);
            obj.Transform.Position = Start(i);
            obj.AddComponent<SphereCollider>().Radius = 0.5f;
            _groveBodies[i] = obj.AddComponent<Grove.RigidBody>();
            _groveBodies[i].AngularDrag = 0f;
        }

        // The same calls in the same order as Grove makes them (bodies when the components wake, shapes at the
        // first step), so both worlds simulate exactly the same thing.
        _bare = new World();
        for (int i = 0; i < Spheres; i++)
        {
            JBody b = _bare.CreateRigidBody();
            Vector3 p = Start(i);
            b.Position = new JVector(p.X, p.Y, p.Z);
            b.SetMassInertia(1f);
            _bareBodies[i] = b;
        }
        var box = new BoxShape(PlatformSize, 1, PlatformSize);
        JBody ground = _bare.CreateRigidBody();
        ground.MotionType = MotionType.Static;
        ground.Position = new JVector(0, -0.5f, 0);
        ground.AddShape(box, MassInertiaUpdateMode.Preserve);
        for (int i = 0; i < Spheres; i++)
        {
            _bareBodies[i].AddShape(new SphereShape(0.5f), MassInertiaUpdateMode.Preserve);
            _bareBodies[i].SetMassInertia(1f);
            _bareBodies[i].Damping = (0f, 0f);
        }

        // Warm both up so pools and contact buffers are grown before measuring.
        GroveSteps();
        BareSteps();
        float apart = 0f;
        for (int i = 0; i < Spheres; i++)
        {
            JVector b = _bareBodies[i].Position;
            apart = MathF.Max(apart, Vector3.Distance(_groveBodies[i].Position, new Vector3(b.X, b.Y, b.Z)));
        }
        Console.WriteLine($"// Grove and bare spheres differ by at most {apart} after {Steps} steps.");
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
            for (int i = 0; i < Spheres; i++)
            {
                JBody b = _bareBodies[i];
                JVector p = b.Position;
                JVector v = b.Velocity;
                Vector3 f = Push(i, _bareTick, new Vector3(p.X, p.Y, p.Z), new Vector3(v.X, v.Y, v.Z));
                var jf = new JVector(f.X, f.Y, f.Z);
                b.AddForce(jf);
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
            for (int i = 0; i < Spheres; i++)
            {
                Grove.RigidBody b = _groveBodies[i];
                b.AddForce(Push(i, _groveTick, b.Position, b.Velocity));
            }
            _grove.Step(Dt);
            _groveTick++;
        }
    }

    /// <summary>The middle of sphere <paramref name="i"/>'s group: the platform's middle for one group.</summary>
    private Vector3 GroupMiddle(int i)
    {
        int g = i / Group;
        float half = (Side - 1) * 0.5f;
        return new Vector3((g % Side - half) * Cell, 0f, (g / Side - half) * Cell);
    }

    private Vector3 Start(int i)
    {
        float a = i % Group * MathF.Tau / Group;
        return GroupMiddle(i) + new Vector3(6f * MathF.Cos(a), 0.5f, 6f * MathF.Sin(a));
    }

    /// <summary>A damped pull toward a point that circles the group's middle at radius 5; odd spheres circle the other way.</summary>
    private Vector3 Push(int sphere, int tick, Vector3 p, Vector3 v)
    {
        float a = sphere % Group * MathF.Tau / Group + (sphere % 2 == 0 ? 1f : -1f) * tick * Dt * 0.8f;
        Vector3 m = _middles[sphere];
        var target = new Vector3(m.X + 5f * MathF.Cos(a), p.Y, m.Z + 5f * MathF.Sin(a));
        Vector3 f = 6f * (target - p) - 3f * v;
        return new Vector3(f.X, 0f, f.Z);
    }
}
