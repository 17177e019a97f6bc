/*
 * Each test gets a fresh headless game from Start, calls UIModule directly or clicks its buttons,
 * and lets time pass with Seconds. Results are read from the element's handler and its root canvas
 * through Group and CanvasOf, or from handlers added to the module's events. The click events
 * return a bool that tells the module whether the click was accepted. Visibility changes at once,
 * while fades, clips and delays need frames, so many checks are made just before and just after a
 * limit.
 */
using System.Numerics;
using Grove;
using VTemplateNamespace;

namespace VTemplateTests.UI;

/// <summary>The UI module on the real hub template: showing and hiding, canvases, delays and the level-end menus.</summary>
public sealed class UIModuleTests
{
    /// <summary>
    /// One frame in seconds. A timed change is seen up to a frame late, so the checks around a
    /// limit leave at least about this much room.
    /// </summary>
    private const float Step = 0.05f;

    /// <summary>
    /// Runs one frame before reading VTemplate.UI. The caller owns the host and must dispose of it,
    /// which each test does with a using block.
    /// </summary>
    private static (GameHost Host, UIModule UI) Start()
    {
        GameHost host = new TemplateGame().Host(frameTime: Step);
        host.Step(1);
        return (host, VTemplate.UI!);
    }

    /// <summary>
    /// A float such as 0.1f widens to 0.10000000149 as a double. Rounding to six places turns it
    /// back into 0.1, so the tail doesn't count as extra time.
    /// </summary>
    private static void Seconds(GameHost host, float seconds) => host.StepSeconds(Math.Round(seconds, 6));

    /// <summary>
    /// Works for elements that fade through a CanvasGroup. The level-completed menu is driven by an
    /// Animator and the bonus menu by a ClipPlayer, so for those the cast would throw.
    /// </summary>
    private static CanvasGroup Group(UIModule ui, UIElementType type) => (CanvasGroup)ui.GetElement(type)!.NavigationHandler!;

    /// <summary>
    /// Elements may share a root canvas, so the result can belong to several of them.
    /// </summary>
    private static Canvas CanvasOf(UIModule ui, UIElementType type) => UIModule.FindRootCanvasOf(ui.GetElement(type)!.NavigationHandler!)!;

    /// <summary>
    /// Walks over all elements instead of a fixed list, so a newly added one is covered too. The
    /// NotEmpty check keeps the loop from passing on an empty list.
    /// </summary>
    [Fact]
    public void Every_element_starts_hidden_with_its_object_and_canvas_off()
    {
        (GameHost host, UIModule ui) = Start();
        using (host)
        {
            Assert.NotEmpty(ui.uiElements);
            foreach (UIElement e in ui.uiElements)
            {
                Assert.False(e.IsVisible);
                Assert.False(e.NavigationHandler!.SceneObject.ActiveSelf);
                Assert.False(UIModule.FindRootCanvasOf(e.NavigationHandler)!.SceneObject.ActiveSelf);
            }
            Assert.False(ui.IsVisible(UIElementType.Progressbar));
        }
    }

    /// <summary>
    /// A second Show must not restart the fade, but it still resets the menu and tells the
    /// listeners.
    /// </summary>
    [Fact]
    public void Show_on_a_visible_element_keeps_its_fade_going_but_runs_the_type_step_and_raises_shown_again()
    {
        (GameHost host, UIModule ui) = Start();
        using (host)
        {
            var shown = new List<UIElementType>();
            ui.OnUIElementShown += shown.Add;
            ui.Show(UIElementType.MainMenu);
            Seconds(host, 0.1f);
            float alpha = Group(ui, UIElementType.MainMenu).Alpha;
            // The fade takes about 0.25 s, so after 0.1 s the alpha is near 0.4.
            Assert.InRange(alpha, 0.3f, 0.5f);

            // Opens the settings panel by hand. Only the reset that comes with showing the main
            // menu can close it again before the next check.
            ui.settingsPanelVisible = true;
            ui.settingsPanel!.Transform.LocalScale = Vector3.One;
            ui.Show(UIElementType.MainMenu);

            Assert.Equal(alpha, Group(ui, UIElementType.MainMenu).Alpha);
            Assert.False(ui.settingsPanelVisible);
            Assert.Equal(Vector3.Zero, ui.settingsPanel.Transform.LocalScale);
            Assert.Equal([UIElementType.MainMenu, UIElementType.MainMenu], shown);
            // That makes 0.3 s since the first Show, enough for the running fade. One restarted
            // from zero by the second Show would be at about 0.8 here.
            Seconds(host, 0.2f);
            Assert.Equal(1f, Group(ui, UIElementType.MainMenu).Alpha);
        }
    }

    /// <summary>
    /// A hide has two stages: the element counts as hidden and takes no touches at once, while its
    /// object and canvas stay on until the fade is over, so that the fade can be seen.
    /// </summary>
    [Fact]
    public void A_fading_hide_stops_touches_at_once_and_switches_object_and_canvas_off_when_it_ends()
    {
        (GameHost host, UIModule ui) = Start();
        using (host)
        {
            ui.Show(UIElementType.MainMenu, 0f);
            CanvasGroup group = Group(ui, UIElementType.MainMenu);
            Canvas canvas = CanvasOf(ui, UIElementType.MainMenu);
            Assert.True(canvas.SceneObject.ActiveSelf);

            // A negative duration still fades, here over 0.25 s: after 0.15 s the alpha is about 1
            // - 0.15 / 0.25 = 0.4.
            ui.Hide(UIElementType.MainMenu, -0.25f);
            Assert.False(ui.IsVisible(UIElementType.MainMenu));
            Assert.False(group.Interactable);
            Assert.Equal(1f, group.Alpha);
            Seconds(host, 0.15f);
            Assert.InRange(group.Alpha, 0.3f, 0.5f);
            Assert.True(group.SceneObject.ActiveSelf);
            Assert.True(canvas.SceneObject.ActiveSelf);
            Seconds(host, 0.15f);
            Assert.Equal(0f, group.Alpha);
            Assert.False(group.SceneObject.ActiveSelf);
            Assert.False(canvas.SceneObject.ActiveSelf);
        }
    }

    /// <summary>
    /// Two buttons share the root canvas, which may be switched off only when neither is visible.
    /// The test hides them in turn and brings one back while the other is still fading.
    /// </summary>
    [Fact]
    public void A_canvas_stays_on_while_any_of_its_elements_is_visible()
    {
        (GameHost host, UIModule ui) = Start();
        using (host)
        {
            Canvas hud = CanvasOf(ui, UIElementType.TopRestartButton);
            Assert.Same(hud, CanvasOf(ui, UIElementType.TopSkipLevelButton));
            ui.Show(UIElementType.TopRestartButton, 0f);
            ui.Show(UIElementType.TopSkipLevelButton, 0f);

            ui.Hide(UIElementType.TopRestartButton, 0f);
            Assert.False(Group(ui, UIElementType.TopRestartButton).SceneObject.ActiveSelf);
            Assert.True(hud.SceneObject.ActiveSelf);

            // The last visible element starts to hide, so the canvas is due to go off with it
            // after 0.25 s.
            ui.Hide(UIElementType.TopSkipLevelButton, 0.25f);
            Seconds(host, 0.1f);
            Assert.True(hud.SceneObject.ActiveSelf);
            // A show during that hide cancels the canvas's pending switch-off.
            ui.Show(UIElementType.TopRestartButton, 0f);
            // Well past the end of that fade: the hidden button's own object is off, but the
            // canvas must still be on for the other button.
            Seconds(host, 0.4f);
            Assert.True(hud.SceneObject.ActiveSelf);
            Assert.False(Group(ui, UIElementType.TopSkipLevelButton).SceneObject.ActiveSelf);

            // With a duration of 0 the canvas goes off in the same call, without a frame.
            ui.Hide(UIElementType.TopRestartButton, 0f);
            Assert.False(hud.SceneObject.ActiveSelf);
        }
    }

    /// <summary>
    /// A delayed Show doesn't make the element visible until its delay is over. Hide therefore
    /// finds nothing to hide in the meantime and leaves the waiting Show alone.
    /// </summary>
    [Fact]
    public void A_hide_does_not_cancel_a_delayed_show_and_a_hidden_element_hides_again_as_nothing()
    {
        (GameHost host, UIModule ui) = Start();
        using (host)
        {
            // The third argument is the delay. The element turns visible after 0.25 s, so the
            // check at 0.3 s falls after it.
            ui.Show(UIElementType.MainMenu, -0.25f, 0.25f);
            ui.Hide(UIElementType.MainMenu);
            Assert.False(ui.IsVisible(UIElementType.MainMenu));
            Seconds(host, 0.3f);
            Assert.True(ui.IsVisible(UIElementType.MainMenu));

            // The level closing completes every job, so a pending show happens at once.
            ui.Show(UIElementType.TopCurrentLevelText, 0f, 10f);
            VBehaviour.TriggerLevelClosed();
            Assert.True(ui.IsVisible(UIElementType.TopCurrentLevelText));

            // The element hides by itself 0.5 s after it is shown, with no call to Hide.
            ui.Show(UIElementType.LevelCompletedMenu, 0f, 0f, autoHideInSeconds: 0.5f);
            Assert.True(ui.IsVisible(UIElementType.LevelCompletedMenu));
            Seconds(host, 0.6f);
            Assert.False(ui.IsVisible(UIElementType.LevelCompletedMenu));
        }
    }

    /// <summary>
    /// A negative duration plays the animation at its own speed from time 0, and a duration of 0
    /// goes straight to the end pose.
    /// </summary>
    [Fact]
    public void The_animator_menu_plays_its_show_state_from_the_start_or_jumps_to_its_end_pose()
    {
        (GameHost host, UIModule ui) = Start();
        using (host)
        {
            var animator = (Animator)ui.GetElement(UIElementType.LevelCompletedMenu)!.NavigationHandler!;
            ui.LevelCompleteMenuType = UIModule.LevelCompleteMenu.ShowButtons;
            ui.Show(UIElementType.LevelCompletedMenu, -0.25f);
            // No frame runs after Show, so the state must already be the appear state, still at
            // its start.
            Assert.True(animator.GetCurrentState().IsName(HubLevelEndMenus.APPEAR_STATE));
            Assert.Equal(0f, animator.GetCurrentState().NormalizedTime);
            Assert.Equal(1f, animator.Speed);

            ui.Hide(UIElementType.LevelCompletedMenu, 0f);
            ui.Show(UIElementType.LevelCompletedMenu, 0f);
            Assert.Equal(1f, animator.GetCurrentState().NormalizedTime);
            // The end pose must already be on the transform, not just in the state, as no frame
            // has run to apply it.
            Assert.Equal(1f, animator.Transform.LocalScale.X, 3);
        }
    }

    /// <summary>
    /// The hide clip's speed is its length divided by the wanted duration, so a clip of 1 s would
    /// play at speed 2 to end in 0.5 s. The menu's object stays on until then.
    /// </summary>
    [Fact]
    public void The_clip_menu_fits_its_hide_clip_to_a_given_duration_and_switches_off_when_it_ends()
    {
        (GameHost host, UIModule ui) = Start();
        using (host)
        {
            var player = (ClipPlayer)ui.GetElement(UIElementType.BonusLevelRewardMenu)!.NavigationHandler!;
            ui.Show(UIElementType.BonusLevelRewardMenu, 0f);
            // A Show with a duration of 0 puts the clip at its end at once, the same rule as for
            // the animator menu.
            Assert.Equal(1f, player.Current!.NormalizedTime);
            Seconds(host, 0.1f);

            ui.Hide(UIElementType.BonusLevelRewardMenu, 0.5f);
            ClipState hide = player.Current!;
            Assert.Equal(HubLevelEndMenus.DISAPPEAR_STATE, hide.Name);
            Assert.Equal(hide.Length / 0.5f, hide.Speed, 4);
            // Just short of 0.5 s the object is still on, and 0.1 s later it is off.
            Seconds(host, 0.45f);
            Assert.True(player.SceneObject.ActiveSelf);
            Seconds(host, 0.1f);
            Assert.False(player.SceneObject.ActiveSelf);
        }
    }

    /// <summary>
    /// The two numbers are the counts of next-level requests right after Show and after a little
    /// over one second. DirectFadeOut asks at once, ShowTextThenFadeOut after its second, and
    /// ShowButtons waits for the player.
    /// </summary>
    [Theory]
    [InlineData(UIModule.LevelCompleteMenu.DirectFadeOut, 1, 1)]
    [InlineData(UIModule.LevelCompleteMenu.ShowTextThenFadeOut, 0, 1)]
    [InlineData(UIModule.LevelCompleteMenu.ShowButtons, 0, 0)]
    public void The_completed_menu_moves_on_by_itself_only_when_its_kind_says(UIModule.LevelCompleteMenu kind, int atOnce, int afterASecond)
    {
        (GameHost host, UIModule ui) = Start();
        using (host)
        {
            var order = new List<string>();
            ui.LevelCompleteMenuType = kind;
            ui.Show(UIElementType.TopRestartButton, 0f);
            // Both handlers write to one list, which shows the order of the events as well as
            // their number.
            ui.NextLevelButtonClicked += () => { order.Add("next"); return true; };
            ui.OnUIElementShown += _ => order.Add("shown");
            ui.Show(UIElementType.LevelCompletedMenu);

            Assert.Equal(atOnce, order.Count(o => o == "next"));
            // A menu that moves on at once asks for the next level inside Show, before the shown
            // event is raised.
            if (atOnce == 1)
                Assert.Equal(["next", "shown"], order);
            // Showing this menu also hides the restart button in the top bar and locks it, so the
            // level can't be restarted from there.
            Assert.False(ui.IsVisible(UIElementType.TopRestartButton));
            Assert.False(ui.topRestartLevelButton!.Interactable);
            // At 0.9 s the count must be unchanged, and at 1.1 s the text menu has asked for the
            // next level.
            Seconds(host, 0.9f);
            Assert.Equal(atOnce, order.Count(o => o == "next"));
            Seconds(host, 0.2f);
            Assert.Equal(afterASecond, order.Count(o => o == "next"));
            if (kind != UIModule.LevelCompleteMenu.ShowButtons)
                return;

            Assert.True(ui.levelCompletedNextLevelButton!.SceneObject.ActiveInHierarchy);
            // An accepted click locks both buttons of the menu, so the player can't ask for the
            // next level twice or restart on top of it.
            Assert.True(ui.levelCompletedNextLevelButton.Click());
            Assert.Equal(1, order.Count(o => o == "next"));
            Assert.False(ui.levelCompletedNextLevelButton.Interactable);
            Assert.False(ui.levelCompletedRestartButton!.Interactable);
        }
    }

    /// <summary>The text's second is real time (a paused game still moves on); a level load in that second (a restart) kills the wait with the other tweens.</summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void The_completed_text_moves_on_after_a_second_of_real_time_unless_a_level_loads_first(bool loadFirst, int nexts)
    {
        (GameHost host, UIModule ui) = Start();
        using (host)
        {
            int next = 0;
            ui.LevelCompleteMenuType = UIModule.LevelCompleteMenu.ShowTextThenFadeOut;
            ui.NextLevelButtonClicked += () => { next++; return true; };
            // Stops game time, so any move to the next level must have been counted in real time.
            Clock.Scale = 0f;
            ui.Show(UIElementType.LevelCompletedMenu);
            Seconds(host, 0.5f);
            // Killing the tweens without completing them is what a level load does to the wait.
            // Completing them instead would run the move to the next level.
            if (loadFirst)
                Tweens.KillAll(complete: false);
            // Brings the total to 1.2 s, past the one second, so a wait that survived would have
            // ended by now.
            Seconds(host, 0.7f);
            Assert.Equal(nexts, next);
            Clock.Scale = 1f;
        }
    }

    /// <summary>
    /// The handler's return value decides. If it returns false, the start, gallery and shop buttons
    /// stay usable, and if it returns true all three lock until the menu is shown again.
    /// </summary>
    [Fact]
    public void A_refused_start_click_leaves_the_menu_buttons_as_they_were()
    {
        (GameHost host, UIModule ui) = Start();
        using (host)
        {
            bool accept = false;
            int calls = 0;
            ui.StartLevelButtonClicked += () => { calls++; return accept; };
            ui.Show(UIElementType.MainMenu, 0f);
            ui.startLevelButton!.Click();
            Assert.Equal(1, calls);
            // The handler was called but refused, so the player can press start again.
            Assert.True(ui.startLevelButton.Interactable && ui.galleryButton!.Interactable && ui.shopButton!.Interactable);

            accept = true;
            ui.startLevelButton.Click();
            Assert.False(ui.startLevelButton.Interactable || ui.galleryButton.Interactable || ui.shopButton.Interactable);
            // Show on the menu that is still visible is enough to unlock the buttons.
            ui.Show(UIElementType.MainMenu);
            Assert.True(ui.startLevelButton.Interactable);
        }
    }

    /// <summary>
    /// Each toggle flips its setting and tints its image: white for on, and 0.785 in all four
    /// channels, alpha included, for off.
    /// </summary>
    [Fact]
    public void The_settings_toggles_flip_haptics_and_sound_and_tint_their_images()
    {
        (GameHost host, UIModule ui) = Start();
        using (host)
        {
            ui.Show(UIElementType.MainMenu, 0f);
            // Read before the click, so the check is on the flip and not on a fixed start value.
            bool haptics = Haptics.Enabled;
            Assert.Equal(Color.White, ui.settingsVibrationImage!.Color);
            ui.settingsVibrationButton!.Click();
            Assert.Equal(!haptics, Haptics.Enabled);
            Assert.Equal(new Color(0.785f, 0.785f, 0.785f, 0.785f), ui.settingsVibrationImage.Color);

            ui.settingsSoundButton!.Click();
            Assert.False(VTemplate.Audio!.AudioEnabled);
            Assert.Equal(0.785f, ui.settingsSoundImage!.Color.A);
            // The second click shows that the toggle goes both ways and that the tint is taken off
            // again.
            ui.settingsSoundButton.Click();
            Assert.True(VTemplate.Audio.AudioEnabled);
            Assert.Equal(Color.White, ui.settingsSoundImage.Color);

            ui.settingsButton!.Click();
            // Leaves time for the settings panel to grow to its full scale.
            Seconds(host, 0.3f);
            Assert.True(ui.settingsPanelVisible);
            Assert.Equal(1f, ui.settingsPanel!.Transform.LocalScale.X, 3);
        }
    }

    /// <summary>
    /// The multiplier is 10 less the number of limits that the stick's angle has passed, measured
    /// to either side. An angle equal to a limit hasn't passed it: 10 gives 10, 10.5 gives 9. At
    /// -45 the limits 10, 20, 30 and 40 are passed, so 6. An angle of 355 counts as 5 and gives 10,
    /// and 190 counts as 170, passes all eight and gives 2.
    /// </summary>
    [Theory]
    [InlineData(-5f, 10)]
    [InlineData(10f, 10)]
    [InlineData(10.5f, 9)]
    [InlineData(355f, 10)]
    [InlineData(-45f, 6)]
    [InlineData(179f, 2)]
    [InlineData(190f, 2)]
    public void The_stick_multiplier_falls_by_one_for_each_zone_angle_passed(float degrees, int multiplier)
    {
        float[] eight = [10f, 20f, 30f, 40f, 50f, 60f, 70f, 80f];
        (GameHost host, UIModule ui) = Start();
        using (host)
        {
            ui.bonusLevelRewardBarStickAngles = eight;
            // Switched off so that the stick's own swing doesn't change the angle set on the next
            // line.
            ui.bonusLevelRewardBarStick!.Enabled = false;
            ui.bonusLevelRewardBarStick.Transform.LocalEulerAngles = new Vector3(0f, 0f, degrees);
            Assert.Equal(multiplier, ui.GetStickMultiplier());
        }
    }

    /// <summary>
    /// The caption has to match the multiplier in every frame, so the player is offered what the
    /// stick points at right now.
    /// </summary>
    [Fact]
    public void The_stick_claim_says_the_multiplier_under_the_stick_as_it_swings()
    {
        (GameHost host, UIModule ui) = Start();
        using (host)
        {
            ui.BonusLevelRewardMenuType = UIModule.BonusLevelRewardMenu.RotatingStick;
            ui.Show(UIElementType.BonusLevelRewardMenu, 0f);
            Label caption = ui.bonusLevelRewardV1AdButton!.Transform.Find("Caption")!.SceneObject.GetComponent<Label>()!;
            var seen = new HashSet<string>();
            // 120 frames are 6 s of swinging. The set collects the different captions, because a
            // stick that stood still would pass the check inside the loop as well.
            for (int i = 0; i < 120; i++)
            {
                host.Step(1);
                Assert.Equal("CLAIM x" + ui.GetStickMultiplier(), caption.Text);
                seen.Add(caption.Text);
            }
            Assert.True(seen.Count >= 2, string.Join(", ", seen));
        }
    }

    /// <summary>
    /// Covers the texts of the bonus menu and its decline button, which stays locked for 1.5 s and
    /// then leads on to the level-completed menu.
    /// </summary>
    [Fact]
    public void The_bonus_menu_writes_its_amount_and_lets_the_player_decline_only_after_a_moment()
    {
        (GameHost host, UIModule ui) = Start();
        using (host)
        {
            ui.BonusLevelRewardAmount = 250;
            ui.BonusLevelRewardV2Multiplier = 4;
            Assert.Equal("CLAIM x4", ui.bonusLevelRewardV2ClaimText!.Text);
            // Sets the field, not the property, so the 120 can reach the label only if Show writes
            // it.
            ui.m_bonusLevelRewardAmount = 120;
            ui.Show(UIElementType.BonusLevelRewardMenu);
            Assert.Equal("120", ui.bonusLevelRewardV1Amount!.Text);
            Assert.False(ui.bonusLevelRewardV1ContinueButton!.Interactable);
            // The decline (of either kind of menu) opens 1.5 s after the menu shows.
            Seconds(host, 1.45f);
            Assert.False(ui.bonusLevelRewardV1ContinueButton.Interactable);
            Assert.False(ui.bonusLevelRewardV2ContinueButton!.Interactable);
            Seconds(host, 0.1f);
            Assert.True(ui.bonusLevelRewardV1ContinueButton.Interactable);
            Assert.True(ui.bonusLevelRewardV2ContinueButton.Interactable);

            // Declining uses up the reward too: the stick stops and bonusLevelRewardGiven is set,
            // though no coins were paid.
            ui.bonusLevelRewardV1ContinueButton.Click();
            Assert.False(ui.IsVisible(UIElementType.BonusLevelRewardMenu));
            Assert.True(ui.IsVisible(UIElementType.LevelCompletedMenu));
            Assert.False(ui.bonusLevelRewardBarStick!.Enabled);
            Assert.True(ui.bonusLevelRewardGiven);
        }
    }

    /// <summary>
    /// Shows the failed menu in its skip mode with the countdown set to timer seconds. The remote
    /// value is set before Show so that the countdown starts with it. The returned list gets the
    /// real time of each skip, and the caller must dispose of the host.
    /// </summary>
    private static (GameHost, UIModule, List<float>) ShowAllowSkip(float timer = 5f)
    {
        (GameHost host, UIModule ui) = Start();
        VTemplate.Analytics!.SetRemoteValue("fail_v2_timer", timer);
        var skips = new List<float>();
        ui.NextLevelButtonClicked += () => { skips.Add((float)Clock.RealTime); return true; };
        ui.LevelFailedMenuType = UIModule.LevelFailedMenu.AllowSkip;
        ui.Show(UIElementType.LevelFailedMenu);
        return (host, ui, skips);
    }

    /// <summary>
    /// The countdown starts when the panel's opening animation is over, so the skip is due at the
    /// panel's length plus 5 s.
    /// </summary>
    [Fact]
    public void The_skip_countdown_runs_out_after_the_panel_animation_and_the_timer_and_then_skips()
    {
        (GameHost host, UIModule ui, List<float> skips) = ShowAllowSkip();
        using (host)
        {
            float shownAt = (float)Clock.RealTime;
            // Read from the animator, so the test still holds if the animation gets longer or
            // shorter.
            float panel = ui.levelFailedAllowSkipModeAnim!.GetCurrentStateLength(0);
            Assert.True(panel > 0f);
            // Halfway through the 5 s the countdown image is half filled, and its outline runs
            // 0.015 ahead of it, with 1 as its upper limit.
            Seconds(host, panel + 2.5f);
            Assert.InRange(ui.levelFailedCountdown!.FillAmount, 0.45f, 0.55f);
            Assert.Equal(MathF.Min(1f, ui.levelFailedCountdown.FillAmount + 0.015f), ui.levelFailedCountdownOutline!.FillAmount, 4);
            Assert.Empty(skips);
            // Passes the end by 0.2 s, and the accepted skip must come once, at most three frames
            // late.
            Seconds(host, 2.7f);
            float at = Assert.Single(skips);
            Assert.InRange(at - shownAt, panel + 5f - 0.01f, panel + 5f + 0.15f);
            // After the skip the task field is cleared and the continue button locked, so neither
            // can ask for the next level again.
            Assert.Null(ui.levelFailedAdvancedTask);
            Assert.False(ui.levelFailedContinueButton!.Interactable);
        }
    }

    /// <summary>
    /// The continue button being locked means that it is busy, and the countdown holds its value
    /// meanwhile. Hiding the menu ends the countdown for good.
    /// </summary>
    [Fact]
    public void The_countdown_pauses_while_a_button_is_busy_and_stops_when_the_menu_hides()
    {
        (GameHost host, UIModule ui, List<float> skips) = ShowAllowSkip(2f);
        using (host)
        {
            float panel = ui.levelFailedAllowSkipModeAnim!.GetCurrentStateLength(0);
            Seconds(host, panel + 1f);
            float fill = ui.levelFailedCountdown!.FillAmount;
            // Stands for a button in use. The 3 s that follow are longer than the one second left,
            // so a countdown that kept running would have skipped.
            ui.levelFailedContinueButton!.Interactable = false;
            Seconds(host, 3f);
            Assert.Equal(fill, ui.levelFailedCountdown.FillAmount);
            Assert.Empty(skips);

            ui.levelFailedContinueButton.Interactable = true;
            // The task is gone right after Hide, without a frame, and the wait that follows shows
            // that no late skip comes from it.
            ui.Hide(UIElementType.LevelFailedMenu);
            Assert.Null(ui.levelFailedAdvancedTask);
            Seconds(host, 3f);
            Assert.Empty(skips);
            // Hiding the hidden menu again changes nothing.
            ui.Hide(UIElementType.LevelFailedMenu);
            Assert.Empty(skips);
        }
    }

    /// <summary>
    /// In this mode the failed menu shows its restart panel and keeps the skip panel off.
    /// </summary>
    [Fact]
    public void The_restart_only_failed_menu_restarts_through_its_callback_and_locks_the_top_bar()
    {
        (GameHost host, UIModule ui) = Start();
        using (host)
        {
            int restarts = 0;
            ui.RestartLevelButtonClicked += () => { restarts++; return true; };
            ui.LevelFailedMenuType = UIModule.LevelFailedMenu.RestartOnly;
            ui.Show(UIElementType.TopRestartButton, 0f);
            ui.Show(UIElementType.LevelFailedMenu, 0f);
            host.Step(1);
            Assert.True(ui.levelFailedRestartOnlyModeAnim!.GetCurrentState().IsName(UIModule.LEVEL_FAILED_APPEAR_STATE));
            Assert.False(ui.levelFailedAllowSkipModeAnim!.SceneObject.ActiveSelf);
            ui.levelFailedRestartButton!.Click();
            // The first click was accepted and locked the button, so this one must not restart the
            // level again.
            ui.levelFailedRestartButton.Click();
            Assert.Equal(1, restarts);
            Assert.False(ui.topRestartLevelButton!.Interactable);
        }
    }

    /// <summary>
    /// Uses a real touch at the button's position instead of Click, so the path from the input to
    /// the button is tested as well.
    /// </summary>
    [Fact]
    public void A_tap_on_the_skip_button_skips_and_it_comes_back_two_seconds_later()
    {
        (GameHost host, UIModule ui) = Start();
        using (host)
        {
            int skips = 0;
            ui.SkipLevelButtonClicked += () => { skips++; return true; };
            ui.Show(UIElementType.TopSkipLevelButton, 0f);
            ui.Show(UIElementType.TopRestartButton, 0f);
            Seconds(host, 0.1f);
            HeadlessTap(host, ui.topSkipLevelButton!.Rect.WorldPosition);
            Assert.Equal(1, skips);
            // The skip locks both top buttons, and they open again together after 2 s, which the
            // 2.1 s below just passes.
            Assert.False(ui.topSkipLevelButton.Interactable || ui.topRestartLevelButton!.Interactable);
            Seconds(host, 2.1f);
            Assert.True(ui.topSkipLevelButton.Interactable && ui.topRestartLevelButton.Interactable);
        }
    }

    /// <summary>
    /// A nested canvas is passed over in favour of the outer one, even when the search starts at
    /// the nested canvas itself. A component with no canvas above it gives null.
    /// </summary>
    [Fact]
    public void The_root_canvas_of_a_component_is_the_outermost_one_above_it()
    {
        (GameHost host, UIModule _) = Start();
        using (host)
        {
            Canvas outer = Canvas.Create("Outer");
            Canvas inner = Canvas.CreateNested("Inner", outer.Rect);
            UIImage image = UIKit.Image(inner.Rect, "Image", Vector2.Zero, new Vector2(10f, 10f), Color.White);
            Assert.Same(outer, UIModule.FindRootCanvasOf(image));
            Assert.Same(outer, UIModule.FindRootCanvasOf(inner));
            Assert.Null(UIModule.FindRootCanvasOf(new SceneObject("Loose").AddComponent<UIRect>()));
        }
    }

    /// <summary>
    /// The elements are shown in the reverse of the expected order, so the list can't simply follow
    /// the order of the calls.
    /// </summary>
    [Fact]
    public void The_report_lists_the_visible_elements_in_type_order()
    {
        (GameHost host, UIModule ui) = Start();
        using (host)
        {
            ui.Show(UIElementType.TopCurrentLevelText, 0f);
            ui.Show(UIElementType.MainMenu, 0f);
            ui.Show(UIElementType.TotalCoinsText, 0f);
            Assert.Equal(["TotalCoinsText", "MainMenu", "TopCurrentLevelText"], ui.VisibleElementNames());
            ui.HideAllUIElements(0f);
            Assert.Empty(ui.VisibleElementNames());
        }
    }

    /// <summary>
    /// Runs a frame between press and release, so the input sees two separate steps. A tap
    /// therefore costs two frames of game time.
    /// </summary>
    private static void HeadlessTap(GameHost host, Vector2 pixel)
    {
        host.Input.PointerDown(0, pixel);
        host.Step(1);
        host.Input.PointerUp(0, pixel);
        host.Step(1);
    }

    /// <summary>
    /// Opening either menu must send its design event once, with the name of that menu.
    /// </summary>
    [Theory]
    [InlineData(UIElementType.ShopMenu, "open_menu:menu_shop")]
    [InlineData(UIElementType.GalleryMenu, "open_menu:menu_gallery")]
    public void Showing_the_shop_or_the_gallery_sends_one_open_menu_event(UIElementType menu, string expected)
    {
        (GameHost host, UIModule ui) = Start();
        using (host)
        {
            // Taken before Show. It must be 0, or the single event found at the end might come
            // from the start of the game. DesignText can be null, hence the ?. and the comparison
            // with true.
            int before = AnalyticsService.Sent.Count(r => r.DesignText?.StartsWith("open_menu", StringComparison.Ordinal) == true);
            ui.Show(menu);
            Seconds(host, 0.5f);
            Assert.Equal(0, before);
            Assert.Equal([expected], AnalyticsService.Sent.Where(r => r.DesignText?.StartsWith("open_menu", StringComparison.Ordinal) == true).Select(r => r.DesignText));
        }
    }

    /// <summary>
    /// Uses the write time of the shop's file to count closings, since each real close saves it.
    /// </summary>
    [Fact]
    public void Hiding_the_shop_twice_closes_it_once()
    {
        (GameHost host, UIModule ui) = Start();
        using (host)
        {
            ui.Show(UIElementType.ShopMenu);
            Seconds(host, 0.5f);
            ui.Hide(UIElementType.ShopMenu);
            Seconds(host, 0.5f);
            // Closing saves the shop's file; an old stamp shows whether a second close saved it again.
            DateTime old = new(2001, 2, 3, 4, 5, 6, DateTimeKind.Utc);
            File.SetLastWriteTimeUtc(ShopModule.SavePath, old);
            // Both calls find the shop already hidden, the second one after a delay of 0.2 s, and
            // the wait below gives that one time to run too.
            ui.Hide(UIElementType.ShopMenu);
            ui.Hide(UIElementType.ShopMenu, 0.1f, 0.2f);
            Seconds(host, 0.5f);
            Assert.Equal(old, File.GetLastWriteTimeUtc(ShopModule.SavePath));

            // Shows that the stamp does change on a real close, without which the check above
            // would prove nothing. The file is written inside Hide, before any frame runs.
            ui.Show(UIElementType.ShopMenu);
            Seconds(host, 0.5f);
            ui.Hide(UIElementType.ShopMenu);
            Assert.NotEqual(old, File.GetLastWriteTimeUtc(ShopModule.SavePath));
        }
    }

    /// <summary>
    /// Follows a paid reward from the ad to the level-completed menu, for both kinds of bonus menu.
    /// The fixed kind pays 100 x 3 = 300, the stick kind 100 x 6 = 600.
    /// </summary>
    [Theory]
    [InlineData(UIModule.BonusLevelRewardMenu.PredefinedMultiplier, 300)]
    // The stick held still by its remote speed of 0 where its swing starts, 45 degrees out: past four of the
    // eight zone limits, 6.
    [InlineData(UIModule.BonusLevelRewardMenu.RotatingStick, 600)]
    public void A_paid_bonus_adds_amount_times_multiplier_saves_it_flies_thirty_coins_and_moves_on_after_a_moment(UIModule.BonusLevelRewardMenu menu, int paid)
    {
        (GameHost host, UIModule ui) = Start();
        using (host)
        {
            ShopModule shop = VTemplate.Shop!;
            AdsModule ads = VTemplate.Ads!;
            // Makes the test ad pay out. Its own amount of 1 doesn't enter the sum: the coins come
            // from the bonus amount and the multiplier.
            ads.TestPayout = new RewardedAdReward("coins", 1);
            VTemplate.Analytics!.SetRemoteValue("bonus_stick_speed", 0f);
            ui.bonusLevelRewardBarStickAngles = [10f, 20f, 30f, 40f, 50f, 60f, 70f, 80f];
            ui.BonusLevelRewardMenuType = menu;
            ui.BonusLevelRewardAmount = 100;
            ui.BonusLevelRewardV2Multiplier = 3;
            long before = shop.Coins;
            ui.Show(UIElementType.BonusLevelRewardMenu);
            Seconds(host, 0.5f);

            bool stick = menu == UIModule.BonusLevelRewardMenu.RotatingStick;
            Assert.Equal(stick, ui.bonusLevelRewardV1!.ActiveSelf);
            // The stick's ad button acts on the press itself, the fixed one on a finished click.
            if (stick)
                ui.bonusLevelRewardV1AdButton!.OnPointerDown(default);
            else
                Assert.True(ui.bonusLevelRewardV2AdButton!.Click());
            host.Step(1);
            Assert.Equal(before + paid, shop.Coins);
            // Loaded again from the saved settings, so the coins are known to be stored and not
            // just counted in memory.
            Assert.Equal(before + paid, ShopModule.LoadSettingsInternal().coins);
            Assert.Equal(paid.ToString(System.Globalization.CultureInfo.InvariantCulture), (stick ? ui.bonusLevelRewardV1Amount : ui.bonusLevelRewardV2Amount)!.Text);
            // Claiming stops the stick in its own menu and leaves it enabled in the other kind,
            // where it plays no part.
            Assert.Equal(!stick, ui.bonusLevelRewardBarStick!.Enabled);
            // The stick's ad answers once.
            Assert.Equal(!stick, ui.bonusLevelRewardV1AdDummyButton!.Interactable);

            Assert.Equal(30, ui.activeSpawnedCoins.Count);
            // Watching the rewarded ad makes the next interstitial be skipped.
            Assert.True(ads.SkipPending);
            Assert.True(ui.bonusLevelRewardGiven);

            // The menu stays 1.5 s for the coins, then gives way to the level-completed menu.
            Seconds(host, 1.4f);
            Assert.True(ui.IsVisible(UIElementType.BonusLevelRewardMenu));
            Assert.False(ui.IsVisible(UIElementType.LevelCompletedMenu));
            // Past the decline's delay, but a paid reward leaves it shut.
            Assert.False((stick ? ui.bonusLevelRewardV1ContinueButton : ui.bonusLevelRewardV2ContinueButton)!.Interactable);
            // With the frame after the claim this makes 1.65 s, past the 1.5 s that the menu
            // stays.
            Seconds(host, 0.2f);
            Assert.False(ui.IsVisible(UIElementType.BonusLevelRewardMenu));
            Assert.True(ui.IsVisible(UIElementType.LevelCompletedMenu));

            // A second payout is refused: the reward is given once.
            if (stick)
                ui.bonusLevelRewardV1AdButton!.OnPointerDown(default);
            else
                ui.bonusLevelRewardV2AdButton!.Click();
            host.Step(1);
            Assert.Equal(before + paid, shop.Coins);

            // The next show offers the ads again, the stick's as well as the fixed one's.
            ui.Show(UIElementType.BonusLevelRewardMenu);
            host.Step(1);
            Assert.True(ui.bonusLevelRewardV1AdDummyButton!.Interactable);
            Assert.True(ui.bonusLevelRewardV2AdButton!.Interactable);
            Assert.False(ui.bonusLevelRewardGiven);
        }
    }

    /// <summary>
    /// A null means that the remote value isn't set at all, which must act like false.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_failed_menus_continue_skips_the_next_interstitial_only_when_the_remote_value_says_so(bool? remote, bool skips)
    {
        (GameHost host, UIModule ui, _) = ShowAllowSkip();
        using (host)
        {
            // Set after the menu has been shown, so the value has to be read when the button is
            // clicked.
            if (remote is { } value)
                VTemplate.Analytics!.SetRemoteValue("fail_v2_skip_interstitial", value);
            Seconds(host, 0.5f);
            // Nothing may be pending before the click, or the last check would prove nothing about
            // the button.
            Assert.False(VTemplate.Ads!.SkipPending);
            Assert.True(ui.levelFailedContinueButton!.Click());
            Assert.Equal(skips, VTemplate.Ads.SkipPending);
        }
    }

    /// <summary>
    /// The same rule for the decline button of the bonus menu, which has a remote value of its own.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData(true, true)]
    public void The_bonus_decline_skips_the_next_interstitial_only_when_the_remote_value_says_so(bool? remote, bool skips)
    {
        (GameHost host, UIModule ui) = Start();
        using (host)
        {
            if (remote is { } value)
                VTemplate.Analytics!.SetRemoteValue("bonus_continue_skip_interstitial", value);
            ui.Show(UIElementType.BonusLevelRewardMenu);
            // Waits out the 1.5 s for which the decline button is locked, otherwise the click
            // would be refused.
            Seconds(host, 1.6f);
            Assert.False(VTemplate.Ads!.SkipPending);
            Assert.True(ui.bonusLevelRewardV1ContinueButton!.Click());
            Assert.Equal(skips, VTemplate.Ads.SkipPending);
        }
    }
}
