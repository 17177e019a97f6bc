/*
 * Tests how CameraRig drives the main camera from virtual cameras: which one is live, how the view
 * blends between them, and when the landscape field of view applies. Build sets up a host with the
 * main camera, a shown camera A and a hidden camera B. The tests then show, hide or reprioritise
 * these, step the host and read the main camera's position, direction and field of view. Selection
 * and blending move on in Step, so a change has to be followed by a step before it is checked.
 * Blend_curves needs no host and checks the curve formulas directly.
 */
using System.Numerics;
using Grove.Tests.Support;

namespace Grove.Tests.Cameras;

public class CameraRigTests
{
    /// <summary>
    /// Carries the parts from Build to a test. The test owns Host and disposes it by taking it into
    /// a using variable.
    /// </summary>
    private sealed class Rig
    {
        public required GameHost Host;
        public required Camera Camera;
        public required CameraRig CameraRig;
        public required VirtualCamera A;
        public required VirtualCamera B;
    }

    // 60 frames a second, so one second of blend is 60 frames.
    private static Rig Build()
    {
        GameHost host = TestGame.Empty();
        var camObj = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        Camera camera = camObj.AddComponent<Camera>();
        CameraRig rig = camObj.AddComponent<CameraRig>();
        VirtualCamera a = Virtual("A", new Vector3(0, 0, -10), 60f);
        // A and B differ in X, Y and field of view, so halfway between them is (4, 2, -10) at 45
        // degrees, the numbers the blend test expects.
        VirtualCamera b = Virtual("B", new Vector3(8, 4, -10), 30f);
        // B starts hidden, which leaves A as the live camera until a test shows B.
        b.SceneObject.SetActive(false);
        // These frames run before the test takes over, so it starts with the main camera resting
        // on A rather than in a blend.
        host.Step(2);
        return new Rig { Host = host, Camera = camera, CameraRig = rig, A = a, B = b };
    }

    private static VirtualCamera Virtual(string name, Vector3 position, float fov)
    {
        var obj = new SceneObject(name);
        obj.Transform.LocalPosition = position;
        VirtualCamera v = obj.AddComponent<VirtualCamera>();
        v.FieldOfView = fov;
        return v;
    }

    [Fact]
    public void Showing_a_camera_blends_to_it_passing_the_midpoint_at_half_time_and_ending_on_it()
    {
        Rig r = Build();
        using GameHost host = r.Host;
        Assert.Equal(new Vector3(0, 0, -10), r.Camera.Transform.Position);
        Assert.Same(r.A, r.CameraRig.LiveCamera);

        r.A.SceneObject.SetActive(false);
        r.B.SceneObject.SetActive(true);
        // One frame into the blend. A linear blend would already be at 8/60 = 0.13 on X, so the
        // limit of 0.1 below demands an eased start.
        host.Step(1);
        Assert.True(r.CameraRig.IsBlending);
        Vector3 first = r.Camera.Transform.Position;
        Assert.True(first.X > 0f && first.X < 0.1f, $"a gentle start, not a jump: {first}");

        // 1 + 29 frames make 30 of 60, so the progress is 0.5, where the eased curve gives 0.5 as
        // well.
        host.Step(29);
        Assert.Equal(0.5f, r.CameraRig.BlendProgress, 3);
        Vector3 mid = r.Camera.Transform.Position;
        Assert.Equal(4f, mid.X, 2);
        Assert.Equal(2f, mid.Y, 2);
        Assert.Equal(45f, r.Camera.FieldOfView, 1);

        // This brings the count to 60 frames, the full second: the blend must be over, and the
        // camera on B exactly, not just near it.
        host.Step(30);
        Assert.False(r.CameraRig.IsBlending);
        Assert.Equal(new Vector3(8, 4, -10), r.Camera.Transform.Position);
        Assert.Equal(30f, r.Camera.FieldOfView, 3);

        // Hiding the live camera goes back to the one still shown.
        r.A.SceneObject.SetActive(true);
        r.B.SceneObject.SetActive(false);
        host.Step(60);
        Assert.Equal(new Vector3(0, 0, -10), r.Camera.Transform.Position);
    }

    /// <summary>
    /// 1280 by 720 is wider than tall and takes 40. 540 by 960 keeps the ordinary 60, and so does
    /// the square 800 by 800, since equal sides do not count as wider.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 60f)]
    [InlineData(1280, 720, 40f)]
    [InlineData(800, 800, 60f)]
    public void A_landscape_field_of_view_is_taken_only_while_the_window_is_wider_than_tall(int width, int height, float expected)
    {
        using GameHost host = new TestGame().Host(width: width, height: height);
        var camObj = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        Camera camera = camObj.AddComponent<Camera>();
        camObj.AddComponent<CameraRig>();
        VirtualCamera v = Virtual("Wide", new Vector3(0, 0, -10), 60f);
        v.LandscapeFieldOfView = 40f;
        host.Step(2);
        Assert.Equal(expected, camera.FieldOfView, 3);
    }

    [Fact]
    public void Priority_beats_recency_and_the_last_shown_wins_a_tie()
    {
        Rig r = Build();
        using GameHost host = r.Host;
        // B is shown later than A and would win on recency, so A staying live shows that priority
        // is compared first.
        r.A.Priority = 20;
        r.B.SceneObject.SetActive(true);
        host.Step(1);
        Assert.Same(r.A, r.CameraRig.LiveCamera);

        // With A's lead gone, the camera shown last takes over on the next frame, although neither
        // camera was shown or hidden again.
        r.A.Priority = 10;
        host.Step(1);
        Assert.Same(r.B, r.CameraRig.LiveCamera);
        Assert.True(r.B.IsLive);
    }

    [Fact]
    public void A_blend_cut_short_starts_the_next_from_the_current_view()
    {
        Rig r = Build();
        using GameHost host = r.Host;
        r.B.SceneObject.SetActive(true);
        host.Step(30);
        Vector3 halfway = r.Camera.Transform.Position;

        // The view is near (4, 2, -10), about 4.5 units from both A and B. A snap to either would
        // break the 0.05 limit below by far, while the first eased frame moves a few thousandths
        // of a unit.
        r.B.SceneObject.SetActive(false);
        host.Step(1);
        Vector3 next = r.Camera.Transform.Position;
        // No snap back to A or on to B: the new blend begins where the old one was.
        Assert.True(Vector3.Distance(halfway, next) < 0.05f, $"{halfway} -> {next}");
        host.Step(60);
        Assert.Equal(new Vector3(0, 0, -10), r.Camera.Transform.Position);
    }

    [Fact]
    public void A_look_at_target_turns_the_view_and_cut_blends_jump()
    {
        Rig r = Build();
        using GameHost host = r.Host;
        var target = new SceneObject("Target");
        target.Transform.LocalPosition = new Vector3(10, 0, -10);
        r.B.LookAt = target.Transform;
        // A cut has no frames in between, so the single step below must put the camera on B.
        r.B.BlendIn = CameraBlend.Cut;
        r.B.SceneObject.SetActive(true);
        host.Step(1);

        Assert.Equal(new Vector3(8, 4, -10), r.Camera.Transform.Position);
        Vector3 forward = r.Camera.Transform.Forward;
        // The target (10, 0, -10) less B's position (8, 4, -10) gives the direction (2, -4, 0). A
        // dot product above 0.999 allows an error of about 2.5 degrees.
        Assert.True(Vector3.Dot(forward, Vector3.Normalize(new Vector3(2, -4, 0))) > 0.999f, $"forward {forward}");
    }

    /// <summary>
    /// The values follow from simple polynomials. EaseInOut is 3t² - 2t³, so 0.25 gives 0.1875 -
    /// 0.03125 = 0.15625. EaseIn is t², so 0.5 gives 0.25, and EaseOut is 1 - (1 - t)², so 0.5
    /// gives 0.75. Cut is already 1 at t = 0.1.
    /// </summary>
    [Theory]
    [InlineData(BlendCurve.Linear, 0.25f, 0.25f)]
    [InlineData(BlendCurve.EaseInOut, 0.5f, 0.5f)]
    [InlineData(BlendCurve.EaseInOut, 0.25f, 0.15625f)]
    [InlineData(BlendCurve.EaseIn, 0.5f, 0.25f)]
    [InlineData(BlendCurve.EaseOut, 0.5f, 0.75f)]
    [InlineData(BlendCurve.Cut, 0.1f, 1f)]
    public void Blend_curves(BlendCurve curve, float t, float expected) =>
        Assert.Equal(expected, new CameraBlend(curve, 1f).Evaluate(t), 5);
}
