/*
 * Assembles the arena level whenever its scene is built, with Build as the entry that ArenaDemoApp
 * registers under the game manager's scene name. Build lays the platform and the death zone, then
 * creates what the manager is handed at the end: spawn points, label, catalogues and character
 * templates. The characters themselves appear later, when GameManager instantiates them in its
 * first frame. ArenaFraming reads the platform and camera constants, so changing one of them also
 * changes the framing.
 */
using System.Numerics;
using Grove;
using VTemplateNamespace;
using DemoGameManager = VTemplateNamespace.Demo.GameManager;

namespace ArenaDemo;

/// <summary>
/// Builds "GameplayScene": a round cream platform with an orange rim and a bumper band floating on the peach background, a
/// death zone ("Finish") under and around it, a ring of spawn points, the level ID label, the on-screen
/// joystick, the camera looking down from behind and the demo's game manager with its catalogues.
/// </summary>
public static class ArenaScene
{
    public const float PlatformRadius = 5.6f;
    public const float PlatformHeight = 1.2f;
    public const float SpawnRadius = 3.5f;
    /// <summary>
    /// Each character uses up one point: the player plus level index + 1 computer characters. Eight
    /// points therefore cover level indices 0 to 6; beyond that PositionCharacter logs a warning
    /// and leaves the character unplaced.
    /// </summary>
    public const int SpawnPointCount = 8;
    /// <summary>
    /// The reference for zooming: GameManager's close-up is 7.5 × framed size / this, so a framed
    /// size of 9 closes in to 7.5.
    /// </summary>
    public const float CameraSize = 9f;

    public static readonly Vector3 CameraOffset = new(0f, 16f, -14f);

    public static void Build(Scene scene)
    {
        ArtKit.KeyLight(1.05f, new Vector3(0.45f, -0.8f, 0.4f));

        BuildPlatform();
        BuildDeathZone();

        var spawnRoot = new SceneObject("Spawn Points");
        var points = new List<Transform>(SpawnPointCount);
        for (int i = 0; i < SpawnPointCount; i++)
        {
            float a = i * MathF.Tau / SpawnPointCount;
            var point = new SceneObject("Spawn Point " + (i + 1), spawnRoot.Transform);
            // Point 0 lies on the far side (+z) and point 2 at +x. Neighbours stand about 2.7
            // apart, more than two body radii (1.24), so characters don't start inside each other.
            point.Transform.Position = new Vector3(MathF.Sin(a) * SpawnRadius, ArenaTemplates.StandHeight, MathF.Cos(a) * SpawnRadius);
            points.Add(point.Transform);
        }

        Camera camera = BuildCamera();

        Canvas canvas = Canvas.Create("Arena Canvas", 0);
        OnScreenJoystick.Build(canvas.Rect);

        var labelObj = new SceneObject("Level ID");
        TextLabel label = labelObj.AddComponent<TextLabel>();
        label.Anchor = new Vector2(0.5f, 1f - ArenaFraming.LabelY);
        label.Alignment = TextAlign.Center;
        label.Color = UIPalette.Text;
        // The framing must sit on the camera's object, where GameManager looks it up for the
        // close-up; it also sets the label's font size and visibility each frame.
        camera.SceneObject.AddComponent<ArenaFraming>().levelLabel = label;

        DemoGameManager manager = new SceneObject("Game Manager").AddComponent<DemoGameManager>();
        manager.adsConfiguration = Assets.Load<AdsConfiguration>(ArenaConfigs.AdsName);
        manager.galleryConfiguration = Assets.Load<GalleryConfiguration>(ArenaConfigs.GalleryName);
        manager.shopConfiguration = Assets.Load<ShopConfiguration>(ArenaConfigs.ShopName);
        manager.playerTemplate = ArenaTemplates.Player();
        manager.aiTemplate = ArenaTemplates.Computer();
        manager.aiColors = ArenaArt.ComputerBodies;
        // The manager takes points out of this very list as it places characters, so each build
        // needs a fresh one.
        manager.spawnPoints = points;
        manager.levelIDText = label;
    }

    private static void BuildPlatform()
    {
        var platform = new SceneObject("Platform");
        float top = 0f;
        Primitive.Part("Top", platform.Transform,
            ArenaArt.Mesh("Platform", b => b.AddCylinder(new Vector3(0f, top - PlatformHeight, 0f), PlatformRadius, PlatformHeight, 96)),
            Primitive.Plain("Platform", ArenaArt.PlatformTop, 0.15f, 0.05f));
        // ArenaFraming.Extents repeats the 0.9 depth and the 0.7 foot radius as plain numbers;
        // change them together.
        Primitive.Part("Underside", platform.Transform,
            ArenaArt.Mesh("Underside", b => b.AddCylinder(new Vector3(0f, top - PlatformHeight - 0.9f, 0f), PlatformRadius * 0.7f, 0.9f, 96, topRadius: PlatformRadius)),
            Primitive.Plain("Underside", ArenaArt.PlatformEdge, 0.1f, 0.05f));
        Primitive.Part("Rim", platform.Transform,
            ArenaArt.Mesh("Rim", b => b.AddTorus(new Vector3(0f, top - 0.05f, 0f), PlatformRadius - 0.02f, 0.16f, 96, 16)),
            Primitive.Plain("Rim", ArenaArt.Rim, 0.5f, 0.3f));
        // A bumper band of red and white blocks round the edge says where the drop is.
        Primitive.Part("Edge Band", platform.Transform,
            ArenaArt.Mesh("Edge Band", b =>
            {
                // An even count keeps the colours alternating where the band closes: white block
                // 27 meets red block 0.
                const int blocks = 28;
                for (int i = 0; i < blocks; i++)
                {
                    b.VertexColor = i % 2 == 0 ? ArenaArt.Bumper : ArenaArt.EyeWhite;
                    // The 0.006 lift keeps the band from flickering against the platform's top,
                    // and its outer edge tucks under the rim.
                    FlatRing(b, PlatformRadius * 0.86f, PlatformRadius - 0.1f, top + 0.006f, i * MathF.Tau / blocks, (i + 1) * MathF.Tau / blocks, 6);
                }
            }),
            Primitive.Plain("Edge Band", Color.White, 0.2f, 0.08f));
        Primitive.Part("Ring", platform.Transform,
            ArenaArt.Mesh("Ring", b => FlatRing(b, PlatformRadius * 0.56f, PlatformRadius * 0.61f, top + 0.006f, 0f, MathF.Tau, 96)),
            Primitive.Plain("Ring", ArenaArt.Ring, 0.1f, 0.05f));
        // The middle: a peach spot ringed in orange.
        Primitive.Part("Centre", platform.Transform,
            ArenaArt.Mesh("Centre", b =>
            {
                b.VertexColor = ArenaArt.Ring;
                FlatRing(b, 0f, 0.8f, top + 0.006f, 0f, MathF.Tau, 64);
                b.VertexColor = ArenaArt.Rim;
                FlatRing(b, 0.8f, 0.95f, top + 0.006f, 0f, MathF.Tau, 64);
            }),
            Primitive.Plain("Centre", Color.White, 0.2f, 0.08f));
        // Physics meets a plain solid cylinder, one contact pair per character; the decorations lie flush on it.
        MeshCollider collider = platform.AddComponent<MeshCollider>();
        collider.Convex = true;
        collider.Mesh = ArenaArt.Mesh("Platform Collision", b => b.AddCylinder(new Vector3(0f, top - PlatformHeight, 0f), PlatformRadius, PlatformHeight, 32));
    }

    // A flat band between two radii facing up, from angle a0 to a1 (radians, x toward z).
    private static void FlatRing(MeshBuilder b, float inner, float outer, float y, float a0, float a1, int segments)
    {
        // Several rings may go into one mesh, so indices start from the vertices already there.
        int first = b.VertexCount;
        for (int i = 0; i <= segments; i++)
        {
            float a = a0 + (a1 - a0) * i / segments;
            var d = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            b.AddVertex(d * inner + new Vector3(0f, y, 0f), Vector3.UnitY, new Vector2(0f, i / (float)segments));
            b.AddVertex(d * outer + new Vector3(0f, y, 0f), Vector3.UnitY, new Vector2(1f, i / (float)segments));
        }
        for (int i = 0; i < segments; i++)
        {
            int n = first + i * 2;
            // Even offsets are inner vertices, odd ones outer. The winding relies on a1 being
            // greater than a0; swapping them would turn the faces over.
            b.AddTriangle(n, n + 1, n + 3);
            b.AddTriangle(n, n + 3, n + 2);
        }
    }

    private static void BuildDeathZone()
    {
        var zone = new SceneObject("Death Zone") { Tag = VTemplateNamespace.Demo.Character.FINISH_TAG };
        // With a height of 3 the zone spans y −5.5 to −2.5, its top 0.4 below the underside's foot
        // at −2.1, so nobody on the platform touches it.
        zone.Transform.Position = new Vector3(0f, -4f, 0f);
        BoxCollider box = zone.AddComponent<BoxCollider>();
        box.Size = new Vector3(80f, 3f, 80f);
        box.IsTrigger = true;
    }

    private static Camera BuildCamera()
    {
        Camera camera = ArtKit.MainCamera(CameraOffset, Vector3.Zero);
        camera.Projection = CameraProjection.Orthographic;
        // ArenaFraming first rescales by framed size / CameraSize, so the camera must start at
        // exactly this size.
        camera.OrthographicSize = CameraSize;
        camera.NearClip = 0.5f;
        camera.FarClip = 100f;
        return camera;
    }
}
