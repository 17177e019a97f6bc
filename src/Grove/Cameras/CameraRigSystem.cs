/*
 * Picks one winner among the registered virtual cameras and drives each registered rig towards it
 * once per frame; both kinds of component add themselves when enabled and leave when disabled.
 */
namespace Grove;

/// <summary>Moves every camera rig after all of the frame's steps, so the view follows what moved this frame.</summary>
internal sealed class CameraRigSystem : IFrameSystem
{
    public List<VirtualCamera> Cameras { get; } = new();

    public List<CameraRig> Rigs { get; } = new();

    public static CameraRigSystem? Find() => GameHost.Current?.FindSystem<CameraRigSystem>();

    public int Order => 900;

    public VirtualCamera? Live
    {
        get
        {
            VirtualCamera? best = null;
            foreach (VirtualCamera v in Cameras)
            {
                // Priorities 10, 10 and 5 with stamps 1, 4 and 9 pick the second: the stamp counts
                // only between equal priorities.
                if (best is null || v.Priority > best.Priority || (v.Priority == best.Priority && v.ActivationStamp > best.ActivationStamp))
                    best = v;
            }
            return best;
        }
    }

    public bool IsLive(VirtualCamera camera) => Live == camera;

    public void AfterFrame()
    {
        if (Rigs.Count == 0)
            return;
        // Null when no virtual camera is registered; rigs are still driven, so that a running
        // blend stops.
        VirtualCamera? live = Live;
        foreach (CameraRig rig in Rigs)
            rig.Drive(live, rig.IgnoreTimeScale ? Clock.UnscaledDelta : Clock.Delta);
    }
}
