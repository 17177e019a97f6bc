using System.Numerics;
using BenchmarkDotNet.Attributes;
using Grove;

namespace Benchmarks.Tweening;

/// <summary>
/// 10,000 tweens on 10,000 objects. <see cref="StartAndFinish"/> starts them all and runs frames until every one
/// has ended and gone back to the pool (allocated column: bytes per tween, 0 expected once warm).
/// <see cref="FrameOfLiveTweens"/> is one frame with all 10,000 running; both report per tween.
/// </summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private const int Count = 10_000;
    private GameHost _host = null!;
    private Transform[] _transforms = null!;
    private Holder[] _holders = null!;

    public enum Mix { Move, Rotate, Value, Mixed }

    [Params(Mix.Move, Mix.Rotate, Mix.Value, Mix.Mixed)]
    public Mix Kind { get; set; }

    [GlobalSetup(Target = nameof(StartAndFinish))]
    public void SetupStartAndFinish()
    {
        Make();
        // Warm the pool and the runner's list to their full size.
        StartAndFinish();
        StartAndFinish();
    }

    [GlobalSetup(Target = nameof(FrameOfLiveTweens))]
    public void SetupLive()
    {
        Make();
        StartAll(duration: 1f, loops: -1);
        _host.Step(10);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Tweens.KillAll();
        _host.Dispose();
    }

    [Benchmark(OperationsPerInvoke = Count)]
    public void StartAndFinish()
    {
        StartAll(duration: 0.05f, loops: 1);
        // 0.05 s at 60 frames a second is three frames; the fourth takes the ended tweens back.
        _host.Step(4);
        if (Tweens.ActiveCount != 0)
            throw new InvalidOperationException("Tweens outlived their time.");
    }

    [Benchmark(OperationsPerInvoke = Count)]
    public void FrameOfLiveTweens() => _host.Step();

    private void Make()
    {
        _host = BenchGame.StartHeadless();
        _transforms = new Transform[Count];
        _holders = new Holder[Count];
        for (int i = 0; i < Count; i++)
        {
            _transforms[i] = new SceneObject("o" + i).Transform;
            _holders[i] = new Holder();
        }
        _host.Step();
    }

    private void StartAll(float duration, int loops)
    {
        for (int i = 0; i < Count; i++)
        {
            Mix kind = Kind == Mix.Mixed ? (Mix)(i % 3) : Kind;
            TweenHandle t = kind switch
            {
                Mix.Move => Tweens.MoveTo(_transforms[i], new Vector3(i, 1f, 2f), duration),
                Mix.Rotate => Tweens.RotateTo(_transforms[i], new Vector3(0f, 170f, 30f), duration),
                _ => Tweens.Value(_holders[i], static h => h.Value, static (h, v) => h.Value = v, 10f, duration),
            };
            t.Eased(Easing.InOutSine).Looping(loops, LoopStyle.Yoyo).WhenCompleted(_holders[i], static h => h.Completions++);
        }
    }

    private sealed class Holder
    {
        public float Value;
        public int Completions;
    }
}
