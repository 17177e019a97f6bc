/*
 * Measures the bytes allocated on the current thread, first over sixty idle frames and then over
 * one reopening with tab switches and a preview. The same actions run beforehand, so one-time work
 * is already done when counting starts.
 */
using Grove;
using VTemplateNamespace;

namespace VTemplateTests.Shop;

/// <summary>Once warm, an open shop screen allocates nothing per frame, and reopening it, switching tabs and previewing allocate nothing either.</summary>
public sealed class ShopAllocationTests
{
    [Fact]
    public void Frames_with_the_screen_open_and_a_warm_reopening_allocate_nothing()
    {
        ShopConfiguration config = ShopFixture.Config(
            ShopFixture.Tab("skin", Enumerable.Range(0, 30).Select(i => (CustomizationItem)ShopFixture.Item("s" + i, 100 + i)).ToArray()),
            ShopFixture.Tab("hat", ShopFixture.Item("h1", 10)));
        (GameHost host, ShopModule shop) = ShopFixture.Start(config);
        using (host)
        {
            shop.IncrementCoins(1000, false);
            int previews = 0;
            shop.OnCustomizationChanged += _ => previews++;
            VTemplate.UI!.Show(UIElementType.ShopMenu, 0f);
            // Visits both tabs and reopens several times, so buttons and caches exist before the
            // first reading.
            for (int i = 0; i < 3; i++)
            {
                shop.OnTabClicked(1);
                shop.OnTabClicked(0);
                shop.OnShopOpening();
            }
            shop.ShopItems[5].Button!.Click();
            host.Step(30);

            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step(60);
            long frames = GC.GetAllocatedBytesForCurrentThread() - before;

            before = GC.GetAllocatedBytesForCurrentThread();
            shop.OnShopOpening();
            shop.OnTabClicked(1);
            shop.OnTabClicked(0);
            // Another item than the one clicked in the warm-up, so the selection really changes.
            shop.ShopItems[7].Button!.Click();
            long reopen = GC.GetAllocatedBytesForCurrentThread() - before;

            // 30 skins and 1 hat: the default items are not counted. Together with the preview
            // count, this shows that the measured calls had real work to do.
            Assert.Equal(31, shop.ShopItemCount);
            Assert.True(previews > 0);
            Assert.Equal((0L, 0L), (frames, reopen));
        }
    }
}
