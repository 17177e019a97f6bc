using System.Text.Json.Serialization;

namespace Grove;

/// <summary>
/// One visible label's text, button or opaque panel in <see cref="UILayout"/>: its object's name, the label's
/// text (null otherwise), its place in the drawing order (higher draws on top) and the rectangle in window pixels
/// from the bottom-left corner, y up.
/// </summary>
public sealed record UILayoutBox(
    [property: JsonPropertyName("name")] string Name,
    [property: JsonPropertyName("order")] int Order,
    [property: JsonPropertyName("text"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] string? Text,
    [property: JsonPropertyName("x")] float X,
    [property: JsonPropertyName("y")] float Y,
    [property: JsonPropertyName("width")] float Width,
    [property: JsonPropertyName("height")] float Height)
{
    [JsonIgnore]
    public float XMax => X + Width;

    [JsonIgnore]
    public float YMax => Y + Height;

    /// <summary>True when the two boxes share some area (touching edges do not count).</summary>
    public bool Overlaps(UILayoutBox other) =>
        other.X < XMax && other.XMax > X && other.Y < YMax && other.YMax > Y;

    /// <summary>True when <paramref name="other"/> takes in the whole of this box.</summary>
    public bool Within(UILayoutBox other) =>
        X >= other.X && Y >= other.Y && XMax <= other.XMax && YMax <= other.YMax;

    /// <summary>True when the box lies wholly inside a window <paramref name="width"/> by <paramref name="height"/> pixels, within <paramref name="slack"/>.</summary>
    public bool Inside(float width, float height, float slack = 0.5f) =>
        X >= -slack && Y >= -slack && XMax <= width + slack && YMax <= height + slack;
}
