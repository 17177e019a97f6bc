using System.Numerics;
using Grove;
using VTemplateNamespace;
using VTemplateNamespace.Demo;

namespace ArenaDemo;

/// <summary>
/// The characters: a round body that carries the character's colour (the player's skin), two big eyes and
/// rosy cheeks on the front (+z), a sphere collider and a rigid body that physics may not tip over.
/// </summary>
public static class ArenaTemplates
{
    public const float BodyRadius = 0.62f;

    /// <summary>Height of a character's centre above the platform's top.</summary>
    public const float StandHeight = 0.7f;

    /// <summary>Where an accessory stands on a character: the top of its head.</summary>
    public static readonly Vector3 HeadTop = new(0f, 0.66f, 0f);

    /// <summary>The catalogue's accessories are made for a smaller head; this makes them read from the arena's camera.</summary>
    public const float AccessoryScale = 1.35f;

    /// <summary>Loss of speed per second: with the drive of 20 a character tops out near 13 units a second, and a push sends it sliding.</summary>
    public const float Drag = 1.5f;

    private static readonly Lazy<Parts> Shared = new(() => new Parts());

    public static ObjectTemplate<Player> Player() =>
        new("Player", () => Build<Player>("Player", ArenaArt.PlayerBody, camera: true));

    public static ObjectTemplate<AI> Computer() =>
        new("Computer", () => Build<AI>("Computer", ArenaArt.ComputerBodies[0], camera: false));

    /// <summary>The character's look alone (body, eyes, cheeks), for the shop's stage.</summary>
    public static SceneObject Showcase()
    {
        SceneObject root = Look("Showcase Character");
        root.GetComponent<MeshRenderer>()!.SharedMaterial = Shared.Value.BodyMaterial;
        return root;
    }

    private static SceneObject Look(string name)
    {
        Parts parts = Shared.Value;
        var root = new SceneObject(name) { Tag = Tags.PLAYER };
        MeshRenderer body = root.AddComponent<MeshRenderer>();
        body.Mesh = parts.Body;
        body.SharedMaterial = parts.BodyMaterial;
        // A see-through white belly: a lighter patch of whatever skin the body wears, as on the shop's cards.
        Primitive.Part("Belly", root.Transform, parts.Belly, parts.BellyMaterial).Transform.LocalPosition = new Vector3(0f, -0.2f, 0.46f);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // Big eyes high on the front, so the face still shows from the camera above.
            SceneObject eye = Primitive.Part("Eye", root.Transform, parts.Eye, parts.White);
            eye.Transform.LocalPosition = new Vector3(0.2f * side, 0.35f, 0.45f);
            eye.Transform.LocalEulerAngles = new Vector3(-28f, 22f * side, 0f);
            SceneObject pupil = Primitive.Part("Pupil", eye.Transform, parts.Pupil, parts.Dark);
            pupil.Transform.LocalPosition = new Vector3(0f, -0.02f, 0.075f);
            Primitive.Part("Sparkle", pupil.Transform, parts.Sparkle, parts.White).Transform.LocalPosition = new Vector3(0.03f, 0.04f, 0.04f);
            SceneObject cheek = Primitive.Part("Cheek", root.Transform, parts.Cheek, parts.CheekMaterial);
            cheek.Transform.LocalPosition = new Vector3(0.38f * side, 0.08f, 0.44f);
            cheek.Transform.LocalEulerAngles = new Vector3(0f, 40f * side, 0f);
            SceneObject foot = Primitive.Part("Foot", root.Transform, parts.Foot, parts.FootMaterial);
            foot.Transform.LocalPosition = new Vector3(0.25f * side, -0.56f, 0.2f);
        }
        // A soft shadow on the floor grounds the character; it stays flat under it since only its heading turns.
        Primitive.Part("Shadow", root.Transform, parts.Shadow, parts.ShadowMaterial).Transform.LocalPosition = new Vector3(0f, -0.605f, 0f);
        return root;
    }

    private static SceneObject Build<T>(string name, Color32 colour, bool camera) where T : Character, new()
    {
        SceneObject root = Look(name);
        root.AddComponent<SphereCollider>().Radius = BodyRadius;
        RigidBody rb = root.AddComponent<RigidBody>();
        rb.Mass = 1f;
        rb.Drag = Drag;
        // Upright while in play; the steering turns it. Dropping out frees every axis.
        rb.Constraints = AxisLocks.Rotation;
        T character = root.AddComponent<T>();
        character.materialColor = colour;
        if (camera && character is Player player)
            player.cameraOffset = ArenaScene.CameraOffset;
        return root;
    }

    private sealed class Parts
    {
        public readonly Mesh Body = Primitive.Mesh("Character Body", b => b.AddEllipsoid(Vector3.Zero, new Vector3(BodyRadius, 0.68f, BodyRadius), 48, 32));
        public readonly Mesh Belly = Primitive.Mesh("Belly", b => b.AddEllipsoid(Vector3.Zero, new Vector3(0.34f, 0.3f, 0.13f), 32, 16));
        public readonly Mesh Eye = Primitive.Mesh("Eye", b => b.AddEllipsoid(Vector3.Zero, new Vector3(0.16f, 0.19f, 0.09f), 28, 16));
        public readonly Mesh Pupil = Primitive.Mesh("Pupil", b => b.AddEllipsoid(Vector3.Zero, new Vector3(0.095f, 0.115f, 0.04f), 24, 12));
        public readonly Mesh Sparkle = Primitive.Mesh("Sparkle", b => b.AddSphere(Vector3.Zero, 0.03f, 12, 8));
        public readonly Mesh Cheek = Primitive.Mesh("Cheek", b => b.AddEllipsoid(Vector3.Zero, new Vector3(0.1f, 0.06f, 0.04f), 16, 8));
        public readonly Mesh Foot = Primitive.Mesh("Foot", b => b.AddEllipsoid(Vector3.Zero, new Vector3(0.17f, 0.1f, 0.24f), 24, 12));
        public readonly Mesh Shadow = Primitive.Mesh("Shadow", b => b.AddDisc(Vector3.Zero, 0.72f, 40));
        public readonly Material BodyMaterial = Primitive.Plain("Character", ArenaArt.PlayerBody, 0.45f, 0.3f);
        public readonly Material BellyMaterial = new("Belly") { Color = new Color(1f, 1f, 1f, 0.42f), Glossiness = 0.3f, Specular = 0.1f, Transparent = true };
        public readonly Material White = Primitive.Plain("Eye", ArenaArt.EyeWhite, 0.5f, 0.3f);
        public readonly Material Dark = Primitive.Plain("Pupil", ArenaArt.Pupil, 0.7f, 0.5f);
        public readonly Material CheekMaterial = Primitive.Plain("Cheek", ArenaArt.Cheek, 0.2f, 0.05f);
        public readonly Material FootMaterial = Primitive.Plain("Foot", ArenaArt.Foot, 0.3f, 0.1f);
        public readonly Material ShadowMaterial = new("Shadow") { Color = new Color(0.35f, 0.2f, 0.1f, 0.22f), Shading = ShadingModel.Unlit, Transparent = true };
    }
}
