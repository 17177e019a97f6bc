using System.Numerics;
using Grove;
using VTemplateNamespace;

namespace RunnerDemo;

/// <summary>The runner level's look: a cream road with orange rails, white posts, gold coins, red blocks and a green finish arch.</summary>
public static class RunnerArt
{
    public static readonly Color32 Road = ArtPalette.Counter;
    public static readonly Color32 RoadEdge = ArtPalette.CounterEdge;
    public static readonly Color32 Rail = ArtPalette.Primary;
    public static readonly Color32 Ground = Color32.FromHex("#FFD4B8");
    public static readonly Color32 CoinFace = ArtPalette.CoinFace;
    public static readonly Color32 CoinRim = ArtPalette.CoinRim;
    public static readonly Color32 Block = ArtPalette.Negative;
    public static readonly Color32 Finish = ArtPalette.Positive;
    public static readonly Color32 Runner = Color32.FromHex("#FFA14A");

    /// <summary>A mesh of the road scene being built, shared by its objects and given back when the scene unloads.</summary>
    public static Mesh Mesh(string name, Action<MeshBuilder> build) => Scenes.Active.Own(Primitive.Mesh(name, build));
}
