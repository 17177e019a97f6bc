namespace Grove;

/// <summary>What a clip does past its length.</summary>
public enum ClipWrap
{
    /// <summary>Plays once and holds its last pose.</summary>
    Once = 0,

    /// <summary>Starts again from the beginning.</summary>
    Loop = 1,
}
