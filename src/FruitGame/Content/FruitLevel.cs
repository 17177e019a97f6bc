using System.Numerics;
using FruitGame.Art;
using Grove;

namespace FruitGame.Content;

/// <summary>
/// The fruit level: its layers, its shared data assets, the level template (counter, tools, bowl, decorating
/// pieces, showcase stand and cameras) and the scene that holds the game's state and the start control.
/// </summary>
public static class FruitLevel
{
    public const string SceneName = "Fruit Level";
    public const int KnifeLayer = 8;
    public const int ScoopLayer = 9;
    public const int DecorLayer = 10;
    public const int DecorPieceCount = 3;

    public const string FruitDataName = "FruitData";
    public const string PlaceHolderName = "PlaceHolder";
    public const string LevelName = "LevelInitiliazer";

    /// <summary>Where the fruit comes to rest on the counter.</summary>
    public static readonly Vector3 FruitRest = new(0f, 0f, 0.9f);

    public static readonly Vector3 SpawnPoint = new(-4.2f, 0f, 0.9f);
    public static readonly Vector3 KnifeRest = new(1.2f, 0.005f, -0.2f);
    public static readonly Vector3 ScoopRest = new(-1.15f, 0.005f, -0.3f);
    public static readonly Vector3 StandPoint = new(-1.55f, 0f, 2.7f);

    /// <summary>The kinds in the order of the full set (and of the first bag).</summary>
    public static readonly Type[] Kinds = [Type.Apple, Type.Watermelon, Type.Avocado, Type.Pineapple, Type.Melon];

    internal static PlaceHolder Anchors => Assets.Load<PlaceHolder>(PlaceHolderName)!;

    /// <summary>Names the layers; call before the first scene.</summary>
    public static void NameLayers()
    {
        Layers.SetName(KnifeLayer, "Knife");
        Layers.SetName(ScoopLayer, "Scoop");
        Layers.SetName(DecorLayer, "Decor");
    }

    public static void RegisterAssets(AssetRegistry assets)
    {
        var anchors = new PlaceHolder { Name = PlaceHolderName };
        assets.Register(PlaceHolderName, anchors);
        var bag = new FruitData { Name = FruitDataName };
        foreach (Type kind in Kinds)
        {
            FruitTemplate template = Template(kind, anchors);
            assets.Register(template.Name, template);
            bag.fruits.Add(template);
        }
        assets.Register(FruitDataName, bag);
        assets.Register(LevelName, new LevelInitiliazer { Name = LevelName, level = new ObjectTemplate("Level", BuildLevel) });
    }

    public static FruitTemplate Template(Type kind, PlaceHolder anchors) => kind switch
    {
        Type.Apple => FruitTemplates.Apple(anchors),
        Type.Watermelon => FruitTemplates.Watermelon(anchors),
        Type.Avocado => FruitTemplates.Avocado(anchors),
        Type.Pineapple => FruitTemplates.Pineapple(anchors),
        _ => FruitTemplates.Melon(anchors),
    };

    /// <summary>The scene: camera, light, the game's state and level manager, the start control and the hints.</summary>
    public static void BuildScene(Scene scene)
    {
        var camObj = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        Camera camera = camObj.AddComponent<Camera>();
        camera.Clear = CameraClear.Gradient;
        camera.FieldOfView = 46f;
        CameraRig rig = camObj.AddComponent<CameraRig>();
        rig.DefaultBlend = new CameraBlend(BlendCurve.EaseInOut, 0.8f);
        camObj.AddComponent<AudioListener>();
        (Vector3 eye, Vector3 at) = MainView;
        camObj.Transform.Position = eye;
        camObj.Transform.LookAt(at);

        var sun = new SceneObject("Key Light");
        sun.AddComponent<Light>().Intensity = 1.05f;
        sun.Transform.LookAt(new Vector3(0.55f, -0.75f, 0.45f));

        var game = new SceneObject("Game");
        game.AddComponent<StateManager>();
        game.AddComponent<InputHolder>();
        LevelManager manager = game.AddComponent<LevelManager>();
        manager.levelData = Assets.Load<LevelInitiliazer>(LevelName);
        manager.fruitData = Assets.Load<FruitData>(FruitDataName);
        foreach (Type kind in Kinds)
            manager.allFruits.Add(Assets.Load<FruitTemplate>(kind.ToString())!);

        var hud = new SceneObject("HUD");
        TextLabel title = Label(hud, "Title", "Fruit Prep", 60f, new Vector2(0.5f, 1f), new Vector2(0f, -80f));
        title.Color = Palette.Orange;
        title.Outline = 3f;
        title.OutlineColor = Color32.FromHex("#FFFFFFCC");
        TextLabel hint = Label(hud, "Hint", "", 40f, new Vector2(0.5f, 1f), new Vector2(0f, -150f));
        hint.Color = Palette.Text;
        TextLabel reload = Label(hud, "Reload", "R  new fruit", 24f, new Vector2(0.5f, 0f), new Vector2(0f, 40f));
        reload.Color = Color32.FromHex("#2B2B3399");
        hud.AddComponent<PhaseHint>().label = hint;

        var start = new SceneObject("Start Control");
        var tapObj = new SceneObject("Tap To Play", start.Transform);
        TextLabel tap = tapObj.AddComponent<TextLabel>();
        tap.Text = "TAP TO PLAY";
        tap.FontSize = 76f;
        tap.Anchor = new Vector2(0.5f, 0.5f);
        tap.Offset = new Vector2(0f, -250f);
        tap.Color = Color32.White;
        tap.Outline = 4f;
        tap.OutlineColor = Color32.FromHex("#E8622E");
        tap.ShadowOffset = new Vector2(0f, -5f);
        tap.ShadowColor = Color32.FromHex("#0000003A");
        StartControl control = start.AddComponent<StartControl>();
        control.label = tap;
        control.hint = hint;
    }

    internal static (Vector3 Eye, Vector3 At) MainView => (new Vector3(0.05f, 6.1f, -4.3f), new Vector3(0.05f, 0.35f, 1.15f));

    private static TextLabel Label(SceneObject parent, string name, string text, float size, Vector2 anchor, Vector2 offset)
    {
        var obj = new SceneObject(name, parent.Transform);
        TextLabel label = obj.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = size;
        label.Anchor = anchor;
        label.Offset = offset;
        return label;
    }

    // --- the level template -------------------------------------------------------------------------------

    private static SceneObject BuildLevel()
    {
        var level = new SceneObject("Level");
        Transform root = level.Transform;

        var cams = new SceneObject("Cameras", root);
        (Vector3 eye, Vector3 at) = MainView;
        VirtualCamera main = VirtualCameraAt("Main View", cams.Transform, eye, at, 46f);
        cams.AddComponent<CameraManager>().mainCam = main;
        ShowcaseCamera showcase = cams.AddComponent<ShowcaseCamera>();
        showcase.showcaseCamera = VirtualCameraAt("Showcase View", cams.Transform, StandPoint + new Vector3(2.4f, 2.5f, -3.9f), StandPoint + new Vector3(0.35f, 0.55f, 0f), 40f);
        showcase.avocadoCam = VirtualCameraAt("Avocado View", cams.Transform, StandPoint + new Vector3(1.2f, 3.2f, -3.2f), StandPoint + new Vector3(0.2f, 0.4f, 0f), 38f);
        showcase.showcaseCamera.SceneObject.SetActive(false);
        showcase.avocadoCam.SceneObject.SetActive(false);

        SceneObject table = Models.Table(new Vector2(9f, 9f), 0.5f, root);
        table.Transform.LocalPosition = new Vector3(0f, 0f, 2.2f);
        Board(root);

        // The spawner, with the points the fruit comes from and rests on.
        var spawnerObj = new SceneObject("Fruit Spawner", root);
        FruitSpawner spawner = spawnerObj.AddComponent<FruitSpawner>();
        spawner._data = Assets.Load<FruitData>(FruitDataName);
        spawner.spawnPosition = Point("Spawn Point", spawnerObj.Transform, SpawnPoint);
        spawner.moveDestination = Point("Rest Point", spawnerObj.Transform, FruitRest);

        SceneObject knife = BuildKnife(root, out Transform knifeMesh);
        spawner.knife = knife;
        var knifeTool = new SceneObject("Knife Tool", root);
        KnifeController knifeController = knifeTool.AddComponent<KnifeController>();
        knifeController.knife = knife.Transform;
        knifeController.knifeMesh = knifeMesh;
        knifeController.knifeSpeed = 50f;
        knifeController.knifeSmoothness = 8f;
        KnifePreparing knifePreparing = knifeTool.AddComponent<KnifePreparing>();
        knifePreparing._knifeController = knifeController;
        knifePreparing.knifeLayer = LayerMask.FromLayers(KnifeLayer);
        knifePreparing.knifeTweenSpeed = 0.6f;

        SceneObject scoop = BuildScoop(root, out Transform ballPoint);
        var scoopTool = new SceneObject("Scoop Tool", root);
        ScoopController scoopController = scoopTool.AddComponent<ScoopController>();
        scoopController.scoop = scoop.Transform;
        scoopController.scoopedFruitPosition = ballPoint;
        scoopController.scoopedFruit = BallTemplate;
        scoopController.fruitShader = ShaderTemplate;
        ScoopPreparing scoopPreparing = scoopTool.AddComponent<ScoopPreparing>();
        scoopPreparing._scoopController = scoopController;
        scoopPreparing.scoopLayer = LayerMask.FromLayers(ScoopLayer);

        SceneObject bowl = Models.Bowl(root);
        bowl.Transform.LocalPosition = new Vector3(1.5f, 0f, 2.35f);
        bowl.Transform.LocalScale = new Vector3(0.9f);

        // The showcase stand and its anchors; the shared asset points at this level's copies.
        BuildStand(root, out Transform bottomAnchor, out Transform upperAnchor);
        PlaceHolder anchors = Anchors;
        anchors.showcaseFruitBottom = bottomAnchor;
        anchors.showcaseFruitUpper = upperAnchor;

        var decorObj = new SceneObject("Decorating", root);
        SpawnDecorFruits decor = decorObj.AddComponent<SpawnDecorFruits>();
        decor.decorFruitParent = BuildDecorPieces(decorObj.Transform);
        decor.decortPartCount = DecorPieceCount;
        decor.fruitBowl = bowl;
        return level;
    }

    private static SceneObject BuildKnife(Transform parent, out Transform knifeMesh)
    {
        var knife = new SceneObject("Knife", parent) { Layer = KnifeLayer };
        knife.Transform.LocalPosition = KnifeRest;
        knife.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        knife.Transform.LocalScale = new Vector3(0.9f);
        knife.AddComponent<KnifeState>();
        BoxCollider box = knife.AddComponent<BoxCollider>();
        box.Center = new Vector3(0.3f, 0.08f, 0.08f);
        box.Size = new Vector3(2.2f, 0.5f, 0.6f);
        box.Enabled = false;
        SplineMover follower = knife.AddComponent<SplineMover>();
        follower.Enabled = false;
        var meshPivot = new SceneObject("Knife Mesh", knife.Transform);
        Models.Knife(meshPivot.Transform);
        knifeMesh = meshPivot.Transform;
        return knife;
    }

    private static SceneObject BuildScoop(Transform parent, out Transform ballPoint)
    {
        var scoop = new SceneObject("Scoop", parent) { Layer = ScoopLayer };
        scoop.Transform.LocalPosition = ScoopRest;
        // Lying on the counter with its cup up. The model inside is turned so that the tool's scooping
        // pose (90, 90, 0) holds the cup nearly upright with the handle toward the viewer.
        scoop.Transform.LocalEulerAngles = new Vector3(70f, 120f, 0f);
        scoop.AddComponent<ScoopState>();
        var model = new SceneObject("Scoop Model", scoop.Transform);
        model.Transform.LocalRotation = ModelTurn;
        Models.Scoop(model.Transform);
        BoxCollider box = scoop.AddComponent<BoxCollider>();
        box.Center = Vector3.Transform(new Vector3(-0.3f, 0.12f, 0f), ModelTurn);
        box.Size = new Vector3(1.5f, 0.7f, 0.7f);
        var point = new SceneObject("Ball Point", scoop.Transform);
        point.Transform.LocalPosition = Vector3.Transform(new Vector3(0f, 0.17f, 0f), ModelTurn);
        ballPoint = point.Transform;
        return scoop;
    }

    private static Quaternion ModelTurn
    {
        get
        {
            var up = Vector3.Normalize(new Vector3(0f, 0.342f, -0.94f));
            var right = new Vector3(-1f, 0f, 0f);
            Vector3 forward = Vector3.Cross(right, up);
            var m = new Matrix4x4(
                right.X, right.Y, right.Z, 0f,
                up.X, up.Y, up.Z, 0f,
                forward.X, forward.Y, forward.Z, 0f,
                0f, 0f, 0f, 1f);
            return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
        }
    }

    private static void Board(Transform parent)
    {
        var board = new SceneObject("Cutting Board", parent);
        board.Transform.LocalPosition = FruitRest + new Vector3(0f, 0f, 0.05f);
        FruitTemplates.Renderer(board, FruitShapes.Build("Board", b =>
        {
            b.AddCylinder(Vector3.Zero, 1.55f, 0.06f, 64);
        }), Materials.Textured("Board", Materials.WoodGrain(), 0.3f, 0.1f));
        board.Transform.LocalScale = new Vector3(1.2f, 1f, 0.85f);
    }

    private static void BuildStand(Transform parent, out Transform bottomAnchor, out Transform upperAnchor)
    {
        var stand = new SceneObject("Showcase Stand", parent);
        stand.Transform.LocalPosition = StandPoint;
        FruitTemplates.Renderer(stand, FruitShapes.Build("Stand", b =>
        {
            b.AddLathe([new Vector2(0f, 0f), new Vector2(0.42f, 0f), new Vector2(0.4f, 0.04f), new Vector2(0.14f, 0.1f),
                new Vector2(0.11f, 0.2f), new Vector2(0.9f, 0.24f), new Vector2(0.95f, 0.3f), new Vector2(0.9f, 0.31f), new Vector2(0f, 0.29f)], 64);
        }), Materials.Plain("Stand", Palette.Ceramic, 0.8f, 0.55f));
        bottomAnchor = Point("Showcase Bottom", stand.Transform, new Vector3(0f, 0.29f, 0f), local: true);
        upperAnchor = Point("Showcase Upper", parent, StandPoint + new Vector3(-1.35f, 0f, 0.7f));
    }

    private static SceneObject BuildDecorPieces(Transform parent)
    {
        var pieces = new SceneObject("Decorating Pieces", parent);
        Vector3 tray = StandPoint + new Vector3(1.25f, 0f, -0.55f);
        SceneObject Piece(string name, Vector3 offset, Mesh mesh, Material mat, float radius)
        {
            var p = new SceneObject(name, pieces.Transform) { Layer = DecorLayer };
            p.Transform.LocalPosition = tray + offset;
            FruitTemplates.Renderer(p, mesh, mat);
            p.AddComponent<SphereCollider>().Radius = radius;
            Point(name + " Place", pieces.Transform, StandPoint + new Vector3(offset.X * 0.4f, 0.75f, offset.Z * 0.4f));
            return p;
        }
        Piece("Mint Leaf", new Vector3(-0.3f, 0.03f, 0f), FruitShapes.Build("Mint", b =>
        {
            b.AddEllipsoid(new Vector3(0f, 0f, 0f), new Vector3(0.16f, 0.02f, 0.08f), 24, 8);
            b.AddEllipsoid(new Vector3(0.12f, 0.015f, 0.05f), new Vector3(0.13f, 0.02f, 0.065f), 24, 8);
        }), FruitArt.Plain("Mint", "#3FAF55", 0.6f, 0.35f), 0.2f);
        Piece("Berry", new Vector3(0.05f, 0.1f, 0.05f), FruitShapes.Build("Berry", b =>
        {
            b.AddEllipsoid(Vector3.Zero, new Vector3(0.1f, 0.12f, 0.1f), 24, 16);
        }), FruitArt.Plain("Berry", "#D81E4A", 0.8f, 0.6f), 0.15f);
        Piece("Wafer Stick", new Vector3(0.38f, 0.04f, -0.05f), FruitShapes.Build("Wafer", b =>
        {
            b.Transform = Matrix4x4.CreateRotationZ(MathF.PI * 0.5f) * Matrix4x4.CreateTranslation(0.22f, 0f, 0f);
            b.AddCylinder(Vector3.Zero, 0.035f, 0.44f, 16);
        }), FruitArt.Plain("Wafer", "#D9A25F", 0.3f, 0.1f), 0.2f);
        pieces.SetActive(false);
        return pieces;
    }

    private static Transform Point(string name, Transform parent, Vector3 position, bool local = false)
    {
        var p = new SceneObject(name, parent);
        if (local)
            p.Transform.LocalPosition = position;
        else
            p.Transform.Position = position;
        return p.Transform;
    }

    private static VirtualCamera VirtualCameraAt(string name, Transform parent, Vector3 position, Vector3 target, float fov)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.Position = position;
        obj.Transform.LookAt(target);
        VirtualCamera v = obj.AddComponent<VirtualCamera>();
        v.FieldOfView = fov;
        return v;
    }

    // --- small templates ----------------------------------------------------------------------------------

    private static ObjectTemplate? _ball;
    private static ObjectTemplate? _shader;

    static FruitLevel() => GameHost.RegisterStaticReset(() =>
    {
        _ball = null;
        _shader = null;
    });

    private static ObjectTemplate BallTemplate => _ball ??= new ObjectTemplate("Fruit Ball", () =>
    {
        var ball = new SceneObject("Fruit Ball");
        MeshRenderer r = ball.AddComponent<MeshRenderer>();
        r.Mesh = BallMesh;
        return ball;
    });

    private static Mesh? _ballMesh;

    private static Mesh BallMesh => _ballMesh is { IsDisposed: false } m ? m : _ballMesh = FruitShapes.Build("Ball", b => b.AddSphere(Vector3.Zero, 0.2f, 32, 20));

    /// <summary>The mark left by each scoop, set deep under the counter where it stays until the level goes.</summary>
    private static ObjectTemplate ShaderTemplate => _shader ??= new ObjectTemplate("Fruit Shader", () =>
    {
        var mark = new SceneObject("Fruit Shader");
        MeshRenderer r = mark.AddComponent<MeshRenderer>();
        r.Mesh = BallMesh;
        r.SharedMaterial = FruitArt.Flesh;
        return mark;
    });
}
