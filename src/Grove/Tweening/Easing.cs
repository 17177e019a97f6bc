namespace Grove;

/// <summary>The shape of a tween's progress over its duration. <see cref="Default"/> is out-quad.</summary>
public enum Easing
{
    Default,
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InQuart,
    OutQuart,
    InOutQuart,
    InQuint,
    OutQuint,
    InOutQuint,

    /// <summary>Pulls back a little before leaving.</summary>
    InBack,

    /// <summary>Overshoots a little and settles: the springy pop of a menu or a button.</summary>
    OutBack,
}
