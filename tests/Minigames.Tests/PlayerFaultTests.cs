using System.Numerics;
using Grove;
using MinigamesApp;
using VTemplateNamespace;

namespace MinigamesTests;

/// <summary>Dead ends a player met in the minigames app: each test plays the way they did, through the screen's buttons.</summary>
public sealed class PlayerFaultTests
{
    private static void Tap(GameHost host, Vector2 at, int frames = 2)
    {
        host.Input.PointerDown(0, at);
        host.Input.PointerUp(0, at);
        host.Step(frames);
    }

    private static void Seconds(GameHost host, float seconds) => host.Step((int)MathF.Ceiling(seconds * 60f));

    [Fact]
    public void The_shop_scenes_green_button_continues_after_cards_were_tapped_every_frame_150_times()
    {
        using GameHost host = MinigamesHost.Start();
        GameMaster.ShouldOpenShop = true;
        MinigamesHost.StepUntilScene(host, GameMaster.SHOP_SCENE_NAME, 8f);
        Seconds(host, 0.8f);
        ShopModule shop = VTemplate.Shop!;
        Assert.True(VTemplate.UI!.IsVisible(UIElementType.ShopMenu));
        Vector2 a = shop.ShopItems[1].Rect.WorldPosition, b = shop.ShopItems[2].Rect.WorldPosition;
        for (int i = 0; i < 150; i++)
            Tap(host, i % 2 == 0 ? a : b, frames: 1);
        Seconds(host, 1f);
        Tap(host, shop.closeButton!.Rect.WorldPosition);
        MinigamesHost.StepUntilScene(host, TestLevelManager.SCENE_NAME, 1.5f);
        Assert.False(GameMaster.ShouldOpenShop);
    }
}
