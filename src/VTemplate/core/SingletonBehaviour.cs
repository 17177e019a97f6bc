using Grove;

/// <summary>
/// A <see cref="VBehaviour"/> of which one instance per type is published as <see cref="Instance"/>.
/// A second instance created while the first exists destroys itself (the component only) and is never
/// registered; once the first is destroyed, the next one created takes its place.
/// </summary>
public abstract class SingletonBehaviour<T> : VBehaviour where T : SingletonBehaviour<T>
{
    static SingletonBehaviour() => GameHost.RegisterStaticReset(() => Instance = null);

    /// <summary>The published instance; never cleared, so read it with Exists() to skip a destroyed one.</summary>
    public static T? Instance { get; private set; }

    /// <summary>True when this component lost to an earlier instance and is being destroyed.</summary>
    protected bool IsDuplicate { get; private set; }

    protected override void OnCreated()
    {
        if (!Instance.Exists())
        {
            Instance = (T)this;
            base.OnCreated();
        }
        else if (Instance != this)
        {
            IsDuplicate = true;
            SceneObject.DestroyAtOnce(this);
        }
    }
}
