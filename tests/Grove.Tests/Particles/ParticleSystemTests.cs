/*
 * Tests how ParticleSystem and ParticleSet emit, age, stop and draw particles. Most tests get a
 * system from Burst, which does not play by itself, then start it with Play or add particles
 * directly with Emit. Time passes through the host where the timing of a cycle matters, and
 * through Advance where one exact step is needed. The expected counts follow from rate, burst
 * times and lifetime, with a little slack where particles come at a rate.
 */
using System.Numerics;
using Grove.Tests.Support;

namespace Grove.Tests.Particles;

public sealed class ParticleSystemTests
{
    /// <summary>
    /// Makes a system with one burst at time 0 that waits for Play. A count of 0 gives a system
    /// that emits nothing from its burst, for tests that use Emit or a rate. Without an object to
    /// sit on, it gets a new one.
    /// </summary>
    private static ParticleSystem Burst(int count, float lifetime, SceneObject? on = null)
    {
        ParticleSystem ps = (on ?? new SceneObject("fx")).AddComponent<ParticleSystem>();
        ps.PlayOnEnable = false;
        ps.Lifetime = lifetime;
        ps.AddBurst(0f, count);
        return ps;
    }

    [Fact]
    public void After_stop_the_system_stays_alive_until_its_last_particle_dies()
    {
        using GameHost host = TestGame.Empty();
        ParticleSystem ps = Burst(40, 1f);
        // Longer than the whole test, so emission ends because of Stop and not because the cycle
        // ran out.
        ps.Duration = 5f;
        ps.Play();
        host.Step();
        Assert.Equal(40, ps.ParticleCount);

        host.StepSeconds(0.2);
        ps.Stop();
        Assert.False(ps.IsEmitting);
        Assert.True(ps.IsAlive);

        // Brings the age to about 0.9 s of a 1 s life, so all 40 must still be there; the next
        // 0.15 s takes them past the end.
        host.StepSeconds(0.7);
        Assert.True(ps.IsAlive);
        Assert.Equal(40, ps.ParticleCount);

        host.StepSeconds(0.15);
        Assert.False(ps.IsAlive);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Stop_with_clearing_ends_the_system_at_once()
    {
        using GameHost host = TestGame.Empty();
        ParticleSystem ps = Burst(40, 5f);
        ps.Play();
        host.Step(3);

        ps.Stop(clear: true);

        Assert.False(ps.IsAlive);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void A_cycle_emits_its_rate_and_its_bursts_at_their_times_then_stops_emitting()
    {
        using GameHost host = TestGame.Empty();
        // A life of 10 s outlasts the test, so the count equals the number emitted so far.
        ParticleSystem ps = Burst(0, 10f);
        ps.ClearBursts();
        ps.AddBurst(0.5f, 30);
        ps.EmissionRate = 100f;
        ps.Duration = 1f;
        ps.Play();

        host.StepSeconds(0.45);
        // 0.45 s at 100 a second gives 45, give or take one.
        Assert.InRange(ps.ParticleCount, 44, 46);
        host.StepSeconds(0.1);
        // At 0.55 s the rate has given 55 and the burst at 0.5 s another 30.
        Assert.InRange(ps.ParticleCount, 30 + 54, 30 + 56);
        host.StepSeconds(0.5);
        Assert.False(ps.IsEmitting);
        // The cycle ends at 1 s, so the rate stops at 100 although 1.05 s have passed; with the
        // burst that makes 130.
        Assert.InRange(ps.ParticleCount, 129, 130);
        Assert.True(ps.IsAlive);
    }

    [Fact]
    public void A_looping_system_bursts_again_each_cycle_until_stopped()
    {
        using GameHost host = TestGame.Empty();
        ParticleSystem ps = Burst(10, 10f);
        ps.Looping = true;
        ps.Duration = 0.5f;
        ps.Play();

        host.StepSeconds(1.25);
        // Cycles start at 0, 0.5 and 1 s, so three bursts of 10 have fired by 1.25 s. Without the
        // stop, more would follow at 1.5 and 2 s.
        Assert.Equal(30, ps.ParticleCount);
        ps.Stop();
        host.StepSeconds(1);
        Assert.Equal(30, ps.ParticleCount);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.05f)]
    [InlineData(0.025f)]
    public void A_looping_system_keeps_its_rate_across_the_ends_of_its_cycles(float duration)
    {
        using GameHost host = TestGame.Empty();
        // The long life and the large capacity keep deaths and the limit out of the count.
        ParticleSystem ps = Burst(0, 100f);
        ps.Capacity = 10_000;
        ps.EmissionRate = 600f;
        ps.Looping = true;
        ps.Duration = duration;
        ps.Play();

        host.StepSeconds(1);
        // One second at 600 a second should give 600 whatever the cycle length. With cycles of
        // 0.025 s there are 40 ends, so losing even one particle at each would leave about 560 and
        // fail.
        Assert.InRange(ps.ParticleCount, 595, 601);
    }

    [Fact]
    public void Emit_adds_particles_at_once_and_never_more_than_the_maximum()
    {
        using GameHost host = TestGame.Empty();
        ParticleSystem ps = Burst(0, 1f);
        ps.Capacity = 25;
        ps.Emit(10);
        Assert.Equal(10, ps.ParticleCount);
        Assert.True(ps.IsAlive);
        Assert.False(ps.IsEmitting);
        ps.Emit(100);
        // 10 + 100 would be 110, but the capacity of 25 cuts the second call short.
        Assert.Equal(25, ps.ParticleCount);
        host.StepSeconds(1.1);
        Assert.False(ps.IsAlive);
    }

    [Fact]
    public void Play_on_enable_starts_the_system_when_its_object_wakes()
    {
        using GameHost host = TestGame.Empty();
        var root = new SceneObject("celebration");
        // Switched off before the component is added, so the system cannot start until the object
        // is activated. Burst is not used because it turns PlayOnEnable off.
        root.SetActive(false);
        ParticleSystem ps = root.AddComponent<ParticleSystem>();
        ps.AddBurst(0f, 12);
        host.Step();
        Assert.False(ps.IsAlive);

        root.SetActive(true);
        host.Step();
        Assert.Equal(12, ps.ParticleCount);
    }

    [Theory]
    [InlineData(EmitterShape.Cone)]
    [InlineData(EmitterShape.Sphere)]
    [InlineData(EmitterShape.Box)]
    public void Particles_start_inside_their_shape_heading_the_way_it_points(EmitterShape shape)
    {
        using GameHost host = TestGame.Empty();
        var obj = new SceneObject("fx");
        obj.Transform.LocalPosition = new Vector3(5, 0, 0);
        // Turned so local +z points along world +x.
        obj.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        ParticleSystem ps = Burst(0, 1f, obj);
        ps.Shape = shape;
        ps.ConeAngle = 20f;
        ps.ShapeRadius = 0.5f;
        ps.BoxSize = new Vector3(1f, 2f, 0.2f);
        ps.Speed = new ValueRange(2f, 4f);
        ps.Emit(300);

        foreach (Particle p in ps.Particles)
        {
            // No time has passed since Emit, so these are birth positions, taken relative to the
            // emitter but still along world axes.
            Vector3 local = p.Position - new Vector3(5, 0, 0);
            Vector3 dir = Vector3.Normalize(p.Velocity);
            Assert.InRange(p.Velocity.Length(), 2f - 1e-4f, 4f + 1e-4f);
            switch (shape)
            {
                case EmitterShape.Cone:
                    // Cone particles start on a flat disc across the heading, so they have no
                    // offset along world x.
                    Assert.True(local.Length() <= 0.5f + 1e-4f && MathF.Abs(local.X) < 1e-4f, $"{local}");
                    // The clamp matters because rounding can push the component just above 1,
                    // where Acos returns NaN.
                    Assert.True(MathF.Acos(Math.Clamp(dir.X, -1f, 1f)) * Angles.RadToDeg <= 20.01f, $"{dir}");
                    break;
                case EmitterShape.Sphere:
                    Assert.True(local.Length() <= 0.5f + 1e-4f);
                    // Sphere particles fly straight out from the centre. Very close to it the
                    // offset is too short to give a reliable direction.
                    if (local.Length() > 1e-3f)
                        Assert.True(Vector3.Dot(Vector3.Normalize(local), dir) > 0.999f);
                    break;
                default:
                    // Local x (box width 1) lies along world -z, local y along y, local z (depth 0.2) along x.
                    Assert.True(MathF.Abs(local.Z) <= 0.5f + 1e-4f && MathF.Abs(local.Y) <= 1f + 1e-4f && MathF.Abs(local.X) <= 0.1f + 1e-4f, $"{local}");
                    Assert.True(dir.X > 0.9999f);
                    break;
            }
        }
    }

    [Fact]
    public void Start_values_come_from_their_ranges_and_colours_from_the_palette()
    {
        using GameHost host = TestGame.Empty();
        ParticleSystem ps = Burst(0, new ValueRange(0.5f, 2f).Min);
        // Replaces the single lifetime that Burst had set.
        ps.Lifetime = new ValueRange(0.5f, 2f);
        ps.Size = new ValueRange(0.1f, 0.3f);
        Color[] palette = [Color.FromHex("#FF7A45"), Color.FromHex("#3DBE6B"), Color.FromHex("#FFC83D")];
        ps.Colors = palette;
        ps.Emit(200);

        var seen = new HashSet<Color>();
        foreach (Particle p in ps.Particles)
        {
            Assert.InRange(p.Lifetime, 0.5f, 2f);
            Assert.InRange(p.Size, 0.1f, 0.3f);
            Assert.Contains(p.BirthColor, palette);
            seen.Add(p.BirthColor);
        }
        // With 200 picks from three colours, missing one by chance is practically impossible if
        // the picks are even.
        Assert.Equal(3, seen.Count);
    }

    [Fact]
    public void Gravity_and_drag_bend_and_slow_the_flight_and_particles_fade_at_the_end()
    {
        using GameHost host = TestGame.Empty();
        ParticleSystem ps = Burst(0, 1f);
        ps.Shape = EmitterShape.Cone;
        // A cone without spread sends the particle exactly along +z, so gravity shows in y alone
        // and drag can be read from z.
        ps.ConeAngle = 0f;
        ps.Speed = 10f;
        ps.GravityScale = 1f;
        ps.Emit(1);

        ps.Advance(0.5f);
        Particle p = ps.Particles[0];
        // One step of 0.5 s: v = (10 z + g 0.5) then the position moves by v 0.5.
        Assert.Equal(10f, p.Velocity.Z, 4);
        Assert.Equal(PhysicsSettings.Gravity.Y * 0.5f, p.Velocity.Y, 4);
        // Half the life is gone and the fade covers only the last quarter, so the colour is still
        // opaque.
        Assert.Equal(1f, p.Color.A);

        ps.Drag = 1f;
        ps.Advance(0.4f);
        p = ps.Particles[0];
        // Drag takes off 1 x 0.4 of the speed in this single step, leaving 0.6 of it.
        Assert.Equal(10f * 0.6f, p.Velocity.Z, 4);
        // 0.9 of the life gone, the last quarter fades: alpha (1 - 0.9) / 0.25.
        Assert.Equal(0.4f, p.Color.A, 4);
    }

    [Fact]
    public void Quads_face_the_camera_with_the_particle_size_and_aspect()
    {
        using GameHost host = TestGame.Empty();
        ParticleSystem ps = Burst(0, 1f);
        ps.Size = 0.4f;
        ps.Aspect = 0.5f;
        ps.Tilt = 90f;
        ps.Emit(1);
        Span<Vector3> c = stackalloc Vector3[4];
        ps.GetQuad(0, Vector3.UnitX, Vector3.UnitY, c);

        Vector3 centre = ps.Particles[0].Position;
        foreach (Vector3 corner in c)
            Assert.Equal(centre.Z, corner.Z, 5);
        // Turned a quarter: the 0.4 width now runs up the screen, the 0.2 height across it.
        Assert.Equal(0.4f, Vector3.Distance(c[0], c[1]), 4);
        Assert.Equal(0.2f, Vector3.Distance(c[1], c[2]), 4);
        // The first edge points up, which fixes the sense of the turn: from camera right towards
        // camera up.
        Assert.True(c[1].Y > c[0].Y);
    }

    [Fact]
    public void A_set_plays_emits_and_stops_its_systems_as_one()
    {
        using GameHost host = TestGame.Empty();
        var root = new SceneObject("celebration");
        ParticleSystem quick = Burst(5, 0.2f, new SceneObject("quick", root.Transform));
        ParticleSystem slow = Burst(5, 1f, new SceneObject("slow", root.Transform));
        quick.Duration = 0.1f;
        ParticleSet set = root.AddComponent<ParticleSet>();
        set.CollectChildren();
        Assert.Equal(2, set.Count);
        Assert.False(set.IsPlaying);

        set.Play();
        host.StepSeconds(0.5);
        // quick emits for 0.1 s and its particles live 0.2 s, so it is finished at 0.5 s. slow
        // still has particles, and one living system keeps the set playing.
        Assert.False(quick.IsAlive);
        Assert.True(set.IsPlaying);

        set.Emit(3);
        // quick was empty, so 3 shows that Emit reaches a finished system too.
        Assert.Equal(3, quick.ParticleCount);
        set.Stop(clear: true);
        Assert.False(set.IsPlaying);
        Assert.Equal(0, slow.ParticleCount);
    }

    [Fact]
    public void Collecting_a_set_again_adds_each_system_once()
    {
        using GameHost host = TestGame.Empty();
        var root = new SceneObject("celebration");
        ParticleSystem confetti = Burst(0, 1f, new SceneObject("confetti", root.Transform));
        ParticleSet set = root.AddComponent<ParticleSet>();
        set.Add(confetti);
        set.CollectChildren();
        set.CollectChildren();

        set.Emit(3);
        Assert.Equal(1, set.Count);
        // A system listed twice would have been told to emit twice and hold 6.
        Assert.Equal(3, confetti.ParticleCount);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        // Runs the same scene in a host of its own and copies the positions out before that host
        // is disposed. No seed is set here, so both runs rely on the one a fresh start gives them.
        Vector3[] Run()
        {
            using GameHost host = TestGame.Empty();
            ParticleSystem ps = Burst(50, 2f);
            ps.Shape = EmitterShape.Sphere;
            ps.ShapeRadius = 1f;
            ps.Play();
            host.StepSeconds(0.5);
            return ps.Particles.ToArray().Select(p => p.Position).ToArray();
        }
        Assert.Equal(Run(), Run());
    }
}
