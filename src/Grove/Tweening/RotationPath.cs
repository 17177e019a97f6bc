namespace Grove;

/// <summary>How a rotation tween travels to its Euler angles.</summary>
public enum RotationPath
{
    /// <summary>The shortest arc between the start and end orientations (never more than half a turn).</summary>
    Shortest,

    /// <summary>Each Euler angle runs from its start value to the given value as written, so 360 is a full spin.</summary>
    Plain,
}
