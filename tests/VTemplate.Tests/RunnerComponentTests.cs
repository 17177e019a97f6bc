/*
 * Runs the runner's gameplay components in a stepped host: swipe movement, crowd size, coin
 * pickups, the finish, obstacles and the timed searchers. Collision tests share three helpers: one
 * makes a body tagged as the player, one makes an inactive trigger that the test completes and
 * activates, and one moves the body in and out with frames between. Level results are read from a
 * listener that records every finish, so its list shows both the outcome and how often the level
 * ended. Static level events and the VTemplate services are used while the test's host is alive.
 */
using System.Numerics;
using Grove;
using VTemplateNamespace;

namespace VTemplateTests;

public sealed class RunnerComponentTests
{
    /// <summary>
    /// Keeps one entry per finish, true for success, so a level ended twice would show as two
    /// entries.
    /// </summary>
    private sealed class LevelEnds : VBehaviour
    {
        public readonly List<bool> Finished = new();

        public override void OnLevelFinished(bool success) => Finished.Add(success);
    }

    private sealed class UnitSearcher : SearcherBehavior
    {
        public readonly List<List<string>> Calls = new();

        /// <summary>
        /// The names are copied into a new list during the callback, so destroying units later does
        /// not change what was recorded.
        /// </summary>
        public void Begin() => StartSearch<DamageableUnit>(units => Calls.Add(units.Select(u => u.Name).ToList()), 10);
    }

    /// <summary>
    /// Gravity is off so the body stays where a test puts it. Tests that need a non-player change
    /// the tag afterwards and keep the same collider and body.
    /// </summary>
    private static SceneObject Player(Vector3 at)
    {
        var player = new SceneObject("Player") { Tag = Tags.PLAYER };
        player.Transform.Position = at;
        player.AddComponent<SphereCollider>();
        player.AddComponent<RigidBody>().UseGravity = false;
        return player;
    }

    /// <summary>
    /// Returned inactive: the caller adds and sets up the component under test, then must call
    /// SetActive(true), or nothing will collide.
    /// </summary>
    private static SceneObject Trigger(string name, Vector3 at)
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        obj.Transform.Position = at;
        obj.AddComponent<BoxCollider>().IsTrigger = true;
        return obj;
    }

    /// <summary>
    /// Setting the position is a jump, not a sweep, so frames must pass at each place for the
    /// contact to begin and then end. Called twice, it gives two separate contacts.
    /// </summary>
    private static void RunThrough(GameHost host, SceneObject player, Vector3 inside, Vector3 outside)
    {
        player.Transform.Position = inside;
        host.Step(10);
        player.Transform.Position = outside;
        host.Step(10);
    }

    [Fact]
    public void Swipes_steer_the_runner_which_stops_at_the_lane_edge_while_moving_on()
    {
        using GameHost host = new TemplateGame().Host(frameTime: 0.05);
        var obj = new SceneObject("Runner");
        obj.SetActive(false);
        InputManager input = new SceneObject("Input").AddComponent<InputManager>();
        input.SceneObject.AddComponent<BasicSwipeDetector>();
        SimpleTransformMovement movement = obj.AddComponent<SimpleTransformMovement>();
        movement.mainBody = obj.Transform;
        movement.speed = 2f;
        movement.horizontalSpeed = 4f;
        movement.xRange = new FloatRange(-1f, 1f);
        // Starts disabled, so the first step leaves the runner at the origin; the level start is
        // what must enable it.
        movement.Enabled = false;
        RunnerController controller = obj.AddComponent<RunnerController>();
        controller.inputManager = input;
        obj.SetActive(true);
        host.Step(1);
        Assert.Equal(Vector3.Zero, obj.Transform.Position);

        VBehaviour.TriggerLevelStarted();
        Assert.True(movement.Enabled);
        host.Tap(new Vector2(300, 500));
        SwipeRight(host);
        host.StepSeconds(0.1);
        Assert.True(obj.Transform.Position.X > 0f);

        SwipeLeft(host);
        // Read after the swipe, because the swipe itself takes two frames in which the runner
        // already moves.
        float x = obj.Transform.Position.X;
        host.StepSeconds(0.1);
        // 4 units a second for 0.1 seconds is 0.4 to the left, which also shows that the left
        // swipe replaced the movement to the right.
        Assert.Equal(x - 4f * 0.1f, obj.Transform.Position.X, 1e-3f);
        // Two seconds would carry it 8 units, far past the lane edge, so it must stop at exactly
        // -1. Forward movement goes on: 2 units in the next second.
        host.StepSeconds(2);
        Assert.Equal(-1f, obj.Transform.Position.X);
        float z = obj.Transform.Position.Z;
        host.StepSeconds(1);
        Assert.Equal(-1f, obj.Transform.Position.X);
        Assert.Equal(z + 2f, obj.Transform.Position.Z, 1e-3f);

        VBehaviour.TriggerLevelFinished(true);
        Assert.False(movement.Enabled);
        z = obj.Transform.Position.Z;
        host.StepSeconds(1);
        Assert.Equal(z, obj.Transform.Position.Z);
    }

    private static void SwipeRight(GameHost host) => Swipe(host, 200f, 300f);

    private static void SwipeLeft(GameHost host) => Swipe(host, 300f, 200f);

    /// <summary>
    /// Press in one frame, move and release in the next, so the detector sees a start and an end at
    /// different times. The height stays at 400, which makes the swipe purely horizontal. Costs two
    /// frames of game time.
    /// </summary>
    private static void Swipe(GameHost host, float fromX, float toX)
    {
        host.Input.PointerDown(0, new Vector2(fromX, 400));
        host.Step(1);
        host.Input.PointerMove(0, new Vector2(toX, 400));
        host.Input.PointerUp(0, new Vector2(toX, 400));
        host.Step(1);
    }

    [Fact]
    public void Sideways_velocity_is_replaced_and_the_stored_velocity_is_only_kept()
    {
        using GameHost host = new TemplateGame().Host();
        SimpleTransformMovement movement = new SceneObject("Runner").AddComponent<SimpleTransformMovement>();
        movement.AddVelocity(new Vector3(1, 5, 5));
        // Summing the two calls would give (0, 5, 5); the expected (-1, 0, 0) shows that the later
        // call replaces the earlier one.
        movement.AddVelocity(new Vector3(-1, 0, 0));
        Assert.Equal(new Vector3(-1, 0, 0), movement.horizontalVelocity);
        movement.Velocity = new Vector3(3, 3, 3);
        Assert.Equal(new Vector3(3, 3, 3), movement.Velocity);
    }

    [Theory]
    [InlineData(4, 10, 0)]
    [InlineData(4, 3, 1)]
    [InlineData(0, 1, 0)]
    public void A_crowd_never_goes_below_zero(int size, int removed, int expected)
    {
        using GameHost host = new TemplateGame().Host();
        CrowdController crowd = new SceneObject("Crowd").AddComponent<CrowdController>();
        crowd.Size = size;
        crowd.Remove(removed);
        Assert.Equal(expected, crowd.Size);
        // Adding must count from the clamped size: after 4 - 10 the crowd is 0, so adding 2 gives
        // 2 and not -4.
        crowd.Add(2);
        Assert.Equal(expected + 2, crowd.Size);
    }

    [Fact]
    public void A_pickup_pays_exactly_its_amount_once_with_icons_from_its_range_and_is_gone()
    {
        // Collects the icon counts of all rounds, to show at the end that the whole range is
        // reached and not just respected.
        var icons = new HashSet<int>();
        for (int round = 0; round < 12; round++)
        {
            using GameHost host = new TemplateGame().Host();
            // A different but fixed seed per round varies the icon count while keeping the test
            // repeatable.
            host.Random.Reseed(round);
            // The counter shows the purse, as a level shows it when it starts.
            VTemplate.UI!.SetTotalCoins(VTemplate.Shop!.Coins, false);
            SceneObject player = Player(new Vector3(0, 0, -4));
            SceneObject pickup = Trigger("Coin", Vector3.Zero);
            AddGoldOnCollision gold = pickup.AddComponent<AddGoldOnCollision>();
            // The maximum is exclusive, so 5, 6 or 7 icons appear.
            gold.coinCount = new IntRange(5, 8);
            // 25 does not divide evenly by 6 or 7: equal shares rounded down would pay only 24 or
            // 21. The exact total is therefore a real check.
            gold.amount = 25;
            int effects = 0;
            gold.collectEffect = new ObjectTemplate("Sparkle", () => { effects++; return new SceneObject("Sparkle"); });
            pickup.SetActive(true);

            RunThrough(host, player, Vector3.Zero, new Vector3(0, 0, 4));
            // Goes back through the spot where the pickup was; a second payment would make 50.
            RunThrough(host, player, new Vector3(0, 0, 4), Vector3.Zero);
            // The purse holds the full amount before the icons land. Only the displayed counter
            // has to wait.
            Assert.Equal(25, VTemplate.Shop!.Coins);
            // The icons fly to the counter, which shows the coins once they have landed.
            host.StepSeconds(1.5);
            Assert.Equal(25, VTemplate.UI!.DisplayedTotalCoins);
            Assert.InRange(gold.CoinIcons, 5, 7);
            icons.Add(gold.CoinIcons);
            Assert.False(pickup.Exists());
            Assert.Equal(1, effects);
        }
        Assert.Equal([5, 6, 7], icons.Order());
    }

    [Fact]
    public void A_pickup_ignores_anything_but_the_player()
    {
        using GameHost host = new TemplateGame().Host();
        SceneObject other = Player(new Vector3(0, 0, -4));
        // Only the tag differs from a body that would collect the coin, so the tag must be what
        // stops it.
        other.Tag = Tags.AI;
        SceneObject pickup = Trigger("Coin", Vector3.Zero);
        pickup.AddComponent<AddGoldOnCollision>();
        pickup.SetActive(true);
        RunThrough(host, other, Vector3.Zero, new Vector3(0, 0, -4));
        Assert.Equal(0, VTemplate.Shop!.Coins);
        Assert.True(pickup.Exists());
    }

    [Fact]
    public void A_finish_touched_twice_ends_the_level_once()
    {
        using GameHost host = new TemplateGame().Host();
        LevelEnds ends = new SceneObject("Ends").AddComponent<LevelEnds>();
        SceneObject player = Player(new Vector3(0, 0, -4));
        SceneObject finish = Trigger("Finish", Vector3.Zero);
        finish.AddComponent<EndGameOnCollision>();
        finish.SetActive(true);
        RunThrough(host, player, Vector3.Zero, new Vector3(0, 0, -4));
        RunThrough(host, player, Vector3.Zero, new Vector3(0, 0, -4));
        // One entry after two contacts. The disabled collider checked next keeps later contacts
        // from ending the level again.
        Assert.Equal([true], ends.Finished);
        Assert.False(finish.GetComponent<Collider>()!.Enabled);
    }

    [Fact]
    public void An_obstacle_damages_the_player_who_fails_the_level_and_ignores_what_cannot_take_damage()
    {
        using GameHost host = new TemplateGame().Host();
        LevelEnds ends = new SceneObject("Ends").AddComponent<LevelEnds>();
        // Has a collider and a body but nothing that can take damage. It goes first, so the saw
        // can be seen to survive it even with destroySelf set.
        SceneObject rock = Player(new Vector3(0, 0, -4));
        rock.Name = "Rock";
        rock.Tag = "Untagged";
        SceneObject player = Player(new Vector3(0, 0, -4));
        player.AddComponent<DamageablePlayer>();
        SceneObject saw = Trigger("Saw", Vector3.Zero);
        DamageOnCollision damage = saw.AddComponent<DamageOnCollision>();
        damage.destroySelf = true;
        saw.SetActive(true);

        RunThrough(host, rock, Vector3.Zero, new Vector3(0, 0, -4));
        Assert.True(saw.Exists());
        Assert.Empty(ends.Finished);
        RunThrough(host, player, Vector3.Zero, new Vector3(0, 0, -4));
        // False means the level was lost, and it is reported once.
        Assert.Equal([false], ends.Finished);
        Assert.False(saw.Exists());
    }

    [Fact]
    public void Damage_forms_a_subclass_did_not_write_throw()
    {
        using GameHost host = new TemplateGame().Host();
        DamageableUnit unit = new SceneObject("Unit").AddComponent<DamageableUnit>();
        unit.TakeDamage(3f);
        // Hits counts calls, not the amount: 3 damage is one hit.
        Assert.Equal(1, unit.Hits);
        Assert.Throws<NotImplementedException>(() => unit.TakeDamage(1f, Vector3.Zero));
    }

    [Fact]
    public void The_searcher_finds_units_in_front_each_interval_and_skips_calls_that_hit_nothing()
    {
        using GameHost host = new TemplateGame().Host(frameTime: 0.05);
        // Box of half a unit, small enough to lie wholly on one side of the searcher when placed
        // 0.5 in front or behind.
        static DamageableUnit Unit(string name, Vector3 at)
        {
            var obj = new SceneObject(name);
            obj.Transform.Position = at;
            obj.AddComponent<BoxCollider>().Size = new Vector3(0.5f);
            return obj.AddComponent<DamageableUnit>();
        }

        // The sweep runs up the searcher's up axis; "in front" is along its forward axis (+z).
        var obj = new SceneObject("Searcher");
        UnitSearcher searcher = obj.AddComponent<UnitSearcher>();
        searcher.Radius = 1f;
        searcher.MaxDistance = 10f;
        searcher.SearchInterval = 0.5f;
        // Both units lie within the sweep's radius of 1 and length of 10, at heights 4 and 6. Only
        // the sign of z separates them, so the front check alone must drop the second.
        DamageableUnit ahead = Unit("Ahead", new Vector3(0, 4, 0.5f));
        DamageableUnit behind = Unit("Behind", new Vector3(0, 6, -0.5f));
        searcher.Begin();
        // Just past the first 0.5 second interval and well short of the second, so exactly one
        // call is due.
        host.StepSeconds(0.55);
        Assert.Equal([["Ahead"]], searcher.Calls);

        // The sweep still hits the unit behind, so the callback runs but gets an empty list. Once
        // that unit is gone too, nothing is hit, and three more intervals add no call.
        SceneObject.DestroyAtOnce(ahead.SceneObject);
        host.StepSeconds(0.5);
        Assert.Equal(2, searcher.Calls.Count);
        Assert.Empty(searcher.Calls[1]);

        SceneObject.DestroyAtOnce(behind.SceneObject);
        host.StepSeconds(1.5);
        Assert.Equal(2, searcher.Calls.Count);
    }

    [Fact]
    public void The_example_searcher_hits_every_unit_it_finds()
    {
        using GameHost host = new TemplateGame().Host(frameTime: 0.05);
        var target = new SceneObject("Unit");
        target.Transform.Position = new Vector3(0, 0.5f, 0.2f);
        target.AddComponent<BoxCollider>();
        DamageableUnit unit = target.AddComponent<DamageableUnit>();
        // No setting is changed, so the 2 hits in 2.1 seconds depend on the component's default
        // interval, radius and reach.
        new SceneObject("Searcher").AddComponent<ExampleSearcherBehavior>();
        host.StepSeconds(2.1);
        Assert.Equal(2, unit.Hits);
    }
}
