/*
 * Drives the gallery screen in a running host and checks its cards, selection, buttons, sounds and
 * haptics. Most tests start from a Catalogue of levels, show GalleryMenu through VTemplate.UI and
 * step the host before they look at the cards. GalleryItems holds one card per level in catalogue
 * order, and tests keep references to cards to tell an update in place from a rebuild.
 * Haptics.Played is static, so tests compare its count with one taken just before the action.
 */
using Grove;
using VTemplateNamespace;
using static VTemplateTests.Gallery.GalleryFixture;

namespace VTemplateTests.Gallery;

public sealed class GalleryScreenTests
{
    [Fact]
    public void The_first_opening_from_the_main_menu_opens_passed_cards_and_the_next_one_and_locks_the_rest()
    {
        // The first level's icon is twice as tall as wide: every cell takes that shape, plus the caption row.
        GalleryConfiguration catalogue = Catalogue(4);
        catalogue.Levels[0].Icon = new Sprite(new Texture2D(64, 128, "tall"), new Rect(0, 0, 32, 64), System.Numerics.Vector4.Zero);
        using GameHost host = Start(catalogue, out GalleryModule gallery);
        gallery.SubmitScore("L0", 85);
        gallery.SetActiveLevel("L1");
        UIModule ui = VTemplate.UI!;
        ui.Show(UIElementType.MainMenu, 0f);
        host.Step();

        Assert.True(ui.galleryButton!.Click());
        // The click only starts the change of screens; simulated time has to pass before the
        // gallery is visible and the menu gone.
        host.StepSeconds(0.8);

        Assert.True(ui.IsVisible(UIElementType.GalleryMenu));
        Assert.False(ui.IsVisible(UIElementType.MainMenu));
        GalleryItem[] cards = gallery.GalleryItems.Select(c => c!).ToArray();
        Assert.Equal(4, cards.Length);
        Assert.Equal(["LEVEL 1", "LEVEL 2", "LEVEL 3", "LEVEL 4"], cards.Select(c => c.levelText!.Text));
        // Three states show here: L0 is passed and shows its score, L1 is open because L0 is
        // passed but has no score yet, and the last two are locked and show a dash.
        Assert.Equal(["Score: 85%", GalleryItem.NotPlayedText, "Score: -", "Score: -"], cards.Select(c => c.highscoreText!.Text));
        Assert.Equal([true, true, false, false], cards.Select(c => c.IsUnlocked));
        Assert.Equal([false, false, true, true], cards.Select(c => c.lockIcon!.ActiveSelf));
        Assert.Equal([true, false, false, false], cards.Select(c => c.passedBadge!.ActiveSelf));
        Assert.Equal(gallery.LockedItemColor, cards[2].icon!.Color);
        Assert.Equal(Color.White, cards[1].icon!.Color);
        // The test gives an icon to the first level only; a card without one keeps its image
        // disabled.
        Assert.Equal([true, false, false, false], cards.Select(c => c.icon!.Enabled));
        Assert.Equal([UIPalette.Text, UIPalette.Text, UIPalette.TextSoft, UIPalette.TextSoft], cards.Select(c => c.levelText!.Color));
        // The icon's rectangle is 32 by 64, so the picture part is twice the cell's width, and the
        // caption's height is added below that factor.
        var cell = new System.Numerics.Vector2(gallery.itemCellWidth, gallery.itemCellWidth * 2f + gallery.itemCaptionHeight);
        // With a caption height of 0 the size checks would pass even if the caption row were left
        // out.
        Assert.True(gallery.itemCaptionHeight > 0f);
        Assert.Equal(cell, gallery.itemsHolder!.CellSize);
        Assert.Equal(cell, gallery.selectedItemHighlight!.SizeDelta);
        Assert.Equal(1f, gallery.itemsScrollView!.NormalizedPosition);

        // The active level's card is tinted and selected, under the highlight.
        Assert.Same(cards[1], gallery.SelectedItem);
        Assert.Equal(gallery.activeItemBackgroundColor, cards[1].Background!.Color);
        Assert.Equal(Color.White, cards[0].Background!.Color);
        Assert.Same(cards[1].Transform, gallery.selectedItemHighlight!.Transform.Parent);
        // The highlight is itself a child of the card and is included in ChildCount, so this index
        // means that it comes after the card's other children.
        Assert.Equal(cards[1].Transform.ChildCount - 1, gallery.selectedItemHighlight.Transform.GetSiblingIndex());
        Assert.True(gallery.selectedItemHighlight.SceneObject.ActiveInHierarchy);

        // Null is a valid argument and clears the selection; the highlight is then switched off by
        // its own flag.
        gallery.OnGalleryItemClicked(null);
        Assert.Null(gallery.SelectedItem);
        Assert.False(gallery.selectedItemHighlight.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_new_best_score_updates_its_card_and_unlocks_the_next_one_in_place()
    {
        using GameHost host = Start(Catalogue(3), out GalleryModule gallery);
        VTemplate.UI!.Show(UIElementType.GalleryMenu, 0f);
        host.Step();
        GalleryItem first = gallery.GalleryItems[0]!;

        gallery.SubmitScore("L0", 42);

        Assert.Same(first, gallery.GalleryItems[0]);
        Assert.Equal("Score: 42%", first.highscoreText!.Text);
        Assert.True(first.passedBadge!.ActiveSelf);
        // Passing L0 turns the second card from locked to open but unplayed. The third stays
        // locked, because opening goes one level beyond a pass and L1 has none yet.
        Assert.Equal(GalleryItem.NotPlayedText, gallery.GalleryItems[1]!.highscoreText!.Text);
        Assert.Equal("Score: -", gallery.GalleryItems[2]!.highscoreText!.Text);

        // A pass with 0 is a pass; the last level has no next card to open.
        gallery.SubmitScore("L1", 0);
        Assert.Equal("Score: 0%", gallery.GalleryItems[1]!.highscoreText!.Text);
        Assert.True(gallery.GalleryItems[1]!.passedBadge!.ActiveSelf);
        Assert.Equal(GalleryItem.NotPlayedText, gallery.GalleryItems[2]!.highscoreText!.Text);
        gallery.SubmitScore("L2", 70);
        Assert.Equal("Score: 70%", gallery.GalleryItems[2]!.highscoreText!.Text);

        // Unlocking every level shows on the cards at once.
        gallery.UnlockAllLevels();
        // The cards showed 42, 0 and 70 before, so unlocking raises existing scores to 100 too,
        // not just those of unplayed levels.
        Assert.Equal(["Score: 100%", "Score: 100%", "Score: 100%"], gallery.GalleryItems.Select(c => c!.highscoreText!.Text));
        // So does a reset.
        gallery.ResetSettings();
        Assert.Equal([GalleryItem.NotPlayedText, "Score: -", "Score: -"], gallery.GalleryItems.Select(c => c!.highscoreText!.Text));
    }

    [Fact]
    public void Play_refuses_a_locked_card_and_a_listener_that_says_no_and_locks_both_buttons_when_it_says_yes()
    {
        using GameHost host = Start(Catalogue(3), out GalleryModule gallery);
        var sounds = RecordingOutput.Install();
        VTemplate.UI!.Show(UIElementType.GalleryMenu, 0f);
        host.Step();
        Button play = gallery.playButton!;
        Button close = gallery.closeButton!;
        GalleryItem open = gallery.GalleryItems[0]!, locked = gallery.GalleryItems[2]!;
        var asked = new List<string>();
        bool answer = false;
        // The handler reads the captured answer at each call, so changing that variable later
        // switches the listener from no to yes without subscribing again.
        gallery.OnGalleryPlayButtonClicked += level =>
        {
            asked.Add(level.ID);
            return answer;
        };

        sounds.Clips.Clear();
        Assert.True(locked.GetComponent<Button>()!.Click());
        // A locked card can be selected like an open one; the refusal comes only when play is
        // pressed.
        Assert.Same(locked, gallery.SelectedItem);
        Assert.Equal([VTemplate.Audio!.neutralButtonClick!.Name], sounds.Clips);
        int pulses = Haptics.Played.Count;
        sounds.Clips.Clear();
        Assert.True(play.Click());
        host.StepSeconds(0.1);

        // The lock is checked before the listener is asked, so a listener never has to decide
        // about a locked level selected here.
        Assert.Empty(asked);
        Assert.Equal(HapticPulse.Warning, Assert.Single(Haptics.Played.Skip(pulses)));
        Assert.Equal([VTemplate.Audio.negativeButtonClick!.Name], sounds.Clips);
        // Sampled 0.1 seconds into the swelling, while the scale is above 1. A second later it
        // must be back at 1, to three decimals, or repeated refusals could leave the button
        // enlarged.
        Assert.True(play.Transform.LocalScale.X > 1.01f, "the play button swells to say no");
        host.StepSeconds(1);
        Assert.Equal(1f, play.Transform.LocalScale.X, 3);

        gallery.OnGalleryItemClicked(open);
        sounds.Clips.Clear();
        Assert.True(play.Click());
        Assert.Equal(["L0"], asked);
        Assert.Equal([VTemplate.Audio.negativeButtonClick.Name], sounds.Clips);
        // A no from the listener leaves the button usable, so the player can try again; only a yes
        // disables play and close.
        Assert.True(play.Interactable);

        answer = true;
        sounds.Clips.Clear();
        Assert.True(play.Click());
        Assert.Equal(["L0", "L0"], asked);
        Assert.Equal([VTemplate.Audio.positiveButtonClick!.Name], sounds.Clips);
        Assert.False(play.Interactable);
        Assert.False(close.Interactable);

        // The next opening makes them usable again.
        VTemplate.UI.Hide(UIElementType.GalleryMenu, 0f);
        VTemplate.UI.Show(UIElementType.GalleryMenu, 0f);
        Assert.True(play.Interactable);
        Assert.True(close.Interactable);
    }

    [Fact]
    public void Without_a_listener_play_does_nothing_at_all()
    {
        using GameHost host = Start(Catalogue(3), out GalleryModule gallery);
        VTemplate.UI!.Show(UIElementType.GalleryMenu, 0f);
        host.Step();
        // A locked card is chosen on purpose: with a listener this press would give a warning
        // pulse, so an unchanged count shows that the listener is looked for before the lock.
        gallery.OnGalleryItemClicked(gallery.GalleryItems[2]);
        int pulses = Haptics.Played.Count;

        // Click returning true means the button accepted the press, so the lack of any effect is
        // decided in the gallery and not by a disabled button.
        Assert.True(gallery.playButton!.Click());

        Assert.Equal(pulses, Haptics.Played.Count);
        Assert.True(gallery.playButton.Interactable);
    }

    [Fact]
    public void Close_returns_to_the_main_menu()
    {
        using GameHost host = Start(Catalogue(2), out GalleryModule gallery);
        var sounds = RecordingOutput.Install();
        UIModule ui = VTemplate.UI!;
        ui.Show(UIElementType.GalleryMenu, 0f);
        host.Step();

        Assert.True(gallery.closeButton!.Click());
        Assert.Equal([VTemplate.Audio!.neutralButtonClick!.Name], sounds.Clips);
        // The gallery stops being visible within the click itself, while the main menu is checked
        // only after time for the change has passed.
        Assert.False(ui.IsVisible(UIElementType.GalleryMenu));
        host.StepSeconds(0.6);
        Assert.True(ui.IsVisible(UIElementType.MainMenu));
    }

    [Fact]
    public void Opening_without_a_catalogue_logs_and_goes_straight_back_to_the_main_menu()
    {
        using CaptureLogSink log = Log.Capture();
        using GameHost host = new TemplateGame { ExtraAssets = a => a.Remove(VTemplateSetup.DEFAULT_GALLERY_CONFIG_NAME) }.Host();
        UIModule ui = VTemplate.UI!;
        // The module exists without its catalogue; only its configuration is null, so the screen
        // can still be asked to open.
        Assert.Null(VTemplate.Gallery!.Configuration);

        ui.Show(UIElementType.GalleryMenu, 0f);

        Assert.Contains(GalleryModule.MISSING_CONFIGURATION_MESSAGE, log.Texts(LogLevel.Error));
        // No step lies between the request and these checks, so the return to the main menu must
        // finish inside the Show call.
        Assert.False(ui.IsVisible(UIElementType.GalleryMenu));
        Assert.True(ui.IsVisible(UIElementType.MainMenu));
        Assert.Empty(VTemplate.Gallery.GalleryItems);
    }

    [Fact]
    public void A_new_catalogue_replaces_the_cards_on_the_next_opening()
    {
        using GameHost host = Start(Catalogue(2), out GalleryModule gallery);
        UIModule ui = VTemplate.UI!;
        ui.Show(UIElementType.GalleryMenu, 0f);
        host.Step();
        GalleryItem old = gallery.GalleryItems[0]!;
        UIRect highlight = gallery.selectedItemHighlight!;

        gallery.SetConfiguration(Catalogue(5));
        // The highlight rode on a card that goes: it is kept, hidden, beside the grid.
        Assert.True(highlight.Exists());
        Assert.Same(gallery.itemsHolder!.Transform.Parent, highlight.Transform.Parent);
        Assert.False(highlight.SceneObject.ActiveSelf);
        // Setting a catalogue does not build new cards on the open screen, so the menu is hidden
        // and shown again to trigger that.
        ui.Hide(UIElementType.GalleryMenu, 0f);
        ui.Show(UIElementType.GalleryMenu, 0f);
        host.Step();

        Assert.Same(gallery.GalleryItems[0]!.Transform, highlight.Transform.Parent);
        Assert.False(old.Exists());
        Assert.Equal(5, gallery.GalleryItems.Count(c => c.Exists()));
        // Counting the grid's children as well shows that the two old cards are gone: if they
        // stayed, there would be seven.
        Assert.Equal(5, gallery.itemsHolder!.Transform.ChildCount);
    }

    [Fact]
    public void An_open_gallery_allocates_nothing_per_frame()
    {
        using GameHost host = Start(Catalogue(12), out GalleryModule gallery);
        VTemplate.UI!.Show(UIElementType.GalleryMenu);
        host.StepSeconds(1);
        gallery.itemsScrollView!.MoveBy(120f);
        // Opening and scrolling may allocate, so they and their after-effects are run before the
        // baseline is taken. The 120 measured frames then cover a screen at rest, where even one
        // byte fails the test.
        host.Step(30);

        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(120);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
