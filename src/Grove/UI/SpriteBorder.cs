namespace Grove;

/// <summary>
/// The nine-slice borders of a sprite, in texture pixels, in the same order as <see cref="Padding"/>:
/// the strips along the left, right, top and bottom edges that keep their size when a sliced image stretches.
/// </summary>
public readonly record struct SpriteBorder(float Left, float Right, float Top, float Bottom)
{
    public static SpriteBorder All(float pixels) => new(pixels, pixels, pixels, pixels);

    public bool IsZero => Left == 0f && Right == 0f && Top == 0f && Bottom == 0f;
}
