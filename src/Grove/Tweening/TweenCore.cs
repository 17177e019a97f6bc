using System.Numerics;
using System.Runtime.CompilerServices;

namespace Grove;

/// <summary>
/// What a tween does each frame, in one block: what it writes and its guards, its ends, its timing and easing,
/// and how far it has run. Every tween keeps its own; while a tween runs on its own (started, not paused, not in
/// a sequence) the runner keeps a packed copy beside the other running tweens' and steps that one, so the frame's
/// pass walks contiguous memory and reaches out only to the objects it writes. The packed copy owns
/// <see cref="Elapsed"/>; any other change goes through the tween, which first takes its progress back.
/// </summary>
internal struct TweenCore
{
    // Elapsed time is kept in double: summing float frame times of 1/60 s must reach 1 s on the 60th frame.
    public const double EndTolerance = 1e-6;

    // Quaternion.Slerp's: closer than this, the turn is a straight blend.
    private const float TurnEpsilon = 1e-6f;

    public Tween Owner;

    /// <summary>The transform of a transform tween, or the holder a value tween's delegates are handed (null for delegates that capture it).</summary>
    public object? Subject;

    public Delegate? Setter;

    /// <summary>The value tween's <see cref="ValueAccess{TValue}"/> of float, vector or colour, as its kind says.</summary>
    public object? Access;

    // Destroying the object of either stops the tween quietly: a transform, scene object or component that it
    // writes, and one given as its target.
    public object? Guard;
    public object? TargetGuard;

    public double Elapsed;
    public float Duration;
    public int Loops;

    // Value, vector and colour tweens keep their ends here; punches the start and the strength; a rotation the
    // Euler angles on the plain path and the orientations (as x, y, z, w) on the shortest.
    public Vector4 From;
    public Vector4 To;

    public float JumpHeight;
    public int JumpCount;
    public int Vibrato;
    public float Elasticity;

    // The shortest turn's angle and 1 / its sine, worked out once from its ends (see PrepareTurn).
    public float TurnAngle;
    public float TurnScale;
    public bool TurnFlipped;
    public bool TurnStraight;

    public TweenKind Kind;
    public Easing Easing;
    public LoopStyle LoopStyle;
    public RotationPath RotationPath;
    public bool RealTime;

    /// <summary>It has a step callback, kept on its tween.</summary>
    public bool Stepped;

    /// <summary>Set only on the runner's copy: that copy is the one being stepped.</summary>
    public bool Packed;

    /// <summary>A fresh tween's block: nothing to write yet, one loop, default easing.</summary>
    public static TweenCore For(Tween owner) => new()
    {
        Owner = owner,
        Loops = 1,
        JumpCount = 1,
        Vibrato = 1,
        Elasticity = 1f,
    };

    /// <summary>True when the object the tween writes to, or its target, has been destroyed.</summary>
    public readonly bool TargetGone => Gone(Guard) || Gone(TargetGuard);

    /// <summary>What guards <paramref name="target"/>: itself when it is a transform, scene object or component, else nothing.</summary>
    public static object? GuardOf(object? target) => target is Transform or SceneObject or Component ? target : null;

    private static bool Gone(object? guard) => guard switch
    {
        null => false,
        Transform t => t.ObjectDestroyed,
        SceneObject o => o.IsDestroyed,
        _ => Unsafe.As<Component>(guard).IsDestroyed,
    };

    private readonly bool IsShortestTurn => Kind is TweenKind.Rotation or TweenKind.LocalRotation && RotationPath == RotationPath.Shortest;

    /// <summary>Runs <paramref name="time"/> more seconds; false when that reaches the end (the caller completes
    /// the tween), otherwise writes the value there.</summary>
    public bool Advance(double time)
    {
        Elapsed += time;
        if (Loops > 0 && Elapsed >= Duration * (double)Loops - EndTolerance)
            return false;
        ApplyAt(Elapsed);
        return true;
    }

    /// <summary>Writes the value at <paramref name="time"/> seconds into the run (after the delay).</summary>
    public readonly void ApplyAt(double time) => Apply(EaseAt(time));

    public readonly void ApplyEnd() => Apply(EaseAtEnd());

    /// <summary>The eased progress at <paramref name="time"/> seconds into the run: loops, yoyo and easing applied.</summary>
    private readonly float EaseAt(double time)
    {
        if (Duration <= 0f)
            return EaseAtEnd();
        long loop = (long)(time / Duration);
        float u = (float)((time - loop * (double)Duration) / Duration);
        if (Loops > 0 && loop >= Loops)
        {
            loop = Loops - 1;
            u = 1f;
        }
        bool backward = LoopStyle == LoopStyle.Yoyo && (loop & 1) == 1;
        return EasingFunctions.Evaluate(Easing, backward ? 1f - u : u);
    }

    private readonly float EaseAtEnd()
    {
        // An endless tween's end state is the end of its first loop: the "to" value.
        bool backward = LoopStyle == LoopStyle.Yoyo && Loops > 0 && ((Loops - 1) & 1) == 1;
        return backward ? 0f : 1f;
    }

    private readonly void Apply(float e)
    {
        // The common kinds here; the rest apart, so this stays a small method the pass calls often.
        switch (Kind)
        {
            case TweenKind.Float:
                Unsafe.As<ValueAccess<float>>(Access!).Set(Subject, Setter!, From.X + (To.X - From.X) * e);
                break;
            case TweenKind.Position:
                ((Transform)Subject!).Position = Lerp3(e);
                break;
            case TweenKind.LocalPosition:
                ((Transform)Subject!).LocalPosition = Lerp3(e);
                break;
            case TweenKind.LocalScale:
                ((Transform)Subject!).LocalScale = Lerp3(e);
                break;
            case TweenKind.Rotation:
                ((Transform)Subject!).Rotation = RotationAt(e);
                break;
            case TweenKind.LocalRotation:
                ((Transform)Subject!).LocalRotation = RotationAt(e);
                break;
            default:
                ApplyOther(e);
                break;
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private readonly void ApplyOther(float e)
    {
        switch (Kind)
        {
            case TweenKind.Vector:
                Unsafe.As<ValueAccess<Vector3>>(Access!).Set(Subject, Setter!, Lerp3(e));
                break;
            case TweenKind.Colour:
                Vector4 c = Vector4.Lerp(From, To, e);
                Unsafe.As<ValueAccess<Color>>(Access!).Set(Subject, Setter!, new Color(c.X, c.Y, c.Z, c.W));
                break;
            case TweenKind.Jump:
                Vector3 p = Lerp3(e);
                // Each hop is a parabola from the straight path, peaking at the jump height halfway through it.
                float hop = e * JumpCount;
                hop -= MathF.Floor(hop);
                if (e >= 1f)
                    hop = 0f;
                p.Y += JumpHeight * 4f * hop * (1f - hop);
                ((Transform)Subject!).Position = p;
                break;
            case TweenKind.PunchFloat:
                Unsafe.As<ValueAccess<float>>(Access!).Set(Subject, Setter!, From.X + To.X * PunchShape(e));
                break;
            case TweenKind.PunchLocalPosition:
                ((Transform)Subject!).LocalPosition = Punch3(e);
                break;
            case TweenKind.PunchLocalScale:
                ((Transform)Subject!).LocalScale = Punch3(e);
                break;
        }
    }

    /// <summary>Sets the start; a shortest turn keeps the orientation and works out its turn again.</summary>
    public void SetFromRotation(Quaternion from)
    {
        if (RotationPath == RotationPath.Shortest)
        {
            From = AsVector(from);
            PrepareTurn();
        }
        else
        {
            From = new Vector4(Angles.ToEuler(from), 0f);
        }
    }

    public void SetToRotation(Vector3 toEuler, RotationPath path)
    {
        RotationPath = path;
        To = path == RotationPath.Shortest ? AsVector(Angles.FromEuler(toEuler)) : new Vector4(toEuler, 0f);
    }

    /// <summary>A start given in Euler angles.</summary>
    public void SetFrom(Vector4 from)
    {
        if (IsShortestTurn)
            SetFromRotation(Angles.FromEuler(new Vector3(from.X, from.Y, from.Z)));
        else
            From = from;
    }

    // The parts of Quaternion.Slerp that depend only on the ends, the same operations in the same order, so each
    // step costs two sines where it cost an arc cosine and three sines, and writes exactly the same orientation.
    private void PrepareTurn()
    {
        float cos = Quaternion.Dot(AsQuaternion(From), AsQuaternion(To));
        TurnFlipped = cos < 0f;
        if (TurnFlipped)
            cos = -cos;
        TurnStraight = cos > 1f - TurnEpsilon;
        if (TurnStraight)
            return;
        TurnAngle = MathF.Acos(cos);
        TurnScale = 1 / MathF.Sin(TurnAngle);
    }

    private readonly Quaternion RotationAt(float e)
    {
        if (RotationPath == RotationPath.Shortest)
            return e >= 1f ? AsQuaternion(To) : TurnAt(e);
        return PlainTurnAt(e);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private readonly Quaternion PlainTurnAt(float e)
    {
        Vector3 from = new(From.X, From.Y, From.Z);
        Vector3 to = new(To.X, To.Y, To.Z);
        return Angles.FromEuler(from + (to - from) * e);
    }

    private readonly Quaternion TurnAt(float e)
    {
        float s1, s2;
        if (TurnStraight)
        {
            s1 = 1f - e;
            s2 = TurnFlipped ? -e : e;
        }
        else
        {
            s1 = MathF.Sin((1f - e) * TurnAngle) * TurnScale;
            s2 = TurnFlipped ? -MathF.Sin(e * TurnAngle) * TurnScale : MathF.Sin(e * TurnAngle) * TurnScale;
        }
        return AsQuaternion(From) * s1 + AsQuaternion(To) * s2;
    }

    private readonly Vector3 Lerp3(float e) =>
        new(From.X + (To.X - From.X) * e, From.Y + (To.Y - From.Y) * e, From.Z + (To.Z - From.Z) * e);

    private readonly Vector3 Punch3(float e)
    {
        float k = PunchShape(e);
        return new Vector3(From.X + To.X * k, From.Y + To.Y * k, From.Z + To.Z * k);
    }

    /// <summary>
    /// A decaying swing: out toward the strength, back past the start (scaled by the elasticity), and so on,
    /// <c>vibrato</c> half-swings in all, reaching exactly 0 at the end so the value ends where it started.
    /// </summary>
    private readonly float PunchShape(float e)
    {
        if (e <= 0f || e >= 1f)
            return 0f;
        float s = MathF.Sin(MathF.PI * Vibrato * e) * (1f - e);
        return s < 0f ? s * Elasticity : s;
    }

    private static Vector4 AsVector(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    private static Quaternion AsQuaternion(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}
