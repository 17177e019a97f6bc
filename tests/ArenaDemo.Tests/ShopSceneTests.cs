/*
 * Runs the showcase scene inside a fresh ArenaPlay per test and checks how ShopModule and
 * ShopScene stay in step. Changes go in through the shop: equipping an item alters the selection,
 * and a refresh carries it to the stage, where the Punches counter and the preview targets show
 * the effect. The first three tests load the scene directly and step three frames before looking
 * up the stage; the last goes in and out through the UI fade. VTemplate, Scenes and Tweens are
 * reached statically, so the ArenaPlay has to be created before any of them is used.
 */
using Grove;
using VTemplateNamespace;
using VTemplateNamespace.Demo;
using DemoGameManager = VTemplateNamespace.Demo.GameManager;

namespace ArenaDemo.Tests;

/// <summary>The shop's stage: the active items on their targets, a punch only for a target that changed.</summary>
public sealed class ShopSceneTests
{
    [Fact]
    public void Opening_shows_the_items_without_a_punch_and_only_a_changed_target_is_punched()
    {
        using var play = new ArenaPlay();
        Scenes.Load(ShowcaseScene.Name);
        play.Frames(3);
        ShopScene stage = SceneObject.FindComponent<ShopScene>()!;
        ShopModule shop = VTemplate.Shop!;
        Assert.Equal(0, stage.Punches);
        Assert.True(VTemplate.UI!.IsVisible(UIElementType.ShopMenu));
        // The screen leaves the stage in view: no backdrop, no rank card, the grid low.
        Assert.True(shop.ShowStage);
        Assert.False(shop.screenLayout!.backdrop!.ActiveSelf);
        Assert.False(shop.rankProgressRoot!.ActiveSelf);
        Assert.Equal(shop.screenLayout.stagePosition, shop.tabsHolder!.AnchoredPosition);
        // The plain behaviour is one setting away: the rank card over the stage too.
        shop.hideRankCardOverStage = false;
        // ShowStage is already true here, and assigning it again is what brings the changed flag
        // to the rank card, so an equal value must not be skipped.
        shop.ShowStage = true;
        Assert.True(shop.rankProgressRoot.ActiveSelf);
        shop.hideRankCardOverStage = true;
        shop.ShowStage = true;
        Assert.False(shop.rankProgressRoot.ActiveSelf);

        CustomizationItem crown = shop.GetAllCustomizations(DefaultShopCatalogue.ACCESSORY).First(i => i.ID == "accessory_crown");
        shop.EquipCustomizationItem(crown, false);
        shop.RefreshCustomization();
        // Equipping and refreshing together cost one punch, which takes the count from 0 to 1.
        Assert.Equal(1, stage.Punches);
        SceneObject? shown = stage.activeItems[1];
        Assert.NotNull(shown);
        Assert.Equal(ArenaTemplates.HeadTop, shown!.Transform.LocalPosition);

        // The same items again: nothing changes, nothing is punched.
        shop.RefreshCustomization();
        Assert.Equal(1, stage.Punches);
        // Reference equality matters: a crown rebuilt in the same place would still fail.
        Assert.Same(shown, stage.activeItems[1]);

        CustomizationItem ocean = shop.GetAllCustomizations(DefaultShopCatalogue.SKIN).First(i => i.ID == "skin_ocean");
        shop.EquipCustomizationItem(ocean, false);
        shop.RefreshCustomization();
        // Only the skin changed, so the count goes from 1 to 2; punching the unchanged crown as
        // well would give 3.
        Assert.Equal(2, stage.Punches);
        // A skin spawns no object to look for: it shows as the shared material on the preview
        // target of category 0.
        Assert.Same(((CustomizationMaterial)ocean).Material, stage.categories[0].PreviewTarget!.SceneObject.GetComponent<MeshRenderer>()!.SharedMaterial);

        // A tab switch refreshes without a punch.
        stage.RefreshCustomizations(true);
        Assert.Equal(2, stage.Punches);

        // Back in the arena the shop is a full screen again.
        Scenes.Load(DemoGameManager.SCENE_NAME);
        play.Frames(3);
        Assert.False(shop.ShowStage);
        Assert.True(shop.screenLayout.backdrop.ActiveSelf);
        Assert.Equal(shop.screenLayout.fullPosition, shop.tabsHolder.AnchoredPosition);
    }

    [Fact]
    public void Skins_tapped_faster_than_the_punch_leave_the_character_its_own_size()
    {
        using var play = new ArenaPlay();
        Scenes.Load(ShowcaseScene.Name);
        play.Frames(3);
        ShopScene stage = SceneObject.FindComponent<ShopScene>()!;
        ShopModule shop = VTemplate.Shop!;
        Transform body = stage.categories[0].PreviewTarget!;
        System.Numerics.Vector3 size = body.LocalScale;
        CustomizationItem[] skins = shop.GetAllCustomizations(DefaultShopCatalogue.SKIN).Take(2).ToArray();
        // The two skins alternate, so each round after the first changes the target again only 4
        // frames later. A punch that took its rest size from a body still in mid-punch would let
        // the error build up over the 40 rounds.
        for (int i = 0; i < 40; i++)
        {
            shop.EquipCustomizationItem(skins[i % 2], false);
            shop.RefreshCustomization();
            play.Frames(4);
        }
        // The last punch needs time to settle before the size is compared.
        play.Frames(60);
        Assert.True(System.Numerics.Vector3.Distance(size, body.LocalScale) < 1e-4f, $"{size} became {body.LocalScale}");
    }

    [Fact]
    public void Targets_of_another_group_are_hidden_and_a_still_camera_stays_still()
    {
        using var play = new ArenaPlay();
        Scenes.Load(ShowcaseScene.Name);
        play.Frames(3);
        ShopScene stage = SceneObject.FindComponent<ShopScene>()!;
        // The entry is replaced by a copy with another group, and the refresh below applies it;
        // category 0 keeps its group and so must stay visible.
        stage.categories[1] = stage.categories[1] with { Group = 1 };
        stage.RefreshCustomizations(true);
        Assert.False(stage.categories[1].PreviewTarget!.SceneObject.ActiveSelf);
        Assert.True(stage.categories[0].PreviewTarget!.SceneObject.ActiveSelf);

        stage.cameraRotationSpeed = 0f;
        var before = stage.cameraParent!.Rotation;
        play.Frames(10);
        Assert.Equal(before, stage.cameraParent.Rotation);
        // The same 10 frames at a non-zero speed prove that the equality above came from the zero
        // speed and not from a camera that is never turned.
        stage.cameraRotationSpeed = 60f;
        play.Frames(10);
        Assert.NotEqual(before, stage.cameraParent.Rotation);
    }

    [Fact]
    public void Leaving_the_stage_kills_every_tween_and_the_arena_comes_back_uncovered_and_playable()
    {
        using var play = new ArenaPlay();
        UIModule ui = VTemplate.UI!;
        // Stored while the arena is still the active scene, since the return trip further down has
        // to end there.
        ui.ShopPrecedingSceneIndex = Scenes.Active.BuildIndex;
        ui.FadeToScene(ShowcaseScene.Name, 0.25f);
        play.Seconds(1.5);
        Assert.Equal(ShowcaseScene.Name, Scenes.Active.Name);

        // A tween of something that outlives the stage (not the stage's own): it must not run on in the arena.
        var survivor = new SceneObject("Survivor");
        survivor.PersistAcrossLoads();
        // At 30 seconds the tween far outlasts the 2 seconds played below, so it cannot be gone
        // merely because it finished.
        Tweens.ScaleTo(survivor.Transform, 2f, 30f);
        VTemplate.Shop!.ReturnToMainMenu();
        play.Seconds(2);
        Assert.Equal(DemoGameManager.SCENE_NAME, Scenes.Active.Name);
        // KillByTarget returns how many tweens it stopped, so 0 means that leaving the stage had
        // already removed this one.
        Assert.Equal(0, Tweens.KillByTarget(survivor.Transform));
        Assert.False(ui.fadeOverlay!.IsVisible);
        Assert.True(ui.IsVisible(UIElementType.MainMenu));
        play.Start();
        play.Seconds(1);
        Assert.False(ui.IsVisible(UIElementType.MainMenu));
    }
}
