using System.Collections;
using BenchmarkDotNet.Attributes;
using Grove;
using VTemplateNamespace;

namespace Benchmarks.Template;

/// <summary>
/// The template's pooled paths on the real hub, warm: each operation starts 1,000 effects and runs the frame
/// that finishes them. The allocated column must read 0 for every row but the label's own copy.
/// </summary>
[MemoryDiagnoser]
public class TemplateBenchmarks
{
    private GameHost _host = null!;
    private AudioClip _clip = null!;
    private Label _label = null!;
    private Waiters _waiters = null!;

    [GlobalSetup]
    public void Setup()
    {
        string folder = Path.Combine(Path.GetTempPath(), "vtemplate-bench", Guid.NewGuid().ToString("N"));
        _host = new GameHost(new HubGame(), new HeadlessBackend(), new HostOptions { DataFolder = folder, LogToConsole = false });
        _host.Start();
        _host.Step(2);
        // Shorter than a frame, so each source goes back to the pool on the next frame.
        _clip = SoundSynth.Tone("tick", 880f, 0.005f);
        _label = new SceneObject("label").AddComponent<Label>();
        _waiters = new SceneObject("waiters").AddComponent<Waiters>();
        for (int i = 0; i < 1000; i++)
            _waiters.StartTask(_waiters.WaitForever());
        for (int i = 0; i < 3; i++)
        {
            AnimationJobs();
            Play2DClips();
        }
        _host.Step(3);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void AnimationJobs()
    {
        for (int i = 0; i < 1000; i++)
            AnimationSystem<OneFrameJob>.NewAnimation().Target = _label;
        _host.Step();
    }

    [Benchmark]
    public void Play2DClips()
    {
        AudioModule audio = VTemplate.Audio!;
        for (int i = 0; i < 1000; i++)
            audio.Play2DClip(_clip, false, 1f);
        _host.Step();
    }

    /// <summary>One frame in which 1,000 tasks each take a pooled wait and hand it back.</summary>
    [Benchmark]
    public void Waits() => _host.Step();

    [Benchmark]
    public void IntegerTextSetText() => IntegerText.SetText(_label, 1234567, "x", " CLAIM");

    private sealed class Waiters : Component
    {
        public IEnumerator WaitForever()
        {
            while (true)
                yield return BetterWaitForSeconds.Wait(0f);
        }
    }

    private sealed class OneFrameJob : IAnimationJob
    {
        public object? Target;

        public bool Execute(float deltaTime) => false;

        public bool CheckAnimatedObject(object animatedObject) => ReferenceEquals(animatedObject, Target);

        public bool IsValid() => Target is not null;

        public void Clear() => Target = null;
    }

    private sealed class HubGame : IGameApp
    {
        public string Title => "Template Bench";

        public void RegisterScenes(SceneList scenes) => scenes.Add("Bench", _ => { });

        public void RegisterAssets(AssetRegistry assets) => HubTemplate.Register(assets);

        public void BeforeFirstScene() => VTemplateStartup.BeforeFirstScene();

        public void AfterFirstScene() => VTemplateStartup.AfterFirstScene();
    }
}
