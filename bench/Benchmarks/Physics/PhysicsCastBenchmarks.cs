using System.Numerics;
using BenchmarkDotNet.Attributes;
using Grove;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Benchmarks.Physics;

/// <summary>
/// 10,000 rays per operation into a 10 x 5 grid of 50 fixed boxes (every other one on a masked-out layer),
/// through Grove with a layer mask, and on the bare side: the physics engine's own tree ray cast (Jitter2's
/// DynamicTree.RayCast) given the same layer filter (shape id to layer, tested against the mask) and the same
/// start-inside rule, so both sides reject the same boxes. Plus 10,000 sphere sweeps into a buffer of 8.
/// The allocated column is bytes per 10,000 casts.
/// </summary>
[MemoryDiagnoser]
public class PhysicsCastBenchmarks
{
    public const int Casts = 10_000;
    private const int Boxes = 50;

    private GameHost _host = null!;
    private DynamicTree _tree = null!;
    private readonly Vector3[] _origins = new Vector3[Casts];
    private readonly RayHit[] _buffer = new RayHit[8];
    private LayerMask _mask;
    private readonly Dictionary<ulong, int> _shapeLayers = new();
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
        _tree = PhysicsWorld.Current.Engine.DynamicTree;
        int maskBits = _mask.Value;
        foreach (IDynamicTreeProxy proxy in _tree.Proxies)
        {
            if (proxy is RigidBodyShape shape)
                _shapeLayers[shape.ShapeId] = shape.RigidBody.Position.X % 4f < 1f ? 8 : 0; // even boxes sit at x = 0, 4, 8, ...
        }
        _barePre = proxy => proxy is RigidBodyShape shape && _shapeLayers.TryGetValue(shape.ShapeId, out int layer) && ((maskBits >> layer) & 1) != 0;
        _barePost = result => result.Lambda > 0f || result.Normal.LengthSquared() > 0f;
        BareRays();
        Rays();
        Sweeps();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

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
