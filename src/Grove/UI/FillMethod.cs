namespace Grove;

/// <summary>How a filled image grows with its fill amount.</summary>
public enum FillMethod
{
    /// <summary>From the left edge (or the right) across.</summary>
    Horizontal,

    /// <summary>A sweep about the centre, a full turn at fill 1.</summary>
    Radial360,
}
