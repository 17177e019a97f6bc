/*
 * Paints the 2D command list in layer order once the cameras are done, so later commands cover
 * earlier ones. Draw flips each command's area to y-down and sends shapes and sprites straight to
 * raylib; text goes through DrawText, which measures it with the font atlas before placing it.
 */
using System.Numerics;
using Raylib_cs;

namespace Grove.Desktop;

/// <summary>Draws the frame's screen-space commands over the 3D picture, turning our y-up pixels into raylib's y-down.</summary>
internal sealed class ScreenDrawer
{
    private readonly GpuResources _gpu;
    private readonly FontAtlas _font;

    public ScreenDrawer(GpuResources gpu, FontAtlas font)
    {
        _gpu = gpu;
        _font = font;
    }

    public void Draw(ScreenDrawList list, int screenH)
    {
        list.SortByLayer();
        ReadOnlySpan<ScreenCommand> commands = list.Commands;
        for (int i = 0; i < commands.Length; i++)
        {
            ref readonly ScreenCommand c = ref commands[i];
            // Our rectangles are anchored bottom-left with y up; raylib's top-left with y down.
            var rect = new Rectangle(c.Area.X, screenH - c.Area.Y - c.Area.Height, c.Area.Width, c.Area.Height);
            switch (c.Kind)
            {
                case ScreenCommandKind.Rect:
                    if (c.Radius > 0f && rect.Width > 0 && rect.Height > 0)
                    {
                        // Raylib wants the radius as a fraction of half the shorter side: radius
                        // 10 on a 100 by 40 box gives 20 / 40 = 0.5, and 20 or more gives 1.
                        float roundness = Math.Clamp(c.Radius * 2f / MathF.Min(rect.Width, rect.Height), 0f, 1f);
                        Raylib.DrawRectangleRounded(rect, roundness, 16, RaylibMath.ToRaylib(c.Color));
                    }
                    else
                    {
                        Raylib.DrawRectangleRec(rect, RaylibMath.ToRaylib(c.Color));
                    }
                    break;
                case ScreenCommandKind.Circle:
                    // The area's corner is the bottom-left of the circle's box, so the centre lies
                    // one radius in; the area's size is not used.
                    Raylib.DrawCircleV(new Vector2(c.Area.X + c.Radius, screenH - c.Area.Y - c.Radius), c.Radius, RaylibMath.ToRaylib(c.Color));
                    break;
                case ScreenCommandKind.Sprite:
                {
                    Raylib_cs.Texture2D tex = _gpu.GetTexture(c.Texture!);
                    // Source is in fractions of the texture: a width of 0.5 on 256 texels reads
                    // 128.
                    var src = new Rectangle(c.Source.X * tex.Width, c.Source.Y * tex.Height, c.Source.Width * tex.Width, c.Source.Height * tex.Height);
                    Raylib.DrawTexturePro(tex, src, rect, Vector2.Zero, 0f, RaylibMath.ToRaylib(c.Color));
                    break;
                }
                case ScreenCommandKind.Text:
                    DrawText(list, c, screenH);
                    break;
            }
        }
    }

    private void DrawText(ScreenDrawList list, in ScreenCommand c, int screenH)
    {
        ReadOnlySpan<byte> text = list.TextOf(c);
        Vector2 size = _font.Measure(text, c.FontSize);
        float x = c.Area.X - size.X * c.Alignment.HorizontalFraction();
        // The anchor's y (up) to the text's top edge (up), then to raylib's y (down).
        float top = c.Area.Y + size.Y * c.Alignment.VerticalFraction();
        // Rounded to whole pixels. With anchor y 100, height 20 and fraction 0.5, top is 110,
        // which on a 960 high screen becomes 850.
        var pos = new Vector2(MathF.Round(x), MathF.Round(screenH - top));
        // Painted first to lie under outline and text; its offset is y-up, hence the minus.
        if (c.ShadowOffset != Vector2.Zero)
            _font.Draw(text, pos + new Vector2(c.ShadowOffset.X, -c.ShadowOffset.Y), c.FontSize, RaylibMath.ToRaylib(c.ShadowColor));
        if (c.Outline > 0f)
        {
            Raylib_cs.Color oc = RaylibMath.ToRaylib(c.OutlineColor);
            int copies = TextOutline.Count(c.Outline);
            // Each copy is the whole text shifted a little; together they form the rim that the
            // final draw covers in the middle.
            for (int k = 0; k < copies; k++)
                _font.Draw(text, pos + TextOutline.Offset(c.Outline, k), c.FontSize, oc);
        }
        _font.Draw(text, pos, c.FontSize, RaylibMath.ToRaylib(c.Color));
    }
}
