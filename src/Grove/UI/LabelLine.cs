namespace Grove;

/// <summary>One laid-out line of a label: a run of its characters and the width it takes.</summary>
public readonly struct LabelLine
{
    public LabelLine(int start, int length, float width)
    {
        Start = start;
        Length = length;
        Width = width;
    }

    /// <summary>Index of the line's first character in the label's text.</summary>
    public int Start { get; }

    public int Length { get; }

    /// <summary>Width of the line in the units of the size it was laid out at.</summary>
    public float Width { get; }
}
