using BenchmarkDotNet.Attributes;
using Grove;

namespace Benchmarks.Animation;

/// <summary>
/// One headless frame with 5 animators (a looping state, a trigger that cross-fades to a second state and
/// back), a clip player, and 2 looping particle systems holding 500 particles each, against the same frame
/// without them. The difference is what animation and particles cost per frame; the allocated column is bytes per frame.
/// </summary>
[MemoryDiagnoser]
public class EffectsFrameBenchmarks
{
    private GameHost _host = null!;
    private readonly List<Animator> _animators = new();
    private int _frame;

    [Params(false, true)]
    public bool WithEffects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = BenchGame.StartHeadless();
        if (WithEffects)
            Build();
        _host.Step(240);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame()
    {
        if (_animators.Count > 0 && ++_frame % 20 == 0)
            _animators[_frame / 20 % _animators.Count].SetTrigger("Wave");
        _host.Step();
    }

    private void Build()
    {
        var graph = new AnimatorGraph("Character");
        graph.AddParameter("Wave", ParameterKind.Trigger);
        AnimatorState idle = graph.AddState("Idle", Clip("idle", 1f, ClipWrap.Loop));
        AnimatorState wave = graph.AddState("Wave", Clip("wave", 0.5f, ClipWrap.Once));
        idle.AddTransition(wave).When("Wave").Over(0.25f);
        wave.AddTransition(idle).AfterExitTime(1f).Over(0.25f);
        for (int i = 0; i < 5; i++)
        {
            var character = new SceneObject("Character " + i);
            new SceneObject("Arm", character.Transform);
            Animator animator = character.AddComponent<Animator>();
            animator.Graph = graph;
            _animators.Add(animator);
        }

        var menu = new SceneObject("Menu");
        ClipPlayer player = menu.AddComponent<ClipPlayer>();
        player.AddClip(Clip("pulse", 0.6f, ClipWrap.Loop));
        player.Play("pulse");

        for (int i = 0; i < 2; i++)
        {
            ParticleSystem ps = new SceneObject("Fountain " + i).AddComponent<ParticleSystem>();
            ParticlePresets.Confetti(ps, [Color.White], 0);
            ps.Capacity = 500;
            ps.Looping = true;
            ps.Duration = 1f;
            ps.Lifetime = 1.5f;
            ps.EmissionRate = 1000f;
        }
    }

    private static AnimationClip Clip(string name, float length, ClipWrap wrap) =>
        new AnimationClip(name, wrap)
            .SetCurve<Transform>("", "LocalPosition.y", AnimationCurve.Smooth((0f, 0f), (length / 2f, 0.3f), (length, 0f)))
            .SetCurve<Transform>("", "LocalScale.x", AnimationCurve.EaseInOut(0f, 1f, length, 1.1f))
            .SetCurve<Transform>("Arm", "LocalEulerAngles.z", AnimationCurve.Linear(0f, -30f, length, 30f));
}
