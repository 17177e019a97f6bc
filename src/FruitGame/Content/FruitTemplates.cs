using System.Numerics;
using FruitGame.Art;
using Grove;
using VTemplateNamespace;

namespace FruitGame.Content;

/// <summary>
/// The five fruit templates. Each fruit is built at the origin resting on y = 0 and carries its kind, its cut
/// path, its close-up cameras, its scooping points and ball material, its kind's data and its serving pieces:
/// the outer part that comes off, the hollow bottom, and the flesh face that fills it until the showcase.
/// </summary>
internal static class FruitTemplates
{
    public static FruitTemplate Apple(PlaceHolder anchors) => new("Apple", Type.Apple, () => BuildApple(anchors));
    public static FruitTemplate Watermelon(PlaceHolder anchors) => new("Watermelon", Type.Watermelon, () => BuildWatermelon(anchors));
    public static FruitTemplate Avocado(PlaceHolder anchors) => new("Avocado", Type.Avocado, () => BuildAvocado(anchors));
    public static FruitTemplate Pineapple(PlaceHolder anchors) => new("Pineapple", Type.Pineapple, () => BuildPineapple(anchors));
    public static FruitTemplate Melon(PlaceHolder anchors) => new("Melon", Type.Melon, () => BuildMelon(anchors));

    /// <summary>How far the knife's origin sits below its blade.</summary>
    private const float BladeHeight = 0.05f;

    private static SceneObject BuildApple(PlaceHolder anchors)
    {
        Vector2[] profile = FruitProfiles.AppleProfile();
        const float h = 0.5f;
        float r = FruitShapes.RadiusAt(profile, h);
        Fruit f = LatheFruit("Apple", Type.Apple, profile, h, wall: 0.09f, rim: FruitArt.AppleFlesh, lining: FruitArt.AppleFlesh,
            face: (FruitArt.AppleFlesh, FruitArt.AppleFlesh, FruitArt.AppleCore), rimWidth: 0.02f);
        Seeds(f.Inside, h + 0.01f, 5, 0.07f, Palette.Seeds, new Vector3(0.03f, 0.012f, 0.05f));
        Steal(Models.Apple(), f.LidMesh, "Stem", "Leaf");

        AppleData data = f.Root.AddComponent<AppleData>();
        data.placeData = anchors;
        data.appleOutPart = f.Lid;
        // The knife runs round the apple at the cut's height, its blade through the middle.
        var path = new SceneObject("Knife Path", f.Root.Transform);
        Spline spline = path.AddComponent<Spline>();
        float pathRadius = r + 0.04f;
        for (int i = 0; i <= 6; i++)
        {
            // From the right, round the front, to a little past the left.
            float alpha = -1.1f * MathF.PI * i / 6f;
            spline.AddPoint(new Vector3(MathF.Cos(alpha) * pathRadius, h, MathF.Sin(alpha) * pathRadius));
        }
        // Its length tables are made with the fruit, not at the press that starts the cut.
        spline.Refresh();
        data.appleSpline = spline;
        f.Cut(start: spline.GetPoint(0).Position, mid: new Vector3(0f, h, 0f), end: spline.GetPoint(6).Position);
        f.Cameras(CutView(new Vector3(0f, 0.45f, 0f), width: 1.04f), new Vector3(0f, 0.45f, 0f), new Vector3(0f, 3.0f, -2.2f), new Vector3(0f, h, 0.1f));
        f.Scooping(h, r * 0.55f, FruitArt.Ball(Type.Apple));
        f.BallPlaces(f.Bottom, h - 0.06f, r * 0.42f);
        return f.Root;
    }

    private static SceneObject BuildAvocado(PlaceHolder anchors)
    {
        Vector2[] profile = FruitProfiles.AvocadoProfile();
        const float h = 0.46f;
        float r = FruitShapes.RadiusAt(profile, h);
        Fruit f = LatheFruit("Avocado", Type.Avocado, profile, h, wall: 0.05f, rim: Color32.FromHex("#9DBE4E"), lining: FruitArt.AvocadoFlesh,
            face: (Color32.FromHex("#A9C957"), FruitArt.AvocadoFlesh, FruitArt.AvocadoInner), rimWidth: 0.025f, hingeAtFront: true);
        Pit(f.Inside, h, 0.14f);
        Steal(Models.Avocado(), f.LidMesh, "Nub");

        AvocadoData data = f.Root.AddComponent<AvocadoData>();
        data.placeData = anchors;
        data.avocadoOutPart = f.Lid;

        // The serving: a flesh core hidden in the fruit, whose showcase look is a fresh half with a pit hollow.
        var serving = new SceneObject("Serving", f.Root.Transform);
        serving.Transform.LocalPosition = new Vector3(0f, 0f, 0f);
        Renderer(serving, FruitShapes.Build("Avocado Core", b =>
        {
            b.VertexColor = FruitArt.AvocadoFlesh;
            b.AddEllipsoid(new Vector3(0f, h - 0.12f, 0f), new Vector3(r * 0.6f, 0.1f, r * 0.6f), 24, 12);
        }), FruitArt.Flesh);
        var look = new SceneObject("Serving Half", serving.Transform);
        Renderer(look, FruitShapes.HollowBottom("Avocado Serving", profile, h, 0.05f, Color32.FromHex("#9DBE4E"), FruitArt.AvocadoFlesh),
            FruitArt.Skin(Type.Avocado), FruitArt.Flesh);
        var ring = new SceneObject("Serving Face", look.Transform);
        Renderer(ring, FruitShapes.FleshFace("Avocado Serving Face", r - 0.05f, h - 0.01f, 0.0f, FruitArt.AvocadoFlesh, FruitArt.AvocadoFlesh, FruitArt.AvocadoInner), FruitArt.Flesh);
        look.SetActive(false);
        f.Showcase.fruitUpper = serving;
        f.Showcase.showcaseUpperMesh = look;

        f.StraightCut(h, r, 0.55f);
        f.Cameras(CutView(new Vector3(0f, 0.5f, 0f), width: 0.84f), new Vector3(0f, 0.5f, 0f), new Vector3(0f, 3.1f, -2.3f), new Vector3(0f, h, 0.1f));
        f.Scooping(h, r * 0.5f, FruitArt.Ball(Type.Avocado));
        f.BallPlaces(serving, h - 0.05f, r * 0.4f);
        return f.Root;
    }

    private static SceneObject BuildPineapple(PlaceHolder anchors)
    {
        Vector2[] profile = FruitProfiles.PineappleProfile();
        const float h = 0.92f;
        float r = FruitShapes.RadiusAt(profile, h);
        Fruit f = LatheFruit("Pineapple", Type.Pineapple, profile, h, wall: 0.06f, rim: Color32.FromHex("#E8B83A"), lining: FruitArt.PineappleFlesh,
            face: (Color32.FromHex("#F2C94C"), FruitArt.PineappleFlesh, FruitArt.PineappleCore), rimWidth: 0.04f);
        Steal(Models.Pineapple(), f.LidMesh, "Crown");

        PineappleData data = f.Root.AddComponent<PineappleData>();
        data.placeData = anchors;
        data.pineappleOutside = f.Lid;
        f.StraightCut(h, r, 0.6f);
        f.Cameras(CutView(new Vector3(0f, 0.8f, 0f), width: 1.0f), new Vector3(0f, 0.8f, 0f), new Vector3(0f, 3.5f, -2.3f), new Vector3(0f, h, 0.1f));
        f.Scooping(h, r * 0.5f, FruitArt.Ball(Type.Pineapple));
        f.BallPlaces(f.Bottom, h - 0.05f, r * 0.42f);
        return f.Root;
    }

    private static SceneObject BuildMelon(PlaceHolder anchors)
    {
        Vector2[] profile = FruitProfiles.MelonProfile();
        const float h = 0.72f;
        float r = FruitShapes.RadiusAt(profile, h);
        Fruit f = LatheFruit("Melon", Type.Melon, profile, h, wall: 0.07f, rim: FruitArt.MelonRind, lining: FruitArt.MelonFlesh,
            face: (FruitArt.MelonRind, FruitArt.MelonFlesh, FruitArt.MelonSeedBed), rimWidth: 0.05f);
        Seeds(f.Inside, h + 0.012f, 10, r * 0.25f, Color32.FromHex("#F5E6C0"), new Vector3(0.035f, 0.012f, 0.018f));
        Steal(Models.Melon(), f.LidMesh, "Scar");

        MelonData data = f.Root.AddComponent<MelonData>();
        data.placeData = anchors;
        data.melonOutPart = f.Lid;
        // Shown on the serving: a wedge of melon leaning on the rim.
        var wedge = new SceneObject("Showcase Wedge", f.Bottom.Transform);
        wedge.Transform.LocalPosition = new Vector3(-r * 0.55f, h + 0.05f, r * 0.25f);
        wedge.Transform.LocalEulerAngles = new Vector3(0f, 35f, 28f);
        Renderer(wedge, FruitShapes.Build("Melon Wedge", b =>
        {
            b.AddEllipsoid(new Vector3(0f, -0.02f, 0f), new Vector3(0.42f, 0.09f, 0.16f), 32, 12);
            b.BeginSubMesh();
            b.VertexColor = FruitArt.MelonFlesh;
            b.AddEllipsoid(new Vector3(0f, 0.03f, 0f), new Vector3(0.4f, 0.08f, 0.14f), 32, 12);
        }), FruitArt.Skin(Type.Melon), FruitArt.Flesh);
        wedge.SetActive(false);
        data.melonShowcaseUpper = wedge;

        f.StraightCut(h, r, 0.8f);
        f.Cameras(CutView(new Vector3(0f, 0.6f, 0f), width: 1.48f), new Vector3(0f, 0.6f, 0f), new Vector3(0f, 3.6f, -2.6f), new Vector3(0f, h, 0.1f));
        f.Scooping(h, r * 0.55f, FruitArt.Ball(Type.Melon));
        f.BallPlaces(f.Bottom, h - 0.06f, r * 0.4f);
        return f.Root;
    }

    private static SceneObject BuildWatermelon(PlaceHolder anchors)
    {
        const float a = 0.92f;
        const float r = 0.63f;
        const float rind = 0.08f;
        var root = new SceneObject("Watermelon");
        var f = new Fruit(root, Type.Watermelon);
        Material skin = FruitArt.Skin(Type.Watermelon);

        // The bottom pivots so that turning it to (90, 0, 0) stands the half on its rim, face to the viewer.
        var bottom = new SceneObject("Bottom", root.Transform);
        bottom.Transform.LocalPosition = new Vector3(0f, r, -r);
        bottom.Transform.LocalEulerAngles = new Vector3(180f, 0f, 0f);
        var half = new SceneObject("Half", bottom.Transform);
        half.Transform.LocalPosition = new Vector3(0f, 0f, -r);
        half.Transform.LocalEulerAngles = new Vector3(180f, 0f, 0f);
        Renderer(half, FruitShapes.WatermelonHalf("Watermelon Bottom", a, r, upper: false, rind, FruitArt.WatermelonRind, FruitArt.WatermelonFlesh), skin, FruitArt.Flesh);
        f.Bottom = bottom;

        var inside = new SceneObject("Inside", root.Transform);
        inside.Transform.LocalPosition = new Vector3(0f, r, 0f);
        Renderer(inside, FruitShapes.WatermelonFace("Watermelon Face", a, r, rind, FruitArt.WatermelonRind, FruitArt.WatermelonFlesh), FruitArt.Flesh);
        Seeds(inside, 0.012f, 14, 0.45f, ArtPalette.WatermelonSeeds, new Vector3(0.035f, 0.012f, 0.022f), stretchX: 1.5f);
        f.Inside = inside;

        var lid = new SceneObject("Shell", root.Transform);
        lid.Transform.LocalPosition = new Vector3(0f, r, 0f);
        var lidMesh = new SceneObject("Shell Mesh", lid.Transform);
        Renderer(lidMesh, FruitShapes.WatermelonHalf("Watermelon Shell", a, r, upper: true, rind, FruitArt.WatermelonRind, FruitArt.WatermelonFlesh), skin, FruitArt.Flesh);
        f.Lid = lid;
        f.LidMesh = lidMesh;
        f.FinishShowcase();

        WaterMelonData data = root.AddComponent<WaterMelonData>();
        data.placeData = anchors;
        data.melonOuterPart = lid;
        // Across from the right to the middle, then a chop from above down to the middle.
        f.Cut(start: new Vector3(a + 0.12f, r - BladeHeight, r + 0.1f), mid: new Vector3(0.05f, r - BladeHeight, r + 0.1f), end: new Vector3(0.05f, r + 1.1f, r + 0.1f));
        f.Cameras(CutView(new Vector3(0f, 0.63f, 0f), width: 1.84f), new Vector3(0f, 0.63f, 0f), new Vector3(0f, 4.8f, -2.3f), new Vector3(0f, r, 0.1f));
        f.Scooping(r, 0.45f, FruitArt.Ball(Type.Watermelon));
        // On the face of the half, which stands facing the viewer in the showcase.
        f.BallPlaces(half, 0.1f, 0.32f);
        return root;
    }

    /// <summary>Vertical field of view of the cutting cameras, in degrees.</summary>
    private const float CutFieldOfView = 40f;

    /// <summary>How much of the portrait screen's width the fruit fills on its cutting camera.</summary>
    private const float CutScreenShare = 0.45f;

    /// <summary>
    /// Where the cutting camera sits so that a fruit <paramref name="width"/> wide fills <see cref="CutScreenShare"/>
    /// of the 9:16 screen: in front, a little to the right and about 35 degrees above the fruit.
    /// </summary>
    private static Vector3 CutView(Vector3 at, float width)
    {
        float halfWidth = MathF.Tan(CutFieldOfView * 0.5f * MathF.PI / 180f) * (9f / 16f);
        float distance = width / (CutScreenShare * 2f * halfWidth);
        Vector3 direction = Vector3.Normalize(new Vector3(0.08f, 0.72f, -1f));
        return at + direction * distance;
    }

    // --- shared construction ----------------------------------------------------------------------------

    private static Fruit LatheFruit(string name, Type kind, Vector2[] profile, float h, float wall, Color32 rim, Color32 lining,
        (Color32 Rim, Color32 Flesh, Color32 Centre) face, float rimWidth, bool hingeAtFront = false)
    {
        var root = new SceneObject(name);
        var f = new Fruit(root, kind);
        Material skin = FruitArt.Skin(kind);
        float r = FruitShapes.RadiusAt(profile, h);

        var bottom = new SceneObject("Bottom", root.Transform);
        Renderer(bottom, FruitShapes.HollowBottom(name + " Bottom", profile, h, wall, rim, lining), skin, FruitArt.Flesh);
        f.Bottom = bottom;

        var inside = new SceneObject("Inside", root.Transform);
        Renderer(inside, FruitShapes.FleshFace(name + " Face", r, h, rimWidth, face.Rim, face.Flesh, face.Centre), FruitArt.Flesh);
        f.Inside = inside;

        // The lid turns about its hinge: the front edge for a lid that opens toward the viewer, else its middle.
        var lid = new SceneObject("Lid", root.Transform);
        Vector3 hinge = hingeAtFront ? new Vector3(0f, h, -r) : new Vector3(0f, h, 0f);
        lid.Transform.LocalPosition = hinge;
        var lidMesh = new SceneObject("Lid Mesh", lid.Transform);
        lidMesh.Transform.LocalPosition = -hinge;
        Renderer(lidMesh, FruitShapes.Lid(name + " Lid", profile, h), skin, FruitArt.Flesh);
        f.Lid = lid;
        f.LidMesh = lidMesh;
        f.FinishShowcase();
        return f;
    }

    /// <summary>Moves the named parts of one of the showcase models under <paramref name="into"/> and throws the rest away.</summary>
    private static void Steal(SceneObject model, SceneObject into, params string[] parts)
    {
        foreach (string part in parts)
        {
            Transform? t = model.Transform.Find(part);
            t?.SetParent(into.Transform, false);
        }
        SceneObject.DestroyAtOnce(model);
    }

    private static void Seeds(SceneObject parent, float y, int count, float ring, Color32 colour, Vector3 size, float stretchX = 1f)
    {
        var seeds = new SceneObject("Seeds", parent.Transform);
        Renderer(seeds, FruitShapes.Build("Seeds", b =>
        {
            b.VertexColor = colour;
            for (int i = 0; i < count; i++)
            {
                float a = MathF.Tau * i / count;
                float rr = ring * (count > 8 && i % 2 == 1 ? 0.7f : 1f);
                Matrix4x4 saved = b.Transform;
                b.Transform = Matrix4x4.CreateRotationY(-a) * Matrix4x4.CreateTranslation(MathF.Cos(a) * rr * stretchX, y, MathF.Sin(a) * rr);
                b.AddEllipsoid(Vector3.Zero, size, 12, 6);
                b.Transform = saved;
            }
        }), FruitArt.Plain("Seed", "#FFFFFF", 0.6f, 0.4f));
    }

    private static void Pit(SceneObject parent, float h, float radius)
    {
        var pit = new SceneObject("Pit", parent.Transform);
        Renderer(pit, FruitShapes.Build("Pit", b => b.AddEllipsoid(new Vector3(0f, h - 0.02f, 0f), new Vector3(radius, radius * 0.9f, radius), 32, 16)),
            FruitArt.Plain("Pit", "#6B3E26", 0.55f, 0.35f));
    }

    public static MeshRenderer Renderer(SceneObject obj, Mesh mesh, params Material[] materials)
    {
        MeshRenderer r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.OwnsMesh = true;
        r.SetSharedMaterials(materials);
        return r;
    }

    /// <summary>A fruit under construction: its root, its pieces and the components every fruit carries.</summary>
    private sealed class Fruit
    {
        public Fruit(SceneObject root, Type kind)
        {
            Root = root;
            Kind = kind;
            root.AddComponent<FruitTypes>().type = kind;
            CutData = root.AddComponent<CutData>();
            Cams = root.AddComponent<CameraTypes>();
            Scoop = root.AddComponent<ScoopData>();
            Showcase = root.AddComponent<ShowcasePreparing>();
        }

        public SceneObject Root { get; }
        public Type Kind { get; }
        public CutData CutData { get; }
        public CameraTypes Cams { get; }
        public ScoopData Scoop { get; }
        public ShowcasePreparing Showcase { get; }
        public SceneObject Bottom { get; set; } = null!;
        public SceneObject Inside { get; set; } = null!;
        public SceneObject Lid { get; set; } = null!;
        public SceneObject LidMesh { get; set; } = null!;

        public void FinishShowcase()
        {
            Showcase.fruitBottom = Bottom;
            Showcase.fruitInside = Inside;
            Showcase.fruitUpper ??= Lid;
            Showcase._placeHolder = FruitLevel.Anchors;
        }

        public void Cut(Vector3 start, Vector3 mid, Vector3 end)
        {
            CutData.cutStart = Point("Cut Start", start);
            CutData.cutMid = Point("Cut Middle", mid);
            CutData.cutEnd = Point("Cut End", end);
        }

        /// <summary>One stroke across from the right, the knife's origin behind the fruit and its blade reaching to the front.</summary>
        public void StraightCut(float h, float r, float depth)
        {
            float y = h - BladeHeight;
            Cut(start: new Vector3(r + 0.14f, y, depth), mid: new Vector3(0f, y, depth), end: new Vector3(-r - 0.32f, y, depth));
        }

        public void Cameras(Vector3 cutFrom, Vector3 cutAt, Vector3 scoopFrom, Vector3 scoopAt)
        {
            Cams.selectionCam = Camera("Cutting Camera", cutFrom, cutAt, CutFieldOfView);
            // Seen a little from the right, so the far side of the frame swings left and away from the bowl
            // at the back right of the counter.
            scoopFrom.X += Vector3.Distance(scoopFrom, scoopAt) * 0.2f;
            Cams.scoopCam = Camera("Scoop Camera", scoopFrom, scoopAt, 42f);
        }

        public void Scooping(float h, float spread, Material ball)
        {
            Scoop.scoopPosition = Point("Scoop Point", new Vector3(0.15f, h + 0.35f, -0.05f));
            Scoop.divePosition = Point("Dive Point", new Vector3(0.05f, h + 0.02f, 0.05f));
            Scoop.ballMaterial = ball;
            // The lift box is in world coordinates; the fruit rests at the table's middle spot.
            Vector3 rest = FruitLevel.FruitRest;
            Scoop.minPosX = rest.X - spread;
            Scoop.maxPosX = rest.X + spread;
            Scoop.minPosZ = rest.Z - spread * 0.6f;
            Scoop.maxPosZ = rest.Z + spread * 0.4f;
            Scoop.scoopHeight = rest.Y + h + 0.45f;
        }

        /// <summary>Four places for the bowl's balls in a ring on the serving's flesh, children of the piece that is served.</summary>
        public void BallPlaces(SceneObject serving, float y, float ring)
        {
            FruitBallGetter getter = Root.AddComponent<FruitBallGetter>();
            var places = new SceneObject("Ball Places", serving.Transform);
            for (int i = 0; i < FruitLevel.BallCount; i++)
            {
                float a = MathF.Tau * (i + 0.5f) / FruitLevel.BallCount;
                var p = new SceneObject("Ball Place " + (i + 1), places.Transform);
                p.Transform.LocalPosition = new Vector3(MathF.Cos(a) * ring, y, MathF.Sin(a) * ring);
                getter.fruitBallPositions.Add(p.Transform);
            }
        }

        private Transform Point(string name, Vector3 local)
        {
            var p = new SceneObject(name, Root.Transform);
            p.Transform.LocalPosition = local;
            return p.Transform;
        }

        private VirtualCamera Camera(string name, Vector3 from, Vector3 at, float fov)
        {
            var obj = new SceneObject(name, Root.Transform);
            obj.Transform.LocalPosition = from;
            obj.Transform.LookAt(at);
            VirtualCamera v = obj.AddComponent<VirtualCamera>();
            v.FieldOfView = fov;
            v.LandscapeFieldOfView = fov * FruitLevel.LandscapeZoom;
            v.BlendIn = new CameraBlend(BlendCurve.EaseInOut, 0.8f);
            obj.SetActive(false);
            return v;
        }
    }
}
