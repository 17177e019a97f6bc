/*
 * Checks the gallery that the fruit game hands to the template: its level order, IDs, report
 * section and drawn icons. The first test reads it from a booted game, the second builds it
 * directly and inspects the pixels.
 */
using FruitGame.Content;
using Grove;
using VTemplateNamespace;

namespace FruitGame.Tests;

public sealed class FruitGalleryTests
{
    [Fact]
    public void The_game_starts_with_its_five_fruit_levels_as_the_gallery_and_reports_them()
    {
        using var play = new FruitPlay(seed: 3);
        GalleryModule gallery = VTemplate.Gallery!;

        Assert.Equal(VTemplateSetup.DEFAULT_GALLERY_CONFIG_NAME, gallery.Configuration!.Name);
        Assert.Equal(["Fruit Level 1", "Fruit Level 2", "Fruit Level 3", "Fruit Level 4", "Fruit Level 5"], gallery.Configuration.Levels.Select(l => l.ID));
        Assert.Equal(["Apple", "Avocado", "Melon", "Pineapple", "Watermelon"], gallery.Configuration.Levels.Select(l => l.Icon!.Name));
        // Each level's Index must be its place in LevelIDs.
        Assert.All(gallery.Configuration.Levels, l => Assert.Equal(FruitGallery.LevelIDs[l.Index], l.ID));
        // The gallery's IDs are the names the level manager loads.
        Assert.Equal(FruitLevel.SceneNames, FruitGallery.LevelIDs);
        Assert.Equal("Fruit Level 1", gallery.ActiveLevel.ID);

        // The section is present only when the gallery has added itself to the report under its
        // own key.
        var section = Assert.IsType<Dictionary<string, object?>>(CommandLineReport.Build(play.Host)[GalleryModule.REPORT_SECTION]);
        Assert.Equal("Fruit Level 1", section["activeLevelID"]);
        Assert.Equal(false, section["playingRandomLevels"]);
    }

    [Fact]
    public void Every_icon_shows_its_fruit_in_its_colours_on_a_clear_background()
    {
        GalleryConfiguration gallery = FruitGallery.Create();
        // The main colour of each fruit as its icon shows it: skin, avocado's skin, melon's flesh, pineapple's skin, watermelon's flesh.
        string[] colours = ["#D7263D", "#2F4F1F", "#FFA14A", "#D9A11E", "#F0374A"];
        // The colours stand in the order of the gallery's levels, so reordering the levels means
        // reordering them too.
        for (int i = 0; i < colours.Length; i++)
        {
            Texture2D texture = gallery.Levels[i].Icon!.Texture;
            Color32 wanted = Color32.FromHex(colours[i]);
            int near = 0, clear = 0;
            foreach (Color32 c in texture.Pixels)
            {
                // Half-transparent edge pixels count as neither. A solid pixel is near when its
                // three channel differences add up to less than 40, so 15 + 15 + 9 passes.
                if (c.A == 0)
                    clear++;
                else if (c.A == 255 && Math.Abs(c.R - wanted.R) + Math.Abs(c.G - wanted.G) + Math.Abs(c.B - wanted.B) < 40)
                    near++;
            }
            // More than 2 percent of the pixels must be near the colour, and more than a quarter
            // must be fully clear.
            Assert.True(near > texture.Pixels.Length / 50, gallery.Levels[i].ID + " shows too little of " + colours[i]);
            Assert.True(clear > texture.Pixels.Length / 4, gallery.Levels[i].ID + " has no clear background");
        }
    }
}
