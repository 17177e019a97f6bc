/*
 * Runs the runner's gameplay components in a hosted game and checks what they change: movement,
 * crowd size, pickups, finish, damage and unit searches. Each test opens its own host, builds its
 * scene objects by hand and then moves time on with Step or StepSeconds. The contact tests place a
 * body inside a trigger and then outside it through RunThrough, so that physics reports the touch.
 * Level starts and ends are raised through static VBehaviour calls or by the components
 * themselves, and LevelEnds records how each level finished.
 */
using System.Numerics;
using Grove;
using VTemplateNamespace;

namespace VTemplateTests;

/// <summary>
/// The tests read static state such as VTemplate.Shop, VTemplate.UI and Clock.Scale, so each one
/// creates its host before touching anything else. The using declaration disposes of that host when
/// the test ends, including when an assertion fails.
/// </summary>
public sealed class RunnerComponentTests
{
    /// <summary>
    /// Keeps each level result in the order it arrived, so one assertion checks both count and
    /// outcome: [true] means the level ended once, with success.
    /// </summary>
    private sealed class LevelEnds : VBehaviour
    {
        public readonly List<bool> Finished = new();

        public override void OnLevelFinished(bool success) => Finished.Add(success);
    }

    /// <summary>
    /// Opens the search to the tests and turns each callback into names at once with ToList, so the
    /// record stays readable after the units found have been destroyed.
    /// </summary>
    private sealed class UnitSearcher : SearcherBehavior
    {
        /// <summary>
        /// Holds one inner list per callback. An empty inner list means a callback that brought no
        /// units, which differs from no callback at all.
        /// </summary>
        public readonly List<List<string>> Calls = new();

        public void Begin() => StartSearch<DamageableUnit>(units => Calls.Add(units.Select(u => u.Name).ToList()), 10);
    }

    /// <summary>
    /// Puts tag, collider and rigid body on one object. Gravity is off so the body stays exactly
    /// where a test places it while the host steps.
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
    /// Comes back inactive, so that the caller can add and configure its component before it is
    /// enabled. The caller must call SetActive(true) afterwards, or the trigger takes no part in
    /// the test.
    /// </summary>
    private static SceneObject Trigger(string name, Vector3 at)
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        obj.Transform.Position = at;
        obj.AddComponent<BoxCollider>().IsTrigger = true;
        return obj;
    }

    /// <summary>A player whose body carries the tag and the rigid body, and whose two colliders sit on untagged children.</summary>
    private static SceneObject ChildColliderPlayer(Vector3 at)
    {
        var player = new SceneObject("Player") { Tag = Tags.PLAYER };
        player.Transform.Position = at;
        player.AddComponent<RigidBody>().UseGravity = false;
        for (int i = 0; i < 2; i++)
        {
            var hitbox = new SceneObject("Hitbox " + i, player.Transform);
            // The hitboxes lie at x = 0 and x = 0.2, close enough for one move to bring both into
            // a trigger together.
            hitbox.Transform.LocalPosition = new Vector3(i * 0.2f, 0, 0);
            hitbox.AddComponent<SphereCollider>();
        }
        return player;
    }

    /// <summary>
    /// Gives the object an animator with the SPEED and DEAD parameters and a RunnerAnimator bound
    /// to it, so a test can read back what a component set. The single state has no clip, as only
    /// the parameters are checked.
    /// </summary>
    private static Animator DyingAnimator(SceneObject obj)
    {
        var graph = new AnimatorGraph();
        graph.AddState("Run", null);
        graph.AddParameter(Animations.SPEED, ParameterKind.Float).AddParameter(Animations.DEAD, ParameterKind.Trigger);
        Animator animator = obj.AddComponent<Animator>();
        animator.Graph = graph;
        obj.AddComponent<RunnerAnimator>().animator = animator;
        return animator;
    }

    /// <summary>
    /// Sets the position directly and steps ten frames at each place, giving physics time to report
    /// the entry and then the exit. Two calls in a row therefore make two separate touches; the
    /// player is left at the outside position.
    /// </summary>
    private static void RunThrough(GameHost host, SceneObject player, Vector3 inside, Vector3 outside)
    {
        player.Transform.Position = inside;
        host.Step(10);
        player.Transform.Position = outside;
        host.Step(10);
    }

    /// <summary>
    /// Follows one runner through a level: still before the start, steered by swipes while it runs,
    /// held at the lane edge, and stopped at the end.
    /// </summary>
    [Fact]
    public void Swipes_steer_the_runner_which_stops_at_the_lane_edge_while_moving_on()
    {
        using GameHost host = new TemplateGame().Host(frameTime: 0.05);
        var runner = new SceneObject("Runner");
        runner.SetActive(false);
        // The body moved is its own object, not the one carrying the components.
        var obj = new SceneObject("Body");
        InputManager input = new SceneObject("Input").AddComponent<InputManager>();
        input.SceneObject.AddComponent<BasicSwipeDetector>();
        Animator animator = DyingAnimator(runner);
        SimpleTransformMovement movement = runner.AddComponent<SimpleTransformMovement>();
        movement.animator = runner.GetComponent<RunnerAnimator>();
        movement.mainBody = obj.Transform;
        movement.speed = 2f;
        movement.horizontalSpeed = 4f;
        movement.xRange = new FloatRange(-1f, 1f);
        // Movement starts disabled, so the later check that it is enabled proves that the level
        // start switched it on.
        movement.Enabled = false;
        RunnerController controller = runner.AddComponent<RunnerController>();
        controller.inputManager = input;
        runner.SetActive(true);
        host.Step(1);
        Assert.Equal(Vector3.Zero, obj.Transform.Position);
        Assert.Equal(0f, animator.GetFloat(Animations.SPEED));

        VBehaviour.TriggerLevelStarted();
        Assert.True(movement.Enabled);
        Assert.Equal(1f, animator.GetFloat(Animations.SPEED));
        host.Tap(new Vector2(300, 500));
        SwipeRight(host);
        host.StepSeconds(0.1);
        Assert.True(obj.Transform.Position.X > 0f);

        SwipeLeft(host);
        float x = obj.Transform.Position.X;
        host.StepSeconds(0.1);
        // Two frames of 0.05 s at a sideways speed of 4 move the body 0.4 to the left. The
        // starting x is read after the swipe, because the swipe itself steps the host and already
        // moves the body.
        Assert.Equal(x - 4f * 0.1f, obj.Transform.Position.X, 1e-3f);
        // Two seconds at speed 4 would cover 8 units, far past the edge, so x must end exactly on
        // the range's lower bound of -1.
        host.StepSeconds(2);
        Assert.Equal(-1f, obj.Transform.Position.X);
        float z = obj.Transform.Position.Z;
        host.StepSeconds(1);
        Assert.Equal(-1f, obj.Transform.Position.X);
        // Forward movement is independent of the edge: one second at speed 2 adds 2 to z while x
        // stays at -1.
        Assert.Equal(z + 2f, obj.Transform.Position.Z, 1e-3f);

        // The movement shifts mainBody only; the object carrying the components stays at the
        // origin.
        Assert.Equal(Vector3.Zero, runner.Transform.Position);

        // A controller switched off hears no more swipes.
        controller.Enabled = false;
        SwipeRight(host);
        // The last swipe heard went left, so its direction is still stored. A right swipe that was
        // heard would have replaced it with a positive x.
        Assert.Equal(new Vector3(-1, 0, 0), movement.horizontalVelocity);

        // The controller is disabled at this point, yet the movement still stops, so it reacts to
        // the level end without the controller's help.
        VBehaviour.TriggerLevelFinished(true);
        Assert.False(movement.Enabled);
        Assert.Equal(0f, animator.GetFloat(Animations.SPEED));
        z = obj.Transform.Position.Z;
        host.StepSeconds(1);
        Assert.Equal(z, obj.Transform.Position.Z);
    }

    private static void SwipeRight(GameHost host) => Swipe(host, 200f, 300f);

    private static void SwipeLeft(GameHost host) => Swipe(host, 300f, 200f);

    /// <summary>
    /// The press gets a frame of its own, then the move and the release share the next one. A swipe
    /// thus costs two frames, and a running body has already moved when this returns.
    /// </summary>
    private static void Swipe(GameHost host, float fromX, float toX)
    {
        host.Input.PointerDown(0, new Vector2(fromX, 400));
        host.Step(1);
        host.Input.PointerMove(0, new Vector2(toX, 400));
        host.Input.PointerUp(0, new Vector2(toX, 400));
        host.Step(1);
    }

    /// <summary>
    /// AddVelocity does not add up: (1, 5, 5) followed by (-1, 0, 0) leaves (-1, 0, 0), not (0, 5,
    /// 5). Velocity is checked only to give back the value it was set to.
    /// </summary>
    [Fact]
    public void Sideways_velocity_is_replaced_and_the_stored_velocity_is_only_kept()
    {
        using GameHost host = new TemplateGame().Host();
        SimpleTransformMovement movement = new SceneObject("Runner").AddComponent<SimpleTransformMovement>();
        movement.AddVelocity(new Vector3(1, 5, 5));
        movement.AddVelocity(new Vector3(-1, 0, 0));
        Assert.Equal(new Vector3(-1, 0, 0), movement.horizontalVelocity);
        movement.Velocity = new Vector3(3, 3, 3);
        Assert.Equal(new Vector3(3, 3, 3), movement.Velocity);
    }

    /// <summary>
    /// The cases are removing more than there are (4 - 10 gives 0), removing fewer (4 - 3 gives 1)
    /// and removing from an empty crowd.
    /// </summary>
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
        // Adding starts from the clamped size: after 4 - 10 the crowd grows from 0 to 2, so no
        // hidden debt of -6 is carried along.
        crowd.Add(2);
        Assert.Equal(expected + 2, crowd.Size);
    }

    /// <summary>
    /// Plays twelve rounds, each in a fresh host with its own seed, and gathers the icon counts
    /// over all of them. The amount paid must stay 25 whatever number of icons is drawn.
    /// </summary>
    [Fact]
    public void A_pickup_pays_exactly_its_amount_once_with_icons_from_its_range_and_is_gone()
    {
        var icons = new HashSet<int>();
        for (int round = 0; round < 12; round++)
        {
            using GameHost host = new TemplateGame().Host();
            // Seeding with the round number varies the icon count between rounds while each run of
            // the test repeats the same draws.
            host.Random.Reseed(round);
            // The counter shows the purse, as a level shows it when it starts.
            VTemplate.UI!.SetTotalCoins(VTemplate.Shop!.Coins, false);
            SceneObject player = Player(new Vector3(0, 0, -4));
            SceneObject pickup = Trigger("Coin", Vector3.Zero);
            AddGoldOnCollision gold = pickup.AddComponent<AddGoldOnCollision>();
            // The upper bound is excluded: 5 to 8 yields 5, 6 or 7 icons, as the checks below
            // expect.
            gold.coinCount = new IntRange(5, 8);
            gold.amount = 25;
            int effects = 0;
            // The factory counts its own calls, which shows how often the pickup created its
            // effect.
            gold.collectEffect = new ObjectTemplate("Sparkle", () => { effects++; return new SceneObject("Sparkle"); });
            pickup.SetActive(true);

            RunThrough(host, player, Vector3.Zero, new Vector3(0, 0, 4));
            // Crosses the same spot again from the far side. The pickup went at the first touch,
            // so the purse must not grow to 50.
            RunThrough(host, player, new Vector3(0, 0, 4), Vector3.Zero);
            Assert.Equal(25, VTemplate.Shop!.Coins);
            // The icons fly to the counter, which shows the coins once they have landed.
            host.StepSeconds(1.5);
            Assert.Equal(25, VTemplate.UI!.DisplayedTotalCoins);
            Assert.InRange(gold.CoinIcons, 5, 7);
            icons.Add(gold.CoinIcons);
            Assert.False(pickup.Exists());
            Assert.Equal(1, effects);
        }
        // Across the twelve rounds each of the three values has to turn up at least once. Sorting
        // is needed because a set promises no order.
        Assert.Equal([5, 6, 7], icons.Order());
    }

    /// <summary>
    /// The tag sits on the body while the colliders are untagged children, so the pickup must look
    /// from the collider to its body. Both colliders enter in one move, and the coins must still be
    /// paid once.
    /// </summary>
    [Fact]
    public void A_pickup_touched_by_two_colliders_of_the_tagged_body_at_once_pays_once_and_saves()
    {
        using GameHost host = new TemplateGame().Host();
        SceneObject player = ChildColliderPlayer(new Vector3(0, 0, -4));
        SceneObject pickup = Trigger("Coin", Vector3.Zero);
        pickup.AddComponent<AddGoldOnCollision>().amount = 25;
        pickup.SetActive(true);
        // No save exists before the touch, so the file found afterwards was written because of the
        // pickup.
        Assert.False(File.Exists(ShopModule.SavePath));
        RunThrough(host, player, Vector3.Zero, new Vector3(0, 0, 4));
        Assert.Equal(25, VTemplate.Shop!.Coins);
        Assert.False(pickup.Exists());
        Assert.True(File.Exists(ShopModule.SavePath));
    }

    [Fact]
    public void A_pickup_ignores_anything_but_the_player()
    {
        using GameHost host = new TemplateGame().Host();
        SceneObject other = Player(new Vector3(0, 0, -4));
        // The object is built just like a player and differs only in its tag, which leaves the tag
        // as the one reason for the pickup to ignore it.
        other.Tag = Tags.AI;
        SceneObject pickup = Trigger("Coin", Vector3.Zero);
        pickup.AddComponent<AddGoldOnCollision>();
        pickup.SetActive(true);
        RunThrough(host, other, Vector3.Zero, new Vector3(0, 0, -4));
        Assert.Equal(0, VTemplate.Shop!.Coins);
        Assert.True(pickup.Exists());
    }

    /// <summary>
    /// Covers two guards against a second ending: the finish disables its collider after the first
    /// touch, and EndLevel called directly afterwards does nothing either.
    /// </summary>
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
        Assert.Equal([true], ends.Finished);
        Assert.False(finish.GetComponent<Collider>()!.Enabled);
        finish.GetComponent<EndGameOnCollision>()!.EndLevel(true);
        Assert.Equal([true], ends.Finished);
    }

    /// <summary>
    /// Sends a body without a damageable through the saw first, then a damageable player, so the
    /// same trigger shows both outcomes.
    /// </summary>
    [Fact]
    public void An_obstacle_damages_the_player_who_fails_the_level_and_ignores_what_cannot_take_damage()
    {
        using GameHost host = new TemplateGame().Host();
        LevelEnds ends = new SceneObject("Ends").AddComponent<LevelEnds>();
        // Borrows the player's collider and rigid body, then changes name and tag. It has no
        // damageable, so the saw must survive the touch and log no error.
        SceneObject rock = Player(new Vector3(0, 0, -4));
        rock.Name = "Rock";
        rock.Tag = "Untagged";
        SceneObject player = Player(new Vector3(0, 0, -4));
        player.AddComponent<DamageablePlayer>();
        Animator animator = DyingAnimator(player);
        SceneObject saw = Trigger("Saw", Vector3.Zero);
        DamageOnCollision damage = saw.AddComponent<DamageOnCollision>();
        damage.destroySelf = true;
        var sparks = new SceneObject("Sparks");
        damage.effectContainer = sparks.Transform;
        damage.effectTemplate = new ObjectTemplate("Spark", () => new SceneObject("Spark"));
        saw.SetActive(true);
        using CaptureLogSink log = Log.Capture();

        RunThrough(host, rock, Vector3.Zero, new Vector3(0, 0, -4));
        Assert.True(saw.Exists());
        Assert.Empty(ends.Finished);
        Assert.Empty(log.Texts(LogLevel.Error));
        RunThrough(host, player, Vector3.Zero, new Vector3(0, 0, -4));
        Assert.Equal([false], ends.Finished);
        Assert.True(animator.IsTriggerSet(Animations.DEAD));
        // The effect is created under effectContainer, and just once for the two passes: the
        // rock's touch produced none.
        Assert.Equal(1, sparks.Transform.ChildCount);
        Assert.False(saw.Exists());
    }

    [Fact]
    public void Damage_goes_to_the_damageable_of_the_collider_else_to_that_of_its_body()
    {
        using GameHost host = new TemplateGame().Host();
        LevelEnds ends = new SceneObject("Ends").AddComponent<LevelEnds>();
        SceneObject player = ChildColliderPlayer(new Vector3(0, 0, -4));
        player.AddComponent<DamageablePlayer>();
        SceneObject spikes = Trigger("Spikes", Vector3.Zero);
        spikes.AddComponent<DamageOnCollision>();
        spikes.SetActive(true);
        RunThrough(host, player, Vector3.Zero, new Vector3(0, 0, -4));
        Assert.NotEmpty(ends.Finished);
        // Two colliders may each deliver a hit, so the test asks for at least one failed level and
        // no success, rather than an exact count.
        Assert.All(ends.Finished, Assert.False);

        // A collider's own damageable comes before its body's.
        ends.Finished.Clear();
        SceneObject armoured = ChildColliderPlayer(new Vector3(0, 0, -8));
        armoured.AddComponent<DamageablePlayer>();
        SceneObject hitbox = armoured.Transform.GetChild(0).SceneObject;
        // Removes the second, unarmoured hitbox. Its touch would fall back to the body's
        // DamageablePlayer and fail the level, which would spoil the check that only the plate was
        // hit.
        SceneObject.DestroyAtOnce(armoured.Transform.GetChild(1).SceneObject);
        DamageableUnit plate = hitbox.AddComponent<DamageableUnit>();
        Animator plateAnimator = DyingAnimator(hitbox);
        RunThrough(host, armoured, Vector3.Zero, new Vector3(0, 0, -8));
        Assert.Equal(1, plate.Hits);
        Assert.True(plateAnimator.IsTriggerSet(Animations.DEAD));
        Assert.Empty(ends.Finished);
    }

    /// <summary>
    /// DamageableUnit supports the form with an amount alone, which counts a hit. The form that
    /// also takes a position throws for it.
    /// </summary>
    [Fact]
    public void Damage_forms_a_subclass_did_not_write_throw()
    {
        using GameHost host = new TemplateGame().Host();
        DamageableUnit unit = new SceneObject("Unit").AddComponent<DamageableUnit>();
        unit.TakeDamage(3f);
        Assert.Equal(1, unit.Hits);
        Assert.Throws<NotImplementedException>(() => unit.TakeDamage(1f, Vector3.Zero));
    }

    /// <summary>
    /// Follows one search through four situations: units in reach, only things that are not
    /// in-front units, nothing at all, and the searcher component destroyed.
    /// </summary>
    [Fact]
    public void The_searcher_finds_units_in_front_each_interval_and_skips_calls_that_hit_nothing()
    {
        using GameHost host = new TemplateGame().Host(frameTime: 0.05);
        static DamageableUnit Unit(string name, Vector3 at)
        {
            var obj = new SceneObject(name);
            obj.Transform.Position = at;
            obj.AddComponent<BoxCollider>().Size = new Vector3(0.5f);
            return obj.AddComponent<DamageableUnit>();
        }

        // The sweep runs up the searcher's up axis; "in front" is along its forward axis (+z).
        // Searching from z = 1: a unit level with the searcher (abeam) counts as in front.
        using CaptureLogSink log = Log.Capture();
        var obj = new SceneObject("Searcher");
        obj.Transform.Position = new Vector3(0, 0, 1);
        UnitSearcher searcher = obj.AddComponent<UnitSearcher>();
        searcher.Radius = 1f;
        searcher.MaxDistance = 10f;
        searcher.SearchInterval = 0.5f;
        // Relative to the searcher's z of 1, the three units lie at 0, +0.5 and -0.5. All are
        // within the radius, so only being in front or behind decides which are reported.
        DamageableUnit abeam = Unit("Abeam", new Vector3(0, 2, 1));
        DamageableUnit ahead = Unit("Ahead", new Vector3(0, 4, 1.5f));
        DamageableUnit behind = Unit("Behind", new Vector3(0, 6, 0.5f));
        // The wall lies in the sweep but has no damageable, so it must not appear among the
        // results.
        var wall = new SceneObject("Wall");
        wall.Transform.Position = new Vector3(0, 3, 1);
        wall.AddComponent<BoxCollider>().Size = new Vector3(0.5f);
        // A unit whose collider sits on a child of its body is found through the body.
        var carried = new SceneObject("Carried");
        carried.Transform.Position = new Vector3(0, 7, 2);
        carried.AddComponent<RigidBody>().UseGravity = false;
        new SceneObject("Carried Hitbox", carried.Transform).AddComponent<BoxCollider>().Size = new Vector3(0.5f);
        carried.AddComponent<DamageableUnit>();
        searcher.Begin();
        searcher.Begin(); // a type is started once
        Assert.Single(log.Texts(LogLevel.Error));
        // Runs one frame past the 0.5 s interval, so exactly one search has reported. The names
        // come in order of height along the sweep: 2, 4 and 7.
        host.StepSeconds(0.55);
        Assert.Equal([["Abeam", "Ahead", "Carried"]], searcher.Calls);

        SceneObject.DestroyAtOnce(abeam.SceneObject);
        SceneObject.DestroyAtOnce(ahead.SceneObject);
        SceneObject.DestroyAtOnce(carried);
        // The sweep still touches the wall and the unit behind, so a callback does come, but its
        // list is empty.
        host.StepSeconds(0.5);
        Assert.Equal(2, searcher.Calls.Count);
        Assert.Empty(searcher.Calls[1]);

        SceneObject.DestroyAtOnce(behind.SceneObject);
        SceneObject.DestroyAtOnce(wall);
        // Three more intervals pass with nothing left to hit. No callback is made, so the count
        // stays at 2.
        host.StepSeconds(1.5);
        Assert.Equal(2, searcher.Calls.Count);

        // A searcher component that is gone searches no more, though its object stays.
        Unit("Ahead again", new Vector3(0, 4, 1.5f));
        SceneObject.DestroyAtOnce(searcher);
        host.StepSeconds(1.5);
        Assert.Equal(2, searcher.Calls.Count);
        Assert.Single(log.Texts(LogLevel.Error));
    }

    /// <summary>
    /// Clock.Scale at 0 halts the searches although the host keeps stepping. At scale 1, 3.1 s hold
    /// the searches at 1, 2 and 3 s, hence three hits; the extra 0.1 s leaves room for rounding.
    /// </summary>
    [Fact]
    public void The_example_searcher_hits_every_unit_it_finds()
    {
        using GameHost host = new TemplateGame().Host(frameTime: 0.05);
        var target = new SceneObject("Unit");
        target.Transform.Position = new Vector3(0, 0.5f, 0.2f);
        target.AddComponent<BoxCollider>();
        DamageableUnit unit = target.AddComponent<DamageableUnit>();
        new SceneObject("Searcher").AddComponent<ExampleSearcherBehavior>();
        // Searches run on game time, once a second, without end.
        Clock.Scale = 0f;
        host.StepSeconds(2.1);
        Assert.Equal(0, unit.Hits);
        Clock.Scale = 1f;
        host.StepSeconds(3.1);
        Assert.Equal(3, unit.Hits);
    }
}
