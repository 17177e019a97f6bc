using System.Numerics;
using Grove;

namespace VTemplateNamespace.Demo;

/// <summary>
/// The player's character: steers along the "Horizontal" and "Vertical" axes (keyboard or the on-screen
/// joystick) read relative to the camera, and keeps the camera following it.
/// </summary>
public sealed class Player : Character
{
    public const string HORIZONTAL_AXIS = "Horizontal";
    public const string VERTICAL_AXIS = "Vertical";

    /// <summary>Share of the way to its place the camera covers each physics step.</summary>
    public const float CAMERA_FOLLOW = 0.25f;

    /// <summary>Strength on a bonus level: the player is hardly pushed.</summary>
    public const float BONUS_STRENGTH = 100f;

    public Camera? _camera;
    public Transform? cameraTransform;
    public Vector3 cameraOffset = new(0f, 14f, -12f);
    public Vector3 cameraForward;
    public Vector3 cameraRight;

    /// <summary>Share of the player's offset from <see cref="followCentre"/> that the camera follows (1: the player itself).</summary>
    public float followShare = 1f;
    public Vector3 followCentre;

    protected override void OnFirstFrame()
    {
        _camera = Camera.Main;
        cameraTransform = _camera?.Transform;
        if (cameraTransform is null)
            return;
        cameraTransform.Position = FollowPoint + cameraOffset;
        cameraForward = Flat(cameraTransform.Forward);
        cameraRight = Flat(cameraTransform.Right);
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (GameManager.Instance is { IsPlaying: true })
            targetDirection = cameraForward * Input.GetAxis(VERTICAL_AXIS) + cameraRight * Input.GetAxis(HORIZONTAL_AXIS);
        else
            targetDirection = Vector3.Zero;
    }

    protected override void OnPhysicsStep()
    {
        base.OnPhysicsStep();
        if (cameraTransform is not null)
            cameraTransform.Position = Vector3.Lerp(cameraTransform.Position, FollowPoint + cameraOffset, CAMERA_FOLLOW);
    }

    protected override void CollidedWithCharacter(Collision collision)
    {
        if (_camera is null)
            return;
        Tweens.KillByTarget(_camera, complete: true);
        // A punch of the size alone: the same swing as a vector of three sizes of which only one is written back.
        Tweens.PunchValue(_camera, static c => c.OrthographicSize, static (c, v) => c.OrthographicSize = v, 1f, 1f, 10, 1f);
    }

    public override void OnLevelStarted()
    {
        if (VTemplate.Gallery is { PlayingBonusLevel: true })
            strength = BONUS_STRENGTH;
    }

    /// <summary>Puts the camera at its place at once, as when the level was made (after a new framing).</summary>
    public void SnapCamera()
    {
        if (cameraTransform is not null)
            cameraTransform.Position = FollowPoint + cameraOffset;
    }

    private Vector3 BodyPosition => m_rigidbody?.Position ?? Transform.Position;

    private Vector3 FollowPoint => followShare >= 1f ? BodyPosition : Vector3.Lerp(followCentre, BodyPosition, followShare);

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        float length = v.Length();
        return length > 1e-6f ? v / length : Vector3.UnitZ;
    }
}
