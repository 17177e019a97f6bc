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
        using CaptureLogSink log = Log.Capture();
        using FruitPlay play = FruitPlay.Of(kind);
        WatchTheLevel(play, kind);
        play.PlayToShowcase();
        Assert.Empty(log.Texts(LogLevel.Error));

        Assert.Equal(kind, play.Kind);
        Assert.Equal(GameStates.Play, StateManager.Instance!.states);
        Assert.Equal(["OnSlicing", "OnScooping", "OnPlacing"], play.Phases);
        string[] knife = kind == Type.Watermelon
            ? ["OnIdle", "OnCutting", "OnSwitching", "OnCutting", "OnIdle"]
            : ["OnIdle", "OnCutting", "OnIdle"];
        Assert.Equal(knife, play.KnifeStates);
        Assert.Equal(["OnIdle", "IsScooping", "OnIdle"], play.ScoopStates);
        Assert.Equal(["Main View", "Cutting Camera", "Main View", "Scoop Camera", "Showcase View"], play.Cameras);
        // Each pick switches the last camera off: only the live one is ever on.
        Assert.Equal(play.Cameras, play.ShownCameras);
        Assert.Equal(4, FruitPlay.FindScoopController().scoopCount);
        Assert.True(SpawnDecorFruits.Instance!.decorFruitParent!.ActiveInHierarchy);
        // One mark per scoop stays in the level; every ball has vanished.
        Assert.Equal(4, CountNamed(play.Level.Transform, "Fruit Shader"));
        Assert.Equal(0, CountNamed(play.Level.Transform, "Fruit Ball"));
        // The vanished balls are back under the level, off the scoop that carried them, so they go with the level.
        Assert.Equal(4, Children(play.Level.Transform).Count(t => t.SceneObject.Name == "Fruit Ball" && !t.SceneObject.ActiveSelf));
        Assert.DoesNotContain(Descendants(play.Find("Scoop")), t => t.SceneObject.Name == "Fruit Ball");
        // The flesh face has gone, and the serving piece of the kind stands at the showcase anchor.
        ShowcasePreparing showcase = ShowcasePreparing.Instance!;
        Assert.False(showcase.fruitInside.Exists());
        SceneObject served = kind == Type.Avocado ? showcase.fruitUpper! : showcase.fruitBottom!;
        Assert.True(Vector3.Distance(served.Transform.Position, FruitLevel.Anchors.showcaseFruitBottom!.Position) < 1e-3f);
        if (kind == Type.Melon)
            Assert.True(MelonData.Instance!.melonShowcaseUpper!.ActiveInHierarchy);
        // The watermelon's bottom stands upright in the world, the avocado's is tipped back on its stand.
        if (kind == Type.Watermelon)
            Assert.True(Turned(showcase.fruitBottom!.Transform.Rotation, new Vector3(90f, 0f, 0f)));
        if (kind == Type.Avocado)
            Assert.True(Turned(showcase.fruitBottom!.Transform.LocalRotation, new Vector3(-120f, 90f, 0f)));
        if (kind == Type.Avocado)
        {
            // Its upper piece is shown by the showcase look in its place, and the outer part stays at its anchor.
            Assert.True(showcase.showcaseUpperMesh!.ActiveInHierarchy);
            Assert.False(showcase.fruitUpper!.GetComponent<MeshRenderer>()!.Enabled);
            Assert.True(AvocadoData.Instance!.avocadoOutPart.Exists());
        }

        // The timeline, on the fixed clock: each wait and flight takes its own time.
        play.AssertApart(1.25, play.Seen("fruit"), play.Seen("knife can be picked"), "fruit made to knife on (0.25 s wait, 1 s slide)");
        play.AssertApart(0.25 + SceneObject.FindComponent<KnifePreparing>()!.knifeTweenSpeed, play.CameraTimes[1], play.KnifeTimes[1], "knife picked to cutting");
        if (kind == Type.Watermelon)
        {
            play.AssertApart(0.25 + 0.5 + 0.25, play.KnifeTimes[2], play.KnifeTimes[3], "the turn between the strokes");
            Assert.Equal(play.KnifeTimes[3], play.Seen("second stroke posed"));
        }
        double cutDone = play.PhaseTimes[1];
        Assert.Equal(cutDone, play.KnifeTimes[^1]);
        play.AssertApart(1.0, cutDone, play.CameraTimes[2], "cut done to the main view");
        play.AssertApart(2.0, cutDone, play.Seen("knife home"), "cut done to the knife back where it was picked");
        // Only the watermelon's knife was turned for its second stroke.
        if (kind == Type.Watermelon)
            play.AssertApart(2.0, cutDone, play.Seen("knife turned home"), "cut done to the knife turned as it was picked");
        play.AssertApart(3.0, cutDone, play.Seen("outer part flown"), "the outer part's flight");
        play.AssertApart(1.25, play.CameraTimes[3], play.ScoopTimes[1], "scoop picked to scooping (1 s move, 0.25 s wait)");
        play.AssertApart(1.0, play.CameraTimes[3], play.Seen("scoop scaled"), "scoop picked to its size on the fruit");
        play.AssertApart(1.0, play.CameraTimes[3], play.Seen("scoop turned"), "scoop picked to its turn on the fruit");
        play.AssertApart(0.5 + 0.25, play.Seen("first scoop"), play.Seen("first ball"), "a press to its ball (dive, turn)");
        Assert.True(play.Seen("ball carried off") < play.Seen("first scoop done"), "the ball rides the scoop away from the dive");
        play.AssertApart(0.5 + 0.25 + 0.2 + 0.5, play.Seen("first scoop"), play.Seen("first ball lifted"), "a press to its ball lifted");
        play.AssertApart(0.25, play.Seen("first ball"), play.Seen("first ball grown"), "the ball's growth");
        play.AssertApart(2.0, play.Seen("first scoop"), play.Seen("first dent grown"), "a press to its dent grown");
        play.AssertApart(0.5 + 0.25 + 0.2 + 0.5 + 0.25, play.Seen("first scoop"), play.Seen("first scoop done"), "one scoop");
        play.AssertApart(0.5 + 0.25 + 0.2 + 0.5 + 0.25, play.Seen("first scoop"), play.Seen("first scoop turned back"), "one scoop to the scoop turned back");
        double placing = play.PhaseTimes[2];
        Assert.Equal(placing, play.ScoopTimes[2]);
        Assert.Equal(placing, play.CameraTimes[4]);
        play.AssertApart(kind == Type.Avocado ? 0.0 : 1.0, placing, play.Seen("pieces out"), "fourth scoop to the decorating pieces");
        play.AssertApart(kind == Type.Avocado ? 1.0 : 1.5, placing, play.Seen("flesh gone"), "fourth scoop to the flesh gone");
        play.AssertApart(1.5, placing, play.Seen("served"), "fourth scoop to the serving at the anchor");
        if (kind is Type.Avocado or Type.Melon)
            play.AssertApart(1.0, placing, play.Seen("upper shown"), "fourth scoop to the upper piece shown");
    }

    /// <summary>Whether <paramref name="rotation"/> is the turn by <paramref name="euler"/>, to <paramref name="degrees"/>.</summary>
    private static bool Turned(Quaternion rotation, Vector3 euler, float degrees = 0.5f) =>
        MathF.Abs(Quaternion.Dot(rotation, Angles.FromEuler(euler))) >= MathF.Cos(degrees * MathF.PI / 360f);

    /// <summary>Notes when each step of a level first shows, for the timeline.</summary>
    private static void WatchTheLevel(FruitPlay play, Type kind)
    {
        play.Watch("fruit", () => play.Fruit.Exists());
        play.Watch("knife can be picked", () => FruitSpawner.Instance.Exists() && FruitSpawner.Instance!.knife!.GetComponent<Collider>()!.Enabled);
        play.Watch("knife home", () => StateManager.Instance!.phases != GamePhases.OnSlicing
            && SceneObject.FindComponent<KnifePreparing>() is { knifeObject: { } knife } preparing
            && Vector3.Distance(knife.Transform.Position, preparing.knifeDefaultPosition) < 1e-3f);
        play.Watch("knife turned home", () => StateManager.Instance!.phases != GamePhases.OnSlicing
            && SceneObject.FindComponent<KnifePreparing>() is { knifeObject: { } knife } preparing
            && Turned(knife.Transform.Rotation, preparing.knifeDefaultRotation, 0.02f));
        // The watermelon's second stroke starts at the cut's end, the knife back at its size in the level (0.9) and
        // turned to (-90, 90, 0).
        play.Watch("second stroke posed", () => KnifeState.Instance!.knifeState == KnifeStates.OnCutting
            && SceneObject.FindComponent<KnifeController>() is { direction: MelonCutDirection.Vertical, knife: { } knife } controller
            && Turned(knife.LocalRotation, new Vector3(-90f, 90f, 0f)) && Vector3.Distance(knife.Position, controller.cutEnd!.Position) < 1e-4f
            && Vector3.Distance(knife.LocalScale, new Vector3(0.9f)) < 1e-4f);
        SceneObject? outer = null;
        play.Watch("outer part flown", () =>
        {
            if (!play.Fruit.Exists())
                return false;
            outer ??= kind switch
            {
                Type.Apple => AppleData.Instance!.appleOutPart,
                Type.Watermelon => WaterMelonData.Instance!.melonOuterPart,
                Type.Avocado => AvocadoData.Instance!.avocadoOutPart,
                Type.Pineapple => PineappleData.Instance!.pineappleOutside,
                _ => MelonData.Instance!.melonOutPart,
            };
            // The avocado's stays at the anchor; the others vanish as they arrive.
            return kind == Type.Avocado
                ? Vector3.Distance(outer!.Transform.Position, FruitLevel.Anchors.showcaseFruitUpper!.Position) < 1e-5f
                : !outer.Exists();
        });
        Quaternion pressedTurn = default;
        play.Watch("first scoop", () =>
        {
            if (SceneObject.FindComponent<ScoopController>() is not { isScooping: false, scoop: { } scoop })
                return false;
            pressedTurn = scoop.Rotation;
            return true;
        });
        // The scoop takes its pose on the fruit, scaled to 0.6 and turned to (90, 90, z); it dives turned to
        // (70, 90, z) and lifts a ball of the template's size (1) over 1.7.
        play.Watch("scoop scaled", () => SceneObject.FindComponent<ScoopController>() is { scoop: { } scoop }
            && Vector3.Distance(scoop.LocalScale, new Vector3(0.6f)) < 1e-5f);
        play.Watch("scoop turned", () => SceneObject.FindComponent<ScoopController>() is { scoop: { } scoop }
            && Turned(scoop.Rotation, new Vector3(90f, 90f, 0f), 0.05f));
        play.Watch("first ball", () => SceneObject.FindComponent<ScoopController>() is { spawnedScoopedFruit: not null, scoop: { } scoop }
            && Turned(scoop.Rotation, new Vector3(70f, 90f, 0f)));
        play.Watch("first ball grown", () => SceneObject.FindComponent<ScoopController>() is { spawnedScoopedFruit: { } ball }
            && Vector3.Distance(ball.Transform.LossyScale, new Vector3(1f / 1.7f)) < 1e-4f);
        play.Watch("first scoop done", () => SceneObject.FindComponent<ScoopController>() is { scoopCount: > 0 });
        // The ball is lifted to a point drawn in the fruit's box of lift points, at its lift height.
        play.Watch("first ball lifted", () => SceneObject.FindComponent<ScoopController>() is { scoopCount: 0, spawnedScoopedFruit: not null, scoop: { } scoop }
            && ScoopData.Instance is { } box && box.randomPosition.Y == box.scoopHeight
            && box.randomPosition.X >= box.minPosX && box.randomPosition.X <= box.maxPosX
            && box.randomPosition.Z >= box.minPosZ && box.randomPosition.Z <= box.maxPosZ
            && Vector3.Distance(scoop.Position, box.randomPosition) < 1e-4f);
        // Carried off with the scoop: both a good way from where the scoop dived.
        play.Watch("ball carried off", () => SceneObject.FindComponent<ScoopController>() is { scoopCount: 0, spawnedScoopedFruit: { } ball, scoop: { } scoop, selectedFruit: { } fruit }
            && fruit.GetComponent<ScoopData>()!.divePosition!.Position is var dive
            && Vector3.Distance(scoop.Position, dive) > 0.2f && Vector3.Distance(ball.Transform.Position, dive) > 0.2f);
        // Each scoop's dent grows from nothing to the template's size (1) over 2 s.
        play.Watch("first dent grown", () => LevelManager.Instance!.activeLevel.Exists() && Descendants(play.Level.Transform).Any(t =>
            t.SceneObject.Name == "Fruit Shader" && t.SceneObject.ActiveInHierarchy && Vector3.Distance(t.LossyScale, Vector3.One) < 1e-5f));
        play.Watch("first scoop turned back", () => SceneObject.FindComponent<ScoopController>() is { spawnedScoopedFruit: not null, scoop: { } scoop }
            && MathF.Abs(Quaternion.Dot(scoop.Rotation, pressedTurn)) >= MathF.Cos(0.02f * MathF.PI / 360f));
        play.Watch("pieces out", () => SpawnDecorFruits.Instance.Exists() && SpawnDecorFruits.Instance!.decorFruitParent!.ActiveInHierarchy);
        play.Watch("flesh gone", () => ShowcasePreparing.Instance.Exists() && !ShowcasePreparing.Instance!.fruitInside.Exists());
        play.Watch("served", () => ShowcasePreparing.Instance.Exists() && play.Fruit.Exists() && Vector3.Distance(
            (kind == Type.Avocado ? ShowcasePreparing.Instance!.fruitUpper! : ShowcasePreparing.Instance!.fruitBottom!).Transform.Position,
            FruitLevel.Anchors.showcaseFruitBottom!.Position) < 1e-5f);
        play.Watch("upper shown", () => kind == Type.Avocado
            ? ShowcasePreparing.Instance.Exists() && ShowcasePreparing.Instance!.showcaseUpperMesh!.ActiveInHierarchy
            : MelonData.Instance.Exists() && MelonData.Instance!.melonShowcaseUpper!.ActiveInHierarchy);
    }

    [Fact]
    public void The_bag_gives_three_levels_three_kinds_then_refills()
    {
        using var play = new FruitPlay(7);
        FruitData bag = SmallBag(play, kinds: 3, inBag: 3);
        var kinds = new List<Type>();
        for (int level = 0; level < 4; level++)
        {
            if (level > 0)
                Reload(play);
            else
                play.Seconds(0.3);
            kinds.Add(play.Kind);
            // The kind leaves the bag as it is drawn, while the fruit still slides in.
            Assert.DoesNotContain(bag.fruits, t => FruitTemplate.KindOf(t) == play.Kind);
            play.Seconds(2.5);
            // The third level emptied the bag: it is full again once that fruit has arrived.
            Assert.Equal(new[] { 2, 1, 3, 2 }[level], bag.fruits.Count);
        }
        Assert.Equal(3, kinds.Take(3).Distinct().Count());
        // The third level emptied the bag, which refilled; the fourth took its kind out again.
        Assert.Equal(2, bag.fruits.Count);
        Assert.DoesNotContain(bag.fruits, t => FruitTemplate.KindOf(t) == kinds[3]);
    }

    [Fact]
    public void A_reload_while_the_last_kind_slides_in_still_finds_a_fruit()
    {
        using var play = new FruitPlay(5);
        FruitData bag = SmallBag(play, kinds: 2, inBag: 1);
        Reload(play);
        Type last = play.Kind;
        Assert.Empty(bag.fruits);
        // Gone before the refill that comes when it has arrived: the next level refills the bag itself.
        using CaptureLogSink log = Log.Capture();
        Reload(play);
        Assert.True(play.Fruit.Exists());
        Assert.Empty(log.Texts(LogLevel.Error));
        Assert.Single(bag.fruits);
        Assert.NotEqual(play.Kind, FruitTemplate.KindOf(bag.fruits[0]));
        Assert.Contains(last, new[] { play.Kind, FruitTemplate.KindOf(bag.fruits[0]) });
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
        Vector3 knifeAt = play.KnifeCentre;

        // Idle, under the main menu: a tap on the knife does nothing; the menu's PLAY starts the level.
        play.TapWorld(knifeAt);
        Assert.Null(knife.knifeObject);
        Assert.Equal(GameStates.Idle, StateManager.Instance!.states);
        play.StartGame();
        Assert.Equal(GameStates.Play, StateManager.Instance!.states);

        play.Tap(new Vector2(FruitPlay.Width * 0.5f, FruitPlay.Height * 0.95f));
        Assert.Null(knife.knifeObject);
        play.TapWorld(play.ScoopCentre);
        Assert.Null(scoop.scoopObject);
        Assert.Equal(ToolState.OnIdle, ScoopState.Instance!.state);
        // A pointer passing over the knife without a press picks nothing.
        play.Host.Input.PointerMove(0, FruitPlay.Screen(knifeAt));
        play.Step(2);
        Assert.Null(knife.knifeObject);

        Vector3 lay = play.Find("Knife").Position;
        play.TapWorld(knifeAt);
        SceneObject? picked = knife.knifeObject;
        Assert.NotNull(picked);
        Vector3 before = knife.knifeDefaultPosition;
        // It remembers where it lay, to go back there after the cut.
        Assert.Equal(lay, before);
        play.Step(3);
        play.TapWorld(play.KnifeCentre);
        Assert.Same(picked, knife.knifeObject);
        Assert.Equal(before, knife.knifeDefaultPosition);
    }

    [Fact]
    public void A_drag_to_the_right_never_advances_a_straight_cut()
    {
        using FruitPlay play = FruitPlay.Of(Type.Melon);
        play.StartCutting();
        Transform knife = play.Find("Knife");
        Vector3 start = knife.Position;
        play.Drag(new Vector2(100f, 400f), new Vector2(500f, 400f), 0.5f);
        Assert.Equal(start, knife.Position);
        play.Drag(new Vector2(500f, 400f), new Vector2(100f, 400f), 0.5f);
        Assert.True(knife.Position.X < start.X - 0.1f);
    }

    [Theory]
    [InlineData(Type.Avocado, 0.1, -50.0, 70.0, 60)]
    [InlineData(Type.Pineapple, 0.1, -7.5, 30.0, 60)]
    [InlineData(Type.Melon, 0.1, -7.5, 30.0, 60)]
    [InlineData(Type.Watermelon, 0.05, 0.0, 0.0, 60)]
    [InlineData(Type.Apple, 0.05, 0.0, 0.0, 60)]
    [InlineData(Type.Avocado, 0.1, -50.0, 70.0, 30)]
    [InlineData(Type.Melon, 0.1, -7.5, 30.0, 120)]
    [InlineData(Type.Watermelon, 0.05, 0.0, 0.0, 120)]
    [InlineData(Type.Apple, 0.05, 0.0, 0.0, 120)]
    public void A_stroke_closes_in_by_the_drag_and_ends_on_the_first_frame_within_its_end_distance(Type kind, double distance, double swingTo, double swingDivisor, int fps)
    {
        using var play = new FruitPlay(FruitPlay.SeedFor(kind), 1.0 / fps);
        play.StartCutting();
        Transform knife = play.Find("Knife");
        KnifeController controller = FruitPlay.FindController();
        SplineMover follower = knife.SceneObject.GetComponent<SplineMover>()!;
        Transform? outer = kind switch
        {
            Type.Avocado => AvocadoData.Instance!.avocadoOutPart!.Transform,
            Type.Pineapple => PineappleData.Instance!.pineappleOutside!.Transform,
            Type.Melon => MelonData.Instance!.melonOutPart!.Transform,
            _ => null,
        };
        // What is left of the stroke: straight cuts end at the cut's end, the watermelon's first stroke at its
        // middle, the apple's knife at 1.63 along its spline.
        double Left() => kind switch
        {
            Type.Apple => 1.63 - follower.Position,
            Type.Watermelon => Vector3.Distance(knife.Position, controller.cutMiddle!.Position),
            _ => Vector3.Distance(knife.Position, controller.cutEnd!.Position),
        };
        // Slow strokes to the left, so the knife closes in a little each frame.
        var from = new Vector2(FruitPlay.Width * 0.85f, FruitPlay.Height * 0.45f);
        var to = new Vector2(FruitPlay.Width * 0.15f, FruitPlay.Height * 0.45f);
        // Each stroke lasts a second, whatever the frame rate.
        int frames = fps;
        // At the tuned 60 frames a second, each frame closes this share of what is left (the apple's gain is halved).
        // At other rates the frame's movement counts as a tuned frame's at the same pointer speed, and that share is
        // compounded over the frame's part of a tuned frame, so a second of dragging closes the same share.
        const double tuned = 1.0 / 60.0;
        double dt = play.FixedStep, moved = (from.X - to.X) / frames / FruitPlay.Width * (tuned / dt);
        double OverFrame(double tunedShare) => 1.0 - Math.Pow(1.0 - Math.Clamp(tunedShare, 0.0, 1.0), dt / tuned);
        double share = OverFrame(tuned * moved * controller.knifeSpeed * controller.knifeSmoothness * (kind == Type.Apple ? 0.5 : 1.0));
        double swingShare = swingDivisor > 0 ? OverFrame(moved * (tuned * controller.knifeSpeed * controller.knifeSmoothness) / swingDivisor) : 0.0;
        // A pointer that moves without a press (a mouse passing over) cuts nothing.
        // Nor does one that moves on after a short drag has ended (the apple's press turns its blade, so it is
        // left out there).
        if (kind != Type.Apple)
        {
            double left0 = Left(), angle0 = outer?.LocalEulerAngles.X ?? 0.0;
            play.Host.Input.PointerDown(0, from);
            play.Step(1);
            play.Host.Input.PointerMove(0, from - new Vector2(10f, 0f));
            play.Step(1);
            play.Host.Input.PointerUp(0, from - new Vector2(20f, 0f));
            play.Step(1);
            // A short drag goes a short way: the stroke and the swing are far from done.
            Assert.True(Left() > left0 * 0.5, $"{Left()} of {left0} left after a short drag");
            if (outer is not null)
                Assert.True(Math.Abs(outer.LocalEulerAngles.X - angle0) < Math.Abs(swingTo - angle0) * 0.5, $"swung to {outer.LocalEulerAngles.X}");
        }
        double untouched = Left();
        for (int i = 1; i <= 20; i++)
        {
            play.Host.Input.PointerMove(0, Vector2.Lerp(from, to, i / 20f));
            play.Step(1);
        }
        Assert.Equal(untouched, Left());
        double before = double.NaN, after = double.NaN;
        Quaternion? turned = null;
        for (int stroke = 0; stroke < 12 && double.IsNaN(after); stroke++)
        {
            play.Host.Input.PointerDown(0, from);
            play.Step(1);
            turned ??= controller.knifeMesh!.LocalRotation;
            for (int i = 1; i <= frames && double.IsNaN(after); i++)
            {
                double left = Left();
                double angle = outer?.LocalEulerAngles.X ?? 0.0;
                play.Host.Input.PointerMove(0, Vector2.Lerp(from, to, i / (float)frames));
                play.Step(1);
                Assert.Equal(left * (1.0 - share), Left(), 1e-4);
                if (outer is not null)
                    Assert.Equal(angle + (swingTo - angle) * swingShare, outer.LocalEulerAngles.X, 1e-3);
                if (KnifeState.Instance!.knifeState != KnifeStates.OnCutting)
                    (before, after) = (left, Left());
            }
            play.Host.Input.PointerUp(0, to);
            play.Step(1);
        }
        Assert.Equal(kind == Type.Watermelon ? KnifeStates.OnSwitching : KnifeStates.OnIdle, KnifeState.Instance!.knifeState);
        Assert.True(before > distance && after <= distance && after > distance * 0.9, $"{kind}: {before} then {after} for {distance}");
        if (kind == Type.Apple)
        {
            // The press took the knife onto the spline with its blade turned over.
            Assert.Same(AppleData.Instance!.appleSpline, follower.Spline);
            Quaternion turn = turned!.Value;
            Assert.True(Vector3.Distance(Vector3.Transform(Vector3.UnitX, turn), Vector3.UnitX) < 1e-4f
                && Vector3.Distance(Vector3.Transform(Vector3.UnitY, turn), -Vector3.UnitY) < 1e-4f, $"blade turned by {turn}");
            Assert.False(follower.Enabled);
        }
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
        Assert.True(controller.isScooping);
        Assert.Equal(0, CountNamed(play.Level.Transform, "Fruit Shader"));
        play.Seconds(0.3);
        Assert.Equal(ToolState.IsScooping, ScoopState.Instance!.state);
        // Ready, but nothing happens until a press.
        play.Seconds(0.5);
        Assert.True(controller.isScooping);
        Assert.Equal(0, CountNamed(play.Level.Transform, "Fruit Shader"));
        play.Tap(new Vector2(270f, 480f));
        play.Tap(new Vector2(270f, 480f));
        Assert.Equal(1, CountNamed(play.Level.Transform, "Fruit Shader"));
        play.Seconds(1.9);
        Assert.Equal(1, controller.scoopCount);
        for (int i = 0; i < 3; i++)
        {
            play.Tap(new Vector2(270f, 480f));
            play.Seconds(1.9);
        }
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
        play.Seconds(0.9);
        SceneObject oldLevel = play.Level;
        SceneObject fruit = play.Fruit!;
        SceneObject ball = FruitPlay.FindScoopController().spawnedScoopedFruit!;
        var marks = new List<SceneObject>();
        foreach (Transform t in Descendants(oldLevel.Transform))
        {
            if (t.SceneObject.Name == "Fruit Shader")
                marks.Add(t.SceneObject);
        }
        // One shown; the rest wait hidden in the level for the next scoops, and so do the balls.
        Assert.Equal(4, marks.Count);
        Assert.Single(marks, m => m.ActiveInHierarchy);
        Assert.Equal(4, Descendants(oldLevel.Transform).Count(t => t.SceneObject.Name == "Fruit Ball"));
        Assert.True(ball.Exists());

        play.PressR();
        play.Step(1);
        double pressed = Clock.Time;
        play.Step(1);
        Assert.False(oldLevel.Exists());
        Assert.False(fruit.Exists());
        Assert.False(ball.Exists());
        Assert.All(marks, m => Assert.False(m.Exists()));

        // The new level 0.1 s after the press, its fruit 0.15 s after that.
        double levelAt = play.When(() => LevelManager.Instance!.activeLevel.Exists(), 1.0);
        Assert.NotSame(oldLevel, play.Level);
        play.AssertApart(0.1, pressed, levelAt, "R to the new level");
        play.AssertApart(0.15, levelAt, play.When(() => play.Fruit.Exists(), 1.0), "the new level to its fruit");
        play.Seconds(0.1);
        Assert.Equal(GamePhases.OnSlicing, StateManager.Instance!.phases);
        Assert.Equal(KnifeStates.OnIdle, KnifeState.Instance!.knifeState);
        Assert.Equal("Main View", FruitGameReport.LiveCameraName());
    }

    [Fact]
    public void On_a_millisecond_clock_R_brings_the_level_in_0_1_s_and_its_fruit_0_15_s_later()
    {
        using var play = new FruitPlay(FruitPlay.SeedFor(Type.Melon), fixedStep: 0.001);
        play.UseInPlaceReload();
        play.Seconds(0.5);
        SceneObject old = play.Level;
        play.PressR();
        play.Step(1);
        double pressed = Clock.Time;
        double levelAt = play.When(() => LevelManager.Instance!.activeLevel.Exists() && LevelManager.Instance.activeLevel != old, 1.0);
        play.AssertApart(0.1, pressed, levelAt, "R to the new level");
        play.AssertApart(0.15, levelAt, play.When(() => play.Fruit.Exists(), 1.0), "the new level to its fruit");
    }

    [Fact]
    public void R_twice_within_the_reload_delay_makes_one_level()
    {
        using FruitPlay play = FruitPlay.Of(Type.Melon);
        play.UseInPlaceReload();
        play.Seconds(2.0);
        Scene scene = play.Level.Scene;
        play.PressR();
        play.Step(3);
        play.PressR();
        play.Seconds(2.0);

        Assert.Single(scene.RootObjects, o => o.Name == "Level" && o.Exists());
        Transform level = play.Level.Transform;
        Assert.True(FruitSpawner.Instance!.Transform.IsChildOf(level));
        Assert.True(play.Fruit!.Transform.IsChildOf(level));
        // The level a third R removes is the whole game's level: nothing is left behind.
        play.PressR();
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
        Vector3 scoopAt = play.ScoopCentre;
        // Idle (under a menu), a tap on the scoop does nothing.
        StateManager.Instance.states = GameStates.Idle;
        play.TapWorld(scoopAt);
        StateManager.Instance.states = GameStates.Play;
        Assert.Null(SceneObject.FindComponent<ScoopPreparing>()!.scoopObject);
        // The in-place reload's own promise; through the template, R restarts behind the fade instead.
        play.UseInPlaceReload();

        play.PressR();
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
    /// Leaves <paramref name="kinds"/> kinds in the level's full set, as a scene might hold them, and the first
    /// <paramref name="inBag"/> of them in the bag; R then reloads in place, keeping both.
    /// </summary>
    private static FruitData SmallBag(FruitPlay play, int kinds, int inBag)
    {
        play.UseInPlaceReload();
        FruitData bag = Assets.Load<FruitData>(FruitLevel.FruitDataName)!;
        List<ObjectTemplate> all = LevelManager.Instance!.allFruits;
        all.RemoveRange(kinds, all.Count - kinds);
        bag.fruits.Clear();
        bag.fruits.AddRange(all.Take(inBag));
        return bag;
    }

    private static void Reload(FruitPlay play)
    {
        play.PressR();
        play.Seconds(0.4);
    }

    // Shown ones: the level makes its scoop marks and balls hidden in advance.
    private static int CountNamed(Transform root, string name) => Descendants(root).Count(t => t.SceneObject.Name == name && !t.SceneObject.IsDestroyed && t.SceneObject.ActiveInHierarchy);

    private static IEnumerable<Transform> Children(Transform root)
    {
        for (int i = 0; i < root.ChildCount; i++)
            yield return root.GetChild(i);
    }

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
