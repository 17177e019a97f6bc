/*
 * Loads each default configuration by name and passes it to the module published by VTemplate, so
 * it must run after VTemplate.Initialize.
 */
using Grove;
using VTemplateNamespace;

/// <summary>Applies the default configurations of the Gallery, Ads and Shop modules after the first scene has loaded.</summary>
public sealed class VTemplateSetup : Component
{
    public const string DEFAULT_GALLERY_CONFIG_NAME = "Default Gallery Config";
    public const string DEFAULT_ADS_CONFIG_NAME = "Default Ads Config";
    public const string DEFAULT_SHOP_CONFIG_NAME = "Default Shop Config";

    public static void Setup()
    {
        // A missing asset or module skips only this pair. The gallery ignores a catalogue it
        // already has, but a different one replaces it.
        if (Assets.Load<GalleryConfiguration>(DEFAULT_GALLERY_CONFIG_NAME) is { } gallery && VTemplate.Gallery.Exists())
            VTemplate.Gallery.SetConfiguration(gallery);
        if (Assets.Load<AdsConfiguration>(DEFAULT_ADS_CONFIG_NAME) is { } ads && VTemplate.Ads.Exists())
            VTemplate.Ads.SetConfiguration(ads);
        if (Assets.Load<ShopConfiguration>(DEFAULT_SHOP_CONFIG_NAME) is { } shop && VTemplate.Shop.Exists())
            VTemplate.Shop.SetConfiguration(shop);
    }
}
