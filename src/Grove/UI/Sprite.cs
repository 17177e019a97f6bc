using System.Numerics;

namespace Grove;

/// <summary>
/// A region of a texture drawn by UI images, with optional nine-slice borders (in texture pixels) that keep
/// the corners of a sliced image from stretching.
/// </summary>
public sealed class Sprite
{
    public Sprite(Texture2D texture, string? name = null)
        : this(texture, new Rect(0, 0, texture.Width, texture.Height), default(SpriteBorder), name) { }

    /// <param name="texture">The texture the sprite shows part of.</param>
    /// <param name="region">The region in texture pixels, origin at the texture's top-left.</param>
    /// <param name="border">The slice borders in texture pixels.</param>
    /// <param name="name">A name for logs and tools; the texture's when null.</param>
    public Sprite(Texture2D texture, Rect region, SpriteBorder border, string? name = null)
    {
        Texture = texture ?? throw new ArgumentNullException(nameof(texture));
        Region = region;
        Border = border;
        Name = name ?? texture.Name;
    }

    /// <param name="texture">The texture the sprite shows part of.</param>
    /// <param name="region">The region in texture pixels, origin at the texture's top-left.</param>
    /// <param name="border">Borders as a vector in the order left, bottom, right, top (x, y, z, w).</param>
    /// <param name="name">A name for logs and tools; the texture's when null.</param>
    public Sprite(Texture2D texture, Rect region, Vector4 border, string? name = null)
        : this(texture, region, new SpriteBorder(border.X, border.Z, border.W, border.Y), name) { }

    public string Name { get; }

    public Texture2D Texture { get; }

    /// <summary>The region in texture pixels, from the top-left.</summary>
    public Rect Region { get; }

    /// <summary>The slice borders in texture pixels.</summary>
    public SpriteBorder Border { get; }

    /// <summary>Canvas units per texture pixel of the borders when sliced.</summary>
    public float BorderScale { get; init; } = 1f;

    public float AspectRatio => Region.Height > 0 ? Region.Width / Region.Height : 1f;

    /// <summary>Texture coordinates (0..1, v down) of a point given in region fractions (x right, y up).</summary>
    internal Vector2 Uv(float fx, float fy) =>
        new((Region.X + fx * Region.Width) / Texture.Width, (Region.Y + (1f - fy) * Region.Height) / Texture.Height);

    public override string ToString() => Name;
}
