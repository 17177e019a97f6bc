namespace Grove;

/// <summary>
/// An RGBA image held in managed memory, row 0 at the top. Paint it (see <see cref="TexturePainter"/>),
/// then call <see cref="MarkChanged"/> so the backend uploads it again.
/// </summary>
public sealed class Texture2D : BackendResource
{
    private readonly Color32[] _pixels;

    public Texture2D(int width, int height, string name = "Texture")
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
        Name = name;
        _pixels = new Color32[width * height];
    }

    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }
    public TextureFilter Filter { get; set; } = TextureFilter.Smooth;
    public TextureWrap Wrap { get; set; } = TextureWrap.Repeat;
    public int Version { get; private set; }

    /// <summary>Pixels row by row from the top-left.</summary>
    public Span<Color32> Pixels => _pixels;

    public ref Color32 this[int x, int y] => ref _pixels[y * Width + x];

    public Color32 GetPixel(int x, int y) => _pixels[y * Width + x];

    public void SetPixel(int x, int y, Color32 c) => _pixels[y * Width + x] = c;

    /// <summary>Bilinear sample at UV (0..1, v = 0 at the top row), wrapping or clamping as <see cref="Wrap"/> says.</summary>
    public Color32 Sample(float u, float v)
    {
        float x = u * Width - 0.5f;
        float y = v * Height - 0.5f;
        int x0 = (int)MathF.Floor(x);
        int y0 = (int)MathF.Floor(y);
        float fx = x - x0;
        float fy = y - y0;
        Color32 a = Color32.Lerp(Fetch(x0, y0), Fetch(x0 + 1, y0), fx);
        Color32 b = Color32.Lerp(Fetch(x0, y0 + 1), Fetch(x0 + 1, y0 + 1), fx);
        return Color32.Lerp(a, b, fy);
    }

    public void MarkChanged() => Version++;

    private Color32 Fetch(int x, int y)
    {
        if (Wrap == TextureWrap.Repeat)
        {
            x = ((x % Width) + Width) % Width;
            y = ((y % Height) + Height) % Height;
        }
        else
        {
            x = Math.Clamp(x, 0, Width - 1);
            y = Math.Clamp(y, 0, Height - 1);
        }
        return _pixels[y * Width + x];
    }
}
