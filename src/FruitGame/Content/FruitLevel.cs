using System.Numerics;
using FruitGame.Art;
using Grove;
using VTemplateNamespace;

namespace FruitGame.Content;

/// <summary>
/// The fruit level: its layers, its shared data assets, the level template (counter, tools, bowl, decorating
/// pieces, showcase stand and cameras) and the scene that holds the game's state and the start control.
/// </summary>
public static class FruitLevel
{
    /// <summary>The level scenes, named by the gallery's level IDs; each is the same kitchen with its own level manager.</summary>
    public static readonly string[] SceneNames = FruitGallery.LevelIDs;

    /// <summary>Balls in the bowl, and places for them in every serving.</summary>
    public const int BallCount = 4;
    public const int KnifeLayer = 8;
    public const int ScoopLayer = 9;
    public const int DecorLayer = 10;
    public const int DecorPieceCount = 4;

    /// <summary>The decorating pieces' size against the meshes they are built with.</summary>
    public const float DecorScale = 1.3f;

    public const string FruitDataName = "FruitData";
    public const string PlaceHolderName = "PlaceHolder";
    public const string LevelName = "LevelInitiliazer";

    /// <summary>Where the fruit comes to rest on the counter.</summary>
    public static readonly Vector3 FruitRest = new(0f, 0f, 0.9f);

    public static readonly Vector3 SpawnPoint = new(-4.2f, 0f, 0.9f);
    public static readonly Vector3 KnifeRest = new(1.05f, 0.005f, -0.25f);
    public static readonly Vector3 ScoopRest = new(-1.05f, 0.005f, -0.45f);
    // The stand sits in its own corner of the counter, back and far left of the board, so that the showcase camera
    // sees it without the board, the scoop left on it, the knife or the bowl, and the main camera does not see it
    // even in a landscape window.
    public static readonly Vector3 StandPoint = new(-7.8f, 0f, 3.6f);

    /// <summary>
    /// Each camera's field of view in a landscape window, as a share of its portrait one: the views are framed for
    /// the width of a portrait window, and the height of a landscape one is the short side.
    /// </summary>
    public const float LandscapeZoom = 0.72f;

    /// <summary>The showcase's share: its serving stands tall, so it zooms in less than the counter views.</summary>
    public const float ShowcaseLandscapeZoom = 0.92f;
    public static readonly Vector3 BowlRest = new(1.45f, 0f, 2.45f);

    /// <summary>Where the bowl waits for the showcase: behind the stand on the right, wholly in the showcase camera's view.</summary>
    public static readonly Vector3 BowlShowcase = StandPoint + new Vector3(1.2f, 0f, 0.95f);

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
        (Vector3 eye, Vector3 at) = MainView;
        Camera camera = ArtKit.MainCamera(eye, at, 46f);
        CameraRig rig = camera.SceneObject.AddComponent<CameraRig>();
        rig.DefaultBlend = new CameraBlend(BlendCurve.EaseInOut, 0.8f);
        ArtKit.KeyLight(1.05f);

        var game = new SceneObject("Game");
        game.AddComponent<GameManager>();
        game.AddComponent<StateManager>();
        game.AddComponent<InputHolder>();
        LevelManager manager = game.AddComponent<LevelManager>();
        manager.levelData = Assets.Load<LevelInitiliazer>(LevelName);
        manager.fruitData = Assets.Load<FruitData>(FruitDataName);
        foreach (Type kind in Kinds)
            manager.allFruits.Add(Assets.Load<FruitTemplate>(kind.ToString())!);

        // The hub's main menu and top bar frame the level; under the bar, the hint says what to do next.
        var hud = new SceneObject("HUD");
        TextLabel hint = Label(hud, "Hint", "", 40f, new Vector2(0.5f, 1f), Vector2.Zero);
        hint.Color = Palette.Text;
        hint.Outline = 3f;
        hint.OutlineColor = Color32.FromHex("#FFFFFFAA");
        hud.AddComponent<PhaseHint>().label = hint;
        game.AddComponent<LevelFlow>();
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
        VirtualCamera main = VirtualCamera.Create("Main View", eye, at, 46f, cams.Transform);
        main.LandscapeFieldOfView = 46f * LandscapeZoom;
        cams.AddComponent<CameraManager>().mainCam = main;
        ShowcaseCamera showcase = cams.AddComponent<ShowcaseCamera>();
        // Low three-quarter view from the front left, close in: the serving on its board in the upper middle, the
        // decorating pieces on the counter across the lower part, the bowl behind on the right.
        Vector3 showcaseAt = StandPoint + new Vector3(-0.3f, 1.12f, -0.9f);
        // Looking down a little more than half the field of view, so the far end of the counter stays out of the frame.
        showcase.showcaseCamera = VirtualCamera.Create("Showcase View", showcaseAt + new Vector3(-1.75f, 2.5f, -5.0f), showcaseAt, 40f, cams.Transform);
        showcase.showcaseCamera.LandscapeFieldOfView = 40f * ShowcaseLandscapeZoom;
        showcase.avocadoCam = VirtualCamera.Create("Avocado View", showcaseAt + new Vector3(-1.75f, 2.5f, -5.0f), showcaseAt, 37f, cams.Transform);
        showcase.avocadoCam.LandscapeFieldOfView = 37f * ShowcaseLandscapeZoom;
        showcase.showcaseCamera.SceneObject.SetActive(false);
        showcase.avocadoCam.SceneObject.SetActive(false);

        // Wide and deep enough that no camera sees its edge: the counter fills the frame below the backdrop.
        SceneObject table = Models.Table(new Vector2(70f, 70f), 0.5f, root);
        table.Transform.LocalPosition = new Vector3(-1f, 0f, 12f);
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
        // Back right, within the main view but clear of every fruit's scoop camera. It starts empty; each scoop
        // drops a ball of the fruit's colour into it, and for the showcase it is brought beside the stand.
        bowl.Transform.LocalPosition = BowlRest;
        bowl.Transform.LocalScale = new Vector3(0.83f);
        FruitBallSender sender = bowl.AddComponent<FruitBallSender>();
        for (int i = 0; i < bowl.Transform.ChildCount; i++)
        {
            SceneObject child = bowl.Transform.GetChild(i).SceneObject;
            if (child.Name != "Ball")
                continue;
            child.SetActive(false);
            sender.fruitBalls.Add(child);
        }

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
        ToolCustomizer.Attach(knife, scoop, bowl);
        PlaceController place = decorObj.AddComponent<PlaceController>();
        place.decorFruit = LayerMask.FromLayers(DecorLayer);
        ServingStage stage = decorObj.AddComponent<ServingStage>();
        stage.scoops = scoopController;
        stage.bowl = sender;
        stage.knife = knifeController;
        return level;
    }

    /// <summary>The juice emitter; made on the first drop, after the level's fruit has been drawn (an emitter takes its seed from the game's random numbers).</summary>
    internal static ParticleSystem Juice(Transform parent)
    {
        var obj = new SceneObject("Juice", parent);
        ParticleSystem ps = obj.AddComponent<ParticleSystem>();
        ps.PlayOnEnable = false;
        ps.Looping = false;
        ps.Capacity = 96;
        ps.Shape = EmitterShape.Sphere;
        ps.ShapeRadius = 0.08f;
        ps.Lifetime = new ValueRange(0.35f, 0.7f);
        ps.Speed = new ValueRange(1.2f, 2.6f);
        ps.Size = new ValueRange(0.035f, 0.07f);
        ps.GravityScale = 1.2f;
        ps.Drag = 1f;
        ps.FadeOut = 0.3f;
        return ps;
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
        // Lying with its cup up in front of the board and its handle back on the board's edge, like the knife
        // across from it. The model inside is turned so that the tool's scooping pose (90, 90, 0) holds the cup
        // nearly upright with the handle toward the viewer.
        scoop.Transform.LocalEulerAngles = new Vector3(70f, -90f, 0f);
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
        }), Materials.Textured("Board", Materials.BoardWood(), 0.3f, 0.1f));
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
        }), Primitive.Plain("Stand", Palette.Ceramic, 0.8f, 0.55f));
        // A round wooden board under the white plate, so the plate stands out from the pale counter.
        var mat = new SceneObject("Serving Board", parent);
        mat.Transform.LocalPosition = StandPoint;
        FruitTemplates.Renderer(mat, FruitShapes.Build("Serving Board", b => b.AddCylinder(Vector3.Zero, 1.15f, 0.05f, 72)),
            Materials.Textured("Serving Board", Materials.BoardWood(), 0.3f, 0.1f));
        bottomAnchor = Point("Showcase Bottom", stand.Transform, new Vector3(0f, 0.29f, 0f), local: true);
        upperAnchor = Point("Showcase Upper", parent, StandPoint + new Vector3(1.05f, 0f, 0.45f));
    }

    private static SceneObject BuildDecorPieces(Transform parent)
    {
        var pieces = new SceneObject("Decorating Pieces", parent);
        // A row on the counter in front of the stand, across the showcase camera's view, so each piece reads on
        // its own and none hides the serving.
        Vector3 tray = StandPoint + new Vector3(-0.62f, 0f, -1.85f);
        var across = new Vector3(0.94f, 0f, -0.34f);
        Material gloss = FruitArt.Plain("Decor", "#FFFFFF", 0.7f, 0.45f);
        Material matte = FruitArt.Plain("Decor Matte", "#FFFFFF", 0.35f, 0.12f);
        int index = 0;
        void Piece(string name, Mesh mesh, Material mat, float yaw)
        {
            float t = (index++ - 1.5f) * 0.48f;
            Vector3 offset = across * t;
            var p = new SceneObject(name, pieces.Transform) { Layer = DecorLayer };
            p.Transform.LocalPosition = tray + offset;
            // Big enough to read as toppings on a phone, on the counter and on the serving alike.
            p.Transform.LocalScale = new Vector3(DecorScale);
            p.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
            FruitTemplates.Renderer(p, mesh, mat);
            SphereCollider c = p.AddComponent<SphereCollider>();
            c.Center = new Vector3(0f, 0.08f, 0f);
            c.Radius = 0.22f;
            // Moved onto the rim of the fruit being served when the showcase begins (ServingStage).
            p.AddComponent<PlaceBehaviour>().targetPlace = Point(name + " Place", pieces.Transform, StandPoint + new Vector3(t * 0.35f, 0.75f, 0f));
        }

        Piece("Mint Leaves", FruitShapes.Build("Mint", b =>
        {
            // Three leaves fanned from one stalk, tilted up so the camera sees their faces.
            for (int i = 0; i < 3; i++)
            {
                float a = (i - 1) * 0.8f;
                b.VertexColor = i == 1 ? Color32.FromHex("#3FAF55") : Color32.FromHex("#54C46A");
                b.Transform = Matrix4x4.CreateTranslation(0.12f, 0f, 0f) * Matrix4x4.CreateRotationZ(0.35f)
                    * Matrix4x4.CreateRotationY(a) * Matrix4x4.CreateTranslation(0f, 0.04f, 0f);
                b.AddEllipsoid(Vector3.Zero, new Vector3(0.13f, 0.016f, 0.065f), 24, 8);
                b.VertexColor = Color32.FromHex("#2E8A43");
                b.AddEllipsoid(new Vector3(0.0f, 0.012f, 0f), new Vector3(0.11f, 0.006f, 0.008f), 12, 4);
            }
            b.Transform = Matrix4x4.Identity;
        }), gloss, 10f);

        Piece("Berries", FruitShapes.Build("Berries", b =>
        {
            b.VertexColor = Color32.FromHex("#D81E4A");
            b.AddEllipsoid(new Vector3(-0.07f, 0.085f, 0.02f), new Vector3(0.085f, 0.09f, 0.085f), 24, 16);
            b.AddEllipsoid(new Vector3(0.08f, 0.08f, 0.05f), new Vector3(0.08f, 0.085f, 0.08f), 24, 16);
            b.VertexColor = Color32.FromHex("#3E4FA3");
            b.AddSphere(new Vector3(0.01f, 0.065f, -0.09f), 0.065f, 24, 16);
            b.VertexColor = Color32.FromHex("#2B8A3E");
            b.AddEllipsoid(new Vector3(-0.07f, 0.175f, 0.02f), new Vector3(0.035f, 0.012f, 0.035f), 12, 4);
            b.AddEllipsoid(new Vector3(0.08f, 0.165f, 0.05f), new Vector3(0.03f, 0.012f, 0.03f), 12, 4);
        }), gloss, 0f);

        Piece("Wafer Sticks", FruitShapes.Build("Wafers", b =>
        {
            // Two rolled wafers, crossed, each with a chocolate-dipped end.
            for (int i = 0; i < 2; i++)
            {
                float yaw = i == 0 ? 0.35f : -0.45f;
                b.Transform = Matrix4x4.CreateRotationZ(MathF.PI * 0.5f) * Matrix4x4.CreateTranslation(0.24f, 0.04f + i * 0.07f, 0f) * Matrix4x4.CreateRotationY(yaw);
                b.VertexColor = Color32.FromHex("#E2B46E");
                b.AddCylinder(new Vector3(0f, 0f, 0f), 0.04f, 0.32f, 20);
                b.VertexColor = Color32.FromHex("#5A3320");
                b.AddCylinder(new Vector3(0f, 0.32f, 0f), 0.043f, 0.16f, 20);
            }
            b.Transform = Matrix4x4.Identity;
        }), matte, 0f);

        Piece("Chocolate Shavings", FruitShapes.Build("Shavings", b =>
        {
            // Curls of dark and milk chocolate in a small heap.
            var rng = new Random(21);
            for (int i = 0; i < 7; i++)
            {
                float a = MathF.Tau * i / 7f;
                float rr = i == 0 ? 0f : 0.09f;
                float y = i == 0 ? 0.1f : 0.035f;
                b.VertexColor = i % 2 == 0 ? Color32.FromHex("#4A2A18") : Color32.FromHex("#7B4A2A");
                b.Transform = Matrix4x4.CreateRotationZ(MathF.PI * 0.5f) * Matrix4x4.CreateTranslation(-0.08f, 0f, 0f)
                    * Matrix4x4.CreateRotationY(a + (float)rng.NextDouble()) * Matrix4x4.CreateTranslation(MathF.Cos(a) * rr, y, MathF.Sin(a) * rr);
                b.AddCylinder(Vector3.Zero, 0.032f, 0.17f, 16, true);
            }
            b.Transform = Matrix4x4.Identity;
        }), gloss, 0f);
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

    /// <summary>The dent each scoop leaves in the flesh: a shallow, shaded hollow in the fruit's colour.</summary>
    private static ObjectTemplate ShaderTemplate => _shader ??= new ObjectTemplate("Fruit Shader", () =>
    {
        var mark = new SceneObject("Fruit Shader");
        MeshRenderer r = mark.AddComponent<MeshRenderer>();
        r.Mesh = DentMesh;
        r.SharedMaterial = FruitArt.Flesh;
        return mark;
    });

    private static Mesh? _dentMesh;

    private static Mesh DentMesh => _dentMesh is { IsDisposed: false } m ? m : _dentMesh = FruitShapes.Build("Dent", FruitShapes.Hollow);
}
