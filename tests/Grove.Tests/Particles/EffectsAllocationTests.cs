/*
 * Checks that animators, a clip player, particle systems and a trail can be advanced without
 * allocating managed memory once they have run for a while. The test builds a mixed scene, and its
 * local function Frames advances all of it by hand at 60 frames a second. A first run of 240
 * frames warms everything up, and a second run of the same length is measured.
 */
using System.Numerics;
using Grove.Tests.Support;
using Grove.Tests.Animation;

namespace Grove.Tests.Particles;

public sealed class EffectsAllocationTests
{
    [Fact]
    public void Stepping_animators_players_particles_and_trails_allocates_nothing_once_warm()
    {
        using GameHost host = TestGame.Empty();
        var graph = new AnimatorGraph();
        graph.AddParameter("Go", ParameterKind.Trigger);
        AnimatorState idle = graph.AddState("Idle", AnimationFixtures.SlideX("idle", 1f, 0f, 1f, ClipWrap.Loop));
        AnimatorState run = graph.AddState("Run", AnimationFixtures.SlideX("run", 0.5f, 0f, 3f, ClipWrap.Loop));
        idle.AddTransition(run).When("Go");
        run.AddTransition(idle).AfterExitTime(2f);
        var animators = new List<Animator>();
        for (int i = 0; i < 5; i++)
            animators.Add(AnimationFixtures.AnimatorOn(new SceneObject("a" + i), graph));
        var menu = new SceneObject("menu");
        menu.AddComponent<TintedBox>();
        ClipPlayer player = menu.AddComponent<ClipPlayer>();
        // Reflected accessors (a colour and a 2-vector) as well as registered ones.
        player.AddClip(AnimationFixtures.SlideX("Pop", 0.4f, 0f, 1f, ClipWrap.Loop)
            .SetCurve<TintedBox>("", "Color.a", AnimationCurve.Linear(0f, 0f, 0.4f, 1f))
            .SetCurve<TintedBox>("", "AnchoredPosition.x", AnimationCurve.Linear(0f, 0f, 0.4f, 9f)));
        player.Play("Pop");
        var systems = new List<ParticleSystem>();
        for (int i = 0; i < 2; i++)
        {
            ParticleSystem ps = new SceneObject("fx" + i).AddComponent<ParticleSystem>();
            ps.Capacity = 500;
            ps.Looping = true;
            ps.EmissionRate = 500f;
            ps.Lifetime = 1f;
            ps.GravityScale = 1f;
            ps.FlipSpeed = new ValueRange(100f, 400f);
            systems.Add(ps);
        }
        var finger = new SceneObject("finger");
        finger.AddComponent<TrailRenderer>().Time = 0.25f;

        // Shared by both calls of Frames, so the measured run continues at frame 240 and time does
        // not jump back.
        int f = 0;
        void Frames(int n)
        {
            for (int end = f + n; f < end; f++)
            {
                finger.Transform.LocalPosition = new Vector3(MathF.Sin(f * 0.1f), MathF.Cos(f * 0.1f), 0);
                if (f % 30 == 0)
                    animators[f % 5].SetTrigger("Go");
                for (int i = 0; i < animators.Count; i++)
                    animators[i].Advance(1f / 60f);
                player.Advance(1f / 60f);
                for (int i = 0; i < systems.Count; i++)
                    systems[i].Advance(1f / 60f);
                // The trail takes the absolute time in seconds, unlike the other calls, which take
                // the length of the step.
                finger.GetComponent<TrailRenderer>()!.Advance(f / 60.0);
            }
        }

        Frames(240);
        // At 500 a second with a life of 1 s, the system should be near its capacity of 500 by
        // now. This guards against measuring an idle system.
        Assert.True(systems[0].ParticleCount > 400);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(240);
        // Read before the assertion, so that whatever the assertion allocates is not counted. The
        // counter covers this thread only.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
