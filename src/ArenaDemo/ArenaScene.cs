using System.Numerics;
using Grove;
using VTemplateNamespace;
using DemoGameManager = VTemplateNamespace.Demo.GameManager;

namespace ArenaDemo;

/// <summary>
/// Builds "GameplayScene": a round cream platform with an orange rim floating on the peach background, a
/// death zone ("Finish") under and around it, a ring of spawn points, the level ID label, the on-screen
/// joystick, the camera looking down from behind and the demo's game manager with its catalogues.
/// </summary>
public static class ArenaScene
{
    public const float PlatformRadius = 5.6f;
    public const float PlatformHeight = 1.2f;
    public const float SpawnRadius = 3.5f;
    public const int SpawnPointCount = 8;
    public const float CameraSize = 9f;

    public static readonly Vector3 CameraOffset = new(0f, 16f, -14f);

    public static void Build(Scene scene)
    {
        var light = new SceneObject("Key Light");
        light.AddComponent<Light>().Intensity = 1.05f;
        light.Transform.LookAt(new Vector3(0.45f, -0.8f, 0.4f));

        BuildPlatform();
        BuildDeathZone();

        var spawnRoot = new SceneObject("Spawn Points");
        var points = new List<Transform>(SpawnPointCount);
        for (int i = 0; i < SpawnPointCount; i++)
        {
            float a = i * MathF.Tau / SpawnPointCount;
            var point = new SceneObject("Spawn Point " + (i + 1), spawnRoot.Transform);
            point.Transform.Position = new Vector3(MathF.Sin(a) * SpawnRadius, ArenaTemplates.StandHeight, MathF.Cos(a) * SpawnRadius);
            points.Add(point.Transform);
        }

        BuildCamera();

        Canvas canvas = Canvas.Create("Arena Canvas", 0);
        OnScreenJoystick.Build(canvas.Rect);

        var labelObj = new SceneObject("Level ID");
        TextLabel label = labelObj.AddComponent<TextLabel>();
        label.Anchor = new Vector2(0.05f, 0.955f);
        label.Alignment = TextAlign.Left;
        label.FontSize = 40f;
        label.Color = Color.FromHex("#2B2B33B0");

        DemoGameManager manager = new SceneObject("Game Manager").AddComponent<DemoGameManager>();
        manager.adsConfiguration = Assets.Load<AdsConfiguration>(ArenaConfigs.AdsName);
        manager.galleryConfiguration = Assets.Load<GalleryConfiguration>(ArenaConfigs.GalleryName);
        manager.shopConfiguration = Assets.Load<ShopConfiguration>(ArenaConfigs.ShopName);
        manager.playerTemplate = ArenaTemplates.Player();
        manager.aiTemplate = ArenaTemplates.Computer();
        manager.spawnPoints = points;
        manager.levelIDText = label;
    }

    private static void BuildPlatform()
    {
        var platform = new SceneObject("Platform");
        float top = 0f;
        Primitive.Part("Top", platform.Transform,
            Primitive.Mesh("Platform", b => b.AddCylinder(new Vector3(0f, top - PlatformHeight, 0f), PlatformRadius, PlatformHeight, 96)),
            Primitive.Plain("Platform", ArenaArt.PlatformTop, 0.15f, 0.05f));
        Primitive.Part("Underside", platform.Transform,
            Primitive.Mesh("Underside", b => b.AddCylinder(new Vector3(0f, top - PlatformHeight - 0.9f, 0f), PlatformRadius * 0.7f, 0.9f, 96, topRadius: PlatformRadius)),
            Primitive.Plain("Underside", ArenaArt.PlatformEdge, 0.1f, 0.05f));
        Primitive.Part("Rim", platform.Transform,
            Primitive.Mesh("Rim", b => b.AddTorus(new Vector3(0f, top - 0.05f, 0f), PlatformRadius - 0.02f, 0.16f, 96, 16)),
            Primitive.Plain("Rim", ArenaArt.Rim, 0.5f, 0.3f));
        Primitive.Part("Ring", platform.Transform,
            Primitive.Mesh("Ring", b => b.AddCylinder(new Vector3(0f, top, 0f), PlatformRadius * 0.62f, 0.012f, 96)),
            Primitive.Plain("Ring", ArenaArt.Ring, 0.1f, 0.05f));
        Primitive.Part("Ring Inner", platform.Transform,
            Primitive.Mesh("Ring Inner", b => b.AddCylinder(new Vector3(0f, top, 0f), PlatformRadius * 0.56f, 0.016f, 96)),
            Primitive.Plain("Ring Inner", ArenaArt.PlatformTop, 0.15f, 0.05f));
        Primitive.Part("Centre", platform.Transform,
            Primitive.Mesh("Centre", b => b.AddCylinder(new Vector3(0f, top, 0f), 0.9f, 0.02f, 64)),
            Primitive.Plain("Centre", ArenaArt.Centre, 0.3f, 0.1f));
        // Physics meets a plain cylinder; the decorations lie flush on it.
        platform.AddComponent<MeshCollider>().Mesh =
            Primitive.Mesh("Platform Collision", b => b.AddCylinder(new Vector3(0f, top - PlatformHeight, 0f), PlatformRadius, PlatformHeight, 32));
    }

    private static void BuildDeathZone()
    {
        var zone = new SceneObject("Death Zone") { Tag = VTemplateNamespace.Demo.Character.FINISH_TAG };
        zone.Transform.Position = new Vector3(0f, -4f, 0f);
        BoxCollider box = zone.AddComponent<BoxCollider>();
        box.Size = new Vector3(80f, 3f, 80f);
        box.IsTrigger = true;
    }

    private static void BuildCamera()
    {
        var camObj = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        Camera camera = camObj.AddComponent<Camera>();
        camera.Projection = CameraProjection.Orthographic;
        camera.OrthographicSize = CameraSize;
        camera.Clear = CameraClear.Gradient;
        camera.NearClip = 0.5f;
        camera.FarClip = 100f;
        camObj.AddComponent<AudioListener>();
        camObj.Transform.Position = CameraOffset;
        camObj.Transform.LookAt(Vector3.Zero);
    }
}
