using Grove;
using VTemplateNamespace;

namespace ArenaDemo;

/// <summary>The arena's look: a cream platform with an orange rim and a red and white bumper band on the peach background, round characters with big eyes.</summary>
public static class ArenaArt
{
    public static readonly Color32 PlatformTop = ArtPalette.Counter;
    public static readonly Color32 PlatformEdge = ArtPalette.CounterEdge;
    public static readonly Color32 Rim = ArtPalette.Primary;
    public static readonly Color32 Bumper = ArtPalette.Negative;
    public static readonly Color32 Ring = Color32.FromHex("#FFD9C2");
    public static readonly Color32 PlayerBody = ArtPalette.Primary;
    public static readonly Color32 EyeWhite = Color32.FromHex("#FFFFFF");
    public static readonly Color32 Pupil = ArtPalette.Text;
    public static readonly Color32 Cheek = Color32.FromHex("#FF8FAB");
    public static readonly Color32 Foot = Color32.FromHex("#FFFFFF");

    /// <summary>
    /// The computer characters' bodies, one a spawn index in this order (grape, ocean, mint, pink, lemon, lime,
    /// berry): bright and far apart from each other; the berry red comes last, as the nearest to the player's orange.
    /// </summary>
    public static readonly Color32[] ComputerBodies =
    [
        Color32.FromHex("#8E5BD9"), Color32.FromHex("#3F8CFF"), Color32.FromHex("#2FBF9B"), Color32.FromHex("#FF7EB6"),
        Color32.FromHex("#FFC83D"), Color32.FromHex("#7CC43A"), Color32.FromHex("#E5484D"),
    ];

    /// <summary>A mesh of the scene being built, shared by its objects and given back when the scene unloads.</summary>
    public static Mesh Mesh(string name, Action<MeshBuilder> build) => Scenes.Active.Own(Primitive.Mesh(name, build));
}
