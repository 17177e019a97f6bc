/*
 * Builds the level in code from fixed tables of path pieces, coin rows and block rows. Build works
 * in dependency order: BuildRoad gives the spline, BuildRunner needs that spline and the input,
 * BuildCamera needs the runner's transform, and RunnerLevel is handed the results last. Each path
 * piece gets one road part, while the rows hold plain distances along the road, so a change to the
 * path does not move them and the tables must be kept in step by hand.
 */
using System.Numerics;
using Grove;
using VTemplateNamespace;

namespace RunnerDemo;

/// <summary>
/// Builds the runner level when the scene loads: the road generator lays a winding road (a straight, then turns)
/// with rails and barrier posts; the object placer puts rows of coins and red blocks along it; the last road part's
/// end slot holds the finish arch; the runner rides the main spline.
/// </summary>
public static class RunnerScene
{
    public const float RoadWidth = 5f;
    public const float RunSpeed = 11f;
    /// <summary>
    /// How far the runner's centre may slide to either side. With the ball's 0.55 radius its flank
    /// reaches 2.25, just short of the rails' inner face at 2.5 - 0.22 = 2.28.
    /// </summary>
    public const float LaneHalfWidth = 1.7f;

    private static readonly (PathDirection Direction, float Distance, float Turn)[] PathParts =
    [
        (PathDirection.Forward, 45f, 11f),
        (PathDirection.Right, 30f, 16f),
        (PathDirection.Left, 35f, 16f),
        (PathDirection.Left, 30f, 16f),
        (PathDirection.Right, 40f, 16f),
    ];

    // Rows along the road: where they start, how long they run, the space after each, the sideways offset.
    private static readonly (float At, float Length, float Spacing, float X)[] CoinRows =
    [
        (12f, 24f, 1.6f, 0f), (62f, 20f, 1.6f, -1.2f), (110f, 22f, 1.6f, 1.2f), (160f, 26f, 1.6f, 0f), (215f, 26f, 1.6f, -1.2f),
    ];

    /// <summary>
    /// Each block leaves the other side open: at 1.3 its collider starts at 1.3 - 0.7 = 0.6, so the
    /// runner's 0.5 radius clears it at 0.1 or further left. The first four rows start after a coin
    /// row has ended (36, then 44); the last starts at 240, within the coins' 215 to 241, but on
    /// the opposite side.
    /// </summary>
    private static readonly (float At, float Length, float Spacing, float X)[] BlockRows =
    [
        (44f, 2f, 10f, 1.3f), (90f, 2f, 10f, -1.3f), (138f, 14f, 12f, 1.4f), (190f, 2f, 10f, -1.4f), (240f, 14f, 12f, 1.4f),
    ];

    public static void Build(Scene scene)
    {
        ArtKit.KeyLight(1.05f, new Vector3(0.45f, -0.8f, 0.4f));

        SceneObject ground = Primitive.Part("Ground", null, RunnerArt.Mesh("Ground", b => b.AddPlane(Vector3.Zero, new Vector2(600f, 600f))),
            Primitive.Plain("Ground", RunnerArt.Ground, 0.05f, 0.02f));
        // Just below the road's underside at -0.4, so the two surfaces do not flicker. The z shift
        // makes the 600-unit plane cover -200 to 400, mostly ahead of the start.
        ground.Transform.Position = new Vector3(0f, -0.45f, 100f);

        RoadGenerator road = BuildRoad();
        Spline spline = road.roadEssentialModules.path!.Spline!;

        // The follower and RunnerLevel must share this one manager: RunnerLevel sends the arrow
        // keys' slides through it.
        InputManager input = new SceneObject("Input").AddComponent<InputManager>();
        input.InputType = InputType.Slide;
        input.SceneObject.AddComponent<SlideInputManager>();

        SplineFollower follower = BuildRunner(spline, input);
        Camera camera = BuildCamera(follower.Transform);

        RunnerLevel level = new SceneObject("Runner Level").AddComponent<RunnerLevel>();
        level.follower = follower;
        level.input = input;
        level.camera = camera;
        level.road = road;
    }

    private static RoadGenerator BuildRoad()
    {
        // Lowering the shape by half its 0.4 height puts the road's top at 0, the level the
        // heights of rows and runner count from. The rail's centre at 2.5 - 0.11 = 2.39 sets its
        // outer face flush with the road's edge; the posts stand outside, at 2.85.
        var data = new RoadData
        {
            Name = "Runner Road",
            resolution = 70,
            optimize = true,
            angleThreshold = 3f,
            hardEdges = true,
            keepAspectUV = KeepAspectMode.Off,
            roadMaterial = Primitive.Plain("Road", RunnerArt.Road, 0.15f, 0.05f),
            roadCapMaterial = Primitive.Plain("Road Cap", RunnerArt.RoadEdge, 0.1f, 0.05f),
            roadShapeTranspose = new Vector3(0f, -0.2f, 0f),
            roadWidth = RoadWidth,
            roadHeight = 0.4f,
            doRoadPartObjects = true,
            doRails = true,
            railWidth = 0.22f,
            railHeight = 0.35f,
            railMaterial = Primitive.Plain("Rail", RunnerArt.Rail, 0.45f, 0.25f),
            railCapMaterial = Primitive.Plain("Rail Cap", RunnerArt.Rail, 0.45f, 0.25f),
            railMeshTranspose = new Vector3(RoadWidth / 2f - 0.11f, 0.15f, 0f),
            doBarrier = true,
            barrier = RunnerTemplates.Post(),
            barrierSpacing = 5f,
            translation = new Vector3(RoadWidth / 2f + 0.35f, 0f, 0f),
        };
        RoadGenerator road = new SceneObject("Road").AddComponent<RoadGenerator>();
        road.roadData = data;
        road.Generate();

        road.AddPathCreator();
        PathGenerator paths = road.pathGenerator!;
        foreach ((PathDirection direction, float distance, float turn) in PathParts)
        {
            paths.partData = new PathPartData { direction = direction, distance = distance, turnLenght = turn };
            paths.AddNew();
        }

        // One road part per stretch of path, end to end.
        float length = road.GetSplineLenght();
        // Starts at 1 because the road already holds one part: five pieces need four more, and
        // then roadParts and pathParts share their indexes.
        for (int i = 1; i < PathParts.Length; i++)
            road.AddNew();
        float at = 0f;
        for (int i = 0; i < PathParts.Length; i++)
        {
            // The last part runs to the spline's full length, so no stretch before the finish is
            // left uncovered. With pieces ending at 50 and 90, the second part would start at 50
            // and be 40 long.
            float end = i == PathParts.Length - 1 ? length : paths.pathParts[i].GetDistance(1);
            road.roadParts[i].startPosition = at;
            road.roadParts[i].roadLenght = end - at;
            road.roadParts[i].doRoadPartObjectStart = false;
            at = end;
        }
        // The end slot holds the finish; the start slot an empty marker (the part places both, and shows only the end).
        road.roadParts[^1].SetPartObject(0, new SceneObject("Last Part Start"));
        road.roadParts[^1].SetPartObject(1, RunnerTemplates.FinishArch().Instantiate());

        road.AddObjectPlacer();
        ObjectGenerator placer = road.objectGenerator!;
        ObjectTemplate coin = RunnerTemplates.Coin();
        ObjectTemplate block = RunnerTemplates.Block();
        AddRows(placer, coin, CoinRows, y: 0.75f);
        AddRows(placer, block, BlockRows, y: 0.5f);
        road.AutoUpdate();
        road.generator!.Refresh();
        return road;
    }

    private static void AddRows(ObjectGenerator placer, ObjectTemplate template, (float At, float Length, float Spacing, float X)[] rows, float y)
    {
        foreach ((float at, float length, float spacing, float x) in rows)
        {
            // AddNew appends a group, so the last one is this row's; its data must be filled in
            // before UpdateObjectGroupData.
            placer.AddNew();
            ObjectGroup group = placer.objectGroups[^1];
            group.template = template;
            group.objectGroupData.placeAt = at;
            group.objectGroupData.groupLenght = length;
            group.objectGroupData.distanceBetween = spacing;
            group.objectGroupData.translation = new Vector3(x, y, 0f);
            group.UpdateObjectGroupData();
        }
    }

    private static SplineFollower BuildRunner(Spline spline, InputManager input)
    {
        var runner = new SceneObject("Runner");
        SplineMover mover = runner.AddComponent<SplineMover>();
        mover.Spline = spline;
        mover.Speed = RunSpeed;
        mover.EndMode = SplineEndMode.Stop;
        // Off at first, so the runner waits at the start while the main menu shows.
        mover.Enabled = false;
        SceneObject body = RunnerTemplates.Runner(runner.Transform);
        SplineFollower follower = runner.AddComponent<SplineFollower>();
        follower.InputManager = input;
        follower.splineMover = mover;
        // The mover carries the root along the spline and the follower slides this child, so
        // neither overwrites the other's position.
        follower.mainBody = body.Transform;
        follower.horizontalSpeed = 0.6f;
        follower.xRange = new FloatRange(-LaneHalfWidth, LaneHalfWidth);
        return follower;
    }

    private static Camera BuildCamera(Transform target)
    {
        Camera camera = ArtKit.MainCamera(58f);
        ChaseCamera chase = camera.SceneObject.AddComponent<ChaseCamera>();
        chase.target = target;
        // Needs the target set first.
        chase.Snap();
        return camera;
    }
}
