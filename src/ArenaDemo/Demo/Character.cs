using System.Numerics;
using Grove;

namespace VTemplateNamespace.Demo;

/// <summary>
/// A character of the arena, moved by physics forces: it turns toward <see cref="targetDirection"/> and drives
/// forward, bounces off the characters it meets and drops out on touching the death zone ("Finish").
/// In play while enabled; dropping out disables it for good.
/// </summary>
public abstract class Character : Component
{
    /// <summary>Below this squared length the target counts as none and the inputs decay.</summary>
    public const float MIN_TARGET_SQR = 0.001f;

    /// <summary>Half-width in degrees of the cone straight ahead in which the character stops turning.</summary>
    public const float TURN_DEAD_ZONE = 5f;

    /// <summary>Degrees turned per frame at full steering.</summary>
    public const float TURN_DEGREES = 5f;

    public const float INPUT_SMOOTHING = 0.25f;

    public const float GROUND_RAY_LENGTH = 1.75f;

    public const float PUSH_IMPULSE = 4f;

    public const string FINISH_TAG = "Finish";

    public Color materialColor = Color.White;
    public RigidBody? m_rigidbody;
    public float speed = 20f;
    public float strength = 1f;
    public Vector3 targetDirection;
    public float inputHorizontal;
    public float inputVertical;

    /// <summary>Times this character was reported dropped out (at most once).</summary>
    public int DeathReports { get; private set; }

    protected override void OnCreated()
    {
        MeshRenderer? renderer = SceneObject.GetComponent<MeshRenderer>();
        if (renderer?.Material is { } own)
            own.Color = materialColor;
        m_rigidbody = SceneObject.GetComponent<RigidBody>();
    }

    /// <summary>Gives the character's own material instance <paramref name="color"/>, kept in <see cref="materialColor"/>.</summary>
    public void SetMaterialColor(Color color)
    {
        materialColor = color;
        if (SceneObject.GetComponent<MeshRenderer>()?.Material is { } own)
            own.Color = color;
    }

    /// <summary>Called by the demo's game manager when the level starts.</summary>
    public virtual void OnLevelStarted() { }

    /// <summary>True when a ray from the character's position straight down, 1.75 units long, hits anything.</summary>
    public bool IsGrounded() => Physics.CastRay(Transform.Position, -Vector3.UnitY, out _, GROUND_RAY_LENGTH);

    /// <summary>
    /// The steering step: the signed angle between the flattened forward and the target decides the turn
    /// (beyond ±5°) and the drive (full straight ahead, none straight behind).
    /// </summary>
    protected override void OnFrame()
    {
        if (targetDirection.LengthSquared() <= MIN_TARGET_SQR)
        {
            inputHorizontal = Lerp(inputHorizontal, 0f, INPUT_SMOOTHING);
            inputVertical = Lerp(inputVertical, 0f, INPUT_SMOOTHING);
            return;
        }
        Vector3 f = Transform.Forward;
        if (f.Y != 0f)
        {
            f.Y = 0f;
            f = Normalized(f);
        }
        if (targetDirection.Y != 0f)
        {
            targetDirection.Y = 0f;
            targetDirection = Normalized(targetDirection);
        }
        float a = YawBetween(f, targetDirection);
        float turn = a > TURN_DEAD_ZONE ? 1f : a < -TURN_DEAD_ZONE ? -1f : 0f;
        inputHorizontal = Lerp(inputHorizontal, turn, INPUT_SMOOTHING);
        inputVertical = 1f - MathF.Abs(a / 180f);
        Transform.Rotate(new Vector3(0f, inputHorizontal * TURN_DEGREES, 0f), worldSpace: true);
    }

    /// <summary>The drive: a forward force in the character's own space, scaled by the drive input.</summary>
    protected override void OnPhysicsStep()
    {
        m_rigidbody?.AddLocalForce(new Vector3(0f, 0f, speed * inputVertical), ForceKind.Continuous);
    }

    /// <summary>Called after the bounce off another character; nothing here.</summary>
    protected virtual void CollidedWithCharacter(Collision collision) { }

    protected override void OnCollision(Collision collision)
    {
        if (collision.SceneObject.Tag != Tags.PLAYER)
            return;
        Tweens.KillByTarget(Transform, complete: true);
        Tweens.ScaleTo(Transform, Transform.LocalScale * 1.25f, 0.25f).Eased(Easing.Linear).Looping(2, LoopStyle.Yoyo);
        if (collision.ContactCount > 0 && m_rigidbody is not null)
            m_rigidbody.AddForce(collision.GetContact(0).Normal * PUSH_IMPULSE / strength, ForceKind.Impulse);
        CollidedWithCharacter(collision);
    }

    protected override void OnTriggerContact(Collider other)
    {
        if (!Enabled || other.SceneObject.Tag != FINISH_TAG)
            return;
        Enabled = false;
        m_rigidbody?.ReleaseAllConstraints();
        DeathReports++;
        GameManager.Instance?.CharacterDied(this);
    }

    /// <summary>
    /// The turn about the vertical axis, in degrees in (−180, 180], that brings <paramref name="from"/> onto
    /// <paramref name="to"/> (both flat); positive turns to the right.
    /// </summary>
    public static float YawBetween(Vector3 from, Vector3 to)
    {
        float cross = from.Z * to.X - from.X * to.Z;
        float dot = from.X * to.X + from.Z * to.Z;
        float a = MathF.Atan2(cross, dot) * (180f / MathF.PI);
        // Straight behind comes out as −180 or a rounding short of it; the range is open below.
        return a <= -180f + 1e-3f ? a + 360f : a;
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static Vector3 Normalized(Vector3 v)
    {
        float length = v.Length();
        return length > 1e-6f ? v / length : Vector3.Zero;
    }
}
