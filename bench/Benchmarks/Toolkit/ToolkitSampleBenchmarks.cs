using BenchmarkDotNet.Attributes;
using Grove;
using ToolkitSamples;

namespace Benchmarks.Toolkit;

/// <summary>
/// One headless frame of each toolkit sample, warm (ten seconds in, past its start-up steps), on the real hub.
/// The allocated column must read 0 for every sample.
/// </summary>
[MemoryDiagnoser]
public class ToolkitSampleBenchmarks
{
    private GameHost _host = null!;

    [ParamsSource(nameof(Scenes))]
    public string Scene { get; set; } = "";

    public static IEnumerable<string> Scenes() => Samples.All.Select(s => s.Scene);

    [GlobalSetup]
    public void Setup()
    {
        string folder = Path.Combine(Path.GetTempPath(), "toolkit-bench", Guid.NewGuid().ToString("N"));
        _host = new GameHost(new ToolkitSamplesApp(), new HeadlessBackend(540, 960, 1.0 / 60.0), new HostOptions { DataFolder = folder, LogToConsole = false });
        _host.Start();
        Grove.Scenes.Load(Scene);
        _host.Step(600);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Step();
}
