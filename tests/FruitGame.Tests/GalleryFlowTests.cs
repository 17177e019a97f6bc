using Grove;
using VTemplateNamespace;

namespace FruitGame.Tests;

/// <summary>The gallery in the fruit game: a served dish passes its level, and the gallery's PLAY loads the picked level.</summary>
public sealed class GalleryFlowTests
{
    private static System.Numerics.Vector2 Centre(UIRect rect) => rect.ScreenRect.Center;

    [Fact]
    public void A_completed_level_is_passed_with_full_marks_and_play_on_a_card_loads_that_level()
    {
        using FruitPlay play = FruitPlay.Of(Type.Apple);
        GalleryModule gallery = VTemplate.Gallery!;
        Assert.Equal(-1, gallery.GetHighscore("Fruit Level 1"));
        play.StartGame();
        Assert.True(play.PlayLevelToNext(), "The level-completed menu was not shown.");
        Assert.Equal(100, gallery.GetHighscore("Fruit Level 1"));
        Assert.Equal("Fruit Level 2", Scenes.Active.Name);

        // As a player: the main menu's gallery button, the first card, PLAY.
        play.Seconds(0.5);
        UIModule ui = VTemplate.UI!;
        play.Tap(Centre(ui.galleryButton!.GetComponent<UIRect>()!));
        play.Seconds(0.6);
        Assert.True(ui.IsVisible(UIElementType.GalleryMenu));
        GalleryItem first = gallery.GalleryItems[0]!;
        play.Tap(Centre(first.GetComponent<UIRect>()!));
        play.Seconds(0.2);
        Assert.Same(first, gallery.SelectedItem);
        play.Tap(Centre(gallery.playButton!.GetComponent<UIRect>()!));
        play.Seconds(1.5);
        Assert.Equal("Fruit Level 1", Scenes.Active.Name);
        Assert.Equal("Fruit Level 1", gallery.ActiveLevel.ID);
    }
}
