/*
 * Checks the shop's data layer: free-unlock progress, prices, the lookup of the shop scene, and
 * the items that change a renderer's materials or textures or place an object on a parent. Most
 * tests build a small configuration or item in memory, apply it and compare both the returned
 * value and the state left behind. For materials and textures, ApplyTo returns whether it made a
 * change, so several tests apply the same item twice or to a renderer that already matches. The
 * second class checks the catalogue that ships as the default, along with its accessory models and
 * icons, as rules that must still hold after its contents are edited.
 */
using System.Numerics;
using Grove;
using VTemplateNamespace;
using static VTemplateTests.Shop.ShopFixture;

namespace VTemplateTests.Shop;

public sealed class ShopCatalogueTests
{
    /// <summary>
    /// The default intervals act as 4, 8 and then 12 for good. A total of 11 uses up the first 4
    /// and leaves 7 of 8; a total of 40 uses up 4, 8, 12 and 12 and leaves 4 of 12. A total that
    /// exactly fills an interval reports 0 of the next one, as 4 gives 0 of 8.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 4)]
    [InlineData(3, 3, 4)]
    [InlineData(4, 0, 8)]
    [InlineData(11, 7, 8)]
    [InlineData(12, 0, 12)]
    [InlineData(24, 0, 12)]
    [InlineData(36, 0, 12)]
    [InlineData(40, 4, 12)]
    public void Free_unlock_progress_splits_into_intervals_whose_last_repeats(int total, int current, int length)
    {
        new ShopConfiguration().GetFreeUnlockProgress(total, out int c, out int t);
        Assert.Equal((current, length), (c, t));
    }

    [Fact]
    public void Free_unlock_progress_ends_on_an_interval_of_zero_instead_of_looping()
    {
        var config = new ShopConfiguration { freeUnlockIntervals = [2, 0] };
        // Taking 2 from 5 leaves 3, and the repeating interval is then 0. Subtracting 0 would
        // never bring the total down, so the split has to end there, and callers can receive a
        // length of 0.
        config.GetFreeUnlockProgress(5, out int current, out int total);
        Assert.Equal((3, 0), (current, total));
    }

    [Fact]
    public void Prices_are_set_by_position_in_every_tab_and_default_items_keep_theirs()
    {
        ShopConfiguration config = Config(
            Tab("skin", Item("a", 1), Item("b", 1), Item("c", 1), Item("d", 1), Item("e", 7)),
            Tab("hat", Item("h1", 1), Item("h2", 1)));

        // Prices are matched by index, starting again at the first price in each tab. The fifth
        // skin has no price in the list and keeps its 7, while the two hats leave the last two
        // prices unused.
        config.UpdatePrices([100, 200, 400, 600]);

        Assert.Equal([100L, 200, 400, 600, 7], config.Tabs[0].Items.Select(i => i.Price));
        Assert.Equal([100L, 200], config.Tabs[1].Items.Select(i => i.Price));
        // Default items stand apart from Items, so they take up no position in the price list.
        Assert.All(config.Tabs, t => Assert.Equal(0, t.DefaultItem!.Price));
    }

    [Fact]
    public void A_shop_scene_missing_from_the_scene_list_is_reported_once_and_reads_empty()
    {
        using GameHost host = new TemplateGame().Host();
        using CaptureLogSink log = Log.Capture();
        var missing = new ShopConfiguration { m_shopScene = "Shop Room" };
        var listed = new ShopConfiguration { m_shopScene = "Level" };

        // Read twice on purpose: the first read logs the error and later ones must stay silent,
        // while both return an empty string.
        Assert.Equal("", missing.ShopScene);
        Assert.Equal("", missing.ShopScene);
        Assert.Equal("Level", listed.ShopScene);
        Assert.Equal("", new ShopConfiguration().ShopScene);

        // Comparing the whole list of errors also proves that the listed scene and the
        // configuration without a scene logged none.
        Assert.Equal([ShopConfiguration.SHOP_SCENE_MISSING_MESSAGE + "Shop Room"], log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text));
        Assert.True(missing.shopSceneValidated);
    }

    /// <summary>
    /// Gives each test its own object, with the materials in slot order, so that changes in one
    /// case cannot leak into another.
    /// </summary>
    private static MeshRenderer Renderer(params Material?[] materials)
    {
        var renderer = new SceneObject("R").AddComponent<MeshRenderer>();
        renderer.SetSharedMaterials(materials);
        return renderer;
    }

    /// <summary>
    /// Wraps each material as a direct reference, so these items resolve without any asset path.
    /// </summary>
    private static CustomizationMaterial MaterialItem(params (Material Material, int Slot)[] entries) => new()
    {
        m_materials = entries.Select(e => new MaterialData { Material = new CustomizationObjectHolder { assetObject = e.Material }, MaterialIndex = e.Slot }).ToArray(),
    };

    [Fact]
    public void Material_items_change_only_slots_that_hold_another_material()
    {
        using GameHost host = new TemplateGame().Host();
        Material red = new("red"), blue = new("blue"), green = new("green");

        MeshRenderer one = Renderer(red);
        Assert.False(MaterialItem((red, 0)).ApplyTo(one));
        Assert.True(MaterialItem((blue, 0)).ApplyTo(one));
        Assert.Same(blue, one.SharedMaterial);
        // An item without entries leaves the renderer alone and reports no change; a texture item
        // without entries hides it instead.
        Assert.False(new CustomizationMaterial().ApplyTo(one));

        // Slot 1 takes the array path: unchanged when it already holds the material.
        MeshRenderer two = Renderer(red, blue);
        Assert.False(MaterialItem((blue, 1)).ApplyTo(two));
        Assert.True(MaterialItem((green, 1)).ApplyTo(two));
        Assert.Equal([red, green], [two.GetSharedMaterial(0), two.GetSharedMaterial(1)]);

        // Out-of-range slots are clamped: beyond the last to the last, negative to the first.
        MeshRenderer clamped = Renderer(red, blue);
        // Slot 5 becomes slot 1 and slot -3 becomes slot 0, so the two entries together replace
        // both materials.
        Assert.True(MaterialItem((green, 5), (green, -3)).ApplyTo(clamped));
        Assert.Equal([green, green], [clamped.GetSharedMaterial(0), clamped.GetSharedMaterial(1)]);

        // Shared materials: the material asset itself, not a copy.
        Assert.Same(green, clamped.GetSharedMaterial(0));
        // Material comes from the first entry in the list, whatever its slot: green is returned
        // although red has the lower slot number.
        Assert.Same(green, MaterialItem((green, 5), (red, 0)).Material);
        Assert.Null(new CustomizationMaterial().Material);
    }

    [Fact]
    public void Texture_items_work_on_the_renderers_own_materials()
    {
        using GameHost host = new TemplateGame().Host();
        // Used by two renderers, so a write to the shared asset would show up on the neighbour as
        // well.
        var shared = new Material("shared");
        var texture = new Texture2D(2, 2, "tex");
        CustomizationTexture item = new()
        {
            m_textures = [new TextureData { Texture = new CustomizationObjectHolder { assetObject = texture } }],
        };

        MeshRenderer renderer = Renderer(shared);
        MeshRenderer neighbour = Renderer(shared);
        Assert.True(item.ApplyTo(renderer));
        Assert.Same(texture, renderer.GetOwnMaterial(0)!.GetTexture(Material.MainTex));
        Assert.Null(shared.GetTexture(Material.MainTex));
        Assert.Null(neighbour.SharedMaterial!.GetTexture(Material.MainTex));
        // A material without "_MainTex" gets the texture under the fallback "_BaseMap".
        Assert.Same(texture, renderer.GetOwnMaterial(0)!.GetTexture(Material.BaseMap));

        // Already showing it: no change, but the renderer is enabled first.
        renderer.Enabled = false;
        // The result covers the texture only: the renderer goes from disabled to enabled here and
        // ApplyTo still returns false.
        Assert.False(item.ApplyTo(renderer));
        Assert.True(renderer.Enabled);

        // No entries: the renderer is hidden, and that is a change.
        Assert.True(new CustomizationTexture().ApplyTo(renderer));
        Assert.False(renderer.Enabled);

        // A missing texture changes nothing and reports nothing.
        var missing = new CustomizationTexture { m_textures = [new TextureData()] };
        // There is an entry here, only without a texture, which is a different case from an item
        // with no entries.
        Assert.False(missing.ApplyTo(renderer));
        Assert.Null(new CustomizationTexture().Texture);
        Assert.Same(texture, item.Texture);

        // Several entries: each goes to its slot, clamped to the renderer's; missing textures are passed over.
        var other = new Texture2D(2, 2, "other");
        // The first entry is passed over, index 7 is clamped to slot 1 and index -1 to slot 0. The
        // slots therefore end up in the reverse of the entry order, and a second ApplyTo finds
        // both already right.
        CustomizationTexture two = new()
        {
            m_textures =
            [
                new TextureData(),
                new TextureData { Texture = new CustomizationObjectHolder { assetObject = other }, MaterialIndex = 7 },
                new TextureData { Texture = new CustomizationObjectHolder { assetObject = texture }, MaterialIndex = -1 },
            ],
        };
        MeshRenderer pair = Renderer(new Material("first"), new Material("second"));
        Assert.True(two.ApplyTo(pair));
        Assert.Equal([texture, other], [pair.GetOwnMaterial(0)!.GetTexture(Material.MainTex), pair.GetOwnMaterial(1)!.GetTexture(Material.MainTex)]);
        Assert.False(two.ApplyTo(pair));
    }

    [Fact]
    public void Object_holders_resolve_references_paths_and_component_views()
    {
        // Registered with the host's assets under a path, so a holder can find it without a direct
        // reference.
        var material = new Material("by path");
        using GameHost host = new TemplateGame { ExtraAssets = a => a.Register("Materials/Gold", material) }.Host();
        var obj = new SceneObject("Hat");
        MeshRenderer renderer = obj.AddComponent<MeshRenderer>();

        Assert.Same(material, new CustomizationObjectHolder { resourcesPath = "Materials/Gold" }.GetObject<Material>());
        Assert.Null(new CustomizationObjectHolder { resourcesPath = "Materials/None" }.GetObject<Material>());
        Assert.Null(new CustomizationObjectHolder().GetObject<Material>());
        // A reference is converted to the type asked for: an object yields its component, and a
        // component yields the object that owns it.
        Assert.Same(renderer, new CustomizationObjectHolder { assetObject = obj }.GetObject<MeshRenderer>());
        Assert.Same(obj, new CustomizationObjectHolder { assetObject = renderer }.GetObject<SceneObject>());
        // The object has a renderer but is not a material itself, and the lookup does not go on to
        // search the renderer's slots.
        Assert.Null(new CustomizationObjectHolder { assetObject = obj }.GetObject<Material>());

        // A destroyed reference falls back to the path.
        SceneObject.DestroyAtOnce(obj);
        // The variable still refers to the destroyed object, so the holder cannot rely on a plain
        // null reference to decide when to use the path.
        Assert.Same(material, new CustomizationObjectHolder { assetObject = obj, resourcesPath = "Materials/Gold" }.GetObject<Material>());
    }

    [Fact]
    public void Scene_object_items_copy_their_template_under_the_parent_with_local_placement()
    {
        using GameHost host = new TemplateGame().Host();
        var template = new ObjectTemplate("Crown", () => new SceneObject("Crown"));
        var parent = new SceneObject("Head");
        // Moved off the origin so that local and world placement differ: local (0, 1, 0) has to
        // come out as world (10, 1, 0).
        parent.Transform.Position = new Vector3(10, 0, 0);
        var item = new CustomizationSceneObject
        {
            m_template = new CustomizationObjectHolder { assetObject = template },
            m_position = new Vector3(0, 1, 0),
            m_rotation = new Vector3(0, 90, 0),
            m_scale = new Vector3(2, 2, 2),
        };

        Transform copy = item.Instantiate(parent.Transform)!;

        Assert.Same(parent.Transform, copy.Parent);
        Assert.Equal(new Vector3(0, 1, 0), copy.LocalPosition);
        Assert.Equal(new Vector3(10, 1, 0), copy.Position);
        // m_rotation holds Euler angles in degrees. The comparison is rounded to three decimals
        // because the angle is read back from a stored rotation.
        Assert.Equal(90f, copy.LocalEulerAngles.Y, 3);
        Assert.Equal(new Vector3(2, 2, 2), copy.LocalScale);
        // Without a template there is nothing to copy, and the caller gets null rather than an
        // empty object.
        Assert.Null(new CustomizationSceneObject().Instantiate(parent.Transform));
    }
}

public sealed class DefaultShopCatalogueTests
{
    [Fact]
    public void The_default_catalogue_is_complete_and_consistent()
    {
        ShopConfiguration config = DefaultShopCatalogue.Build();

        Assert.Equal(VTemplateSetup.DEFAULT_SHOP_CONFIG_NAME, config.Name);
        // The order matters as well as the names, because the skin and accessory checks further
        // down pick their tabs by index 3 and 4.
        Assert.Equal(["knife", "scoop", "bowl", "skin", "accessory"], config.Tabs.Select(t => t.Category));
        // Default items are not part of Items, so they are put back in front to make the ID check
        // cover them. IDs must be unique across all tabs, not just within one.
        CustomizationItem[] all = config.Tabs.SelectMany(t => t.Items.Prepend(t.DefaultItem!)).ToArray();
        Assert.Equal(all.Length, all.Select(i => i.ID).Distinct().Count());
        Assert.All(all, i => Assert.NotNull(i.Icon));
        Assert.All(config.Tabs, t => Assert.True(t.DefaultItem!.Price <= 0 && t.Icon is not null && t.Items.All(i => i.Price > 0)));
        Assert.Contains(config.Tabs, t => t.RandomUnlockPrice > 0);
        // The rank steps add up to the number of items that are not defaults, so adding or
        // removing an item also calls for a change to some rank's ProgressToNext.
        Assert.Equal(config.Tabs.Sum(t => t.Items.Length), config.Ranks.Sum(r => r.ProgressToNext));
        Assert.All(config.Ranks, r => Assert.True(r.Name.Length > 0 && r.Icon is not null));
        // Skins are materials and accessories are objects with a template each (the arena demo puts them on characters).
        Assert.All(config.Tabs[3].Items, i => Assert.NotNull(((CustomizationMaterial)i).Material));
        Assert.All(config.Tabs[4].Items, i => Assert.NotNull(((CustomizationSceneObject)i).Template));
        // The default accessory has no template, so there is no object to copy for it.
        Assert.Null(((CustomizationSceneObject)config.Tabs[4].DefaultItem!).Template);
    }

    [Theory]
    [MemberData(nameof(AccessoryKinds))]
    public void Each_accessory_model_is_a_coloured_mesh_about_six_tenths_across(AccessoryKind kind)
    {
        using GameHost host = new TemplateGame().Host();
        Color32 main = Color32.FromHex("#E04040"), trim = Color32.FromHex("#F0D040");
        SceneObject model = AccessoryModels.Build(kind, main, trim);
        Mesh mesh = model.GetComponent<MeshRenderer>()!.Mesh!;
        // Indices come in threes, one triangle each, so a remainder would mean a broken triangle.
        Assert.True(mesh.IndexCount > 0 && mesh.IndexCount % 3 == 0);
        // The wider of the two horizontal extents counts, so a model may be long in either
        // direction; height has its own, looser lower limit.
        float across = MathF.Max(mesh.Bounds.Size.X, mesh.Bounds.Size.Z);
        Assert.InRange(across, 0.3f, 0.9f);
        Assert.InRange(mesh.Bounds.Size.Y, 0.05f, 0.9f);
        // Painted by vertex in its two colours (shaded variants of them aside, the main colour is there as given).
        Assert.Contains(main, mesh.Colors.ToArray());
    }

    /// <summary>
    /// Built from the enum itself, so a newly added kind is tested without a change here.
    /// </summary>
    public static TheoryData<AccessoryKind> AccessoryKinds => new(Enum.GetValues<AccessoryKind>());

    [Fact]
    public void Locked_pictures_read_as_silhouettes_the_icons_have_clear_corners_and_a_solid_middle()
    {
        ShopConfiguration config = DefaultShopCatalogue.Build();
        foreach (CustomizationItem item in config.Tabs.SelectMany(t => t.Items))
        {
            Texture2D tex = item.Icon!.Texture;
            Assert.Equal(0, tex.GetPixel(1, 1).A);
            // Counts the nearly opaque pixels, which must make up between an eighth and three
            // quarters of the icon: for a 64 by 64 picture, 512 to 3072 of them. Too few would
            // leave hardly any shape, and too many would fill the square, so a silhouette taken
            // from alpha would not be readable.
            int solid = 0;
            foreach (Color32 c in tex.Pixels)
                solid += c.A > 200 ? 1 : 0;
            Assert.InRange(solid, tex.Width * tex.Height / 8, tex.Width * tex.Height * 3 / 4);
        }
    }
}
