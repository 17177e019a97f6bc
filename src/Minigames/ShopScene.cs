using System.Numerics;
using Grove;
using VTemplateNamespace;

namespace MinigamesApp;

/// <summary>"Minigames Shop": the shop screen in a scene of its own, with a CONTINUE button that goes on to the next level.</summary>
public static class ShopScene
{
    public static void Build(Scene scene)
    {
        Look.CameraAndLight(new Vector3(0f, 3.2f, -6f), new Vector3(0f, 0.6f, 0f), 42f);
        var uiObj = new SceneObject("Shop Scene UI");
        // Above the hub's menus, so the way on stays in reach whatever the shop shows.
        Canvas canvas = UIKit.ScreenCanvas(uiObj, "Continue Canvas", 60);
        UIRect root = canvas.GetComponent<UIRect>()!;
        Button next = UIKit.CaptionButton(root, "Continue", "CONTINUE", UIIcon.Play, UIPalette.Positive, new Vector2(0f, 70f), new Vector2(380f, 110f), new Vector2(0.5f, 0f));
        ShopVisit visit = uiObj.AddComponent<ShopVisit>();
        next.Clicked += visit.Continue;
    }
}
