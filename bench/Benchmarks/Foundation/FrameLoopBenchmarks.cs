using BenchmarkDotNet.Attributes;
using Grove;

namespace Benchmarks.Foundation;

/// <summary>
/// One frame of a scene of 1,000 objects, each with one component doing trivial work in its per-frame step.
/// Divide the mean by 1,000 for the cost per component per frame; the allocated column is bytes per frame.
/// </summary>
[MemoryDiagnoser]
public class FrameLoopBenchmarks
{
    private GameHost _host = null!;

    [Params(1000)]
    public int Objects { get; set; }

    [GlobalSetup]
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
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Step();

    private sealed class Spinner : Component
    {
        private float _angle;

        protected override void OnFrame() => _angle += Clock.Delta;
    }
}
