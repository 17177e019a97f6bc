/*
 * Holds a raylib image from construction until Dispose and looks up single pixels in it.
 */
using System.Numerics;
using Raylib_cs;

namespace Grove.Desktop.Tests.UI;

/// <summary>A PNG read back through raylib, sampled in our screen pixels (origin bottom-left, y up).</summary>
internal sealed class Png : IDisposable
{
    private readonly Raylib_cs.Image _image;

    public Png(string path)
    {
        Assert.True(File.Exists(path), $"no screenshot at {path}");
        _image = Raylib.LoadImage(path);
    }

    public int Width => _image.Width;

    public int Height => _image.Height;

    public Color At(Vector2 screen)
    {
        int x = Math.Clamp((int)MathF.Floor(screen.X), 0, Width - 1);
        // Image rows count from the top, hence the flip: at height 960, y = 0.5 reads row 959.
        // Points outside are clamped to the nearest edge pixel.
        int y = Math.Clamp(Height - 1 - (int)MathF.Floor(screen.Y), 0, Height - 1);
        Raylib_cs.Color c = Raylib.GetImageColor(_image, x, y);
        return Color.FromBytes(c.R, c.G, c.B, c.A);
    }

    public void Dispose() => Raylib.UnloadImage(_image);
}
