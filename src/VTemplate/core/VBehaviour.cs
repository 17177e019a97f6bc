using Grove;

/// <summary>
/// Base component of the template. Every live instance is listed in <see cref="behaviours"/> (from its
/// created step until it is destroyed) and receives the four level hooks broadcast by the Trigger operations.
/// Subclasses that override <see cref="OnCreated"/> or <see cref="OnDestroyed"/> call the base step.
/// </summary>
public abstract class VBehaviour : Component
{
    protected static readonly List<VBehaviour> behaviours = new(8);

    static VBehaviour() => GameHost.RegisterStaticReset(behaviours.Clear);

    /// <summary>The registered behaviours, in the order they registered.</summary>
    public static IReadOnlyList<VBehaviour> Behaviours => behaviours;

    public virtual void OnLevelInitialized() { }

    public virtual void OnLevelStarted() { }

    public virtual void OnLevelFinished(bool success) { }

    public virtual void OnLevelClosed() { }

    protected override void OnCreated() => behaviours.Add(this);

    protected override void OnDestroyed() => behaviours.Remove(this);

    // Each walk reads the count before every step and takes no copy, so a behaviour registered during the
    // walk is reached in the same walk.
    public static void TriggerLevelInitialized()
    {
        for (int i = 0; i < behaviours.Count; i++)
            Guard(behaviours[i], static b => b.OnLevelInitialized());
    }

    public static void TriggerLevelStarted()
    {
        for (int i = 0; i < behaviours.Count; i++)
            Guard(behaviours[i], static b => b.OnLevelStarted());
    }

    public static void TriggerLevelFinished(bool success)
    {
        for (int i = 0; i < behaviours.Count; i++)
        {
            try { behaviours[i].OnLevelFinished(success); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    public static void TriggerLevelClosed()
    {
        for (int i = 0; i < behaviours.Count; i++)
            Guard(behaviours[i], static b => b.OnLevelClosed());
    }

    private static void Guard(VBehaviour b, Action<VBehaviour> hook)
    {
        try { hook(b); }
        catch (Exception e) { Log.Exception(e); }
    }
}
