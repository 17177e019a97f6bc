namespace Grove;

/// <summary>Where an alignment puts a block inside the room it has, as fractions of the room left over.</summary>
public static class TextAlignFractions
{
    /// <summary>0 for the left column, 0.5 for the middle one, 1 for the right one.</summary>
    public static float HorizontalFraction(this TextAlign a) => (int)a % 3 * 0.5f;

    /// <summary>Measured from the top: 0 for the top row, 0.5 for the middle one, 1 for the bottom one.</summary>
    public static float VerticalFraction(this TextAlign a) => (int)a / 3 * 0.5f;
}
