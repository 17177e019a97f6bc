using Grove;

namespace VTemplateNamespace;

/// <summary>
/// Pooled waits for timed tasks, in game time (<see cref="Wait"/>) or real time (<see cref="WaitRealtime"/>).
/// A wait goes back to its pool by itself on the poll that ends it, so waiting allocates nothing once warm.
/// </summary>
public static class BetterWaitForSeconds
{
    private static readonly Stack<WaitForSeconds> waitForSecondsPool = new(4);
    private static readonly Stack<WaitForSecondsRealtime> waitForSecondsRealtimePool = new(4);

    static BetterWaitForSeconds()
    {
        Fill();
        GameHost.RegisterStaticReset(Fill);
    }

    internal static int GamePoolCount => waitForSecondsPool.Count;

    internal static int RealtimePoolCount => waitForSecondsRealtimePool.Count;

    public static WaitForSeconds Wait(float seconds)
    {
        WaitForSeconds w = waitForSecondsPool.Count > 0 ? waitForSecondsPool.Pop() : new WaitForSeconds();
        w.pooled = false;
        w.waitUntil = Clock.Time + seconds;
        return w;
    }

    public static WaitForSecondsRealtime WaitRealtime(float seconds)
    {
        WaitForSecondsRealtime w = waitForSecondsRealtimePool.Count > 0 ? waitForSecondsRealtimePool.Pop() : new WaitForSecondsRealtime();
        w.pooled = false;
        w.waitUntil = Clock.RealTime + seconds;
        return w;
    }

    // A wait polled after it was already put back (yielded by two tasks, say) must not sit in the pool twice.
    public static void Pool(WaitForSeconds instance)
    {
        if (instance.pooled)
            return;
        instance.pooled = true;
        waitForSecondsPool.Push(instance);
    }

    public static void Pool(WaitForSecondsRealtime instance)
    {
        if (instance.pooled)
            return;
        instance.pooled = true;
        waitForSecondsRealtimePool.Push(instance);
    }

    private static void Fill()
    {
        waitForSecondsPool.Clear();
        waitForSecondsRealtimePool.Clear();
        for (int i = 0; i < 4; i++)
        {
            Pool(new WaitForSeconds());
            Pool(new WaitForSecondsRealtime());
        }
    }

    /// <summary>Waits until the game clock (scaled time since start) reaches <see cref="waitUntil"/>.</summary>
    public sealed class WaitForSeconds : IWait
    {
        public double waitUntil;
        internal bool pooled;

        public bool KeepWaiting
        {
            get
            {
                if (Clock.Time < waitUntil)
                    return true;
                Pool(this);
                return false;
            }
        }

        // A task stopped mid-wait hands the wait back, or the pool would drain and waits would allocate again.
        public void Abandoned() => Pool(this);
    }

    /// <summary>Waits until the real clock reaches <see cref="waitUntil"/>, whatever the time scale.</summary>
    public sealed class WaitForSecondsRealtime : IWait
    {
        public double waitUntil;
        internal bool pooled;

        public bool KeepWaiting
        {
            get
            {
                if (Clock.RealTime < waitUntil)
                    return true;
                Pool(this);
                return false;
            }
        }

        // A task stopped mid-wait hands the wait back, or the pool would drain and waits would allocate again.
        public void Abandoned() => Pool(this);
    }
}
