/*
 * Hands out the level's materials by name or by fruit kind, along with the colours of flesh, core
 * and rind. Requests for a material go through Get, which makes it on first use and returns the
 * same object afterwards, so changing a returned material changes it for all its users. A host
 * reset drops the cache, and the next request starts a new one.
 */
using FruitGame.Art;
using Grove;
using VTemplateNamespace;

namespace FruitGame.Content;

/// <summary>The level's materials, painted once per host and shared by every level instance.</summary>
internal static class FruitArt
{
    private static Dictionary<string, Material>? _cache;

    /// <summary>
    /// A static constructor runs before the first use of the class, so the reset is registered
    /// before the cache can hold anything.
    /// </summary>
    static FruitArt() => GameHost.RegisterStaticReset(() => _cache = null);

    public static readonly Color32 AppleFlesh = Palette.AppleFlesh;
    public static readonly Color32 AppleCore = Color32.FromHex("#F6E2A8");
    public static readonly Color32 AvocadoFlesh = Palette.AvocadoFlesh;
    public static readonly Color32 AvocadoInner = ArtPalette.AvocadoFleshInner;
    public static readonly Color32 MelonFlesh = Palette.MelonFlesh;
    public static readonly Color32 MelonRind = Color32.FromHex("#E9E4A6");
    public static readonly Color32 MelonSeedBed = Color32.FromHex("#F7C27A");
    public static readonly Color32 PineappleFlesh = ArtPalette.PineappleFlesh;
    public static readonly Color32 PineappleCore = Color32.FromHex("#FFF1A8");
    public static readonly Color32 WatermelonFlesh = Palette.WatermelonFlesh;
    public static readonly Color32 WatermelonRind = ArtPalette.WatermelonRind;

    /// <summary>
    /// The name alone is the key, and make runs only when it is missing. Skin, Flesh, Ball and
    /// Plain share these names: a second Plain call with the same name but another colour or gloss
    /// gets the first material back.
    /// </summary>
    private static Material Get(string name, Func<Material> make)
    {
        _cache ??= new Dictionary<string, Material>();
        if (!_cache.TryGetValue(name, out Material? m))
        {
            m = make();
            _cache[name] = m;
        }
        return m;
    }

    /// <summary>
    /// Gloss and specular match those in Models, so a fruit looks alike in both places. A kind not
    /// listed falls to watermelon, as in FleshColour; a new kind needs a case in both.
    /// </summary>
    public static Material Skin(Type kind) => kind switch
    {
        Type.Apple => Get("AppleSkin", () => Materials.Textured("AppleSkin", Materials.AppleSkin(), 0.78f, 0.55f)),
        Type.Avocado => Get("AvocadoSkin", () => Materials.Textured("AvocadoSkin", Materials.AvocadoSkin(), 0.45f, 0.3f)),
        Type.Melon => Get("MelonSkin", () => Materials.Textured("MelonSkin", Materials.MelonSkin(), 0.2f, 0.12f)),
        Type.Pineapple => Get("PineappleSkin", () => Materials.Textured("PineappleSkin", Materials.PineappleSkin(), 0.4f, 0.25f)),
        _ => Get("WatermelonSkin", () => Materials.Textured("WatermelonSkin", Materials.WatermelonSkin(), 0.6f, 0.4f)),
    };

    /// <summary>Matte white lit by the vertex colours: every flesh face and lining.</summary>
    public static Material Flesh => Get("Flesh", () => Primitive.Plain("Flesh", Color32.White, 0.25f, 0.08f));

    public static Color32 FleshColour(Type kind) => kind switch
    {
        Type.Apple => AppleFlesh,
        Type.Avocado => AvocadoFlesh,
        Type.Melon => MelonFlesh,
        Type.Pineapple => PineappleFlesh,
        _ => WatermelonFlesh,
    };

    /// <summary>The balls of a kind take its flesh's colour, a little glossy so they read as wet and round.</summary>
    public static Material Ball(Type kind) => Get("Ball" + kind, () => Primitive.Plain("Ball " + kind, FleshColour(kind), 0.55f, 0.35f));

    public static Material Plain(string name, string hex, float gloss = 0.3f, float specular = 0.15f) =>
        Get(name, () => Primitive.Plain(name, Color32.FromHex(hex), gloss, specular));
}
