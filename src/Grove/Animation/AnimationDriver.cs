/*
 * Drives animation in two places of the frame. Frame hands clip players and then animators their
 * time step, scaled or real as each one asks, and EndOfFrame rebuilds the blend meshes queued
 * since the last one, so weights that clips set in Frame show in the same frame. Components add
 * themselves to the live lists, and meshes queue themselves through QueueBlend.
 */
namespace Grove;

/// <summary>
/// Steps every enabled <see cref="ClipPlayer"/> and <see cref="Animator"/> once a frame, after the
/// components' frame hooks and timed tasks, and rebuilds changed <see cref="BlendShapeMesh"/> copies
/// before drawing. One per host.
/// </summary>
public sealed class AnimationDriver : IFrameSystem
{
    private readonly List<BlendShapeMesh> _blends = new();

    internal LiveList<ClipPlayer> Players { get; } = new();

    internal LiveList<Animator> Animators { get; } = new();

    public int PlayerCount => Players.Count;

    public int AnimatorCount => Animators.Count;

    int IFrameSystem.Order => -100;

    void IFrameSystem.Frame()
    {
        float scaled = Clock.Delta;
        float real = Clock.UnscaledDelta;
        LiveList<ClipPlayer> players = Players;
        // A slot can read as null during the pass and is skipped. EndPass sits in a finally so
        // that the pass is closed even if the loop throws.
        players.BeginPass();
        try
        {
            for (int i = 0; i < players.Count; i++)
            {
                ClipPlayer? p = players[i];
                if (p is null)
                    continue;
                // Caught per player, so one that throws is logged and the rest still step.
                try { p.Advance(p.UseRealTime ? real : scaled); }
                catch (Exception e) { Log.Exception(e); }
            }
        }
        finally { players.EndPass(); }

        LiveList<Animator> animators = Animators;
        animators.BeginPass();
        try
        {
            for (int i = 0; i < animators.Count; i++)
            {
                Animator? a = animators[i];
                if (a is null)
                    continue;
                try { a.Advance(a.UseRealTime ? real : scaled); }
                catch (Exception e) { Log.Exception(e); }
            }
        }
        finally { animators.EndPass(); }
    }

    void IFrameSystem.EndOfFrame()
    {
        for (int i = 0; i < _blends.Count; i++)
        {
            BlendShapeMesh m = _blends[i];
            if (m.IsDestroyed)
            {
                m.Queued = false;
                continue;
            }
            try { m.Apply(); }
            catch (Exception e) { Log.Exception(e); }
        }
        _blends.Clear();
    }

    /// <summary>
    /// Does not look for duplicates: the mesh's Queued flag, cleared by Apply, keeps it from being
    /// added twice.
    /// </summary>
    internal void QueueBlend(BlendShapeMesh mesh) => _blends.Add(mesh);
}
