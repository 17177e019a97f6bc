using VTemplateNamespace;

namespace MyGame;

/// <summary>The gallery's level list: one card per level scene, each with a target as its icon.</summary>
public static class MyGameGallery
{
    public static GalleryConfiguration Create(string[] levels)
    {
        var icons = levels.Select(level => (Grove.Sprite?)MyGameShop.Disc("Gallery " + level, MyGamePalette.Target)).ToArray();
        GalleryConfiguration gallery = GalleryConfiguration.CreateFrom(levels, icons);
        gallery.Name = VTemplateSetup.DEFAULT_GALLERY_CONFIG_NAME;
        return gallery;
    }
}
