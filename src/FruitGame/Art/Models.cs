/*
 * Fruits, tools and the bowl are built in code as a root object at the origin with one child per
 * part; the table is a single part. Each mesh goes through Build, which clears one shared
 * MeshBuilder, lets a callback add shapes and turns the result into a mesh, so builds must follow
 * one another and not nest. In the chained matrices the leftmost factor acts on the shape first.
 * Skin textures come from Materials and are shared between calls, while materials and, apart from
 * the bowl's ball, meshes are made anew on each call.
 */
using System.Numerics;
using Grove;

namespace FruitGame.Art;

/// <summary>
/// The procedural fruits, tools and props. Each builder makes an object tree at the origin, resting on
/// y = 0, with meshes owned by their renderers; the caller places it.
/// </summary>
public static class Models
{
    /// <summary>
    /// Holds half-made geometry while Build runs, so two threads must not build at once.
    /// </summary>
    private static readonly MeshBuilder Builder = new(4096, 16384);

    // The bowl's four balls share one mesh, the same in every level: made once.
    private static Mesh? _bowlBall;

    /// <summary>
    /// Made on first use through Build, so it must not be read inside a shape callback: that would
    /// clear the mesh being built. Bowl attaches it with Primitive.Part, not OwnedPart, because no
    /// single renderer may own a mesh that others still use.
    /// </summary>
    private static Mesh BowlBall => _bowlBall ??= Build("Ball", b => b.AddSphere(Vector3.Zero, 0.15f, 32, 20));

    /// <summary>
    /// Clearing comes first because shapes leave their Transform and sub-meshes behind in the
    /// builder; the apple's body, for one, sets no Transform and counts on a fresh start.
    /// </summary>
    private static Mesh Build(string name, Action<MeshBuilder> shape)
    {
        Builder.Clear();
        shape(Builder);
        return Builder.ToMesh(name);
    }

    public static SceneObject Apple(Transform? parent = null)
    {
        var root = new SceneObject("Apple", parent);
        Vector2[] profile = FruitProfiles.AppleProfile();
        int n = profile.Length - 1;
        Mesh body = Build("AppleBody", b =>
        {
            b.AddLathe(profile, 64);
            // The angle is multiplied by a whole number, 5, so the lobes meet where Atan2 jumps
            // between π and -π. The second sine is 0 at y = 0, which keeps the base in place.
            b.Displace(0, 0, (p, _) => 0.008f * MathF.Sin(5f * MathF.Atan2(p.Z, p.X)) * MathF.Sin(p.Y * 3.5f));
        });
        Primitive.OwnedPart("Body", root.Transform, body, Materials.Textured("AppleSkin", Materials.AppleSkin(), 0.78f, 0.55f));
        // The last profile point is taken as the fruit's top, and both stem and leaf are placed
        // from it, so the profile has to end there.
        float top = profile[n].Y;
        Mesh stem = Build("AppleStem", b =>
        {
            b.Transform = Matrix4x4.CreateRotationZ(-0.25f) * Matrix4x4.CreateTranslation(0f, top - 0.02f, 0f);
            b.AddCylinder(Vector3.Zero, 0.022f, 0.2f, 12, true, 0.016f);
        });
        Primitive.OwnedPart("Stem", root.Transform, stem, Primitive.Plain("Stem", Palette.Seeds, 0.2f, 0.05f));
        Mesh leaf = Build("AppleLeaf", b =>
        {
            // The leaf reaches 0.17 along X, so the 0.16 shift puts its inner end at about -0.01,
            // next to the pivot. Tilt and yaw then swing it about that end before it moves up to
            // the stem.
            b.Transform = Matrix4x4.CreateTranslation(0.16f, 0f, 0f) * Matrix4x4.CreateRotationZ(0.45f) * Matrix4x4.CreateRotationY(0.6f) * Matrix4x4.CreateTranslation(0.02f, top + 0.1f, 0f);
            b.AddEllipsoid(Vector3.Zero, new Vector3(0.17f, 0.012f, 0.075f), 24, 8);
        });
        Primitive.OwnedPart("Leaf", root.Transform, leaf, Primitive.Plain("Leaf", Palette.Leaf, 0.55f, 0.3f));
        return root;
    }

    public static SceneObject Avocado(Transform? parent = null)
    {
        var root = new SceneObject("Avocado", parent);
        Vector2[] profile = FruitProfiles.AvocadoProfile();
        Mesh body = Build("AvocadoBody", b =>
        {
            b.AddLathe(profile, 64);
            // The product of the three sines gives small bumps of at most 0.006; along X the
            // pattern repeats about every 0.1 units (2π / 61).
            b.Displace(0, 0, (p, _) => 0.006f * (MathF.Sin(p.X * 61f) * MathF.Sin(p.Y * 53f) * MathF.Sin(p.Z * 57f)));
        });
        Primitive.OwnedPart("Body", root.Transform, body, Materials.Textured("AvocadoSkin", Materials.AvocadoSkin(), 0.45f, 0.3f));
        Mesh nub = Build("AvocadoNub", b => b.AddCylinder(new Vector3(0f, 0.98f, 0f), 0.03f, 0.05f, 12, true, 0.02f));
        Primitive.OwnedPart("Nub", root.Transform, nub, Primitive.Plain("Nub", Palette.AvocadoPit, 0.2f, 0.05f));
        return root;
    }

    public static SceneObject Melon(Transform? parent = null)
    {
        var root = new SceneObject("Melon", parent);
        Mesh body = Build("MelonBody", b =>
        {
            // Centre height and vertical radius are both 0.62, so before the ridges are added the
            // melon spans y = 0 to 1.24, and the scar at 1.225 sits in its top. Change these
            // together.
            b.AddEllipsoid(new Vector3(0f, 0.62f, 0f), new Vector3(0.74f, 0.62f, 0.74f), 64, 40);
            b.Displace(0, 0, (p, _) => 0.01f * MathF.Sin(7f * MathF.Atan2(p.Z, p.X) + p.Y * 2f));
        });
        Primitive.OwnedPart("Body", root.Transform, body, Materials.Textured("MelonSkin", Materials.MelonSkin(), 0.2f, 0.12f));
        Mesh scar = Build("MelonScar", b => b.AddCylinder(new Vector3(0f, 1.225f, 0f), 0.05f, 0.025f, 16, true, 0.035f));
        Primitive.OwnedPart("Scar", root.Transform, scar, Primitive.Plain("Scar", Palette.MelonNet, 0.1f, 0.05f));
        return root;
    }

    public static SceneObject Pineapple(Transform? parent = null)
    {
        var root = new SceneObject("Pineapple", parent);
        Vector2[] profile = FruitProfiles.PineappleProfile();
        int n = profile.Length - 1;
        Mesh body = Build("PineappleBody", b => b.AddLathe(profile, 64));
        Primitive.OwnedPart("Body", root.Transform, body, Materials.Textured("PineappleSkin", Materials.PineappleSkin(), 0.4f, 0.25f));
        Material dark = Primitive.Plain("CrownDark", Palette.PineappleCrown, 0.5f, 0.25f);
        Material light = Primitive.Plain("CrownLight", Color32.Lerp(Palette.PineappleCrown, new Color32(140, 200, 90), 0.35f), 0.5f, 0.25f);
        dark.DoubleSided = true;
        light.DoubleSided = true;
        float top = profile[n].Y - 0.03f;
        Mesh crown = Build("PineappleCrown", b =>
        {
            // The fixed seed gives the same crown on each call. A leaf draws its yaw first and its
            // tilt second, so an added or reordered draw changes the leaves that follow.
            var rng = new Random(7);
            for (int ring = 0; ring < 3; ring++)
            {
                // Rings go from low, short leaves to steep, long ones: ring 0 has 7 leaves tilted
                // 0.95 with half-length 0.34, ring 2 has 5 tilted 0.25 with half-length 0.54.
                int count = 7 - ring;
                float tilt = 0.95f - ring * 0.35f;
                float length = 0.34f + ring * 0.1f;
                for (int i = 0; i < count; i++)
                {
                    // Splits the mesh once, after the 7 leaves of the outer ring. Those take the
                    // first material, dark; the 6 + 5 leaves of the inner rings take the second,
                    // light.
                    if (ring == 1 && i == 0)
                        b.BeginSubMesh();
                    float yaw = MathF.Tau * (i + ring * 0.5f) / count + (float)rng.NextDouble() * 0.3f;
                    // Lifting by the half-length puts the leaf's base at the origin, so tilt and
                    // yaw turn it about its base and not its middle.
                    b.Transform = Matrix4x4.CreateTranslation(0f, length, 0f)
                        * Matrix4x4.CreateRotationX(tilt + (float)rng.NextDouble() * 0.15f)
                        * Matrix4x4.CreateRotationY(yaw)
                        * Matrix4x4.CreateTranslation(0f, top, 0f);
                    b.AddEllipsoid(Vector3.Zero, new Vector3(0.055f, length, 0.016f), 12, 10);
                }
            }
        });
        Primitive.OwnedPart("Crown", root.Transform, crown, dark, light);
        return root;
    }

    public static SceneObject Watermelon(Transform? parent = null)
    {
        var root = new SceneObject("Watermelon", parent);
        // Built upright so the stripes run pole to pole, then laid on its side.
        Mesh body = Build("WatermelonBody", b =>
        {
            // The quarter turn lays the 1.02 half-length along X and leaves the 0.7 radius
            // vertical, so a lift of the same 0.7 rests the fruit on y = 0.
            b.Transform = Matrix4x4.CreateRotationZ(MathF.PI * 0.5f) * Matrix4x4.CreateTranslation(0f, 0.7f, 0f);
            b.AddEllipsoid(Vector3.Zero, new Vector3(0.7f, 1.02f, 0.7f), 64, 48);
        });
        Primitive.OwnedPart("Body", root.Transform, body, Materials.Textured("WatermelonSkin", Materials.WatermelonSkin(), 0.6f, 0.4f));
        return root;
    }

    public static SceneObject Knife(Transform? parent = null)
    {
        var root = new SceneObject("Knife", parent);
        Vector2[] blade =
        [
            new(0f, -0.02f), new(0.7f, -0.02f), new(1.0f, 0.03f), new(1.2f, 0.11f), new(1.32f, 0.2f),
            new(1.0f, 0.26f), new(0f, 0.26f),
        ];
        Mesh bladeMesh = Build("Blade", b =>
        {
            // The outline is drawn in XY; the quarter turn lays it flat, with its Y becoming Z.
            // The -0.12 shift then centres it: -0.02 to 0.26 becomes -0.14 to 0.14.
            b.Transform = Matrix4x4.CreateRotationX(MathF.PI * 0.5f) * Matrix4x4.CreateTranslation(0.05f, 0.03f, -0.12f);
            b.AddPrism(blade, 0.035f);
        });
        Primitive.OwnedPart("Blade", root.Transform, bladeMesh, Primitive.Plain("Blade", Palette.Steel, 0.9f, 0.8f));
        Mesh handle = Build("Handle", b =>
        {
            b.Transform = Matrix4x4.CreateScale(1f, 1f, 0.7f) * Matrix4x4.CreateRotationZ(MathF.PI * 0.5f) * Matrix4x4.CreateTranslation(-0.33f, 0.07f, 0f);
            b.AddCapsule(Vector3.Zero, 0.075f, 0.66f, 24, 8);
        });
        Primitive.OwnedPart("Handle", root.Transform, handle, Materials.Textured("Wood", Materials.WoodGrain(), 0.45f, 0.2f));
        // Spans x = -0.005 to 0.065, which hides the blade's start at 0.05 where it meets the
        // handle.
        Mesh bolster = Build("Bolster", b => b.AddBox(new Vector3(0.03f, 0.07f, 0f), new Vector3(0.07f, 0.14f, 0.12f)));
        Primitive.OwnedPart("Bolster", root.Transform, bolster, Primitive.Plain("Bolster", Color32.Lerp(Palette.Steel, new Color32(120, 126, 136), 0.4f), 0.85f, 0.7f));
        return root;
    }

    public static SceneObject Scoop(Transform? parent = null)
    {
        var root = new SceneObject("Scoop", parent);
        const int n = 16;
        // Two arcs of 17 points each: up the outside from (0, -0.2) to (0.2, 0), then back down
        // the inside from (0.18, 0) to (0, -0.18). Turned about Y they make a cup with a 0.02
        // wall, open at the top.
        var profile = new Vector2[n * 2 + 2];
        float r = 0.2f;
        for (int j = 0; j <= n; j++)
        {
            float a = -MathF.PI * 0.5f + MathF.PI * 0.5f * j / n;
            profile[j] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        for (int j = 0; j <= n; j++)
        {
            float a = -MathF.PI * 0.5f * j / n;
            profile[n + 1 + j] = new Vector2(MathF.Cos(a) * (r - 0.02f), MathF.Sin(a) * (r - 0.02f) + 0.0f);
        }
        profile[n + 1] = new Vector2(r - 0.02f, 0f);
        Mesh cup = Build("ScoopCup", b =>
        {
            // The lift equals the outer radius r, so the cup's lowest point rests on y = 0; keep
            // the two in step.
            b.Transform = Matrix4x4.CreateTranslation(0f, 0.2f, 0f);
            b.AddLathe(profile, 40);
        });
        Primitive.OwnedPart("Cup", root.Transform, cup, Primitive.Plain("ScoopSteel", Palette.Steel, 0.92f, 0.85f));
        Mesh handle = Build("ScoopHandle", b =>
        {
            // Stopping 0.18 short of a quarter turn makes the handle rise toward its far end, away
            // from the cup.
            b.Transform = Matrix4x4.CreateRotationZ(MathF.PI * 0.5f - 0.18f) * Matrix4x4.CreateTranslation(-0.5f, 0.17f, 0f);
            b.AddCapsule(Vector3.Zero, 0.055f, 0.72f, 20, 8);
        });
        Primitive.OwnedPart("Handle", root.Transform, handle, Primitive.Plain("ScoopHandle", Palette.Orange, 0.6f, 0.35f));
        return root;
    }

    public static SceneObject Bowl(Transform? parent = null)
    {
        var root = new SceneObject("Bowl", parent);
        // Runs from the axis under the foot, up the outside, over the rim at 0.49 and down the
        // inside to the axis at 0.085. Starting and ending at radius 0 closes the surface.
        Vector2[] profile =
        [
            new(0f, 0f), new(0.3f, 0f), new(0.32f, 0.015f), new(0.3f, 0.05f), new(0.42f, 0.1f),
            new(0.58f, 0.22f), new(0.68f, 0.36f), new(0.72f, 0.46f), new(0.715f, 0.485f), new(0.69f, 0.49f),
            new(0.665f, 0.465f), new(0.63f, 0.36f), new(0.53f, 0.24f), new(0.38f, 0.14f), new(0.2f, 0.095f), new(0f, 0.085f),
        ];
        Mesh bowl = Build("Bowl", b => b.AddLathe(profile, 64));
        Primitive.OwnedPart("Ceramic", root.Transform, bowl, Primitive.Plain("Ceramic", Palette.Ceramic, 0.82f, 0.6f));
        Material melonBall = Primitive.Plain("MelonBall", Palette.MelonFlesh, 0.5f, 0.3f);
        Material watermelonBall = Primitive.Plain("WatermelonBall", Palette.WatermelonFlesh, 0.5f, 0.3f);
        Material avocadoBall = Primitive.Plain("AvocadoBall", Palette.AvocadoFlesh, 0.5f, 0.3f);
        Mesh ball = BowlBall;
        (Vector3 Pos, Material Mat)[] balls =
        [
            (new(-0.2f, 0.25f, -0.08f), melonBall), (new(0.18f, 0.25f, -0.12f), watermelonBall),
            (new(0.02f, 0.26f, 0.2f), avocadoBall), (new(0.0f, 0.45f, 0.0f), melonBall),
        ];
        // Three balls lie in the bowl and a second melon ball sits on them. With radius 0.15, one
        // at height 0.25 reaches down to 0.10, just above the inner floor.
        foreach ((Vector3 pos, Material mat) in balls)
        {
            SceneObject b = Primitive.Part("Ball", root.Transform, ball, mat);
            b.Transform.LocalPosition = pos;
        }
        return root;
    }

    /// <summary>The counter: a light top with a darker edge, <paramref name="size"/> wide and deep.</summary>
    public static SceneObject Table(Vector2 size, float thickness, Transform? parent = null)
    {
        // The top surface lies at y = 0, where the models rest. The box sits 0.002 lower so that
        // its upper face does not flicker against the plane; for a thickness of 0.1 its centre is
        // at -0.052. The plane is the first sub-mesh and the box the second, matching the material
        // order below.
        Mesh mesh = Build("Table", b =>
        {
            b.AddPlane(Vector3.Zero, size, 8, 8);
            b.BeginSubMesh();
            b.AddBox(new Vector3(0f, -thickness * 0.5f - 0.002f, 0f), new Vector3(size.X, thickness, size.Y));
        });
        return Primitive.OwnedPart("Table", parent, mesh, Primitive.Plain("TableTop", Palette.TableTop, 0.35f, 0.12f), Primitive.Plain("TableEdge", Palette.TableEdge, 0.3f, 0.1f));
    }
}
