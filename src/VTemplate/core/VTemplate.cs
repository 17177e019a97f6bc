/*
 * Brings up the hub and hands its modules to the rest of the program. Initialize instantiates the
 * resource template; OnCreated then fills in missing modules, publishes them through the static
 * accessors, records the version change and detaches the hub's children. OnFirstFrame applies
 * configurations later, and OnLevelClosed clears effects between levels. The accessors are
 * nullable and stay null when the hub or a module is absent, so callers check them before use.
 */
using Grove;
using VTemplateNamespace;

/// <summary>
/// The template's hub: one persistent object that owns one instance of each module and publishes them
/// through the static accessors. Made by <see cref="Initialize"/> before the first scene loads.
/// </summary>
public sealed class VTemplate : SingletonBehaviour<VTemplate>
{
    public const string PREFS_GAME_VERSION = "V_GameVersion";
    public const string HUB_RESOURCE_NAME = "VTemplate";

    public AdsModule? adsModule;
    public AnalyticsModule? analyticsModule;
    public AnimationModule? animationModule;
    public AudioModule? audioModule;
    public GalleryModule? galleryModule;
    public ShopModule? shopModule;
    public UIModule? uiModule;

    /// <summary>
    /// Clears the published modules on a static reset, so none from an earlier run stays reachable.
    /// Session returns to its default, in which both strings are null.
    /// </summary>
    static VTemplate() => GameHost.RegisterStaticReset(() =>
    {
        Ads = null;
        Analytics = null;
        Animation = null;
        Audio = null;
        Gallery = null;
        Shop = null;
        UI = null;
        Session = default;
    });

    public static AdsModule? Ads { get; set; }
    public static AnalyticsModule? Analytics { get; set; }
    public static AnimationModule? Animation
    {
        get;
        // Publishing a live module also makes it adopt the systems that were waiting for one;
        // setting null, as the static reset does, skips that step.
        set
        {
            field = value;
            if (value.Exists())
                value.AdoptWaitingSystems();
        }
    }
    public static AudioModule? Audio { get; set; }
    public static GalleryModule? Gallery { get; set; }
    public static ShopModule? Shop { get; set; }
    public static UIModule? UI { get; set; }

    /// <summary>Previous and current app version of this run; set once, when the hub is created.</summary>
    public static SessionVersion Session { get; set; }

    /// <summary>Makes the hub from the resource asset "VTemplate" and keeps it across scene loads.</summary>
    public static void Initialize()
    {
        ObjectTemplate<VTemplate>? template = Assets.LoadTemplate<VTemplate>(HUB_RESOURCE_NAME);
        if (template is null)
        {
            Log.Error("The resource asset \"" + HUB_RESOURCE_NAME + "\" is missing: the template hub was not created. Register it with HubTemplate.Register(assets) in the game's RegisterAssets.");
            return;
        }
        VTemplate hub = template.Instantiate();
        hub.SceneObject.PersistAcrossLoads();
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        // A duplicate stops here, before it could replace the published modules or touch the
        // stored version.
        if (IsDuplicate)
            return;

        // Created modules go beside the UI module, under its parent, or under the hub itself when
        // there is no UI module or it has no parent.
        SceneObject moduleParent = uiModule.Exists() && uiModule.Transform.Parent is { } p ? p.SceneObject : SceneObject;
        // Only these three are created when the template leaves them unset; ads, gallery, shop and
        // UI stay null.
        analyticsModule ??= CreateModule<AnalyticsModule>("Analytics", moduleParent);
        animationModule ??= CreateModule<AnimationModule>("Animation", moduleParent);
        audioModule ??= CreateModule<AudioModule>("Audio", moduleParent);

        Ads = adsModule;
        Analytics = analyticsModule;
        Animation = animationModule;
        Audio = audioModule;
        Gallery = galleryModule;
        Shop = shopModule;
        UI = uiModule;

        Display.SleepTimeout = Display.NeverSleep;

        Haptics.Initialize();
        _ = Haptics.Enabled;

        // The old value is read before it is overwritten. With "1.0" stored and app version "1.1",
        // Session holds "1.0" and "1.1"; the next run of "1.1" holds "1.1" twice.
        string previous = StoredSettings.GetString(PREFS_GAME_VERSION, "0.0");
        string current = App.Version;
        if (previous != current)
        {
            StoredSettings.SetString(PREFS_GAME_VERSION, current);
            StoredSettings.Save();
        }
        Session = new SessionVersion(previous, current);

        Transform hub = Transform;
        // Detaching a child shrinks the child list, so the walk runs from the end; a forward walk
        // would skip every second child.
        for (int i = hub.ChildCount - 1; i >= 0; i--)
        {
            Transform child = hub.GetChild(i);
            child.SetParent(null, worldPositionStays: false);
            child.SceneObject.PersistAcrossLoads();
        }

        if (analyticsModule.Exists())
            analyticsModule.Initialize();
    }

    protected override void OnFirstFrame()
    {
        // Each configuration needs both its module and its asset; a missing one skips only that
        // pair.
        if (adsModule.Exists() && Assets.Load<AdsConfiguration>("AdsConfiguration") is { } ads)
            adsModule.SetConfiguration(ads);
        if (galleryModule.Exists() && Assets.Load<GalleryConfiguration>("GalleryConfiguration") is { } gallery)
            galleryModule.SetConfiguration(gallery);
        if (shopModule.Exists() && Assets.Load<ShopConfiguration>("ShopConfiguration") is { } shop)
            shopModule.SetConfiguration(shop);
    }

    public override void OnLevelClosed()
    {
        if (uiModule.Exists())
            uiModule.ClearCelebrationParticles();
        if (animationModule.Exists())
            animationModule.Clear(false);
        Tweens.KillAll(complete: false);
    }

    private static T CreateModule<T>(string name, SceneObject parent) where T : Component, new()
    {
        var obj = new SceneObject(name);
        T module = obj.AddComponent<T>();
        obj.Transform.SetParent(parent.Transform, worldPositionStays: true);
        return module;
    }

    /// <summary>The app version stored by the previous run ("0.0" when none) and the running app's version.</summary>
    public readonly struct SessionVersion
    {
        public readonly string previousVersion;
        public readonly string currentVersion;

        public SessionVersion(string previousVersion, string currentVersion)
        {
            this.previousVersion = previousVersion;
            this.currentVersion = currentVersion;
        }
    }
}
