namespace Grove;

/// <summary>
/// Steps every enabled <see cref="ParticleSystem"/> and <see cref="TrailRenderer"/> once a frame, after the
/// animators, and lists them for the drawing backend. One per host.
/// </summary>
public sealed class EffectsWorld : IFrameSystem
{
    internal LiveList<ParticleSystem> ParticleSystems { get; } = new();

    internal LiveList<TrailRenderer> Trails { get; } = new();

    /// <summary>The running host's effects (made on first use).</summary>
    public static EffectsWorld Current => GameHost.Require().GetSystem<EffectsWorld>();

    /// <summary>The running host's effects if it has any; never makes them.</summary>
    public static EffectsWorld? Find() => GameHost.Current?.FindSystem<EffectsWorld>();

    public int ParticleSystemCount => ParticleSystems.Count;

    public int TrailCount => Trails.Count;

    /// <summary>The enabled particle system at <paramref name="index"/> (null only while a frame step runs).</summary>
    public ParticleSystem? GetParticleSystem(int index) => ParticleSystems[index];

    public TrailRenderer? GetTrail(int index) => Trails[index];

    int IFrameSystem.Order => 100;

    void IFrameSystem.Frame()
    {
        float scaled = Clock.Delta;
        float real = Clock.UnscaledDelta;
        LiveList<ParticleSystem> systems = ParticleSystems;
        systems.BeginPass();
        try
        {
            for (int i = 0; i < systems.Count; i++)
            {
                ParticleSystem? ps = systems[i];
                if (ps is null || !ps.NeedsStep)
                    continue;
                try { ps.Advance(ps.UseRealTime ? real : scaled); }
                catch (Exception e) { Log.Exception(e); }
            }
        }
        finally { systems.EndPass(); }

        double gameTime = Clock.Time;
        double realTime = Clock.RealTime;
        LiveList<TrailRenderer> trails = Trails;
        trails.BeginPass();
        try
        {
            for (int i = 0; i < trails.Count; i++)
            {
                TrailRenderer? t = trails[i];
                if (t is null)
                    continue;
                try { t.Advance(t.UseRealTime ? realTime : gameTime); }
                catch (Exception e) { Log.Exception(e); }
            }
        }
        finally { trails.EndPass(); }
    }
}
