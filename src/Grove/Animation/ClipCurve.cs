namespace Grove;

/// <summary>One channel of one property of one object in a clip.</summary>
internal sealed record ClipCurve(string Path, Type TargetType, string Property, int Channel, AnimationCurve Curve);
