using System.Numerics;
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
/// 10,000 rays per operation into a 10 x 5 grid of 50 fixed boxes (every other one on a masked-out layer),
/// through Grove with a layer mask, and on the bare side: the physics engine's own tree ray cast (Jitter2's
/// DynamicTree.RayCast) given the same layer filter and the same start-inside rule, so both sides reject the
/// same boxes. Both find a candidate's layer the same way: from the shape's body, whose tag holds the layer on
/// the bare side and the collider (and so its object's layer) in Grove. Plus 10,000 sphere sweeps into a
/// buffer of 8. The allocated column is bytes per 10,000 casts.
/// </summary>
[MemoryDiagnoser]
public class PhysicsCastBenchmarks
{
    public const int Casts = 10_000;
    private const int Boxes = 50;

    private GameHost _host = null!;
    private World _bare = null!;
    private DynamicTree _tree = null!;
    private readonly Vector3[] _origins = new Vector3[Casts];
    private readonly RayHit[] _buffer = new RayHit[8];
    private LayerMask _mask;
    private DynamicTree.RayCastFilterPre _barePre = null!;
    private DynamicTree.RayCastFilterPost _barePost = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = BenchGame.StartHeadless();
        Layers.SetName(8, "Pickable");
        _mask = LayerMask.FromNames("Pickable");
        for (int i = 0; i < Boxes; i++)
        {
            var obj = new SceneObject("Box" + i) { Layer = i % 2 == 0 ? 8 : 0 };
            obj.Transform.Position = new Vector3(i % 10 * 2f, 0, i / 10 * 2f);
            obj.AddComponent<BoxCollider>().Size = new Vector3(1.5f, 1f, 1.5f);
        }
        var random = new Random(7);
        for (int i = 0; i < Casts; i++)
            _origins[i] = new Vector3((float)random.NextDouble() * 20f - 1f, 10f, (float)random.NextDouble() * 10f - 1f);
        _host.Step(2);
        int maskBits = _mask.Value;
        // A bare world of its own with the same boxes, each body tagged with its layer.
        _bare = new World();
        for (int i = 0; i < Boxes; i++)
        {
            JBody b = _bare.CreateRigidBody();
            b.MotionType = MotionType.Static;
            b.Position = new JVector(i % 10 * 2f, 0, i / 10 * 2f);
            b.AddShape(new BoxShape(1.5f, 1f, 1.5f), MassInertiaUpdateMode.Preserve);
            b.Tag = new BoxLayer(i % 2 == 0 ? 8 : 0);
        }
        _bare.Step(0.02f, false);
        _tree = _bare.DynamicTree;
        _barePre = proxy => proxy is RigidBodyShape shape && shape.RigidBody.Tag is BoxLayer box && ((maskBits >> box.Layer) & 1) != 0;
        _barePost = result => result.Lambda > 0f || result.Normal.LengthSquared() > 0f;
        Console.WriteLine($"// Rays that hit: bare {BareRays()}, Grove {Rays()}.");
        Sweeps();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        _bare.Dispose();
    }

    /// <summary>What the bare side keeps on a body for the filter: its layer.</summary>
    private sealed record BoxLayer(int Layer);

    [Benchmark(Baseline = true)]
    public int BareRays()
    {
        int hits = 0;
        var down = new JVector(0, -1, 0);
        for (int i = 0; i < Casts; i++)
        {
            Vector3 o = _origins[i];
            if (_tree.RayCast(new JVector(o.X, o.Y, o.Z), down, 100f, _barePre, _barePost, out _, out _, out _))
                hits++;
        }
        return hits;
    }

    [Benchmark]
    public int Rays()
    {
        int hits = 0;
        for (int i = 0; i < Casts; i++)
        {
            if (Grove.Physics.CastRay(_origins[i], -Vector3.UnitY, out _, 100f, _mask))
                hits++;
        }
        return hits;
    }

    [Benchmark]
    public int Sweeps()
    {
        int hits = 0;
        for (int i = 0; i < Casts; i++)
            hits += Grove.Physics.SweepSphere(_origins[i], 0.5f, -Vector3.UnitY, 100f, _buffer, LayerMask.Everything);
        return hits;
    }
}
