/*
 * Checks that a material's paired property names share one value, that a copy is independent of
 * its source, and that Version counts real changes only.
 */
namespace Grove.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void Main_texture_answers_to_both_property_names()
    {
        var tex = new Texture2D(2, 2);
        var m = new Material();
        m.SetTexture(Material.BaseMap, tex);

        Assert.Same(tex, m.GetTexture(Material.MainTex));
        Assert.Same(tex, m.MainTexture);
        Assert.True(m.HasTexture(Material.BaseMap));
        Assert.Null(m.GetTexture("_DetailMap"));
    }

    [Fact]
    public void An_instance_copies_its_source_and_then_goes_its_own_way()
    {
        var tex = new Texture2D(2, 2);
        var shared = new Material("Skin") { Color = Color.Red, Glossiness = 0.8f, Specular = 0.6f };
        shared.SetTexture(Material.MainTex, tex);
        shared.SetFloat("_Rim", 0.25f);

        var own = new Material(shared);
        // Set under one name and read back under the other, so the copy must keep the names paired
        // as well.
        own.SetColor(Material.BaseColorProperty, Color.Blue);
        own.SetTexture(Material.MainTex, null);

        Assert.Equal(Color.Red, shared.Color);
        Assert.Same(tex, shared.MainTexture);
        Assert.Equal(Color.Blue, own.GetColor(Material.ColorProperty));
        Assert.Null(own.MainTexture);
        Assert.Equal(0.8f, own.GetFloat("_Glossiness"));
        Assert.Equal(0.25f, own.GetFloat("_Rim"));
    }

    [Fact]
    public void Every_change_bumps_the_version_and_a_no_op_does_not()
    {
        var m = new Material();
        int v = m.Version;
        // White is already the colour of a new material, so this assignment changes nothing and
        // Version stays put.
        m.Color = Color.White;
        Assert.Equal(v, m.Version);
        m.Color = Color.Gray;
        m.Specular = 0.1f;
        m.SetFloat("_Smoothness", 0.9f);
        // Colour, specular and smoothness each add one. The last was set by name and is read back
        // through Glossiness.
        Assert.Equal(v + 3, m.Version);
        Assert.Equal(0.9f, m.Glossiness);
    }
}
