/*
 * Makes the posts, coins, blocks and finish arch for the road, and the runner itself. Each
 * template method creates its meshes and materials once and returns a template whose factory
 * builds a new object tree around them for every instance. The meshes belong to the scene active
 * at the time of the call, so call these methods while the road scene is being built and keep no
 * template after it unloads. Coins, blocks and the finish carry trigger colliders, the runner
 * carries the rigid body that meets them, and the component beside each trigger decides the
 * outcome.
 */
using System.Numerics;
using Grove;
using VTemplateNamespace;

namespace RunnerDemo;

/// <summary>The things placed along the road, built from primitives; meshes and materials are made once per template.</summary>
public static class RunnerTemplates
{
    /// <summary>A white barrier post with an orange cap, 1 unit tall.</summary>
    public static ObjectTemplate Post()
    {
        // The cylinder rises from the given point, 0 to 0.9, and the cap centred at 0.95 hides its
        // flat top.
        Mesh post = RunnerArt.Mesh("Post", b => b.AddCylinder(Vector3.Zero, 0.12f, 0.9f, 16));
        Mesh cap = RunnerArt.Mesh("Post Cap", b => b.AddSphere(Vector3.Zero, 0.17f, 16, 10));
        Material white = Primitive.Plain("Post", Color32.FromHex("#FFFFFF"), 0.3f, 0.15f);
        Material orange = Primitive.Plain("Post Cap", RunnerArt.Rail, 0.5f, 0.3f);
        return new ObjectTemplate("Barrier Post", () =>
        {
            var root = new SceneObject("Barrier Post");
            Primitive.Part("Pole", root.Transform, post, white);
            Primitive.Part("Cap", root.Transform, cap, orange).Transform.LocalPosition = new Vector3(0f, 0.95f, 0f);
            return root;
        });
    }

    /// <summary>A spinning gold coin that pays 5 coins when the runner passes through it.</summary>
    public static ObjectTemplate Coin()
    {
        Mesh face = RunnerArt.Mesh("Coin", b =>
        {
            // Set before the shape is added, so that the cylinder comes out standing on edge with
            // its faces along z. Its base at -0.06 and height of 0.12 centre it on the origin, so
            // the coin spins about its middle.
            b.Transform = Matrix4x4.CreateRotationX(MathF.PI / 2f);
            b.AddCylinder(new Vector3(0f, -0.06f, 0f), 0.42f, 0.12f, 28);
        });
        Mesh rim = RunnerArt.Mesh("Coin Rim", b =>
        {
            b.Transform = Matrix4x4.CreateRotationX(MathF.PI / 2f);
            b.AddTorus(Vector3.Zero, 0.42f, 0.07f, 28, 10);
        });
        Material gold = Primitive.Plain("Coin", RunnerArt.CoinFace, 0.7f, 0.5f);
        Material rimGold = Primitive.Plain("Coin Rim", RunnerArt.CoinRim, 0.7f, 0.5f);
        return new ObjectTemplate("Coin", () =>
        {
            var root = new SceneObject("Coin");
            // Only this child turns, so the root keeps the pose it is placed with and its collider
            // stays still. At 140 degrees a second a full turn takes about 2.6 seconds.
            var spinner = new SceneObject("Spinner", root.Transform);
            Primitive.Part("Face", spinner.Transform, face, gold);
            Primitive.Part("Rim", spinner.Transform, rim, rimGold);
            spinner.AddComponent<Spin>().degreesPerSecond = 140f;
            // Larger than the coin's outer radius of 0.42 + 0.07 = 0.49: with the runner's 0.5, a
            // pickup happens within 1.1 units between centres.
            root.AddComponent<SphereCollider>().Radius = 0.6f;
            root.GetComponent<SphereCollider>()!.IsTrigger = true;
            AddGoldOnCollision pickup = root.AddComponent<AddGoldOnCollision>();
            pickup.amount = 5;
            pickup.coinCount = new IntRange(1, 3);
            return root;
        });
    }

    /// <summary>A red block across one lane: running into it ends the run.</summary>
    public static ObjectTemplate Block()
    {
        Mesh box = RunnerArt.Mesh("Block", b => b.AddBox(Vector3.Zero, new Vector3(1.5f, 1f, 1f)));
        // Wider and deeper than the box by 0.02, so it stands 0.01 proud of each side and does not
        // flicker against it.
        Mesh stripe = RunnerArt.Mesh("Block Stripe", b => b.AddBox(Vector3.Zero, new Vector3(1.52f, 0.18f, 1.02f)));
        Material red = Primitive.Plain("Block", RunnerArt.Block, 0.35f, 0.2f);
        Material white = Primitive.Plain("Block Stripe", Color32.FromHex("#FFFFFF"), 0.3f, 0.1f);
        return new ObjectTemplate("Block", () =>
        {
            var root = new SceneObject("Block");
            Primitive.Part("Body", root.Transform, box, red);
            Primitive.Part("Stripe", root.Transform, stripe, white).Transform.LocalPosition = new Vector3(0f, 0.18f, 0f);
            BoxCollider collider = root.AddComponent<BoxCollider>();
            // Smaller than the visible box by 0.05 on each side, so a slight graze does not end
            // the run.
            collider.Size = new Vector3(1.4f, 0.9f, 0.9f);
            collider.IsTrigger = true;
            root.AddComponent<DamageOnCollision>();
            return root;
        });
    }

    /// <summary>The green finish arch over the road, with its trigger; passing it wins the level.</summary>
    public static ObjectTemplate FinishArch()
    {
        Mesh pillar = RunnerArt.Mesh("Pillar", b => b.AddBox(Vector3.Zero, new Vector3(0.45f, 3.4f, 0.45f)));
        Mesh beam = RunnerArt.Mesh("Beam", b => b.AddBox(Vector3.Zero, new Vector3(6.4f, 0.9f, 0.5f)));
        Mesh check = RunnerArt.Mesh("Checker", b =>
        {
            // Eight columns of 0.8 fill the beam's 6.4 width, from -3.2 to 3.2, and two rows of
            // 0.4 leave 0.05 of white above and below. Only squares with an even i + j are added;
            // the white beam shows through as the others.
            for (int i = 0; i < 8; i++)
            {
                for (int j = 0; j < 2; j++)
                {
                    if ((i + j) % 2 == 0)
                        b.AddBox(new Vector3(-2.8f + i * 0.8f, -0.2f + j * 0.4f, 0f), new Vector3(0.8f, 0.4f, 0.52f));
                }
            }
        });
        Material green = Primitive.Plain("Finish", RunnerArt.Finish, 0.4f, 0.2f);
        Material white = Primitive.Plain("Finish White", Color32.FromHex("#FFFFFF"), 0.3f, 0.1f);
        return new ObjectTemplate("Finish Arch", () =>
        {
            var root = new SceneObject("Finish Arch");
            // Pillars stand at 2.5 + 0.5 = 3 on either side, clear of the road and its posts at
            // 2.85. They reach up to 3.4 and the beam starts at 3.15, so the two overlap without a
            // gap.
            float half = RunnerScene.RoadWidth / 2f + 0.5f;
            Primitive.Part("Left Pillar", root.Transform, pillar, green).Transform.LocalPosition = new Vector3(-half, 1.7f, 0f);
            Primitive.Part("Right Pillar", root.Transform, pillar, green).Transform.LocalPosition = new Vector3(half, 1.7f, 0f);
            Primitive.Part("Beam", root.Transform, beam, white).Transform.LocalPosition = new Vector3(0f, 3.6f, 0f);
            Primitive.Part("Checker", root.Transform, check, green).Transform.LocalPosition = new Vector3(0f, 3.6f, 0f);
            var line = new SceneObject("Finish Line", root.Transform);
            // The trigger spans z -1.6 to -0.4, off the arch's own plane, because the mover stops
            // at the spline's end, where the arch stands. It is as wide as the road, so no
            // sideways position slips past it.
            line.Transform.LocalPosition = new Vector3(0f, 1f, -1f);
            BoxCollider trigger = line.AddComponent<BoxCollider>();
            trigger.Size = new Vector3(RunnerScene.RoadWidth, 2.5f, 1.2f);
            trigger.IsTrigger = true;
            line.AddComponent<EndGameOnCollision>();
            return root;
        });
    }

    /// <summary>The runner: a round orange fruit with eyes and a leaf, tagged as the player, bouncing as it runs.</summary>
    public static SceneObject Runner(Transform parent)
    {
        // The tag, collider and rigid body sit on this object, the one the follower slides, so
        // that hits are tested where the runner is seen.
        var body = new SceneObject("Runner Body", parent) { Tag = Tags.PLAYER };
        body.Transform.LocalPosition = new Vector3(0f, 0.75f, 0f);
        // Holds the visible parts and the bounce, apart from the body, so the bounce does not
        // disturb the collider or the sideways slide.
        var model = new SceneObject("Model", body.Transform);
        Primitive.Part("Fruit", model.Transform, RunnerArt.Mesh("Runner", b => b.AddSphere(Vector3.Zero, 0.55f, 40, 24)),
            Primitive.Plain("Runner", RunnerArt.Runner, 0.55f, 0.35f));
        Mesh eye = RunnerArt.Mesh("Eye", b => b.AddSphere(Vector3.Zero, 0.11f, 16, 10));
        Mesh pupil = RunnerArt.Mesh("Pupil", b => b.AddSphere(Vector3.Zero, 0.06f, 12, 8));
        Material white = Primitive.Plain("Eye", Color32.FromHex("#FFFFFF"), 0.4f, 0.2f);
        Material dark = Primitive.Plain("Pupil", ArtPalette.Text, 0.6f, 0.4f);
        foreach (float side in new[] { -1f, 1f })
        {
            SceneObject e = Primitive.Part("Eye", model.Transform, eye, white);
            // Positive z is the front of the runner. The eye's centre lies about 0.53 from the
            // ball's centre, just inside its 0.55 surface, so about half of it shows.
            e.Transform.LocalPosition = new Vector3(0.2f * side, 0.16f, 0.46f);
            // The pupil is a child of the eye and reaches 0.07 + 0.06 = 0.13 forward, 0.02 beyond
            // the eye's 0.11 radius; any less and it would sink from view.
            Primitive.Part("Pupil", e.Transform, pupil, dark).Transform.LocalPosition = new Vector3(0f, 0f, 0.07f);
        }
        SceneObject leaf = Primitive.Part("Leaf", model.Transform, RunnerArt.Mesh("Leaf", b => b.AddEllipsoid(Vector3.Zero, new Vector3(0.22f, 0.06f, 0.12f), 16, 8)),
            Primitive.Plain("Leaf", Color32.FromHex("#3F8F3A"), 0.3f, 0.1f));
        leaf.Transform.LocalPosition = new Vector3(0.1f, 0.58f, 0f);
        leaf.Transform.LocalEulerAngles = new Vector3(0f, 0f, -25f);
        // Slightly smaller than the 0.55 ball; the margins to blocks and coins depend on this
        // radius.
        body.AddComponent<SphereCollider>().Radius = 0.5f;
        RigidBody rb = body.AddComponent<RigidBody>();
        rb.UseGravity = false;
        // Moved by its transform; a moving body (without gravity) is what meets the pickups' and the finish's triggers.
        rb.IsKinematic = false;
        body.AddComponent<DamageablePlayer>();
        model.AddComponent<RunBounce>();
        return body;
    }
}
