namespace Grove;

/// <summary>
/// One key of an <see cref="AnimationCurve"/>: a value at a time, with the slopes the curve leaves the
/// key before it (<see cref="InTangent"/>) and after it (<see cref="OutTangent"/>), in value per second.
/// An infinite tangent holds the previous key's value until the next key (a step).
/// </summary>
public readonly struct Keyframe
{
    public readonly float Time;
    public readonly float Value;
    public readonly float InTangent;
    public readonly float OutTangent;

    public Keyframe(float time, float value, float inTangent = 0f, float outTangent = 0f)
    {
        Time = time;
        Value = value;
        InTangent = inTangent;
        OutTangent = outTangent;
    }

    public Keyframe WithTangents(float inTangent, float outTangent) => new(Time, Value, inTangent, outTangent);

    public override string ToString() => $"({Time}, {Value}, in {InTangent}, out {OutTangent})";
}
