/*
 * Checks the player that runs named clips on a scene object, and the way clips write to objects
 * and components. Most tests add a clip, call Play, let the host step and then read the object's x
 * together with the clip's state. The last two skip the player and call Sample on a clip directly,
 * which poses the object at once without a frame. The fixture SlideX takes a name, a length in
 * seconds and the start and end values of x.
 */
using System.Numerics;
using Grove.Tests.Support;
using static Grove.Tests.Animation.AnimationFixtures;

namespace Grove.Tests.Animation;

public sealed class ClipPlayerTests
{
    [Fact]
    public void A_clip_played_at_double_speed_ends_at_half_its_length()
    {
        using GameHost host = TestGame.Empty();
        var obj = new SceneObject("menu");
        ClipPlayer player = obj.AddComponent<ClipPlayer>();
        player.AddClip(SlideX("Show", 1f, 0f, 10f));

        Assert.True(player.Play("Show"));
        ClipState state = player["Show"]!;
        // Speed is kept on the clip's state and can be set after Play. It changes how fast time
        // runs, not the reported length: 0.25 s at speed 2 gives 0.5 normalized and x 5.
        state.Speed = 2f;
        Assert.Equal(1f, state.Length);

        host.StepSeconds(0.25);
        Assert.Equal(5f, X(obj), 3);
        Assert.Equal(0.5f, state.NormalizedTime, 3);
        Assert.True(player.IsPlaying);

        host.StepSeconds(0.25);
        // A clip that ends stops its player but leaves the end pose in place, so x remains 10.
        Assert.False(player.IsPlaying);
        Assert.Equal(10f, X(obj), 4);
        Assert.Equal(0.5, Clock.RealTime, 3);
    }

    [Fact]
    public void Jumping_to_normalized_time_one_shows_the_end_pose_on_the_next_frame()
    {
        using GameHost host = TestGame.Empty();
        var obj = new SceneObject("menu");
        ClipPlayer player = obj.AddComponent<ClipPlayer>();
        player.AddClip(SlideX("Hide", 0.8f, 3f, -7f));

        player.Play("Hide");
        player["Hide"]!.NormalizedTime = 1f;
        // A single frame both writes the end pose and stops the player, so a jump to the end is
        // never lost by stopping too early.
        host.Step();

        Assert.Equal(-7f, X(obj), 4);
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void Playing_a_clip_replaces_the_one_playing_and_unknown_names_change_nothing()
    {
        using GameHost host = TestGame.Empty();
        var obj = new SceneObject("o");
        ClipPlayer player = obj.AddComponent<ClipPlayer>();
        player.AddClip(SlideX("Spin", 1f, 0f, 1f, ClipWrap.Loop));
        player.AddClip(SlideX("Pop", 1f, 50f, 60f));

        player.Play("Spin");
        host.StepSeconds(0.5);
        // An unknown name makes Play return false before anything is stopped, so "Spin" goes on.
        Assert.False(player.Play("Missing"));
        Assert.True(player.IsPlayingClip("Spin"));

        player.Play("Pop");
        host.Step();
        Assert.False(player["Spin"]!.IsPlaying);
        // The range also rules out a mix of the two clips: "Spin" keeps x between 0 and 1, and one
        // frame of "Pop" adds about 0.17 to 50.
        Assert.InRange(X(obj), 50f, 51f);
    }

    [Fact]
    public void A_looping_clip_wraps_and_keeps_playing()
    {
        using GameHost host = TestGame.Empty();
        var obj = new SceneObject("o");
        ClipPlayer player = obj.AddComponent<ClipPlayer>();
        player.AddClip(SlideX("Bob", 1f, 0f, 10f, ClipWrap.Loop));
        player.Play("Bob");

        host.StepSeconds(1.25);
        Assert.True(player.IsPlaying);
        Assert.Equal(2.5f, X(obj), 2);
        // The state's time is not wrapped: it counts 1.25 passes, while the pose uses the wrapped
        // 0.25 s and gives x 2.5.
        Assert.Equal(1.25f, player["Bob"]!.NormalizedTime, 3);
    }

    [Fact]
    public void A_real_time_player_ignores_the_time_scale_and_a_game_time_one_waits()
    {
        using GameHost host = TestGame.Empty();
        var real = new SceneObject("real");
        var game = new SceneObject("game");
        foreach ((SceneObject o, bool useReal) in new[] { (real, true), (game, false) })
        {
            ClipPlayer p = o.AddComponent<ClipPlayer>();
            p.UseRealTime = useReal;
            p.AddClip(SlideX("Go", 1f, 0f, 10f));
            p.Play("Go");
        }
        // A scale of 0 stops game time while real time still runs through the 0.5 s step, so one
        // object moves and the other stays at its start.
        Clock.Scale = 0f;
        host.StepSeconds(0.5);
        Assert.Equal(5f, X(real), 2);
        Assert.Equal(0f, X(game), 4);
    }

    [Fact]
    public void Clips_reach_child_objects_and_component_properties_through_the_binding_seam()
    {
        using GameHost host = TestGame.Empty();
        var root = new SceneObject("panel");
        var child = new SceneObject("Title", root.Transform);
        FadeGroup group = root.AddComponent<FadeGroup>();
        TintedBox box = child.AddComponent<TintedBox>();
        // Registers a getter and a setter under the name "Glow", which must happen before the clip
        // is sampled for its curve to find the property.
        AnimatedProperties.RegisterFloat<TintedBox>("Glow", b => b.Glow, (b, v) => b.Glow = v);

        var clip = new AnimationClip("Appear")
            .SetCurve<FadeGroup>("", "Alpha", AnimationCurve.Linear(0f, 0f, 1f, 1f))
            .SetCurve<TintedBox>("Title", "Color.a", AnimationCurve.Linear(0f, 0f, 1f, 1f))
            .SetCurve<TintedBox>("Title", "Color.r", AnimationCurve.Linear(0f, 1f, 1f, 0f))
            .SetCurve<TintedBox>("Title", "AnchoredPosition.y", AnimationCurve.Linear(0f, -200f, 1f, 0f))
            .SetCurve<TintedBox>("Title", "Glow", AnimationCurve.Linear(0f, 0f, 1f, 8f))
            .SetCurve<Transform>("Title", "LocalScale", AnimationCurve.Linear(0f, 0.8f, 1f, 1f));
        // Green and blue have no curve, so these starting values must come through unchanged,
        // while red and alpha are both driven to 0.5.
        box.Color = new Color(1f, 0.5f, 0.25f, 1f);

        clip.Sample(root, 0.5f);

        Assert.Equal(0.5f, group.Alpha, 4);
        Assert.Equal(new Color(0.5f, 0.5f, 0.25f, 0.5f), box.Color);
        Assert.Equal(new Vector2(0f, -100f), box.AnchoredPosition);
        Assert.Equal(4f, box.Glow, 4);
        // Only the x channel of the scale has a curve; y and z keep their values.
        Near(new Vector3(0.9f, 1f, 1f), child.Transform.LocalScale);
    }

    [Fact]
    public void A_curve_on_a_missing_object_or_property_is_skipped_with_a_warning()
    {
        using GameHost host = TestGame.Empty();
        using var log = Log.Capture();
        var root = new SceneObject("root");
        // The first curve names a child that does not exist and the second a component the root
        // lacks. The valid curve comes last, so its result proves that a broken one does not end
        // the sampling.
        var clip = new AnimationClip("Broken")
            .SetCurve<Transform>("Nowhere", "LocalPosition.x", AnimationCurve.Constant(0f, 1f, 5f))
            .SetCurve<FadeGroup>("", "Alpha", AnimationCurve.Constant(0f, 1f, 5f))
            .SetCurve<Transform>("", "LocalPosition.y", AnimationCurve.Constant(0f, 1f, 7f));

        clip.Sample(root, 0.5f);

        Assert.Equal(new Vector3(0f, 7f, 0f), root.Transform.LocalPosition);
        Assert.Equal(2, log.Lines.Count(l => l.Level == LogLevel.Warning));
    }
}
