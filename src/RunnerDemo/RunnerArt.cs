using System.Numerics;
using Grove;

namespace RunnerDemo;

/// <summary>The runner level's look: a cream road with orange rails, white posts, gold coins, red blocks and a green finish arch.</summary>
public static class RunnerArt
{
    public static readonly Color32 Road = Color32.FromHex("#F4F1EC");
    public static readonly Color32 RoadEdge = Color32.FromHex("#D9CFC4");
    public static readonly Color32 Rail = Color32.FromHex("#FF7A45");
    public static readonly Color32 Ground = Color32.FromHex("#FFD4B8");
    public static readonly Color32 CoinFace = Color32.FromHex("#FFC83D");
    public static readonly Color32 CoinRim = Color32.FromHex("#E09A12");
    public static readonly Color32 Block = Color32.FromHex("#E5484D");
    public static readonly Color32 Finish = Color32.FromHex("#3DBE6B");
    public static readonly Color32 Runner = Color32.FromHex("#FFA14A");
}
