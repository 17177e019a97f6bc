using Grove;
using VTemplateNamespace;
using static VTemplateTests.Shop.ShopFixture;

namespace VTemplateTests.Shop;

/// <summary>Leaving the shop: a close handler may take over; in the shop's own scene the way back is a fade to the scene before it.</summary>
public sealed class ShopSceneTests
{
    [Fact]
    public void A_close_handler_that_takes_over_keeps_the_shop_up()
    {
        (GameHost host, ShopModule shop) = Start(SkinsAndHats());
        using (host)
        {
            UIModule ui = VTemplate.UI!;
            ui.Show(UIElementType.ShopMenu, 0f);
            int asked = 0;
            // The counter shows that one click asks the handler once. Since ++asked is at least 1,
            // the answer is true and the shop stays up.
            shop.CloseShopHandler = () => ++asked > 0;
            shop.closeButton!.Click();
            host.Step(30);
            Assert.Equal(1, asked);
            Assert.True(ui.IsVisible(UIElementType.ShopMenu));

            shop.CloseShopHandler = () => false;
            shop.closeButton.Click();
            host.Step(30);
            Assert.False(ui.IsVisible(UIElementType.ShopMenu));
            Assert.True(ui.IsVisible(UIElementType.MainMenu));
        }
    }

    [Fact]
    public void In_the_shop_scene_leaving_goes_back_to_the_scene_before_it()
    {
        ShopConfiguration config = SkinsAndHats();
        config.m_shopScene = "Level";
        (GameHost host, ShopModule shop) = Start(config);
        using (host)
        {
            UIModule ui = VTemplate.UI!;
            Assert.Equal("Level", shop.ShopScene);
            ui.ShopPrecedingSceneIndex = 0;
            Scenes.Load("Level");
            host.Step(2);
            ui.Show(UIElementType.ShopMenu, 0f);

            shop.ReturnToMainMenu();
            host.Step(60);

            Assert.False(ui.IsVisible(UIElementType.ShopMenu));
            Assert.Equal("Boot", Scenes.Active.Name);

            // With no scene before it known (one past either end of the list), leaving only hides the shop.
            foreach (int previous in new[] { -1, Scenes.Count })
            {
                Scenes.Load("Level");
                host.Step(2);
                ui.ShopPrecedingSceneIndex = previous;
                ui.Show(UIElementType.ShopMenu, 0f);
                shop.ReturnToMainMenu();
                host.Step(60);
                Assert.False(ui.IsVisible(UIElementType.ShopMenu));
                Assert.Equal("Level", Scenes.Active.Name);
            }
        }
    }

    [Fact]
    public void SetActiveTab_wraps_round_the_tabs()
    {
        (GameHost host, ShopModule shop) = Start(SkinsAndHats());
        using (host)
        {
            VTemplate.UI!.Show(UIElementType.ShopMenu, 0f);
            shop.SetActiveTab(3);
            Assert.Equal(1, shop.SelectedTab);
            Assert.Same(shop.Configuration!.Tabs[1], shop.GetActiveTab());
            Assert.Equal(["hat_default", "h1", "h2"], shop.ShopItems.Take(shop.ShopItemCount).Select(w => w.CustomizationItem!.ID));

            // A catalogue without tabs has nothing to select.
            shop.SetConfiguration(Config());
            shop.SetActiveTab(3);
            Assert.Null(shop.GetActiveTab());
        }
    }
}
