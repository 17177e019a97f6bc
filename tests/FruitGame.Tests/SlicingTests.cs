/*
 * Checks what a sliceable character does when the cut goes through its mesh and when it misses.
 * Build makes a box body with one limb near the top and one near the bottom, plus a slicer and the
 * component under test. Each test runs a frame, calls Execute and steps the host further before it
 * reads the limbs' velocities.
 */
using System.Numerics;
using Grove;

namespace FruitGame.Tests;

public sealed class SlicingTests
{
    /// <summary>
    /// Counts completed cuts and still calls the base method, so the count is taken beside the real
    /// completion work and does not replace it.
    /// </summary>
    private sealed class Counting : VSliceableCharacter
    {
        public int Completed;

        protected override void OnSliceComplete(SliceResult result)
        {
            Completed++;
            base.OnSliceComplete(result);
        }
    }

    private static (Counting Character, RigidBody Upper, RigidBody Lower, VSlicer Slicer) Build()
    {
        var character = new SceneObject("Character");
        MeshRenderer renderer = character.AddComponent<MeshRenderer>();
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, 1f, 0f), new Vector3(0.6f, 2f, 0.4f));
        renderer.Mesh = b.ToMesh("Body");
        renderer.SharedMaterial = new Material("Skin");
        character.AddComponent<Sliceable>();
        RigidBody Limb(string name, float y)
        {
            var limb = new SceneObject(name, character.Transform);
            limb.Transform.LocalPosition = new Vector3(0f, y, 0f);
            limb.AddComponent<SphereCollider>().Radius = 0.1f;
            RigidBody body = limb.AddComponent<RigidBody>();
            // With gravity off a limb stays at rest unless something pushes it, so a vertical
            // speed seen later can be put down to the cut.
            body.UseGravity = false;
            return body;
        }
        RigidBody upper = Limb("Head", 1.8f);
        RigidBody lower = Limb("Foot", 0.2f);
        var sliceObj = new SceneObject("Slicer");
        VSlicer slicer = sliceObj.AddComponent<VSlicer>();
        var driver = new SceneObject("Sliceable");
        Counting c = driver.AddComponent<Counting>();
        c.sliceableCharacter = character;
        c.skinnedMR = renderer;
        c.slicer = slicer;
        return (c, upper, lower, slicer);
    }

    [Fact]
    public void A_sliced_character_throws_its_upper_piece_up()
    {
        using GameHost host = TestHost.Start();
        (Counting c, RigidBody upper, RigidBody lower, VSlicer slicer) = Build();
        host.Step(1);
        c.Execute();
        Assert.Equal(1, c.Completed);
        Assert.True(slicer.SliceID > 0);
        // The force is readable right after Execute, but the velocities are checked only after
        // three more frames, when the bodies have been stepped.
        Assert.Equal(new Vector3(0f, 400f, 0f), c.upperBodyForce);
        host.Step(3);
        Assert.True(upper.Velocity.Y > 0.5f, $"upper {upper.Velocity}");
        // The foot must stay at rest: this fails if the upward force reaches the lower piece as
        // well.
        Assert.True(MathF.Abs(lower.Velocity.Y) < 1e-4f, $"lower {lower.Velocity}");
        // The cut object gives way to its two pieces.
        Assert.False(c.sliceableCharacter.Exists());
    }

    [Fact]
    public void A_plane_that_misses_completes_nothing()
    {
        using GameHost host = TestHost.Start();
        (Counting c, RigidBody upper, _, _) = Build();
        host.Step(1);
        var elsewhere = new SceneObject("Elsewhere");
        elsewhere.Transform.Position = new Vector3(0f, 10f, 0f);
        MeshRenderer far = elsewhere.AddComponent<MeshRenderer>();
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, Vector3.One);
        far.Mesh = b.ToMesh("Far");
        // Only the renderer is swapped, for a box at height 10; the character and the slicer stay
        // as Build left them, so the miss comes from the mesh's position alone.
        c.skinnedMR = far;
        c.Execute();
        host.Step(3);
        Assert.Equal(0, c.Completed);
        // A completed cut removes the character, so finding it active shows that the miss left it
        // in place.
        Assert.True(c.sliceableCharacter!.ActiveSelf);
        Assert.True(MathF.Abs(upper.Velocity.Y) < 1e-4f);
    }
}
