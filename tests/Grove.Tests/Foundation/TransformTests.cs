/*
 * Checks the angle helpers and the transform hierarchy: how local placement becomes world
 * placement, what a change of parent keeps, sibling order, activity and versions. The angle tests
 * are plain arithmetic and need no host, while the others open an empty one and build small trees
 * of objects in it. The expected values fix the conventions: angles are in degrees, and a quarter
 * turn about Y points forward along +X.
 */
using System.Numerics;
using Grove.Tests.Support;

namespace Grove.Tests.Foundation;

public sealed class TransformTests
{
    [Theory]
    [InlineData(30f, 45f, 60f)]
    [InlineData(-10f, 170f, -120f)]
    [InlineData(0f, -90f, 0f)]
    [InlineData(89f, 0f, 10f)]
    [InlineData(0f, 180f, 0f)]
    public void Euler_angles_read_back_as_set(float x, float y, float z)
    {
        Vector3 back = Angles.ToEuler(Angles.FromEuler(x, y, z));
        Assert.Equal(0f, Angles.Delta(x, back.X), 2);
        Assert.Equal(0f, Angles.Delta(y, back.Y), 2);
        Assert.Equal(0f, Angles.Delta(z, back.Z), 2);
        // The range excludes -180 and includes 180, so the lower bound sits just above -180.
        Assert.All(new[] { back.X, back.Y, back.Z }, a => Assert.InRange(a, -179.999f, 180f));
    }

    /// <summary>
    /// Whole turns are added or taken off: 190 - 360 = -170, and 540 - 360 = 180. -180 becomes 180
    /// because only that end belongs to the range.
    /// </summary>
    [Theory]
    [InlineData(190f, -170f)]
    [InlineData(-180f, 180f)]
    [InlineData(540f, 180f)]
    [InlineData(-190f, 170f)]
    public void Angles_normalize_into_the_half_open_range(float input, float expected) =>
        Assert.Equal(expected, Angles.Normalize(input), 4);

    [Fact]
    public void Turning_ninety_degrees_about_up_takes_forward_to_right()
    {
        using GameHost host = TestGame.Empty();
        var obj = new SceneObject("o");
        obj.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        Near(Vector3.UnitX, obj.Transform.Forward);
        Near(-Vector3.UnitZ, obj.Transform.Right);
    }

    [Fact]
    public void Children_follow_their_parent_and_reparenting_keeps_world_or_local_placement()
    {
        using GameHost host = TestGame.Empty();
        var parent = new SceneObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        // The local offset (0, 0, 1) is doubled to (0, 0, 2), turned to (2, 0, 0) and added to the
        // parent's (10, 0, 0).
        Near(new Vector3(12, 0, 0), child.Transform.Position);

        parent.Transform.Position = new Vector3(0, 5, 0);
        Near(new Vector3(2, 5, 0), child.Transform.Position);

        child.Transform.SetParent(null, worldPositionStays: true);
        Near(new Vector3(2, 5, 0), child.Transform.Position);
        // Without a parent, local and world are the same, so the child takes over the scale and
        // turn it used to inherit.
        Near(new Vector3(2, 2, 2), child.Transform.LocalScale);
        Near(new Vector3(0, 90, 0), child.Transform.EulerAngles, 1e-2f);

        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        // Here the local values are kept as they are, so the world position is free to change.
        Near(new Vector3(2, 5, 0), child.Transform.LocalPosition);
        // Putting a parent under its own child would close a loop.
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(child.Transform));
    }

    [Fact]
    public void Sibling_order_can_be_changed()
    {
        using GameHost host = TestGame.Empty();
        var root = new SceneObject("root");
        var a = new SceneObject("a", root.Transform);
        var b = new SceneObject("b", root.Transform);
        var c = new SceneObject("c", root.Transform);
        c.Transform.SetAsFirstSibling();
        a.Transform.SetAsLastSibling();
        // The order goes from a, b, c to c, a, b and then to c, b, a.
        Assert.Equal(["c", "b", "a"], Enumerable.Range(0, 3).Select(i => root.Transform.GetChild(i).SceneObject.Name));
        b.Transform.SetSiblingIndex(0);
        Assert.Equal(0, b.Transform.GetSiblingIndex());
        Assert.Same(c.Transform, root.Transform.Find("c"));
    }

    [Fact]
    public void Deactivating_a_parent_deactivates_children_in_the_hierarchy_only()
    {
        using GameHost host = TestGame.Empty();
        var parent = new SceneObject("p");
        var child = new SceneObject("c", parent.Transform);
        parent.SetActive(false);
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        // The child's own flag was never cleared, so leaving the inactive parent is enough to make
        // it active.
        child.Transform.SetParent(null);
        Assert.True(child.ActiveInHierarchy);
    }

    [Fact]
    public void Version_changes_when_an_ancestor_moves()
    {
        using GameHost host = TestGame.Empty();
        var parent = new SceneObject("p");
        var child = new SceneObject("c", parent.Transform);
        uint v = child.Transform.Version;
        parent.Transform.LocalPosition = Vector3.One;
        Assert.NotEqual(v, child.Transform.Version);
        v = child.Transform.Version;
        // Two moves between readings must not cancel out; a version that merely flipped between
        // two values would be back at v here.
        parent.Transform.LocalPosition = Vector3.Zero;
        parent.Transform.LocalPosition = Vector3.UnitX;
        Assert.NotEqual(v, child.Transform.Version);
    }
}
