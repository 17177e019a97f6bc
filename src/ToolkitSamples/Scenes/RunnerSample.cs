/*
 * Assembles a scene in which a runner goes down a tiled road, steered by either swipes or slides.
 * Build makes the stage and the road first, then the runner with its animation graph from
 * RunGraph, and then wires two separate input paths into one shared SimpleTransformMovement. A
 * readout and a mode button hold references to the same two input managers, so input, display and
 * switching work on shared objects. Coins, their counter and the level starter come last, when the
 * objects they rely on already exist.
 */
using System.Numerics;
using Grove;
using ToolkitSamples.Art;
using VTemplateNamespace;

namespace ToolkitSamples.Scenes;

/// <summary>
/// Swipes and slides moving a runner: a touch swipe detector and a slide controller each feed an input
/// manager; the runner controller hears swipes, a slide listener hears slides, and a button picks which
/// manager forwards. The runner's movement starts with the level-started broadcast.
/// </summary>
public static class RunnerSample
{
    /// <summary>
    /// Parts are created in dependency order, because components are joined by direct references:
    /// the treadmill must exist before tiles are added to it, the movement before the controllers
    /// that drive it, and both input managers before the readout and the mode button.
    /// </summary>
    public static void Build(Scene scene)
    {
        SampleStage stage = SampleStage.Build("SWIPES", "", new Vector3(0f, 4.2f, -6.5f), new Vector3(0f, 0.4f, 2f), 50f, counter: false);

        var road = new SceneObject("Road");
        RoadTreadmill treadmill = road.AddComponent<RoadTreadmill>();
        Material light = Primitive.Plain("Road", SampleArt.Counter, 0.25f, 0.08f);
        Material dark = Primitive.Plain("Road Dark", Color32.FromHex("#EADFD2"), 0.25f, 0.08f);
        Material rail = SampleArt.Glossy("Rail", SampleArt.Orange);
        Material stripe = Primitive.Plain("Lane Line", Color32.FromHex("#D9CFC4"), 0.35f);
        // Tile origins lie at their near edge: the deck is centred half a tile further on, so
        // consecutive tiles meet at multiples of tileLength without overlapping. The deck is
        // centred at -0.15 and 0.3 thick, which puts its top at y = 0, the height the runner
        // stands on. Even tiles are light and odd ones dark.
        for (int i = 0; i < 6; i++)
        {
            var tile = new SceneObject("Tile " + i, road.Transform);
            tile.Transform.Position = new Vector3(0f, 0f, i * treadmill.tileLength);
            SampleArt.Box("Deck", tile.Transform, new Vector3(0f, -0.15f, treadmill.tileLength * 0.5f), new Vector3(3.8f, 0.3f, treadmill.tileLength), i % 2 == 0 ? light : dark);
            for (int side = -1; side <= 1; side += 2)
                SampleArt.Box("Rail", tile.Transform, new Vector3(2.0f * side, 0.15f, treadmill.tileLength * 0.5f), new Vector3(0.22f, 0.3f, treadmill.tileLength - 0.3f), rail);
            // Lines at x = -0.63 and 0.63 split the 3.8 wide deck into three lanes of about 1.27
            // each. Stepping by 2 skips the middle value 0. The line's top is at 0.01, just above
            // the deck, so the two surfaces don't flicker against each other.
            for (int lane = -1; lane <= 1; lane += 2)
                SampleArt.Box("Line", tile.Transform, new Vector3(0.63f * lane, 0.005f, treadmill.tileLength * 0.5f), new Vector3(0.06f, 0.01f, treadmill.tileLength * 0.55f), stripe);
            treadmill.tiles.Add(tile.Transform);
        }

        SceneObject runner = SampleArt.Buddy("Runner", null, SampleArt.Orange);
        runner.Tag = Tags.PLAYER;
        Animator animator = runner.AddComponent<Animator>();
        animator.Graph = RunGraph();
        RunnerAnimator runnerAnimator = runner.AddComponent<RunnerAnimator>();
        runnerAnimator.animator = animator;
        SimpleTransformMovement movement = runner.AddComponent<SimpleTransformMovement>();
        movement.mainBody = runner.Transform;
        movement.animator = runnerAnimator;
        movement.speed = 4f;
        movement.horizontalSpeed = 3f;
        // The deck reaches 1.9 to each side, so a limit of 1.4 leaves half a unit between the
        // runner's centre and the edge. Change this together with the deck width.
        movement.xRange = new FloatRange(-1.4f, 1.4f);
        movement.Enabled = false;
        treadmill.runner = runner.Transform;

        var input = new SceneObject("Input");
        input.AddComponent<SwipeDetector>();
        input.AddComponent<SlideInputManager>();
        // The two managers sit on separate objects and differ in InputType. This one shares its
        // object with the swipe detector and the slide manager; the slide one stands alone on its
        // own object.
        InputManager swipes = input.AddComponent<InputManager>();
        swipes.InputType = InputType.Swipe;
        var slideObj = new SceneObject("Slide Input");
        InputManager slides = slideObj.AddComponent<InputManager>();
        slides.InputType = InputType.Slide;

        RunnerController controller = runner.AddComponent<RunnerController>();
        controller.inputManager = swipes;
        controller.movementComponent = movement;
        SlideSteer steer = runner.AddComponent<SlideSteer>();
        steer.InputManager = slides;
        // Same movement instance as the RunnerController uses, so swipes and slides both end up
        // acting on one component and its xRange.
        steer.movement = movement;

        CameraFollow follow = stage.Camera.SceneObject.AddComponent<CameraFollow>();
        follow.target = runner.Transform;
        follow.lookAhead = new Vector3(0f, 0.4f, 2f);

        Label readout = SampleStage.Caption(stage.Root, "Readout", InputReadout.NoneYet, new Vector2(0f, 330f), 400f, new Vector2(0.5f, 0f));
        InputReadout reader = readout.SceneObject.AddComponent<InputReadout>();
        reader.label = readout;
        reader.swipes = swipes;
        reader.slides = slides;

        Button toggle = UIKit.CaptionButton(stage.Root, "Mode", "MODE: SWIPE", null, UIPalette.Primary, new Vector2(0f, 210f), new Vector2(380f, 120f), new Vector2(0.5f, 0f));
        InputModeToggle mode = toggle.SceneObject.AddComponent<InputModeToggle>();
        mode.swipes = swipes;
        mode.slides = slides;
        mode.caption = UIKit.CaptionOf(toggle);
        mode.hint = stage.Hint;

        // A row of coins down the first stretch: the runner (tagged as the player) picks them up; the shop pays
        // and the coins fly to the hub's counter. They are not put back, so the road beyond is bare.
        runner.AddComponent<SphereCollider>().Radius = 0.35f;
        // The body takes part in physics without being pulled down, and the rotation lock keeps
        // contacts from tipping the runner over.
        RigidBody body = runner.AddComponent<RigidBody>();
        body.UseGravity = false;
        body.Constraints = AxisLocks.Rotation;
        Mesh coinMesh = SampleArt.Build("Coin", b => b.AddCylinder(new Vector3(0f, -0.04f, 0f), 0.28f, 0.08f, 32));
        Material coinFace = SampleArt.Glossy("Coin", SampleArt.Coin);
        for (int i = 0; i < 10; i++)
        {
            var coin = new SceneObject("Coin " + (i + 1));
            // Kept inactive until the collider, trigger flag and gold values are set, so the coin
            // becomes active with its set-up complete.
            coin.SetActive(false);
            // Coins stand on the centre line from z = 5 to z = 24.8 (5 + 9 * 2.2), within the
            // runner's sideways range.
            coin.Transform.Position = new Vector3(0f, 0.55f, 5f + i * 2.2f);
            SceneObject face = Primitive.Part("Face", coin.Transform, coinMesh, coinFace);
            // Stands the flat disc on its edge, facing along the road. The tilt is on the child,
            // which leaves the rotation of the parent, where the Spinner sits, free.
            face.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
            coin.AddComponent<SphereCollider>().Radius = 0.3f;
            // A trigger reports the overlap without blocking the runner. The lookup can't return
            // null, as the collider was added on the line above.
            coin.GetComponent<SphereCollider>()!.IsTrigger = true;
            coin.AddComponent<Spinner>();
            AddGoldOnCollision gold = coin.AddComponent<AddGoldOnCollision>();
            gold.amount = 5;
            gold.coinCount = new IntRange(2, 4);
            coin.SetActive(true);
        }
        new SceneObject("Coin Counter").AddComponent<ShowCoinCounter>();

        new SceneObject("Level Start").AddComponent<StartLevelOnFirstFrame>();
    }

    /// <summary>Idle and a bouncy run; the run plays while "Speed" is above a half.</summary>
    private static AnimatorGraph RunGraph()
    {
        // The curves address a child called "Body", so that name must match the one in the buddy's
        // hierarchy. In each clip the last key repeats the first, so the loop closes without a
        // jump.
        var graph = new AnimatorGraph("Runner");
        var idleClip = new AnimationClip("Idle", ClipWrap.Loop)
            .SetCurve<Transform>("Body", "LocalPosition.y", AnimationCurve.Polyline((0f, 0f), (0.6f, 0.03f), (1.2f, 0f)));
        var runClip = new AnimationClip("Run", ClipWrap.Loop)
            .SetCurve<Transform>("Body", "LocalPosition.y", AnimationCurve.Polyline((0f, 0f), (0.16f, 0.14f), (0.32f, 0f)))
            .SetCurve<Transform>("Body", "LocalEulerAngles.x", AnimationCurve.Polyline((0f, 8f), (0.16f, 12f), (0.32f, 8f)));
        AnimatorState idle = graph.AddState("Idle", idleClip);
        AnimatorState run = graph.AddState("Run", runClip);
        graph.AddParameter(Animations.SPEED, ParameterKind.Float)
            .AddParameter(Animations.ACTION_SPEED, ParameterKind.Float, 1f)
            .AddParameter(Animations.JUMP, ParameterKind.Bool)
            .AddParameter(Animations.DEAD, ParameterKind.Trigger);
        // The pair splits at 0.5: 0.6 leads to Run and 0.4 back to Idle, while exactly 0.5 meets
        // neither test and keeps the current state. Both blends last 0.2 seconds.
        idle.AddTransition(run).When(Animations.SPEED, ConditionMode.Greater, 0.5f).Duration = 0.2f;
        run.AddTransition(idle).When(Animations.SPEED, ConditionMode.Less, 0.5f).Duration = 0.2f;
        return graph;
    }
}
