/*
 * Checks rays and sphere sweeps against colliders at known places, so that hits, distances,
 * normals and order can be worked out by hand. The tests also cover what decides whether a
 * collider is seen: layer masks, trigger filtering, the enabled flag and whether transform changes
 * have reached the physics world. With automatic sync on, a cast sees moves made since the last
 * step; with it off, they wait for SyncTransforms or the next step. Slider moves objects frame by
 * frame for the tests that need gradual motion, and the last two tests cover layer masks and
 * names.
 */
using System.Numerics;
using Grove.Tests.Support;

namespace Grove.Tests.Physics;

public sealed class CastTests
{
    /// <summary>
    /// Layer numbers the first test names for itself; names last only as long as the host, so each
    /// test that uses them sets them again.
    /// </summary>
    private const int KnifeLayer = 8;
    private const int DecorLayer = 9;

    [Fact]
    public void A_ray_from_the_camera_through_the_screen_centre_hits_what_is_in_front_on_the_masked_layers()
    {
        using GameHost host = TestGame.Empty();
        Layers.SetName(KnifeLayer, "Knife");
        Layers.SetName(DecorLayer, "Decor");
        var cam = new SceneObject("Camera").AddComponent<Camera>();
        // Looks along +z from here, so the centre ray runs at y 1 through the middle of both
        // boxes.
        cam.Transform.Position = new Vector3(0, 1, -10);
        BoxCollider knife = PhysicsFixture.Box(new Vector3(0, 1, 0), Vector3.One, KnifeLayer, "Knife");
        BoxCollider decor = PhysicsFixture.Box(new Vector3(0, 1, -5), Vector3.One, DecorLayer, "Decor");
        var centre = new Vector2(Display.Width / 2f, Display.Height / 2f);

        // Decor stands nearer but is not in the mask, so the ray must pass through it to the
        // knife.
        Assert.True(Grove.Physics.CastRayFromScreen(cam, centre, out RayHit hit, 100f, LayerMask.FromNames("Knife")));
        Assert.Same(knife, hit.Collider);
        Assert.Same(knife.SceneObject, hit.SceneObject);
        // From z -10 to the knife's near face at z -0.5.
        Assert.Equal(9.5f, hit.Distance, 3);
        Assert.Equal(new Vector3(0, 1, -0.5f), hit.Point);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);

        // With both layers in the mask the nearer box wins: decor's face at z -5.5 is only 4.5
        // away.
        Assert.True(Grove.Physics.CastRayFromScreen(cam, centre, out hit, 100f, LayerMask.FromNames("Knife", "Decor")));
        Assert.Same(decor, hit.Collider);

        Assert.False(Grove.Physics.CastRayFromScreen(cam, centre, out _, 100f, LayerMask.Everything.Without(KnifeLayer).Without(DecorLayer)));
        // The right layer, but a reach of 9 ends short of the face at 9.5.
        Assert.False(Grove.Physics.CastRayFromScreen(cam, centre, out _, 9f, LayerMask.FromLayers(KnifeLayer)));
        // Off to the side of both boxes.
        Assert.False(Grove.Physics.CastRayFromScreen(cam, new Vector2(10, 10), out _, 100f, LayerMask.Everything));
    }

    [Fact]
    public void A_ray_skips_a_disabled_collider_and_the_collider_it_starts_in()
    {
        using GameHost host = TestGame.Empty();
        PhysicsFixture.Ground();
        RigidBody character = PhysicsFixture.Ball(new Vector3(0, 1, 0), radius: 1f);
        BoxCollider lid = PhysicsFixture.Box(new Vector3(0, 5, 0), Vector3.One, name: "Lid");

        // A ground probe: from the character's middle straight down, 1.75 long.
        Assert.True(Grove.Physics.CastRay(character.Transform.Position, -Vector3.UnitY, out RayHit hit, 1.75f, LayerMask.Everything));
        // The ray starts inside the character's own sphere, which must not count as a hit, or a
        // ground probe would find its owner.
        Assert.Equal("Ground", hit.SceneObject.Name);
        Assert.Equal(1f, hit.Distance, 3);
        Assert.Equal(Vector3.UnitY, hit.Normal);

        Assert.True(Grove.Physics.CastRay(new Vector3(0, 10, 0), -Vector3.UnitY, out hit));
        Assert.Same(lid, hit.Collider);
        // The next cast runs without a step, so enabling and disabling must take effect at once.
        // With the lid gone, the next thing down is the character, whose top is at y 2.
        lid.Enabled = false;
        Assert.True(Grove.Physics.CastRay(new Vector3(0, 10, 0), -Vector3.UnitY, out hit));
        Assert.Same(character, hit.RigidBody);
        lid.Enabled = true;
        Assert.True(Grove.Physics.CastRay(new Vector3(0, 10, 0), -Vector3.UnitY, out hit));
        Assert.Same(lid, hit.Collider);
    }

    [Fact]
    public void A_sphere_sweep_fills_the_buffer_nearest_first_and_returns_the_count()
    {
        using GameHost host = TestGame.Empty();
        var boxes = new BoxCollider[5];
        // Centres at x 2, 4, 6, 8 and 10, all in the sweep's path; Box3 alone sits on layer 5.
        for (int i = 0; i < boxes.Length; i++)
            boxes[i] = PhysicsFixture.Box(new Vector3(2 + 2 * i, 0, 0), Vector3.One, layer: i == 3 ? 5 : 0, name: "Box" + i);
        boxes[1].IsTrigger = true;
        // Out of the swept path.
        PhysicsFixture.Box(new Vector3(4, 3, 0), Vector3.One, name: "Aside");

        // Smaller than the five possible hits, so the sweep has to keep the nearest three and not
        // just the first three it finds.
        var buffer = new RayHit[3];
        int n = Grove.Physics.SweepSphere(Vector3.Zero, 0.5f, Vector3.UnitX, 20f, buffer, LayerMask.Everything);
        Assert.Equal(3, n);
        Assert.Equal(new[] { "Box0", "Box1", "Box2" }, buffer.Select(h => h.SceneObject.Name));
        // Distance is how far the sphere's centre travels: the near face at x 1.5 less the radius
        // 0.5 gives 1. The hit point lies on the face itself, at 1.5.
        Assert.Equal(1f, buffer[0].Distance, 2);
        Assert.Equal(3f, buffer[1].Distance, 2);
        Assert.True(Vector3.Dot(buffer[0].Normal, -Vector3.UnitX) > 0.99f, $"normal {buffer[0].Normal}");
        Assert.Equal(1.5f, buffer[0].Point.X, 2);

        var big = new RayHit[10];
        // Leaves out Box1, the trigger; the call above, without this argument, included it.
        n = Grove.Physics.SweepSphere(Vector3.Zero, 0.5f, Vector3.UnitX, 20f, big, LayerMask.Everything, TriggerQuery.Ignore);
        Assert.Equal(new[] { "Box0", "Box2", "Box3", "Box4" }, big.Take(n).Select(h => h.SceneObject.Name));

        n = Grove.Physics.SweepSphere(Vector3.Zero, 0.5f, Vector3.UnitX, 20f, big, LayerMask.Everything.Without(5));
        Assert.Equal(new[] { "Box0", "Box1", "Box2", "Box4" }, big.Take(n).Select(h => h.SceneObject.Name));

        // Contacts come at 1, 3, 5, 7 and 9, so a reach of 4.2 takes in two.
        n = Grove.Physics.SweepSphere(Vector3.Zero, 0.5f, Vector3.UnitX, 4.2f, big, LayerMask.Everything);
        Assert.Equal(2, n);
        n = Grove.Physics.SweepSphere(Vector3.Zero, 0.5f, -Vector3.UnitX, 20f, big, LayerMask.Everything);
        Assert.Equal(0, n);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(8)]
    public void A_sphere_sweep_tests_each_collider_on_its_path_once(int bufferSize)
    {
        using GameHost host = TestGame.Empty();
        // Placed far to near so the tree's order is not the distance order.
        for (int i = 7; i >= 0; i--)
            PhysicsFixture.Box(new Vector3(2 + 2 * i, 0, 0), Vector3.One, name: "Box" + i);

        var buffer = new RayHit[bufferSize];
        int n = Grove.Physics.SweepSphere(Vector3.Zero, 0.5f, Vector3.UnitX, 30f, buffer, LayerMask.Everything);
        Assert.Equal(Math.Min(bufferSize, 8), n);
        Assert.Equal(Enumerable.Range(0, n).Select(i => "Box" + i), buffer.Take(n).Select(h => h.SceneObject.Name));
        // Exactly 8 for both buffer sizes: a full buffer must neither cut the search short, which
        // could miss a nearer box, nor make it test a box twice.
        Assert.InRange(PhysicsWorld.Current.SweepCandidatesTested, 8, 8);
    }

    [Fact]
    public void Colliders_moved_by_code_are_hit_where_they_are_now()
    {
        using GameHost host = TestGame.Empty();
        BoxCollider box = PhysicsFixture.Box(Vector3.Zero, Vector3.One, name: "Moved");
        var parent = new SceneObject("Parent");
        BoxCollider child = PhysicsFixture.Box(Vector3.Zero, Vector3.One, name: "Child");
        child.Transform.SetParent(parent.Transform, false);
        // Puts the child at z 2, clear of the rays cast at z 0 for the other box.
        child.Transform.LocalPosition = new Vector3(0, 0, 2);
        var slider = box.SceneObject.AddComponent<Slider>();
        slider.To = new Vector3(5, 0, 0);
        // At 100 units per second a frame covers about 1.67, so three frames cover the 5 units.
        host.Step(3);

        Assert.False(Grove.Physics.CastRay(new Vector3(0, 5, 0), -Vector3.UnitY, out _, 10f));
        Assert.True(Grove.Physics.CastRay(new Vector3(5, 5, 0), -Vector3.UnitY, out RayHit hit, 10f));
        Assert.Same(box, hit.Collider);

        // Moved between two casts in the same frame, and through a parent, and resized.
        parent.Transform.Position = new Vector3(-5, 0, 0);
        Assert.True(Grove.Physics.CastRay(new Vector3(-5, 5, 2), -Vector3.UnitY, out hit, 10f));
        Assert.Same(child, hit.Collider);
        // Stretches the child's half height from 0.5 to 2 through its parent, which puts its top
        // at y 2.
        parent.Transform.LocalScale = new Vector3(1, 4, 1);
        Assert.True(Grove.Physics.CastRay(new Vector3(-5, 5, 2), -Vector3.UnitY, out hit, 10f));
        Assert.Same(child, hit.Collider);
        Assert.Equal(2f, hit.Point.Y, 3);
    }

    [Fact]
    public void Without_automatic_sync_casts_see_the_world_as_the_last_step_left_it()
    {
        using GameHost host = TestGame.Empty();
        BoxCollider box = PhysicsFixture.Box(Vector3.Zero, Vector3.One, name: "Moved");
        RigidBody ball = PhysicsFixture.Ball(new Vector3(3, 0, 0));
        ball.UseGravity = false;
        ball.IsKinematic = true;
        // Lets the world take both colliders in at their first places before syncing is switched
        // off.
        host.Step(2);
        PhysicsWorld.Current.AutoSyncTransforms = false;

        box.Transform.Position = new Vector3(10, 0, 0);
        ball.Transform.Position = new Vector3(-10, 0, 0);
        // The transforms have moved, but the world still holds the old places, so both rays hit
        // what is no longer there.
        Assert.True(Grove.Physics.CastRay(new Vector3(0, 5, 0), -Vector3.UnitY, out RayHit hit, 10f));
        Assert.Same(box, hit.Collider);
        Assert.True(Grove.Physics.CastRay(new Vector3(3, 5, 0), -Vector3.UnitY, out hit, 10f));
        Assert.Same(ball.SceneObject, hit.SceneObject);

        PhysicsWorld.Current.SyncTransforms();
        Assert.False(Grove.Physics.CastRay(new Vector3(0, 5, 0), -Vector3.UnitY, out _, 10f));
        Assert.True(Grove.Physics.CastRay(new Vector3(-10, 5, 0), -Vector3.UnitY, out hit, 10f));
        Assert.Same(ball.SceneObject, hit.SceneObject);

        // The step takes moves up whatever the setting.
        box.Transform.Position = new Vector3(20, 0, 0);
        // No call to SyncTransforms here: stepping alone must bring the box's new place into the
        // world.
        host.StepSeconds(0.1);
        Assert.True(Grove.Physics.CastRay(new Vector3(20, 5, 0), -Vector3.UnitY, out hit, 10f));
        Assert.Same(box, hit.Collider);
    }

    [Fact]
    public void A_kinematic_platform_moved_by_code_carries_a_resting_body()
    {
        using GameHost host = TestGame.Empty();
        var platform = PhysicsFixture.Box(Vector3.Zero, new Vector3(4, 1, 4), name: "Platform");
        RigidBody body = platform.SceneObject.AddComponent<RigidBody>();
        body.IsKinematic = true;
        RigidBody ball = PhysicsFixture.Ball(new Vector3(0, 1.5f, 0));
        host.StepSeconds(1);
        // The platform's top is at 0.5 and the ball's radius is 0.5, so it rests near y 1.
        Assert.InRange(ball.Transform.Position.Y, 0.9f, 1.05f);

        var lift = platform.SceneObject.AddComponent<Slider>();
        lift.To = new Vector3(0, 3, 0);
        lift.Speed = 2f;
        // Climbing 3 at 2 per second takes 1.5 s, which leaves half a second for the ball to
        // settle at about 3.5 + 0.5 = 4.
        host.StepSeconds(2);

        Assert.Equal(new Vector3(0, 3, 0), platform.Transform.Position);
        Assert.InRange(ball.Transform.Position.Y, 3.8f, 4.1f);
    }

    [Theory]
    [InlineData(new[] { 0 }, 0b1)]
    [InlineData(new[] { 3, 31 }, (1 << 3) | (1 << 31))]
    [InlineData(new int[0], 0)]
    public void Masks_from_layer_numbers(int[] layers, int bits)
    {
        LayerMask mask = LayerMask.FromLayers(layers);
        // Each layer sets the bit of its own number. Layer 31 is the sign bit, so { 3, 31 } gives
        // the negative value -2147483640; an empty list gives 0.
        Assert.Equal(bits, mask.Value);
        foreach (int layer in layers)
            Assert.True(mask.Contains(layer));
    }

    [Fact]
    public void Layers_have_names_and_masks_from_names_skip_unknown_ones()
    {
        using GameHost host = TestGame.Empty();
        Layers.SetName(8, "Knife");
        Assert.Equal("Default", Layers.NameOf(0));
        Assert.Equal(8, Layers.NumberOf("Knife"));
        Assert.Equal(-1, Layers.NumberOf("Scoop"));
        // A name may belong to one layer only, or looking up its number would be ambiguous.
        Assert.Throws<ArgumentException>(() => Layers.SetName(9, "Knife"));
        // Layers run from 0 to 31, one for each bit of the mask.
        Assert.Throws<ArgumentOutOfRangeException>(() => Layers.NameOf(32));

        using CaptureLogSink log = Log.Capture();
        // The unknown name adds no bit and only logs a warning, leaving 256 + 1 = 257.
        Assert.Equal((1 << 8) | 1, LayerMask.FromNames("Knife", "Scoop", "Default").Value);
        Assert.Equal(new[] { "No layer is called 'Scoop'." }, log.Texts(LogLevel.Warning));

        // A new host starts from the default names.
        host.Dispose();
        using GameHost next = TestGame.Empty();
        // The first host was disposed by hand above and is disposed again when its using ends, so
        // Dispose has to bear a second call.
        Assert.Equal(-1, Layers.NumberOf("Knife"));
    }

    /// <summary>Moves its object toward a point a little every frame, as a tween would.</summary>
    private sealed class Slider : Component
    {
        public Vector3 To;
        /// <summary>
        /// In world units per second; the default is quick enough to cover short distances within a
        /// few frames.
        /// </summary>
        public float Speed = 100f;

        protected internal override void OnFrame()
        {
            Vector3 p = Transform.Position;
            Vector3 d = To - p;
            float step = Speed * Clock.Delta;
            // Lands exactly on the target once it is within one step, which prevents overshoot and
            // lets a test compare the end position exactly. It also covers a distance of zero,
            // where Normalize would give NaN.
            Transform.Position = d.Length() <= step ? To : p + Vector3.Normalize(d) * step;
        }
    }
}
