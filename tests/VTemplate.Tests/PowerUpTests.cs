using Grove;
using VTemplateNamespace;
using Timer = VTemplateNamespace.Timer;

namespace VTemplateTests;

public sealed class PowerUpTests
{
    /// <summary>Power-ups of the same kind are equal, so adding one again renews the active one.</summary>
    private sealed class Boost : IPowerUp
    {
        private readonly Timer _timer;
        private readonly List<string> _log;

        /// <summary>
        /// The timer runs from construction, not from the moment of adding, and the shared log
        /// records the order of calls across several boosts.
        /// </summary>
        public Boost(string kind, float seconds, List<string> log)
        {
            Kind = kind;
            _timer = new Timer(seconds);
            _timer.Start();
            _log = log;
        }

        public string Kind { get; }
        public string EffectText => Kind + " x2";
        public bool Stopped => _timer.Stopped;
        /// <summary>
        /// Reads the timer's Duration, which shrinks with each tick and returns to the full time on
        /// Restart.
        /// </summary>
        public float Left => _timer.Duration;
        public void Tick(float deltaTime) => _timer.Tick(deltaTime);
        public void Restart() => _timer.Restart();
        public void OnLoad() => _log.Add("load " + Kind);
        public void OnUnload() => _log.Add("unload " + Kind);
        /// <summary>
        /// Only the kind counts and the remaining time does not, so a fresh boost matches one that
        /// is already running. The hash uses the kind too, as equal objects need equal hashes.
        /// </summary>
        public override bool Equals(object? obj) => obj is Boost b && b.Kind == Kind;
        public override int GetHashCode() => Kind.GetHashCode(StringComparison.Ordinal);
    }

    private sealed class Crowd : Component, IMultipliable
    {
        public int Count = 10;

        /// <summary>
        /// The gate computes the new value from the current one, so applying it twice would
        /// compound.
        /// </summary>
        public void ApplyMultiplier(Multiplier multiplier) => Count = multiplier.GetValue(Count);
    }

    /// <summary>
    /// Division drops the fraction towards zero, so -10 by 3 is -3 and 7 by -2 is -3. Dividing by
    /// zero gives 0 instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(MathOperation.Add, 10, 3, 13)]
    [InlineData(MathOperation.Subtract, 10, 3, 7)]
    [InlineData(MathOperation.Multiply, 10, 3, 30)]
    [InlineData(MathOperation.Divide, 10, 3, 3)]
    [InlineData(MathOperation.Divide, -10, 3, -3)]
    [InlineData(MathOperation.Divide, 10, 0, 0)]
    [InlineData(MathOperation.Divide, 7, -1, -7)]
    [InlineData(MathOperation.Divide, 7, -2, -3)]
    [InlineData(MathOperation.Divide, 7, 1, 7)]
    [InlineData(MathOperation.Divide, int.MinValue, -1, int.MinValue)] // negated, not divided: no overflow
    public void Gates_do_their_arithmetic(MathOperation operation, int baseValue, int value, int expected) =>
        Assert.Equal(expected, MultiplierHelpers.ApplyMultiplier(baseValue, value, operation));

    [Theory]
    [InlineData(MathOperation.Add, 5, "+5")]
    [InlineData(MathOperation.Subtract, 5, "-5")]
    [InlineData(MathOperation.Multiply, 2, "2x")]
    [InlineData(MathOperation.Divide, 2, "%2")]
    public void Gates_caption_their_operation(MathOperation operation, int value, string expected)
    {
        using GameHost host = new TemplateGame().Host();
        Multiplier m = new SceneObject("Gate").AddComponent<Multiplier>();
        m.operation = operation;
        m.value = value;
        Assert.Equal(expected, m.Text);
        Assert.Equal(expected, MultiplierHelpers.GetText(m));
        SetMultiplierText caption = m.SceneObject.AddComponent<SetMultiplierText>();
        caption.multiplier = m;
        // Runs with the label still unassigned, which must be accepted quietly; the second call,
        // after the label is set, writes the caption.
        caption.OnSettingsEdited(); // no label yet: nothing to write
        caption.text = UIRect.Create("Caption", Canvas.Create().Rect).SceneObject.AddComponent<Label>();
        caption.OnSettingsEdited();
        Assert.Equal(expected, caption.text.Text);
    }

    [Fact]
    public void An_operation_outside_the_enumeration_throws()
    {
        using GameHost host = new TemplateGame().Host();
        Multiplier m = new SceneObject("Gate").AddComponent<Multiplier>();
        // The cast makes a value with no named member. Both the caption and the arithmetic must
        // reject it rather than fall back to a default.
        m.operation = (MathOperation)9;
        Assert.Throws<ArgumentOutOfRangeException>(() => m.Text);
        Assert.Throws<ArgumentOutOfRangeException>(() => m.GetValue(1));
    }

    [Fact]
    public void A_gate_applies_once_to_the_player_even_when_touched_again()
    {
        using GameHost host = new TemplateGame().Host();
        var player = new SceneObject("Player") { Tag = Tags.PLAYER };
        // Three units in front of the gate keeps the body clear of its trigger, and without
        // gravity it stays where the test puts it.
        player.Transform.LocalPosition = new System.Numerics.Vector3(0, 0, -3);
        Crowd crowd = player.AddComponent<Crowd>();
        player.AddComponent<BoxCollider>();
        player.AddComponent<RigidBody>().UseGravity = false;
        // Has the same collider, body and Crowd as the player but no player tag, so its unchanged
        // count shows that the tag decides.
        var stranger = new SceneObject("Stranger");
        stranger.Transform.LocalPosition = new System.Numerics.Vector3(0, 0, -3);
        stranger.AddComponent<BoxCollider>();
        stranger.AddComponent<RigidBody>().UseGravity = false;
        stranger.AddComponent<Crowd>();

        var gate = new SceneObject("Gate");
        // The gate is assembled while inactive, so the multiplier is already on the object when
        // ApplyMultiplier wakes and finds it there by itself.
        gate.SetActive(false);
        Multiplier m = gate.AddComponent<Multiplier>();
        m.operation = MathOperation.Multiply;
        m.value = 2;
        gate.AddComponent<BoxCollider>().IsTrigger = true;
        ApplyMultiplier apply = gate.AddComponent<ApplyMultiplier>();
        gate.SetActive(true);
        Assert.Same(m, apply.multiplier);

        // Each pass moves both bodies into the gate for 12 frames and out again for 12, which
        // makes two separate entries. Applied once, 10 becomes 20; a second application would make
        // 40.
        for (int pass = 0; pass < 2; pass++)
        {
            player.Transform.Position = new System.Numerics.Vector3(0, 0, 0);
            stranger.Transform.Position = new System.Numerics.Vector3(0, 0, 0);
            host.Step(12);
            player.Transform.Position = new System.Numerics.Vector3(0, 0, -3);
            stranger.Transform.Position = new System.Numerics.Vector3(0, 0, -3);
            host.Step(12);
        }
        Assert.Equal(20, crowd.Count);
        Assert.True(apply.executed);
        Assert.Equal(10, stranger.GetComponent<Crowd>()!.Count);
    }

    [Fact]
    public void Adding_an_equal_power_up_restarts_the_active_one_and_keeps_one_entry()
    {
        using GameHost host = new TemplateGame().Host(frameTime: 0.1);
        using CaptureLogSink errors = Log.Capture();
        PowerUpUser user = new SceneObject("User").AddComponent<PowerUpUser>();
        var log = new List<string>();
        var added = new List<IPowerUp>();
        var removed = new List<IPowerUp>();
        user.OnPowerUpAdd += added.Add;
        user.OnPowerUpRemove += removed.Add;

        // Lasts 5 s, longer than the whole test, so it shows that renewing and removing one effect
        // leaves another alone.
        var shield = new Boost("shield", 5f, log);
        user.Add(shield);
        var first = new Boost("speed", 1f, log);
        user.Add(first);
        // After 0.6 s the first speed boost has about 0.4 s left, so a return to 1 s can only come
        // from a restart.
        host.StepSeconds(0.6);
        Assert.True(first.Left < 0.5f);
        var second = new Boost("speed", 1f, log);
        user.Add(second);
        Assert.Equal(1f, first.Left);
        // These lists compare boosts by kind, so they check number and order; that the first
        // instance was renewed is seen from its own timer above. Adding the second one still
        // raises the add event and logs a load.
        Assert.Equal([shield, first], user.timedEffects);
        Assert.Equal([shield, first, second], added);
        Assert.Equal(["load shield", "load speed", "load speed"], log);

        // 1.4 s after the first add and 0.8 s after the renewal the effect is still active;
        // without the restart it would have ended. The next 0.4 s take it past its full second.
        host.StepSeconds(0.8);
        Assert.Equal(2, user.timedEffects.Count);
        host.StepSeconds(0.4);
        Assert.Equal([shield], user.timedEffects);
        Assert.Equal([first], removed);
        Assert.Equal("unload speed", log[^1]);
        Assert.Empty(user.disposables);
        Assert.Empty(errors.Texts(LogLevel.Error));
    }

    [Fact]
    public void A_stopped_power_up_is_removed_at_the_end_of_the_frame_it_stopped_in()
    {
        using GameHost host = new TemplateGame().Host(frameTime: 0.1);
        PowerUpUser user = new SceneObject("User").AddComponent<PowerUpUser>();
        var log = new List<string>();
        // 0.15 s against frames of 0.1 s: the first frame leaves 0.05 s, and the second runs out
        // and removes the effect within that same frame.
        user.Add(new Boost("shield", 0.15f, log));
        host.Step(1);
        Assert.Single(user.timedEffects);
        host.Step(1);
        Assert.Empty(user.timedEffects);
        Assert.Equal(["load shield", "unload shield"], log);
    }

    [Fact]
    public void The_power_up_label_shows_each_added_effect()
    {
        using GameHost host = new TemplateGame().Host();
        PowerUpUser user = new SceneObject("User").AddComponent<PowerUpUser>();
        Canvas canvas = Canvas.Create();
        var uiObj = new SceneObject("Power-up UI");
        // Kept inactive until the user, container and template are assigned, so that the UI starts
        // with all three.
        uiObj.SetActive(false);
        PowerUpUI ui = uiObj.AddComponent<PowerUpUI>();
        ui.user = user;
        ui.container = canvas.Transform;
        ui.labelTemplate = new ObjectTemplate<PowerUpEffect>("Label", () =>
        {
            UIRect rect = UIRect.Create("Label", canvas.Rect);
            PowerUpEffect effect = rect.SceneObject.AddComponent<PowerUpEffect>();
            effect.powerUpText = rect.SceneObject.AddComponent<Label>();
            // Detached from the canvas again, so the template itself is neither found by the label
            // search nor counted among the container's children.
            rect.Transform.SetParent(null);
            return rect.SceneObject;
        });
        uiObj.SetActive(true);
        user.Add(new Boost("magnet", 1f, new List<string>()));
        Label label = canvas.SceneObject.GetComponentInChildren<Label>()!;
        Assert.Equal("magnet x2", label.Text);
        // The number of children after one shown effect; neither of the two later adds may change
        // it.
        int labels = canvas.Transform.ChildCount;

        // Without a template nothing is shown; once gone, the UI shows no more.
        ObjectTemplate<PowerUpEffect>? template = ui.labelTemplate;
        ui.labelTemplate = null;
        user.Add(new Boost("jump", 1f, new List<string>()));
        // The template is put back before the UI is destroyed, so a missing template cannot be
        // what keeps the last effect from showing.
        ui.labelTemplate = template;
        SceneObject.DestroyAtOnce(ui);
        user.Add(new Boost("dash", 1f, new List<string>()));
        Assert.Equal(labels, canvas.Transform.ChildCount);
    }

    /// <summary>
    /// The maximum is exclusive, so 3 to 4 holds only 3. An empty range (3, 3) and a reversed one
    /// (5, 2) also give the minimum.
    /// </summary>
    [Theory]
    [InlineData(3, 4)]
    [InlineData(3, 3)]
    [InlineData(5, 2)]
    public void An_empty_or_one_wide_int_range_always_gives_its_minimum(int min, int max)
    {
        using GameHost host = new TemplateGame().Host();
        var range = new IntRange(min, max);
        // Values are drawn at random, so the check is repeated to catch a result that is only
        // sometimes off.
        for (int i = 0; i < 20; i++)
            Assert.Equal(min, range.Value);
    }

    [Fact]
    public void Ranges_measure_and_blend()
    {
        // A reversed range measures 0 rather than -3.
        Assert.Equal(0f, new FloatRange(5f, 2f).Diff);
        Assert.Equal(3f, new FloatRange(2f, 5f).Diff);
        var colors = new ColorRange(new Color(0f, 0f, 0f), new Color(1f, 0.5f, 0f));
        // Each channel is blended on its own: half way from 0 to 1 is 0.5, and from 0 to 0.5 is
        // 0.25. Fractions outside 0 to 1 are held to the ends, so 3 gives the second colour and -1
        // the first.
        Assert.Equal(new Color(0.5f, 0.25f, 0f), colors.GetValueAtPercent(0.5f));
        Assert.Equal(new Color(1f, 0.5f, 0f), colors.GetValueAtPercent(3f));
        Assert.Equal(new Color(0f, 0f, 0f), colors.GetValueAtPercent(-1f));
    }
}
