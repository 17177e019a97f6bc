using System.Numerics;
using BenchmarkDotNet.Attributes;
using Grove;

namespace Benchmarks.Tweening;

/// <summary>
/// <see cref="Count"/> tweens on as many objects. <see cref="StartAndFinish"/> starts them all and runs frames until
/// every one has ended and gone back to the pool (allocated column: bytes per tween, 0 expected once warm).
/// <see cref="FrameOfLiveTweens"/> is one frame with all of them running; both report per tween.
/// <see cref="PlainLoop"/> is the floor to read them against: a loop of virtual calls over as many objects spread
/// through memory, each easing a value and writing it into a transform-sized object of its own.
/// </summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private GameHost _host = null!;
    private PlainStep[] _plain = null!;
    private Transform[] _transforms = null!;
    private Holder[] _holders = null!;

    public enum Mix { Move, Rotate, Value, Mixed }

    [Params(Mix.Move, Mix.Rotate, Mix.Value, Mix.Mixed)]
    public Mix Kind { get; set; }

    [Params(1_000, 10_000, 100_000)]
    public int Count { get; set; }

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

    [GlobalSetup(Target = nameof(PlainLoop))]
    public void SetupPlain()
    {
        _plain = new PlainTween[Count];
        var spacer = new List<object>();
        for (int i = 0; i < Count; i++)
        {
            _plain[i] = new PlainTween(new PlainTarget());
            // Other objects in between, as a game's tweens lie among its other objects.
            spacer.Add(new byte[64]);
        }
        GC.KeepAlive(spacer);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (_host is null)
            return;
        Tweens.KillAll();
        _host.Dispose();
    }

    [Benchmark]
    public void StartAndFinish()
    {
        StartAll(duration: 0.05f, loops: 1);
        // 0.05 s at 60 frames a second is three frames; the fourth takes the ended tweens back.
        _host.Step(4);
        if (Tweens.ActiveCount != 0)
            throw new InvalidOperationException("Tweens outlived their time.");
    }

    [Benchmark]
    public void FrameOfLiveTweens() => _host.Step();

    [Benchmark(Baseline = true)]
    public void PlainLoop()
    {
        PlainStep[] items = _plain;
        for (int i = 0; i < items.Length; i++)
            items[i].Step(1f / 60f);
    }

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

    private abstract class PlainStep
    {
        public abstract void Step(float dt);
    }

    private sealed class PlainTween(PlainTarget target) : PlainStep
    {
        private float _elapsed;

        public override void Step(float dt)
        {
            _elapsed += dt;
            float u = _elapsed - MathF.Floor(_elapsed);
            target.Position = new Vector3(u, 1f, 2f) * (0.5f - 0.5f * MathF.Cos(MathF.PI * u));
        }
    }

    private sealed class PlainTarget
    {
        public Vector3 Position;
    }

    private sealed class Holder
    {
        public float Value;
        public int Completions;
    }
}
