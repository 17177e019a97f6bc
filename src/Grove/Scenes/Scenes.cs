namespace Grove;

/// <summary>
/// The app's scene list and scene loading. <see cref="Load(string)"/> takes effect at the end of the frame;
/// see <see cref="SceneDirector"/> for the order of destroys and notifications.
/// </summary>
/// <remarks>
/// What a load kills: every object of the active scene that was not moved to <see cref="Persistent"/>
/// (<see cref="SceneObject.PersistAcrossLoads"/>) is destroyed, its components' destroyed hooks run and their timed
/// tasks stop, and references to them read as absent (<c>Exists()</c> is false). A task or callback that must
/// outlive the load belongs on a persisting object. Tweens are not stopped by the load as such; a tween whose
/// target was destroyed stops at its next step. Statics and data assets are untouched.
/// </remarks>
public static class Scenes
{
    private static SceneDirector Director => GameHost.Require().SceneDirector;

    public static Scene Active => Director.Active;

    /// <summary>Where objects that persist across loads live.</summary>
    public static Scene Persistent => Director.Persistent;

    /// <summary>Number of scenes in the app's scene list.</summary>
    public static int Count => Director.List.Count;

    public static string GetName(int buildIndex) => Director.List[buildIndex].Name;

    public static string GetPath(int buildIndex) => Director.List[buildIndex].Path;

    /// <summary>Build index of the named scene, or -1.</summary>
    public static int IndexOf(string name) => Director.List.IndexOf(name);

    /// <summary>Loads the named scene at the end of this frame; false (and an error line) if it is not in the list.</summary>
    public static bool Load(string name) => Director.Request(name);

    public static bool Load(int buildIndex) => Director.Request(buildIndex);

    /// <summary>Reloads the active scene at the end of this frame.</summary>
    public static bool Reload() => Director.Request(Director.Active.BuildIndex);

    /// <summary>Raised after a scene's objects were destroyed.</summary>
    public static event Action<Scene> Unloaded
    {
        add => Director.Unloaded += value;
        remove => Director.Unloaded -= value;
    }

    /// <summary>Raised once a scene is built and its objects are awake.</summary>
    public static event Action<Scene> Loaded
    {
        add => Director.Loaded += value;
        remove => Director.Loaded -= value;
    }

    /// <summary>Raised after <see cref="Loaded"/> with the previous and the new active scene.</summary>
    public static event Action<Scene, Scene> ActiveSceneChanged
    {
        add => Director.ActiveSceneChanged += value;
        remove => Director.ActiveSceneChanged -= value;
    }
}
