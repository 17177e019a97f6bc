using Grove;

namespace ArenaDemo;

/// <summary>The arena's look: a cream platform with an orange rim on the peach background, round characters with big eyes.</summary>
public static class ArenaArt
{
    public static readonly Color32 PlatformTop = Color32.FromHex("#F4F1EC");
    public static readonly Color32 PlatformEdge = Color32.FromHex("#D9CFC4");
    public static readonly Color32 Rim = Color32.FromHex("#FF7A45");
    public static readonly Color32 Ring = Color32.FromHex("#FFD9C2");
    public static readonly Color32 Centre = Color32.FromHex("#FFC83D");
    public static readonly Color32 PlayerBody = Color32.FromHex("#FF7A45");
    public static readonly Color32 ComputerBody = Color32.FromHex("#8E5BD9");
    public static readonly Color32 EyeWhite = Color32.FromHex("#FFFFFF");
    public static readonly Color32 Pupil = Color32.FromHex("#2B2B33");
    public static readonly Color32 Cheek = Color32.FromHex("#FF8FAB");
}
