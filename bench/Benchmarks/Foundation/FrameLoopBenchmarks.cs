using BenchmarkDotNet.Attributes;
using Grove;

namespace Benchmarks.Foundation;

/// <summary>
/// One frame of a scene of <see cref="Objects"/> objects, each with one component doing trivial work in its per-frame
/// step. Divide the mean by the count for the cost per component per frame; the allocated column is bytes per frame.
/// <see cref="PlainLoop"/> is the floor: a loop of virtual calls doing the same work on as many objects.
/// </summary>
[MemoryDiagnoser]
public class FrameLoopBenchmarks
{
    private GameHost _host = null!;

    private PlainStep[] _plain = null!;

    [Params(1_000, 10_000, 100_000)]
    public int Objects { get; set; }

    [GlobalSetup(Target = nameof(PlainLoop))]
    public void SetupPlain()
    {
        _plain = new PlainStep[Objects];
        var spacer = new List<object>();
        for (int i = 0; i < Objects; i++)
        {
            _plain[i] = new PlainSpinner();
            // Other objects in between, as a scene's components lie among its objects and transforms.
            spacer.Add(new byte[96]);
        }
        GC.KeepAlive(spacer);
    }

    [GlobalSetup(Target = nameof(Frame))]
    public void Setup()
    {
        _host = BenchGame.StartHeadless();
        for (int i = 0; i < Objects; i++)
        {
            var obj = new SceneObject("o" + i);
            obj.AddComponent<Spinner>();
        }
        _host.Step(10);
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    [Benchmark]
    public void Frame() => _host.Step();

    [Benchmark(Baseline = true)]
    public void PlainLoop()
    {
        PlainStep[] items = _plain;
        const float dt = 1f / 60f;
        for (int i = 0; i < items.Length; i++)
            items[i].Step(dt);
    }

    private abstract class PlainStep
    {
        public abstract void Step(float dt);
    }

    private sealed class PlainSpinner : PlainStep
    {
        private float _angle;

        public override void Step(float dt) => _angle += dt;
    }

    private sealed class Spinner : Component
    {
        private float _angle;

        protected override void OnFrame() => _angle += Clock.Delta;
    }
}
