/*
 * Runs the template's hub in a simulated game and checks what the player would see and tap. A test
 * builds a GameHost first, since VTemplate.UI, VTemplate.Shop, Camera.Main and Scenes are static
 * and are read only once a host exists; it then calls the UI module and moves time on with Step or
 * StepSeconds. Assertions read the module's own fields (pools, labels, tasks) between steps, so
 * many of them depend on how much simulated time has passed. Tests that need a main camera or a
 * tutorial pass a BuildLevel callback, load the "Level" scene and step two frames before looking
 * at anything. Small helpers at the end build a tutorial, spell the stage bar as letters and
 * record when a level closes.
 */
using System.Numerics;
using Grove;
using VTemplateNamespace;

namespace VTemplateTests;

/// <summary>Coins, celebration, fades, the stage bar, the dialog and tutorial hints on the real hub template.</summary>
public sealed class UIEffectsTests
{
    /// <summary>
    /// The callback fills the level scene, so the camera exists only after a test has loaded
    /// "Level" and stepped. The tag matters as well: Camera.Main is expected to find this camera,
    /// and the celebration and unlock tests rely on it.
    /// </summary>
    private static TemplateGame WithCamera() => new()
    {
        BuildLevel = _ =>
        {
            var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
            cam.AddComponent<Camera>();
        },
    };

    [Fact]
    public void Three_coins_carry_3_3_and_4_and_the_counter_rises_by_each_as_it_lands()
    {
        using GameHost host = new TemplateGame().Host();
        UIModule ui = VTemplate.UI!;
        ui.SetTotalCoins(100, false);
        ui.SpawnCollectedCoins(new Vector2(270, 300), 3, 10);

        // An uneven gain leaves its remainder on the last coin: 10 over 3 coins is 3 each, and the
        // 1 left over makes the last one 4.
        Assert.Equal([3, 3, 4], ui.activeSpawnedCoins.Select(c => c.rewardAmount));
        Assert.True(ui.spawnedCoinParent!.SceneObject.ActiveSelf);
        var seen = new List<long> { ui.DisplayedTotalCoins };
        // The limit of 120 frames keeps a coin that does not land from hanging the run; the empty
        // check after the loop then fails instead.
        for (int i = 0; i < 120 && ui.activeSpawnedCoins.Count > 0; i++)
        {
            host.Step();
            // The counter is sampled once a frame, so coins landing in one frame show up as a
            // single rise: 3 + 3 = 6, 3 + 4 = 7, or 10 for all three.
            if (ui.DisplayedTotalCoins != seen[^1])
                seen.Add(ui.DisplayedTotalCoins);
        }
        Assert.Empty(ui.activeSpawnedCoins);
        Assert.Equal(110, ui.DisplayedTotalCoins);
        // Coins landing in the same frame add up together; apart, each adds its own share.
        Assert.All(seen.Zip(seen.Skip(1), (a, b) => b - a), step => Assert.Contains(step, new long[] { 3, 4, 6, 7, 10 }));
        Assert.False(ui.spawnedCoinParent.SceneObject.ActiveSelf);
        // Landed coins go back to the pool, so its count returns to the starting size; a lower
        // count would mean a coin was lost on the way.
        Assert.Equal(UIModule.SPAWNED_COINS_POOL_SIZE, ui.spawnedCoinsPool!.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_total_set_outright_while_coins_fly_holds_their_shares_so_their_landing_adds_nothing_more(bool animate)
    {
        // The runner's restart during a pick-up: the shop has the coins, the reload sets the counter to the shop's
        // balance, and the coins still flying from before must not add their shares on top of it.
        using GameHost host = new TemplateGame().Host();
        UIModule ui = VTemplate.UI!;
        ui.SetTotalCoins(60, false);
        ui.SpawnCollectedCoins(new Vector2(270, 300), 5, 5);
        // Some of the five coins, worth 1 each, are still in the air after 0.2 s when the total is
        // set. If they kept their shares, the counter could climb past 65, to as much as 70.
        host.StepSeconds(0.2);
        ui.SetTotalCoins(65, animate);
        host.StepSeconds(2);
        Assert.Empty(ui.activeSpawnedCoins);
        Assert.Equal(65, ui.DisplayedTotalCoins);
        Assert.Equal("65", ui.totalCoinsText!.Text);
    }

    /// <summary>
    /// The rows give start, coin count, gain and expected total. 5 - 20 would be -15 and is held at
    /// 0; with zero coins, a gain of 7 is added at once to make 12; a count of -3 drops its gain of
    /// 40, so the total stays 5.
    /// </summary>
    [Theory]
    [InlineData(5L, 0, -20, 0L)]
    [InlineData(5L, 0, 7, 12L)]
    [InlineData(5L, 0, 0, 5L)]
    [InlineData(5L, -3, 40, 5L)]
    public void Without_flying_coins_the_gain_lands_at_once_never_below_zero_and_a_negative_count_adds_nothing(long start, int coins, int gained, long expected)
    {
        using GameHost host = new TemplateGame().Host();
        UIModule ui = VTemplate.UI!;
        ui.SetTotalCoins(start, false);
        ui.SpawnCollectedCoins(new Vector2(100, 100), coins, gained);
        Assert.Equal(expected, ui.DisplayedTotalCoins);
        Assert.Empty(ui.activeSpawnedCoins);
    }

    [Fact]
    public void Thirty_coins_drain_the_pool_make_more_and_all_come_back()
    {
        using GameHost host = new TemplateGame().Host();
        UIModule ui = VTemplate.UI!;
        ui.SetTotalCoins(0, false);
        ui.SpawnCollectedCoins(new Vector2(270, 300), 30, 1000, 1f, 75f);
        Assert.Equal(30, ui.activeSpawnedCoins.Count);
        // The shares must add up to the exact gain even though 1000 does not divide evenly by 30.
        Assert.Equal(1000, ui.activeSpawnedCoins.Sum(c => c.rewardAmount));
        // Started 0.03 s apart, each flying for up to 1 / 0.78 s.
        host.StepSeconds(29 * 0.03 + 1.0 / 0.78 + 0.05);
        Assert.Equal(1000, ui.DisplayedTotalCoins);
        // Coins made when the pool ran dry are kept in it after landing, so the pool ends with all
        // 30 rather than its starting size.
        Assert.Equal(30, ui.spawnedCoinsPool!.Count);
    }

    [Fact]
    public void A_warm_flight_of_30_coins_with_its_bounces_allocates_nothing()
    {
        using GameHost host = new TemplateGame().Host();
        UIModule ui = VTemplate.UI!;
        // The counter bounces only while it is shown, so without this line the measured flights
        // would leave the bounces out.
        ui.Show(UIElementType.TotalCoinsText, 0f);
        ui.SetTotalCoins(0, false);
        void Flight()
        {
            ui.SpawnCollectedCoins(new Vector2(270, 300), 30, 300, 1f, 75f);
            // Waiting for the bounce as well as the coins means each flight starts from rest, and
            // the last bounce counts toward the flight that caused it.
            while (ui.activeSpawnedCoins.Count > 0 || Tweens.IsTweening(ui.totalCoinsTextAnim!.Transform))
                host.Step();
        }
        // Two unmeasured flights let the pool grow to 30 coins and let code that runs for the
        // first time do its one-off allocations, which would otherwise be counted below.
        Flight();
        Flight();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Flight();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Three flights of 300 make 900, which shows that the measured flight really paid out and
        // did not pass by doing nothing.
        Assert.Equal(900, ui.DisplayedTotalCoins);
    }

    [Fact]
    public void The_counter_writes_its_first_value_and_bounces_only_on_a_change_while_shown()
    {
        using GameHost host = new TemplateGame().Host();
        UIModule ui = VTemplate.UI!;
        // The counter starts at -1, a value no real total has, so a first total of 0 still counts
        // as a change and gets written. The "?" put in the label below makes that write visible.
        Assert.Equal(-1, ui.DisplayedTotalCoins);
        Label counter = ui.totalCoinsText!;
        counter.Text = "?";
        ui.SetTotalCoins(0, false);
        Assert.Equal("0", counter.Text);

        ui.Show(UIElementType.TotalCoinsText, 0f);
        Transform bounce = ui.totalCoinsTextAnim!.Transform;
        ui.SetTotalCoins(5, true);
        Assert.Equal("5", counter.Text);
        Assert.True(Tweens.IsTweening(bounce));
        host.StepSeconds(0.1);
        Assert.True(bounce.LocalScale.X > 1.1f);
        host.StepSeconds(0.3);
        Assert.False(Tweens.IsTweening(bounce));
        Assert.Equal(1f, bounce.LocalScale.X, 3);

        // Setting the same total again is not a change, so even with animation asked for no bounce
        // starts.
        ui.SetTotalCoins(5, true);
        Assert.False(Tweens.IsTweening(bounce));

        // A bounce that starts while another runs jumps the first to its end: the scale never creeps up.
        ui.SetTotalCoins(6, true);
        host.StepSeconds(0.1);
        ui.SetTotalCoins(7, true);
        host.StepSeconds(0.4);
        Assert.Equal(1f, bounce.LocalScale.X, 3);

        // Hiding the counter stops only the bounce: the new total must still reach the label, or
        // it would be out of date when shown again.
        ui.Hide(UIElementType.TotalCoinsText, 0f);
        ui.SetTotalCoins(8, true);
        Assert.Equal("8", counter.Text);
        Assert.False(Tweens.IsTweening(bounce));
    }

    /// <summary>The confetti's buffers are made with the hub: the frame of the first level completed does not make them (about 350 KB).</summary>
    [Fact]
    public void The_first_celebration_finds_its_particle_buffers_made()
    {
        // A first hub plays one so the code has run once: what runs for the first time makes a little, and how much
        // depends on which tests ran before. The second hub's first celebration is the one measured.
        using (GameHost warm = WithCamera().Host())
        {
            Scenes.Load("Level");
            warm.Step(2);
            VTemplate.UI!.PlayCelebrationParticles();
            warm.Step();
        }
        using GameHost host = WithCamera().Host();
        Scenes.Load("Level");
        host.Step(2);
        UIModule ui = VTemplate.UI!;

        long before = GC.GetAllocatedBytesForCurrentThread();
        ui.PlayCelebrationParticles();
        host.Step();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Live particles prove that the burst ran, so the small allocation measured is not that of
        // a call that did nothing.
        Assert.True(ui.celebrationParticles!.particles![0].ParticleCount > 0);
        // A buffer of the burst's pieces would be far more (about 350 KB).
        Assert.InRange(allocated, 0, 16 * 1024);
    }

    [Fact]
    public void The_celebration_joins_the_main_cameras_stack_once_and_leaves_it_when_its_particles_stop()
    {
        using GameHost host = WithCamera().Host();
        Scenes.Load("Level");
        host.Step(2);
        UIModule ui = VTemplate.UI!;
        Camera main = Camera.Main!;
        Camera confettiCamera = ui.celebrationParticlesRoot!.GetComponent<Camera>()!;
        Assert.True(confettiCamera.IsOverlay);

        ui.PlayCelebrationParticles();
        host.Step();
        // A second call while the burst is running must not stack the confetti camera again, hence
        // the count of exactly 1 below.
        ui.PlayCelebrationParticles();
        Assert.Equal(1, main.Overlays.Count(c => c == confettiCamera));
        Assert.True(ui.celebrationParticlesRoot.ActiveSelf);
        Assert.True(ui.celebrationParticles!.IsPlaying);
        host.StepSeconds(4.0);
        Assert.False(ui.celebrationParticles.IsPlaying);
        Assert.False(ui.celebrationParticlesRoot.ActiveSelf);
        Assert.DoesNotContain(confettiCamera, main.Overlays);

        // Closing the level clears the burst at once; the camera leaves the stack with the job.
        ui.PlayCelebrationParticles();
        host.Step();
        VBehaviour.TriggerLevelClosed();
        // This is checked before any further step: the root goes inactive and the particles are
        // cleared inside the level-closed call itself. The camera leaves the stack only when the
        // job next runs, which is why one more step comes before the last check.
        Assert.False(ui.celebrationParticlesRoot.ActiveSelf);
        Assert.Equal(0, ui.celebrationParticles[0].ParticleCount);
        host.Step();
        Assert.DoesNotContain(confettiCamera, main.Overlays);
    }

    [Fact]
    public void Without_a_main_camera_the_celebration_does_nothing()
    {
        using GameHost host = new TemplateGame().Host();
        // No level is loaded here and no camera is built, so there is no stack for the confetti
        // camera to join.
        UIModule ui = VTemplate.UI!;
        ui.PlayCelebrationParticles();
        Assert.False(ui.celebrationParticlesRoot!.ActiveSelf);
        Assert.False(ui.celebrationParticles!.IsPlaying);
    }

    [Fact]
    public void Fade_to_scene_covers_in_half_a_second_closes_the_level_at_052_loads_and_uncovers()
    {
        using GameHost host = new TemplateGame().Host();
        host.Step();
        UIModule ui = VTemplate.UI!;
        var probe = new SceneObject("Probe").AddComponent<LevelClosedProbe>();
        // The probe has to outlive the scene change; it is read again after "Level" has loaded, to
        // show that the close was announced only once.
        probe.SceneObject.PersistAcrossLoads();
        CanvasGroup cover = (CanvasGroup)ui.fadeOverlay!.NavigationHandler!;

        double start = Clock.RealTime;
        // Passed -0.5, the cover is about half opaque at 0.25 s and full by 0.51 s. The task test
        // below passes a positive 1 and finds the cover already full at 0.3 s, so the sign changes
        // how the duration is used.
        ui.FadeToScene("Level", -0.5f);
        Assert.True(ui.fadeOverlay.IsVisible);
        host.StepSeconds(0.25);
        Assert.InRange(cover.Alpha, 0.4f, 0.6f);
        // This brings the time to about 0.51 s, inside the short gap where the cover is full but
        // the level has not yet closed. Closing or loading any earlier would show through the
        // cover.
        host.StepSeconds(0.26);
        Assert.Equal(1f, cover.Alpha);
        Assert.Empty(probe.ClosedAt);
        Assert.Equal("Boot", Scenes.Active.Name);
        host.StepSeconds(0.05);
        double closed = Assert.Single(probe.ClosedAt) - start;
        // The close happens on the first frame at or after 0.52 s, so it may be up to one frame of
        // 1/60 s late; the 1e-6 absorbs rounding.
        Assert.InRange(closed, 0.52, 0.52 + 1.0 / 60 + 1e-6);
        host.Step();
        Assert.Equal("Level", Scenes.Active.Name);
        // IsVisible tells what was last asked for, not what is on screen: it is already false
        // while the cover is still more than half opaque and fading.
        Assert.False(ui.fadeOverlay.IsVisible);
        Assert.True(cover.Alpha > 0.5f);
        host.StepSeconds(0.55);
        Assert.Equal(0f, cover.Alpha);
        Assert.False(cover.SceneObject.ActiveSelf);
        Assert.Single(probe.ClosedAt);
    }

    [Fact]
    public void Fade_in_before_any_fade_out_does_nothing_and_the_task_forms_wait_their_duration()
    {
        using GameHost host = new TemplateGame().Host();
        UIModule ui = VTemplate.UI!;
        CanvasGroup cover = (CanvasGroup)ui.fadeOverlay!.NavigationHandler!;
        // With nothing covered there is nothing to uncover; the cover object must stay inactive
        // rather than flash up and fade away.
        ui.FadeIn();
        host.Step();
        Assert.False(ui.fadeOverlay.IsVisible);
        Assert.False(cover.SceneObject.ActiveSelf);

        double start = Clock.RealTime;
        TimedTask task = ui.StartTask(ui.FadeOutTask(1f));
        host.StepSeconds(0.3);
        // The screen is covered well before the task ends. The task goes on to its full duration
        // plus 0.02 s, so code that waits on it resumes at about 1.02 s, with two frames of slack
        // allowed.
        Assert.Equal(1f, cover.Alpha);
        Assert.True(task.IsRunning);
        while (task.IsRunning)
            host.Step();
        Assert.InRange(Clock.RealTime - start, 1.02, 1.02 + 2.0 / 60);
        task = ui.StartTask(ui.FadeInTask(0.1f));
        host.StepSeconds(0.15);
        // The task is over after its 0.1 s, yet the cover may still be fading; its object is
        // required to be inactive only after a further 0.15 s.
        Assert.False(task.IsRunning);
        Assert.False(ui.fadeOverlay.IsVisible);
        host.StepSeconds(0.15);
        Assert.False(cover.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Slots are read from the left: checkpoint 2 gives two active, two inactive and the bonus
    /// sprite in the last place, "AAIIB". The last slot keeps its bonus look until checkpoint 5
    /// makes it active too.
    /// </summary>
    [Theory]
    [InlineData(2, false, "AAIIB")]
    [InlineData(4, false, "AAAAB")]
    [InlineData(5, true, "AAAAA")]
    [InlineData(0, true, "IIIIB")]
    public void Stage_bar_checkpoints_and_numbers_change_at_once(int checkpoint, bool immediately, string slots)
    {
        using GameHost host = new TemplateGame().Host();
        UIModule ui = VTemplate.UI!;
        Assert.Equal(5, ui.progressbarSlots.Length);
        ui.SetProgress(4, checkpoint, immediately);
        Assert.Equal(slots, Slots(ui));
        Assert.Equal("4", ui.currentStageText!.Text);
        Assert.Equal("5", ui.nextStageText!.Text);
    }

    [Fact]
    public void A_finished_stage_shows_a_full_bar_for_13_seconds_then_empties_and_moves_the_numbers()
    {
        using GameHost host = new TemplateGame().Host();
        UIModule ui = VTemplate.UI!;
        ui.SetProgress(3, 4, true);
        // Moving from stage 3 to stage 4 without the immediate flag is what triggers the full bar;
        // the numbers stay at 3 until the wait is over.
        ui.SetProgress(4, 0, false);
        Assert.Equal("AAAAA", Slots(ui));
        Assert.Equal("3", ui.currentStageText!.Text);
        // With game time stopped the reset must still come, so the wait runs on real time. The
        // checks at 1.25 s and 1.35 s sit on either side of the 1.3 s mark.
        Clock.Scale = 0f;
        host.StepSeconds(1.25);
        Assert.Equal("AAAAA", Slots(ui));
        host.StepSeconds(0.1);
        Assert.Equal("IIIIB", Slots(ui));
        Assert.Equal("4", ui.currentStageText.Text);
        Assert.Equal("5", ui.nextStageText!.Text);

        // A newer state during the wait wins: the pending reset does not undo it.
        ui.SetProgress(5, 0, false);
        // The first call starts a wait that would end in an empty bar, "IIIIB". This one sets
        // checkpoint 1 before that, and "AIIIB" must still stand after 1.5 s.
        ui.SetProgress(5, 1, false);
        host.StepSeconds(1.5);
        Assert.Equal("AIIIB", Slots(ui));
    }

    [Fact]
    public void The_dialogs_yes_runs_once_after_the_dialog_starts_to_hide_and_a_second_tap_finds_nothing()
    {
        using GameHost host = new TemplateGame().Host();
        UIModule ui = VTemplate.UI!;
        int yes = 0, no = 0;
        bool visibleWhenRun = true;
        ui.ShowDialog("Leave the level? Your coins will be lost.", () =>
        {
            yes++;
            // Recorded inside the callback, because the order matters: the dialog is already
            // marked hidden when the action runs, so an action that asks about the dialog, or
            // opens it again, does not meet the old one.
            visibleWhenRun = ui.IsVisible(UIElementType.Dialog);
        }, () => no++);
        Assert.Equal("Leave the level? Your coins will be lost.", ui.dialogLabel!.Text);
        host.StepSeconds(0.4);
        Vector2 yesAt = ui.dialogYesButton!.Rect.WorldPosition;
        host.Tap(yesAt);
        Assert.Equal(1, yes);
        Assert.False(visibleWhenRun);
        Assert.True(ui.dialogYesButton.SceneObject.ActiveInHierarchy, "the dialog is still fading out");
        // The buttons are still in the scene during the fade-out, so these taps land on them. They
        // do nothing because both stored actions were cleared by the first answer.
        host.Tap(yesAt);
        host.Tap(ui.dialogNoButton!.Rect.WorldPosition);
        Assert.Equal(1, yes);
        Assert.Equal(0, no);
        Assert.Null(ui.dialogYesButtonAction);
        Assert.Null(ui.dialogNoButtonAction);
        host.StepSeconds(0.5);
        Assert.False(ui.dialogYesButton.SceneObject.ActiveInHierarchy);

        // No callback: the answer only hides the dialog.
        ui.ShowDialog("Sure?", null);
        host.StepSeconds(0.4);
        host.Tap(ui.dialogNoButton.Rect.WorldPosition);
        Assert.False(ui.IsVisible(UIElementType.Dialog));
    }

    [Fact]
    public void A_locked_next_item_is_a_dark_silhouette_unless_the_tint_is_white()
    {
        using GameHost host = WithCamera().Host();
        Scenes.Load("Level");
        host.Step(2);
        UIModule ui = VTemplate.UI!;
        Assert.True(ui.nextUnlockLockedIconTint.R < 0.3f);
        // The tint is changed before the animation starts, as the icon takes its colour when the
        // panel is set up. White leaves the sprite's own colours as they are, while the lock icon
        // still shows that the item is locked.
        ui.nextUnlockLockedIconTint = Color.White;
        ui.PlayNextUnlockAnimation(1, 3);
        host.Step();
        Assert.True(ui.nextUnlockLockIcon!.ActiveSelf);
        Assert.Equal(Color.White, ui.nextUnlockIcon!.Color);
    }

    [Fact]
    public void With_progress_2_of_3_the_panel_fills_from_66_to_100_then_unlocks_celebrates_and_offers_equip()
    {
        using GameHost host = WithCamera().Host();
        Scenes.Load("Level");
        host.Step(2);
        UIModule ui = VTemplate.UI!;
        ShopModule shop = VTemplate.Shop!;
        ui.LevelCompleteMenuType = UIModule.LevelCompleteMenu.ShowButtons;
        ui.Show(UIElementType.LevelCompletedMenu, 0f);
        Button next = ui.levelCompletedNextLevelButton!;

        ui.PlayNextUnlockAnimation(2, 3);
        host.Step();
        CustomizationItem item = ui.nextUnlock!;
        Assert.NotNull(item);
        // The shop already counts the item as unlocked while the panel still shows a lock at 66%:
        // the animation only presents an unlock that has been made.
        Assert.True(shop.IsCustomizationUnlocked(item));
        Assert.True(ui.IsVisible(UIElementType.NextUnlockPanel));
        // The percentage is cut, not rounded: 2 / 3 is 66.67%, shown as "66%", while the bar
        // itself is filled to the exact fraction.
        Assert.Equal("66%", ui.nextUnlockProgressText!.Text);
        Assert.Equal(2f / 3f, ui.nextUnlockProgress!.FillAmount, 3);
        Assert.True(ui.nextUnlockLockIcon!.ActiveSelf);
        Assert.Equal(ui.nextUnlockLockedIconTint, ui.nextUnlockIcon!.Color);
        Assert.False(ui.nextUnlockUnlockedAnim!.SceneObject.ActiveSelf);
        Assert.False(ui.nextUnlockEquipButton!.SceneObject.ActiveSelf);
        // The next-level button is locked while the panel runs and is freed when the task ends, so
        // the player cannot leave halfway through the fill.
        Assert.False(next.Interactable);
        if (item.Icon is not null)
            Assert.Same(item.Icon, ui.nextUnlockIcon!.Sprite);

        // A second request while the panel runs is ignored: it neither asks the shop nor restarts the panel.
        TimedTask running = ui.nextUnlockTask!;
        ui.PlayNextUnlockAnimation(0, 0);
        Assert.Same(running, ui.nextUnlockTask);
        Assert.Same(item, ui.nextUnlock);

        host.StepSeconds(0.9);
        Assert.Equal("66%", ui.nextUnlockProgressText.Text);
        host.StepSeconds(0.9);
        // A second of waiting, then about 0.605 of an item a second: 2.48 of 3 after 0.8 s of filling.
        Assert.Equal(2.484f / 3f, ui.nextUnlockProgress.FillAmount, 0.006f);
        Assert.False(next.Interactable);
        // The item is full 1 / 0.605 = 1.65 s into the fill, 2.65 s after the start.
        host.StepSeconds(0.8);
        // About 2.6 s have passed, just short of the 2.65 s at which the item is full; the 0.1 s
        // step that follows crosses that point.
        Assert.True(ui.nextUnlockProgress.FillAmount < 1f);
        Assert.True(ui.nextUnlockLockIcon.ActiveSelf);
        host.StepSeconds(0.1);
        Assert.Equal(1f, ui.nextUnlockProgress.FillAmount);
        Assert.False(ui.nextUnlockProgressText.SceneObject.ActiveSelf);
        Assert.True(ui.nextUnlockUnlockedAnim.SceneObject.ActiveSelf);
        Assert.Equal(Animator.HashOf("ItemUnlockedText"), ui.nextUnlockUnlockedAnim.GetCurrentState().Hash);
        Assert.True(ui.celebrationParticlesRoot!.ActiveSelf);
        Assert.False(ui.nextUnlockLockIcon.ActiveSelf);
        Assert.True(ui.nextUnlockEquipButton.SceneObject.ActiveSelf);
        Assert.True(next.Interactable);
        Assert.Null(ui.nextUnlockTask);

        host.Tap(ui.nextUnlockEquipButton.Rect.WorldPosition);
        Assert.Same(item, shop.GetActiveCustomization(item.Category));
        Assert.False(ui.nextUnlockEquipButton.Interactable);

        // The next level's panel, 1 of 3 toward the next item, is locked again and fills to 2 of 3 only.
        ui.PlayNextUnlockAnimation(1, 3);
        host.Step();
        Assert.NotSame(item, ui.nextUnlock);
        Assert.True(ui.nextUnlockProgressText.SceneObject.ActiveSelf);
        Assert.False(ui.nextUnlockUnlockedAnim.SceneObject.ActiveSelf);
        Assert.False(ui.nextUnlockEquipButton.SceneObject.ActiveSelf);
        Assert.True(ui.nextUnlockLockIcon.ActiveSelf);
        Assert.Equal(ui.nextUnlockLockedIconTint, ui.nextUnlockIcon.Color);
        // The fill from 1 to 2 of 3 takes the same 1 s wait plus 1.65 s, so 4 s is enough for the
        // task to end, this time without an unlock.
        host.StepSeconds(4);
        Assert.Null(ui.nextUnlockTask);
        Assert.Equal(2f / 3f, ui.nextUnlockProgress.FillAmount, 5);
        Assert.Equal("66%", ui.nextUnlockProgressText.Text);
        Assert.True(ui.nextUnlockLockIcon.ActiveSelf);
        Assert.False(ui.nextUnlockEquipButton.SceneObject.ActiveSelf);
    }

    [Fact]
    public void With_nothing_left_to_unlock_the_next_unlock_panel_hides()
    {
        using GameHost host = new TemplateGame().Host();
        host.Step(2);
        UIModule ui = VTemplate.UI!;
        VTemplate.Shop!.UnlockAllCustomizationItems();
        // The panel is shown first so that its being hidden afterwards is a result of the call and
        // not just its starting state.
        ui.Show(UIElementType.NextUnlockPanel, 0f);
        ui.PlayNextUnlockAnimation();
        host.Step(2);
        Assert.Null(ui.nextUnlock);
        Assert.False(ui.IsVisible(UIElementType.NextUnlockPanel));
        Assert.Null(ui.nextUnlockTask);
    }

    [Fact]
    public void A_tutorial_shows_once_per_installation_unless_it_shows_always()
    {
        // Both hosts and the show-always one share this folder, which stands for a single
        // installation: what the first run stores is found by the later ones. The captured
        // tutorial variable is set again by each level build, so the checks read the current run's
        // object.
        string folder = TemplateGame.NewFolder();
        Tutorial? tutorial = null;
        var game = new TemplateGame { BuildLevel = _ => tutorial = AddTutorial(showAlways: false) };
        using (GameHost host = game.Host(folder))
        {
            Scenes.Load("Level");
            host.Step(2);
            Assert.True(tutorial!.UI!.ActiveSelf);
            Assert.True(tutorial.IsItShown);
            Assert.Equal(1, StoredSettings.GetInt("TUTORIAL_GAMEPLAY"));
        }
        using (GameHost host = game.Host(folder))
        {
            Scenes.Load("Level");
            host.Step(2);
            Assert.False(tutorial!.UI!.ActiveSelf);
            // The stored mark also blocks an explicit call, not only the automatic start.
            tutorial.Show();
            Assert.False(tutorial.UI.ActiveSelf);
        }
        // The mark from the first run is still in the folder, so the hint appears here only
        // because ShowAlways overrides it.
        var always = new TemplateGame { BuildLevel = _ => tutorial = AddTutorial(showAlways: true) };
        using (GameHost host = always.Host(folder))
        {
            Scenes.Load("Level");
            host.Step(2);
            Assert.True(tutorial!.UI!.ActiveSelf);
        }
    }

    [Fact]
    public void A_press_in_the_first_second_of_a_hint_leaves_it_and_the_next_press_dismisses_it()
    {
        Tutorial? tutorial = null;
        using GameHost host = new TemplateGame { BuildLevel = _ => tutorial = AddTutorial(showAlways: true) }.Host();
        Scenes.Load("Level");
        host.Step(2);
        host.StepSeconds(0.5);
        host.Tap(new Vector2(200, 200));
        Assert.True(tutorial!.UI!.ActiveSelf);
        // More than 1 s has now passed in all. The hint is still up, so the early press was
        // dropped and not kept for later; only a fresh press dismisses it.
        host.StepSeconds(0.6);
        Assert.True(tutorial.UI.ActiveSelf);
        host.Tap(new Vector2(200, 200));
        Assert.False(tutorial.UI.ActiveSelf);
    }

    private static Tutorial AddTutorial(bool showAlways)
    {
        var hint = new SceneObject("Hint");
        var obj = new SceneObject("Tutorial");
        // The object is inactive while its fields are filled in, so the component does not start
        // before it has its hint and flags. Activating it last lets StartOnCreate act on complete
        // settings.
        obj.SetActive(false);
        Tutorial t = obj.AddComponent<Tutorial>();
        t.UI = hint;
        t.StartOnCreate = true;
        t.ShowAlways = showAlways;
        obj.SetActive(true);
        return t;
    }

    private static string Slots(UIModule ui) => string.Concat(ui.progressbarSlots.Select(s =>
        s!.Sprite == ui.progressbarActive ? 'A' : s.Sprite == ui.progressbarInactiveBonus ? 'B' : s.Sprite == ui.progressbarInactive ? 'I' : '?'));

    private sealed class LevelClosedProbe : VBehaviour
    {
        public List<double> ClosedAt { get; } = new();

        /// <summary>
        /// Keeps real time rather than game time, to match the start time that the fade test takes
        /// from the same clock; the list's length also tells how often the close was announced.
        /// </summary>
        public override void OnLevelClosed() => ClosedAt.Add(Clock.RealTime);
    }
}
