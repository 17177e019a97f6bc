using System.Numerics;
using Grove;
using VTemplateNamespace;

/// <summary>
/// The hub's object template, built in code: a "VTemplate" object whose children hold the modules, plus the
/// default configuration assets. Games register it with <see cref="Register"/> and start the template with
/// <see cref="VTemplateStartup"/>.
/// </summary>
public static class HubTemplate
{
    /// <summary>Which modules the template holds; modules it lacks are absent (Analytics, Animation and Audio are then made by the hub).</summary>
    [Flags]
    public enum Modules
    {
        None = 0,
        UI = 1,
        Ads = 2,
        Analytics = 4,
        Animation = 8,
        Audio = 16,
        Shop = 32,
        Gallery = 64,
        All = UI | Ads | Analytics | Animation | Audio | Shop | Gallery,
    }

    public static ObjectTemplate<VTemplate> Build(Modules modules = Modules.All) =>
        new(VTemplate.HUB_RESOURCE_NAME, () => BuildHub(modules));

    /// <summary>Registers the hub template and the default configurations under their resource names.</summary>
    public static void Register(AssetRegistry assets, Modules modules = Modules.All)
    {
        assets.Register(Build(modules));
        assets.Register(VTemplateSetup.DEFAULT_ADS_CONFIG_NAME, new AdsConfiguration());
        assets.Register(VTemplateSetup.DEFAULT_SHOP_CONFIG_NAME, DefaultShopCatalogue.Build());
        // A game that registered its own default gallery before the hub keeps it.
        if (!assets.Contains(VTemplateSetup.DEFAULT_GALLERY_CONFIG_NAME))
            assets.Register(VTemplateSetup.DEFAULT_GALLERY_CONFIG_NAME, new GalleryConfiguration());
    }

    private static SceneObject BuildHub(Modules modules)
    {
        var root = new SceneObject("VTemplate");
        VTemplate hub = root.AddComponent<VTemplate>();
        if (modules.HasFlag(Modules.UI))
            hub.uiModule = Child<UIModule>(root, "UI");
        if (modules.HasFlag(Modules.Ads))
        {
            hub.adsModule = Child<AdsModule>(root, "Ads");
            hub.adsModule.bannerAdBackground = BuildBannerBackground(hub.adsModule.SceneObject);
        }
        if (modules.HasFlag(Modules.Analytics))
            hub.analyticsModule = Child<AnalyticsModule>(root, "Analytics");
        if (modules.HasFlag(Modules.Animation))
            hub.animationModule = Child<AnimationModule>(root, "Animation");
        if (modules.HasFlag(Modules.Audio))
        {
            AudioModule audio = Child<AudioModule>(root, "Audio");
            audio.neutralButtonClick = SoundSynth.Click("NeutralClick", 1400f, 0.06f, 1);
            audio.positiveButtonClick = SoundSynth.Pop("PositiveClick", 500f, 1100f, 0.1f);
            audio.negativeButtonClick = SoundSynth.Pop("NegativeClick", 700f, 300f, 0.1f);
            hub.audioModule = audio;
        }
        if (modules.HasFlag(Modules.Shop))
            hub.shopModule = Child<ShopModule>(root, "Shop");
        if (modules.HasFlag(Modules.Gallery))
            hub.galleryModule = Child<GalleryModule>(root, "Gallery");
        // The screens come last: some belong to modules made above and set their fields.
        if (hub.uiModule is not null)
            BuildUI(hub);
        return root;
    }

    /// <summary>
    /// The hub's whole UI, one builder per screen group, each in its own file under ui/ (or its module's folder).
    /// A new screen adds one line here: its builder takes the <see cref="HubUI"/>, puts its objects under one of
    /// the group canvases (or a canvas of its own), sets the module's fields and registers its elements.
    /// </summary>
    private static void BuildUI(VTemplate template)
    {
        var hub = new HubUI(template.uiModule!) { Hub = template };
        HubTopBar.Build(hub);
        HubMainMenu.Build(hub);
        HubLevelEndMenus.Build(hub);
        HubGalleryMenu.Build(hub);
        if (template.shopModule is not null)
            HubShopScreen.Build(hub, template.shopModule);
        HubEffectsUI.Build(hub);
        hub.Finish();
    }

    // A strip behind the banner ad at the screen's edge, shown by the ads module.
    private static BannerBackground BuildBannerBackground(SceneObject ads)
    {
        Canvas canvas = UIKit.ScreenCanvas(ads, "Banner Canvas", 5);
        UIImage strip = UIKit.Image(canvas.Rect, "Banner Background", Vector2.Zero, new Vector2(0f, 150f), Color.White, null, new Vector2(0.5f, 0f));
        strip.Rect.AnchorMin = new Vector2(0f, 0f);
        strip.Rect.AnchorMax = new Vector2(1f, 0f);
        strip.Rect.Pivot = new Vector2(0.5f, 0f);
        BannerBackground background = canvas.SceneObject.AddComponent<BannerBackground>();
        background.background = strip;
        background.canvas = canvas.SceneObject;
        canvas.SceneObject.SetActive(false);
        return background;
    }

    private static T Child<T>(SceneObject root, string name) where T : Component, new()
    {
        var obj = new SceneObject(name, root.Transform);
        return obj.AddComponent<T>();
    }
}
