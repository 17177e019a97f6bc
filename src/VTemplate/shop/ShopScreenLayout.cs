using System.Numerics;
using Grove;

namespace VTemplateNamespace;

/// <summary>
/// The shop screen's two arrangements: the full screen (an opaque backdrop, the rank card, the tabs and a tall
/// grid) and the one over a stage (no backdrop, no rank card, the tabs and a shorter grid low on the screen), so a
/// scene behind the shop can show what the player previews in the upper part of the screen.
/// </summary>
public sealed class ShopScreenLayout : Component
{
    public SceneObject? backdrop;
    public UIRect? tabs;
    public Vector2 fullPosition;
    public Vector2 fullSize;
    public Vector2 stagePosition;
    public Vector2 stageSize;

    public bool IsStage { get; private set; }

    public void Apply(bool stage)
    {
        IsStage = stage;
        backdrop?.SetActive(!stage);
        if (!tabs.Exists())
            return;
        tabs.AnchoredPosition = stage ? stagePosition : fullPosition;
        tabs.SizeDelta = stage ? stageSize : fullSize;
    }
}
