/*
 * Checks what the level gallery shows: its level IDs, its icons, its section of the run report and
 * the cards after a level is passed. Each test that needs a running game starts a FruitPlay and
 * then reads the modules through the static VTemplate, so they are fetched after the start. The
 * icon test needs no game and only counts pixels.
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
        // Nothing passed yet: every card shows the plain bowl, no fruit promised.
        Assert.All(gallery.Configuration.Levels, l => Assert.Same(FruitGallery.UnplayedIcon, l.Icon));
        // Ties each level's Index to its slot in LevelIDs, beyond the order checked above.
        Assert.All(gallery.Configuration.Levels, l => Assert.Equal(FruitGallery.LevelIDs[l.Index], l.ID));
        // The gallery's IDs are the names the level manager loads.
        Assert.Equal(FruitLevel.SceneNames, FruitGallery.LevelIDs);
        Assert.Equal("Fruit Level 1", gallery.ActiveLevel.ID);

        var section = Assert.IsType<Dictionary<string, object?>>(CommandLineReport.Build(play.Host)[GalleryModule.REPORT_SECTION]);
        Assert.Equal("Fruit Level 1", section["activeLevelID"]);
        Assert.Equal(false, section["playingRandomLevels"]);
    }

    [Fact]
    public void Every_icon_shows_its_fruit_in_its_colours_on_a_clear_background()
    {
        // The main colour of each fruit as its icon shows it: skin, avocado's skin, melon's flesh, pineapple's skin, watermelon's flesh.
        Type[] kinds = [Type.Apple, Type.Avocado, Type.Melon, Type.Pineapple, Type.Watermelon];
        // Paired with kinds by position, so both arrays must keep the same order and length.
        string[] colours = ["#D7263D", "#2F4F1F", "#FFA14A", "#D9A11E", "#F0374A"];
        for (int i = 0; i < colours.Length; i++)
        {
            Texture2D texture = FruitGallery.IconOf(kinds[i]).Texture;
            Color32 wanted = Color32.FromHex(colours[i]);
            int near = 0, clear = 0;
            foreach (Color32 c in texture.Pixels)
            {
                // The distance is the sum of the three channel differences. For #D7263D (215, 38,
                // 61), an opaque pixel (225, 48, 71) is 30 off and counts; (230, 53, 76) is 45 off
                // and does not. Partly transparent pixels, such as soft edges, add to neither
                // count.
                if (c.A == 0)
                    clear++;
                else if (c.A == 255 && Math.Abs(c.R - wanted.R) + Math.Abs(c.G - wanted.G) + Math.Abs(c.B - wanted.B) < 40)
                    near++;
            }
            // Over a fiftieth of the pixels must be near the colour and over a quarter fully
            // clear: for 128 by 128 pixels, more than 327 and 4096.
            Assert.True(near > texture.Pixels.Length / 50, kinds[i] + " shows too little of " + colours[i]);
            Assert.True(clear > texture.Pixels.Length / 4, kinds[i] + " has no clear background");
        }
    }

    [Fact]
    public void A_passed_levels_card_shows_the_fruit_it_served_and_keeps_it_and_open_levels_say_they_are_not_played()
    {
        // A fresh folder starts the first run without progress; both runs share it, which carries
        // the result across.
        string folder = Directory.CreateTempSubdirectory("fruit-gallery-").FullName;
        Type served;
        // The seed is chosen to serve a pineapple first. The block disposes this game before the
        // next one opens the same folder.
        using (var play = new FruitPlay(FruitPlay.SeedFor(Type.Pineapple), dataFolder: folder))
        {
            Assert.True(play.PlayLevelToNext());
            served = Type.Pineapple;
            GalleryModule gallery = VTemplate.Gallery!;
            Assert.Same(FruitGallery.IconOf(served), gallery.Configuration!.Levels[0].Icon);
            Assert.Same(FruitGallery.UnplayedIcon, gallery.Configuration.Levels[1].Icon);
        }
        // The next run reads what was served from the stored settings.
        using (var again = new FruitPlay(seed: 3, dataFolder: folder))
        {
            UIModule ui = VTemplate.UI!;
            GalleryModule gallery = VTemplate.Gallery!;
            Assert.Same(FruitGallery.IconOf(served), gallery.Configuration!.Levels[0].Icon);
            again.Seconds(0.5);
            again.Tap(ui.galleryButton!.Rect.WorldPosition);
            // Gives the gallery menu time to show after the tap before its cards are read.
            again.Seconds(0.8);
            Assert.True(ui.IsVisible(UIElementType.GalleryMenu));
            GalleryItem[] cards = gallery.GalleryItems.Select(c => c!).ToArray();
            Assert.Same(FruitGallery.IconOf(served), cards[0].icon!.Sprite);
            Assert.Equal("Score: 100%", cards[0].highscoreText!.Text);
            Assert.Same(FruitGallery.UnplayedIcon, cards[1].icon!.Sprite);
            Assert.Equal(GalleryItem.NotPlayedText, cards[1].highscoreText!.Text);
            // Only the level after the passed one reads as not played; the one beyond it shows a
            // dash for its score.
            Assert.Equal("Score: -", cards[2].highscoreText!.Text);
        }
    }
}
