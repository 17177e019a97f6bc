namespace Grove;

/// <summary>How an image covers its rectangle.</summary>
public enum ImageKind
{
    /// <summary>The sprite (or a plain rounded rectangle) stretched over the rectangle.</summary>
    Simple,

    /// <summary>Nine pieces: corners keep their size, edges and middle stretch.</summary>
    Sliced,

    /// <summary>Only the part given by the fill amount is drawn.</summary>
    Filled,
}
