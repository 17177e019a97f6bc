/*
 * Plays fruit levels through input: cutting with the knife, four scoops, then the showcase, along
 * with the bag that picks the next fruit and the reload on R. FruitPlay boots the game with a
 * chosen fruit or seed, turns taps and drags into pointer input and records the phases, tool
 * states and cameras in the order they came. Most of the checks hang on timing, so the waits in
 * seconds are chosen to fall inside or just after a move. Tests of the in-place reload must call
 * UseInPlaceReload first, as R otherwise restarts the level behind the template's fade.
 */
using System.Numerics;
using FruitGame.Content;
using Grove;

namespace FruitGame.Tests;

public sealed class FruitLevelTests
{
    [Theory]
    [InlineData(Type.Apple)]
    [InlineData(Type.Watermelon)]
    [InlineData(Type.Avocado)]
    [InlineData(Type.Pineapple)]
    [InlineData(Type.Melon)]
    public void Each_kind_plays_from_the_start_control_to_the_showcase(Type kind)
    {
        using FruitPlay play = FruitPlay.Of(kind);
        play.PlayToShowcase();

        Assert.Equal(kind, play.Kind);
        Assert.Equal(GameStates.Play, StateManager.Instance!.states);
        Assert.Equal(["OnSlicing", "OnScooping", "OnPlacing"], play.Phases);
        // The watermelon is cut twice, with a switch between the cuts; the other kinds go from one
        // cut straight back to idle.
        string[] knife = kind == Type.Watermelon
            ? ["OnIdle", "OnCutting", "OnSwitching", "OnCutting", "OnIdle"]
            : ["OnIdle", "OnCutting", "OnIdle"];
        Assert.Equal(knife, play.KnifeStates);
        Assert.Equal(["OnIdle", "IsScooping", "OnIdle"], play.ScoopStates);
        // The main view comes back between cutting and scooping because the knife flies home
        // before the scoop is picked.
        Assert.Equal(["Main View", "Cutting Camera", "Main View", "Scoop Camera", "Showcase View"], play.Cameras);
        Assert.Equal(4, FruitPlay.FindScoopController().scoopCount);
        Assert.True(SpawnDecorFruits.Instance!.decorFruitParent!.ActiveInHierarchy);
        // One mark per scoop stays in the level; every ball has vanished.
        Assert.Equal(4, CountNamed(play.Level.Transform, "Fruit Shader"));
        Assert.Equal(0, CountNamed(play.Level.Transform, "Fruit Ball"));
        // The flesh face has gone, and the serving piece of the kind stands at the showcase anchor.
        ShowcasePreparing showcase = ShowcasePreparing.Instance!;
        // Exists tells a destroyed object from a live one, which a plain null check on the field
        // would not show.
        Assert.False(showcase.fruitInside.Exists());
        // The avocado is served by its upper half, the other kinds by their bottom half, yet all
        // of them end at the same anchor.
        SceneObject served = kind == Type.Avocado ? showcase.fruitUpper! : showcase.fruitBottom!;
        Assert.True(Vector3.Distance(served.Transform.Position, FruitLevel.Anchors.showcaseFruitBottom!.Position) < 1e-3f);
        if (kind == Type.Melon)
            Assert.True(MelonData.Instance!.melonShowcaseUpper!.ActiveInHierarchy);
        if (kind == Type.Avocado)
            Assert.True(showcase.showcaseUpperMesh!.ActiveInHierarchy);
    }

    [Fact]
    public void The_bag_gives_three_levels_three_kinds_then_refills()
    {
        using var play = new FruitPlay(7);
        play.UseInPlaceReload();
        // Three kinds in the full set and the bag, as a scene might hold them.
        FruitData bag = Assets.Load<FruitData>(FruitLevel.FruitDataName)!;
        LevelManager manager = LevelManager.Instance!;
        // Leaves the first three of the five templates, so that the bag runs empty within the
        // test.
        manager.allFruits.RemoveRange(3, 2);
        bag.fruits.Clear();
        bag.fruits.AddRange(manager.allFruits);
        var kinds = new List<Type>();
        // Four levels: three to empty the bag and one more to draw from the refilled one. The
        // first level is already loading, so it is only waited for.
        for (int level = 0; level < 4; level++)
        {
            if (level > 0)
                Reload(play);
            else
                play.Seconds(0.3);
            kinds.Add(play.Kind);
            play.Seconds(2.5);
        }
        // Drawing without putting back means that no kind can repeat before the bag is empty.
        Assert.Equal(3, kinds.Take(3).Distinct().Count());
        // The third level emptied the bag, which refilled; the fourth took its kind out again.
        Assert.Equal(2, bag.fruits.Count);
        Assert.DoesNotContain(bag.fruits, t => FruitTemplate.KindOf(t) == kinds[3]);
    }

    [Fact]
    public void Two_templates_of_one_kind_leave_the_bag_together()
    {
        using var play = new FruitPlay(3);
        play.UseInPlaceReload();
        FruitData bag = Assets.Load<FruitData>(FruitLevel.FruitDataName)!;
        // Puts a second melon template beside the one already there.
        bag.fruits.Add(FruitLevel.Template(Type.Melon, FruitLevel.Anchors));
        // Only the melons stay, and the apple added next keeps the bag from running empty, and so
        // refilling, once they leave.
        bag.fruits.RemoveAll(t => FruitTemplate.KindOf(t) != Type.Melon);
        bag.fruits.Add(FruitLevel.Template(Type.Apple, FruitLevel.Anchors));
        Reload(play);
        // The draw may bring the apple first, so it reloads until a melon comes.
        while (play.Kind != Type.Melon)
            Reload(play);
        play.Seconds(1.4);
        // If only the drawn template had left, its twin would still be here and fail the check.
        Assert.All(bag.fruits, t => Assert.NotEqual(Type.Melon, FruitTemplate.KindOf(t)));
    }

    [Fact]
    public void The_knife_can_be_picked_only_once_the_fruit_has_arrived()
    {
        using FruitPlay play = FruitPlay.Of(Type.Pineapple);
        play.StartGame();
        Collider knifeCollider = play.Find("Knife").SceneObject.GetComponent<Collider>()!;
        KnifePreparing preparing = SceneObject.FindComponent<KnifePreparing>()!;
        // Created at 0.15 s, waits 0.25 s, moves for 1 s: at 1.2 s of the level it is still moving.
        Assert.True(play.Host.Input is not null);
        // Waits up to 1.2 s on the game clock, whatever StartGame has already used. The fruit
        // arrives at 0.15 + 0.25 + 1 = 1.4 s.
        play.Seconds(1.2 - Clock.Time);
        Assert.False(knifeCollider.Enabled);
        play.TapWorld(play.KnifeCentre);
        Assert.Null(preparing.knifeObject);
        // This brings the clock past 1.4 s, when the knife's collider is switched on.
        play.Seconds(0.3);
        Assert.True(knifeCollider.Enabled);
        play.TapWorld(play.KnifeCentre);
        Assert.NotNull(preparing.knifeObject);
    }

    [Fact]
    public void Taps_that_miss_or_come_in_the_wrong_state_or_phase_do_nothing()
    {
        using FruitPlay play = FruitPlay.Of(Type.Avocado);
        play.Seconds(2.0);
        KnifePreparing knife = SceneObject.FindComponent<KnifePreparing>()!;
        ScoopPreparing scoop = SceneObject.FindComponent<ScoopPreparing>()!;
        // Kept from before the start, so the idle tap and the later real pick aim at the same
        // spot.
        Vector3 knifeAt = play.KnifeCentre;

        // Idle, under the main menu: a tap on the knife does nothing; the menu's PLAY starts the level.
        play.TapWorld(knifeAt);
        Assert.Null(knife.knifeObject);
        Assert.Equal(GameStates.Idle, StateManager.Instance!.states);
        play.StartGame();
        Assert.Equal(GameStates.Play, StateManager.Instance!.states);

        play.Tap(new Vector2(FruitPlay.Width * 0.5f, FruitPlay.Height * 0.95f));
        Assert.Null(knife.knifeObject);
        // The scoop belongs to a later phase, so a tap that hits it during slicing must leave it
        // alone.
        play.TapWorld(play.ScoopCentre);
        Assert.Null(scoop.scoopObject);
        Assert.Equal(ToolState.OnIdle, ScoopState.Instance!.state);

        play.TapWorld(knifeAt);
        SceneObject? picked = knife.knifeObject;
        Assert.NotNull(picked);
        // The knife returns to this place after the cut. A second pick while it moves would
        // overwrite it with a point on the way.
        Vector3 before = knife.knifeDefaultPosition;
        play.Step(3);
        play.TapWorld(play.KnifeCentre);
        Assert.Same(picked, knife.knifeObject);
        Assert.Equal(before, knife.knifeDefaultPosition);
    }

    [Fact]
    public void A_drag_to_the_right_never_advances_a_straight_cut()
    {
        using FruitPlay play = FruitPlay.Of(Type.Melon);
        play.StartGame();
        play.Seconds(1.6);
        play.TapWorld(play.KnifeCentre);
        play.Seconds(1.2);
        Assert.Equal(KnifeStates.OnCutting, KnifeState.Instance!.knifeState);
        Transform knife = play.Find("Knife");
        // The knife must still be at exactly this point after the drag to the right, so even a
        // small advance fails.
        Vector3 start = knife.Position;
        play.Drag(new Vector2(100f, 400f), new Vector2(500f, 400f), 0.5f);
        Assert.Equal(start, knife.Position);
        play.Drag(new Vector2(500f, 400f), new Vector2(100f, 400f), 0.5f);
        // The same drag to the left moves the knife towards -X, which shows that it was ready and
        // the first drag was refused for its direction.
        Assert.True(knife.Position.X < start.X - 0.1f);
    }

    [Fact]
    public void Scoop_presses_before_it_is_ready_and_after_the_fourth_do_nothing()
    {
        using FruitPlay play = FruitPlay.Of(Type.Apple);
        play.PlayToScoopPick();
        ScoopController controller = FruitPlay.FindScoopController();
        // During the move (1 s) and the following 0.25 s.
        for (int i = 0; i < 5; i++)
        {
            play.Tap(new Vector2(270f, 480f));
            play.Seconds(0.2);
        }
        // The flag is already set while the scoop is still on its way, so it does not mean that a
        // scoop has been made.
        Assert.True(controller.isScooping);
        Assert.Equal(0, CountNamed(play.Level.Transform, "Fruit Shader"));
        // Carries the time past 1.25 s, when presses begin to count.
        play.Seconds(0.3);
        Assert.Equal(ToolState.IsScooping, ScoopState.Instance!.state);
        // Two presses in a row: the first starts a scoop and the second falls within it, so only
        // one mark appears.
        play.Tap(new Vector2(270f, 480f));
        play.Tap(new Vector2(270f, 480f));
        Assert.Equal(1, CountNamed(play.Level.Transform, "Fruit Shader"));
        // Long enough for a whole scoop to finish; the count goes up only after that.
        play.Seconds(1.9);
        Assert.Equal(1, controller.scoopCount);
        for (int i = 0; i < 3; i++)
        {
            play.Tap(new Vector2(270f, 480f));
            play.Seconds(1.9);
        }
        // The fourth scoop moves the level on to placing, so the press that follows must add
        // neither a count nor a mark.
        Assert.Equal(GamePhases.OnPlacing, StateManager.Instance!.phases);
        play.Tap(new Vector2(270f, 480f));
        play.Seconds(1.9);
        Assert.Equal(4, controller.scoopCount);
        Assert.Equal(4, CountNamed(play.Level.Transform, "Fruit Shader"));
    }

    [Fact]
    public void R_removes_the_level_with_its_fruit_marks_and_ball_and_starts_afresh()
    {
        using FruitPlay play = FruitPlay.Of(Type.Pineapple);
        play.PlayToScoopPick();
        // The in-place reload's own promise; through the template, R restarts behind the fade instead.
        play.UseInPlaceReload();
        play.Seconds(1.4);
        play.Tap(new Vector2(270f, 480f));
        // Stops in the middle of the scoop, when the ball has been made and has not yet vanished.
        play.Seconds(0.9);
        SceneObject oldLevel = play.Level;
        SceneObject fruit = play.Fruit!;
        SceneObject ball = FruitPlay.FindScoopController().spawnedScoopedFruit!;
        // The marks are collected before R, because the old level's tree cannot be searched once
        // it is destroyed.
        var marks = new List<SceneObject>();
        foreach (Transform t in Descendants(oldLevel.Transform))
        {
            if (t.SceneObject.Name == "Fruit Shader")
                marks.Add(t.SceneObject);
        }
        // One shown; the rest wait hidden for the next scoops.
        Assert.Single(marks, m => m.ActiveInHierarchy);
        Assert.True(ball.Exists());

        play.Host.Input.KeyDown(Key.R);
        play.Host.Input.KeyUp(Key.R);
        // The old level goes within two frames, while the new one is made only after a short
        // delay.
        play.Step(2);
        Assert.False(oldLevel.Exists());
        Assert.False(fruit.Exists());
        Assert.False(ball.Exists());
        Assert.All(marks, m => Assert.False(m.Exists()));

        play.Seconds(0.1);
        Assert.True(play.Level.Exists());
        Assert.NotSame(oldLevel, play.Level);
        // The fruit comes a little later than its level, hence the second wait.
        play.Seconds(0.2);
        Assert.True(play.Fruit.Exists());
        Assert.Equal(GamePhases.OnSlicing, StateManager.Instance!.phases);
        Assert.Equal(KnifeStates.OnIdle, KnifeState.Instance!.knifeState);
        Assert.Equal("Main View", FruitGameReport.LiveCameraName());
    }

    [Fact]
    public void R_twice_within_the_reload_delay_makes_one_level()
    {
        using FruitPlay play = FruitPlay.Of(Type.Melon);
        play.UseInPlaceReload();
        play.Seconds(2.0);
        Scene scene = play.Level.Scene;
        play.Host.Input.KeyDown(Key.R);
        play.Host.Input.KeyUp(Key.R);
        // Three frames are about 0.05 s, so the second R comes while the first reload is still
        // waiting.
        play.Step(3);
        play.Host.Input.KeyDown(Key.R);
        play.Host.Input.KeyUp(Key.R);
        play.Seconds(2.0);

        // The scene is kept from before, because a second reload left running would put another
        // root named Level into it.
        Assert.Single(scene.RootObjects, o => o.Name == "Level" && o.Exists());
        Transform level = play.Level.Transform;
        // Spawner and fruit must both hang under the one level, or removing that level would leave
        // them behind.
        Assert.True(FruitSpawner.Instance!.Transform.IsChildOf(level));
        Assert.True(play.Fruit!.Transform.IsChildOf(level));
        // The level a third R removes is the whole game's level: nothing is left behind.
        play.Host.Input.KeyDown(Key.R);
        play.Host.Input.KeyUp(Key.R);
        play.Step(2);
        Assert.DoesNotContain(scene.RootObjects, o => o.Name == "Level" && o.Exists());
    }

    [Fact]
    public void A_scoop_tap_right_after_R_in_the_scooping_phase_does_nothing()
    {
        using FruitPlay play = FruitPlay.Of(Type.Avocado);
        play.StartGame();
        play.Seconds(1.6);
        play.TapWorld(play.KnifeCentre);
        play.Seconds(1.0);
        play.Cut();
        play.Seconds(2.2);
        Assert.Equal(GamePhases.OnScooping, StateManager.Instance!.phases);
        // Read before the reload, so the later tap lands where the scoop stood in the old level.
        Vector3 scoopAt = play.ScoopCentre;
        // The in-place reload's own promise; through the template, R restarts behind the fade instead.
        play.UseInPlaceReload();

        play.Host.Input.KeyDown(Key.R);
        play.Host.Input.KeyUp(Key.R);
        // The new level stands about 0.1 s after R and makes its fruit 0.15 s later, so 0.12 s
        // falls in the gap.
        play.Seconds(0.12);
        // The fresh level stands, its fruit not made yet: the scoop must not be taken for a fruit that is not there.
        Assert.Null(FruitSpawner.Instance!.createdFruit);
        play.TapWorld(scoopAt);
        Assert.Null(SceneObject.FindComponent<ScoopPreparing>()!.scoopObject);
        play.Seconds(0.3);
        Assert.Equal(GamePhases.OnSlicing, StateManager.Instance!.phases);
        Assert.Equal("Main View", FruitGameReport.LiveCameraName());
    }

    [Fact]
    public void A_scoop_picked_before_the_knife_starts_back_keeps_the_scoop_camera()
    {
        using FruitPlay play = FruitPlay.Of(Type.Pineapple);
        play.StartGame();
        play.Seconds(1.6);
        play.TapWorld(play.KnifeCentre);
        play.Seconds(1.0);
        play.Cut();
        Assert.Equal(GamePhases.OnScooping, StateManager.Instance!.phases);
        // The cut has just finished; the knife waits 1 s before it flies back and the main view returns.
        play.TapWorld(play.ScoopCentre);
        // The pick must work at once, although the knife has not gone home yet.
        Assert.NotNull(SceneObject.FindComponent<ScoopPreparing>()!.scoopObject);
        // Runs past the knife's wait and its flight back, whose switch to the main view must not
        // take over from the scoop camera.
        play.Seconds(2.0);
        Assert.Equal("Scoop Camera", FruitGameReport.LiveCameraName());
        Assert.Equal(ToolState.IsScooping, ScoopState.Instance!.state);
    }

    /// <summary>
    /// Presses and releases R with no frame between, then waits 0.4 s so that both the new level
    /// and its fruit exist and play.Kind speaks of the new fruit. Without UseInPlaceReload called
    /// before, this would be the slower restart behind the fade.
    /// </summary>
    private static void Reload(FruitPlay play)
    {
        play.Host.Input.KeyDown(Key.R);
        play.Host.Input.KeyUp(Key.R);
        play.Seconds(0.4);
    }

    // Shown ones: the level makes its scoop marks and balls hidden in advance.
    private static int CountNamed(Transform root, string name) => Descendants(root).Count(t => t.SceneObject.Name == name && !t.SceneObject.IsDestroyed && t.SceneObject.ActiveInHierarchy);

    /// <summary>
    /// Walks depth first and leaves out the root itself. It reads the children lazily, so the tree
    /// should not change while the result is being enumerated.
    /// </summary>
    private static IEnumerable<Transform> Descendants(Transform root)
    {
        for (int i = 0; i < root.ChildCount; i++)
        {
            Transform c = root.GetChild(i);
            yield return c;
            foreach (Transform d in Descendants(c))
                yield return d;
        }
    }
}
