/*
 * Checks that the knife blade, bowl glaze and scoop handle take the materials of the shop's
 * equipped items and follow changes until their level is destroyed. The order matters: the save is
 * written first, the template's start-up then provides the shop, and only after that is the
 * customizer attached to the tools.
 */
using FruitGame.Art;
using FruitGame.Content;
using Grove;
using Grove.Nrbf;
using VTemplateNamespace;

namespace FruitGame.Tests;

/// <summary>The fruit level's tools wear what the shop has equipped, at once and on every change.</summary>
public sealed class ShopCustomizationTests
{
    [Fact]
    public void The_tools_show_the_saved_items_at_once_and_follow_previews()
    {
        using GameHost host = TestHost.Start();
        // The save equips a knife and a bowl but no scoop, so the scoop must show scoop_orange,
        // the item the shop reports as active for it.
        var saved = new NrbfRecord(ShopModule.SAVE_CLASS_NAME, ShopModule.SAVE_LIBRARY_NAME)
            .AddInt64("coins", 0)
            .AddStringList("unlockedItems", ["knife_gold", "bowl_mint"])
            .AddStringList("equippedItems", ["knife_gold", "bowl_mint"])
            .AddString("nextFreeUnlock", null)
            .AddInt32("nextFreeUnlockProgress", 0);
        File.WriteAllBytes(ShopModule.SavePath, NrbfWriter.ToArray(saved));
        HubTemplate.Register(host.AssetRegistry);
        VTemplateStartup.BeforeFirstScene();
        VTemplateStartup.AfterFirstScene();
        ShopModule shop = VTemplate.Shop!;
        var level = new SceneObject("Level");

        ToolCustomizer tools = ToolCustomizer.Attach(Models.Knife(level.Transform), Models.Scoop(level.Transform), Models.Bowl(level.Transform));
        host.Step(1);

        // Assert.Same compares references: the tool must wear the very material the shop's item
        // holds, and one that merely looks alike fails.
        Assert.Same(Material(shop, "knife_gold"), tools.knifeBlade!.SharedMaterial);
        Assert.Same(Material(shop, "bowl_mint"), tools.bowlGlaze!.SharedMaterial);
        Assert.Equal("scoop_orange", shop.GetActiveCustomization(DefaultShopCatalogue.SCOOP)!.ID);
        Assert.Same(((CustomizationMaterial)shop.GetActiveCustomization(DefaultShopCatalogue.SCOOP)!).Material, tools.scoopHandle!.SharedMaterial);

        // A preview on the shop screen changes the active list and raises the event.
        shop.EquipCustomizationItem(shop.GetCustomizationByID("scoop_berry")!, false);
        shop.RefreshCustomization();
        Assert.Same(Material(shop, "scoop_berry"), tools.scoopHandle.SharedMaterial);

        // Gone with its level: it stops listening.
        SceneObject.DestroyAtOnce(level);
        // The shop changes to scoop_mint and refreshes as before, yet the handle must keep
        // scoop_berry; a customizer that still listened would have replaced it.
        shop.EquipCustomizationItem(shop.GetCustomizationByID("scoop_mint")!, false);
        shop.RefreshCustomization();
        Assert.Same(Material(shop, "scoop_berry"), tools.scoopHandle.SharedMaterial);
    }

    private static Material? Material(ShopModule shop, string id) => ((CustomizationMaterial)shop.GetCustomizationByID(id)!).Material;
}
