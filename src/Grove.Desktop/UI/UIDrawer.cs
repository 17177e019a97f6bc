/*
 * Walks the UI system's draw list in order on each Draw and turns its commands into raylib calls,
 * so later commands land on top of earlier ones. BeginFrame maps a placement either to plain
 * screen pixels or to a pushed matrix, and EndFrame undoes the push; fans skip both and transform
 * their vertices one by one. Neighbouring shapes share one shader mode, so EndShapes must run
 * before any other kind of command and after the last one. _screenH, set before the first command,
 * is what flips y on both routes.
 */
using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Grove.Desktop;

/// <summary>
/// Draws the UI's draw list over the 3D picture: shapes through the distance-field shader, sprites and radial
/// fans from their textures, labels line by line in the bundled font (shadow, outline, then the text), and
/// clip rectangles as scissor boxes. Our pixels are y-up from the bottom-left; raylib's are y-down.
/// Turned or mirrored elements are drawn in their own frame through the matrix stack.
/// </summary>
internal sealed unsafe class UIDrawer : IDisposable
{
    private readonly GpuResources _gpu;
    private readonly FontAtlas _font;
    private readonly UIShapeShader _shapes;
    private readonly Raylib_cs.Texture2D _white;
    /// <summary>
    /// Grows in Terminated and is overwritten by each call, so a span from it holds only until the
    /// next line is encoded.
    /// </summary>
    private byte[] _line = new byte[256];
    /// <summary>
    /// True while raylib is in the shape shader's mode; DrawShape sets it and EndShapes clears it.
    /// </summary>
    private bool _inShapeMode;
    private int _screenH;

    public UIDrawer(GpuResources gpu, FontAtlas font)
    {
        _gpu = gpu;
        _font = font;
        _shapes = new UIShapeShader();
        _white = new Raylib_cs.Texture2D
        {
            Id = Rlgl.GetTextureIdDefault(),
            Width = 1,
            Height = 1,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
    }

    internal UIShapeShader Shapes => _shapes;

    /// <summary>The 1 x 1 white texture shapes are drawn with.</summary>
    internal Raylib_cs.Texture2D White => _white;

    /// <summary>Commands drawn in the last frame.</summary>
    public int LastCommandCount { get; private set; }

    public void Draw(GameHost host, int screenH)
    {
        UISystem? ui = host.FindSystem<UISystem>();
        if (ui is null || ui.DrawList.Count == 0)
        {
            LastCommandCount = 0;
            return;
        }
        _screenH = screenH;
        // Flushes what was queued earlier, because the depth and culling switches below act when a
        // batch is drawn, not when it is queued.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        // Flipping y or mirroring an element reverses its winding, which culling would drop.
        Rlgl.DisableBackfaceCulling();
        bool clipping = false;
        UIDrawList list = ui.DrawList;
        ReadOnlySpan<UIDrawCommand> commands = list.Commands;
        for (int i = 0; i < commands.Length; i++)
        {
            ref readonly UIDrawCommand c = ref commands[i];
            switch (c.Kind)
            {
                case UIDrawKind.RoundedRect:
                    DrawShape(c, c.Rect, 0f);
                    break;
                case UIDrawKind.Shadow:
                    DrawShape(c, c.Rect, c.Softness);
                    break;
                case UIDrawKind.Sprite:
                    EndShapes();
                    DrawSprite(c);
                    break;
                case UIDrawKind.Fan:
                    EndShapes();
                    DrawFan(c, list.Vertices);
                    break;
                case UIDrawKind.Text:
                    EndShapes();
                    DrawLabel(c);
                    break;
                case UIDrawKind.SetClip:
                    EndShapes();
                    // Clips replace each other rather than nest, so the open one is closed first.
                    if (clipping)
                        Raylib.EndScissorMode();
                    // Scissor boxes are placed by their top edge with y down: on a 720 pixel
                    // screen a clip from y 100 to 300 starts at 720 - 300 = 420.
                    Raylib.BeginScissorMode((int)MathF.Floor(c.Clip.X), (int)MathF.Floor(screenH - c.Clip.YMax),
                        (int)MathF.Ceiling(c.Clip.Width), (int)MathF.Ceiling(c.Clip.Height));
                    clipping = true;
                    break;
                case UIDrawKind.ClearClip:
                    EndShapes();
                    if (clipping)
                        Raylib.EndScissorMode();
                    clipping = false;
                    break;
            }
        }
        EndShapes();
        if (clipping)
            Raylib.EndScissorMode();
        // Draws the queued UI while culling is still off; turning it on first would apply it to
        // these quads.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        LastCommandCount = commands.Length;
    }

    private void DrawShape(in UIDrawCommand c, Rect local, float softness)
    {
        // A shadow's quad reaches past the shape by its softness, so the fade has room.
        var quad = new Rect(local.X - softness, local.Y - softness, local.Width + 2f * softness, local.Height + 2f * softness);
        Rectangle dest = BeginFrame(c.Placement, quad, out Vector2 scale, out bool pushed);
        // Radius and softness are single numbers, so an uneven scale is averaged: at scale (2, 1)
        // k is 1.5 and a radius of 8 becomes 12.
        float k = 0.5f * (MathF.Abs(scale.X) + MathF.Abs(scale.Y));
        Raylib_cs.Color colour = RaylibMath.ToRaylib(c.Color);
        if (_shapes.IsReady)
        {
            if (!_inShapeMode)
            {
                Raylib.BeginShaderMode(_shapes.Shader);
                _inShapeMode = true;
            }
            // The shader works in pixels even when dest is in local units, hence the scaling here.
            // The inset takes the added margin off again: a 100 x 40 shadow with softness 10 has a
            // 120 x 60 quad, and an inset of 10 brings the box back to 100 x 40.
            _shapes.Set(new Vector2(MathF.Abs(quad.Width * scale.X), MathF.Abs(quad.Height * scale.Y)), softness * k, c.Radius * k, softness * k);
            // Stretching the whole 1 x 1 texture makes the texture coordinates run from 0 to 1
            // across the quad, from which the shader finds its position.
            Raylib.DrawTexturePro(_white, new Rectangle(0, 0, 1, 1), dest, Vector2.Zero, 0f, colour);
        }
        else if (c.Radius > 0f)
        {
            // Raylib takes roundness as a fraction of half the shorter side: radius 10 on a 100 x
            // 40 shape gives 20 / 40 = 0.5. The floor of 1e-3 avoids dividing by zero on an empty
            // shape.
            float roundness = Math.Clamp(c.Radius * 2f / MathF.Max(1e-3f, MathF.Min(local.Width, local.Height)), 0f, 1f);
            Raylib.DrawRectangleRounded(dest, roundness, 12, colour);
        }
        else
        {
            Raylib.DrawRectangleRec(dest, colour);
        }
        EndFrame(pushed);
    }

    private void DrawSprite(in UIDrawCommand c)
    {
        // Leaves before BeginFrame, so no matrix is left pushed.
        if (c.Texture is null)
            return;
        Raylib_cs.Texture2D tex = _gpu.GetTexture(c.Texture);
        Rectangle dest = BeginFrame(c.Placement, c.Rect, out _, out bool pushed);
        // Source rectangles are in texels: on a 256 wide texture, u from 0.25 to 0.5 gives x 64
        // and width 64.
        var src = new Rectangle(c.UvMin.X * tex.Width, c.UvMin.Y * tex.Height,
            (c.UvMax.X - c.UvMin.X) * tex.Width, (c.UvMax.Y - c.UvMin.Y) * tex.Height);
        Raylib.DrawTexturePro(tex, src, dest, Vector2.Zero, 0f, RaylibMath.ToRaylib(c.Color));
        EndFrame(pushed);
    }

    private void DrawFan(in UIDrawCommand c, ReadOnlySpan<UIVertex> vertices)
    {
        if (c.VertexCount < 3)
            return;
        uint texture = c.Texture is null ? _white.Id : _gpu.GetTexture(c.Texture).Id;
        Raylib_cs.Color colour = RaylibMath.ToRaylib(c.Color);
        ReadOnlySpan<UIVertex> fan = vertices.Slice(c.VertexStart, c.VertexCount);
        // A fan of n vertices makes n - 2 triangles of three vertices each, so 6 vertices need
        // room for 12.
        Rlgl.CheckRenderBatchLimit(3 * (fan.Length - 2));
        // Begin resets the texture when the draw mode changes, so the texture is set after it.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(texture);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        // Each triangle shares vertex 0: five vertices give (0,1,2), (0,2,3) and (0,3,4).
        for (int i = 1; i < fan.Length - 1; i++)
        {
            FanVertex(c.Placement, fan[0]);
            FanVertex(c.Placement, fan[i]);
            FanVertex(c.Placement, fan[i + 1]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void FanVertex(in UIPlacement p, in UIVertex v)
    {
        Vector2 s = p.ToScreen(v.Position);
        // The texture coordinate goes first, since Vertex2f stores the current one with the
        // vertex.
        Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
        Rlgl.Vertex2f(s.X, _screenH - s.Y);
    }

    private void DrawLabel(in UIDrawCommand c)
    {
        Label label = c.Label!;
        if (label.Length == 0)
            return;
        // The label lays its lines out (word wrap included) in its own units; only the drawing is scaled.
        ReadOnlySpan<LabelLine> lines = label.LayoutLines(c.Rect.Width, c.FontSize);
        ReadOnlySpan<char> chars = label.Chars;
        Rectangle frame = BeginFrame(c.Placement, c.Rect, out Vector2 scale, out bool pushed);
        // In a turned frame the units are local; on the plain screen they are pixels.
        float unit = pushed ? 1f : MathF.Abs(scale.Y);
        float size = c.FontSize * unit;
        float spacing = size * label.Font.SpacingFactor + label.CharacterSpacing * unit;
        float lineHeight = label.Font.LineHeight(size);
        // The last line counts only its glyph size, not a full line height: three lines of size 20
        // with line height 24 take 2 * 24 + 20 = 68.
        float block = (lines.Length - 1) * lineHeight + size;
        float hf = label.Alignment.HorizontalFraction();
        float vf = label.Alignment.VerticalFraction();
        float top = frame.Y + (frame.Height - block) * vf;
        // The command's alpha relative to the label's own is the fade that shadow and outline must
        // share: 0.4 against 0.8 halves both. A label with zero alpha would divide by zero, so it
        // uses 1.
        float alphaScale = label.Color.A > 0f ? c.Color.A / label.Color.A : 1f;
        Raylib_cs.Color main = RaylibMath.ToRaylib(c.Color);
        Raylib_cs.Color shadow = RaylibMath.ToRaylib(label.ShadowColor.WithAlpha(label.ShadowColor.A * alphaScale));
        Raylib_cs.Color outline = RaylibMath.ToRaylib(label.OutlineColor.WithAlpha(label.OutlineColor.A * alphaScale));
        // Label offsets are y-up while both frames draw y-down, so y is negated.
        Vector2 shadowOffset = new Vector2(label.ShadowOffset.X, -label.ShadowOffset.Y) * unit;
        float outlineWidth = label.OutlineWidth * unit;

        for (int line = 0; line < lines.Length; line++)
        {
            LabelLine l = lines[line];
            // An empty line draws nothing but keeps its height, because positions come from the
            // line index.
            if (l.Length == 0)
                continue;
            Span<byte> text = Terminated(chars.Slice(l.Start, l.Length));
            fixed (byte* p = text)
            {
                Vector2 measured = Raylib.MeasureTextEx(_font.Font, (sbyte*)p, size, spacing);
                // Each line is measured and aligned by itself: 120 wide in a 200 wide frame,
                // centred, starts 40 in.
                var pos = new Vector2(frame.X + (frame.Width - measured.X) * hf, top + line * lineHeight);
                if (!pushed)
                    pos = new Vector2(MathF.Round(pos.X), MathF.Round(pos.Y));
                if (shadowOffset != Vector2.Zero && shadow.A > 0)
                    Raylib.DrawTextEx(_font.Font, (sbyte*)p, pos + shadowOffset, size, spacing, shadow);
                if (outlineWidth > 0f && outline.A > 0)
                {
                    // Each copy is a full text draw: a width of 3 takes 13 on the outer ring and 6
                    // on the inner, 19 in all.
                    int copies = TextOutline.Count(outlineWidth);
                    for (int k = 0; k < copies; k++)
                        Raylib.DrawTextEx(_font.Font, (sbyte*)p, pos + TextOutline.Offset(outlineWidth, k), size, spacing, outline);
                }
                Raylib.DrawTextEx(_font.Font, (sbyte*)p, pos, size, spacing, main);
            }
        }
        EndFrame(pushed);
    }

    /// <summary>
    /// The rectangle to draw a local rectangle as, in raylib's current frame: screen pixels for a plain element,
    /// or (after pushing its turn and scale) the element's own units with y down.
    /// </summary>
    private Rectangle BeginFrame(in UIPlacement p, Rect local, out Vector2 scale, out bool pushed)
    {
        // Plain upright placements need no matrix. With origin y 50, scale 2 and a local height of
        // 20 from 0, the top is at 90, which is 630 down a 720 pixel screen.
        if (p.IsAxisAligned && p.AxisX.X > 0f && p.AxisY.Y > 0f)
        {
            scale = new Vector2(p.AxisX.X, p.AxisY.Y);
            pushed = false;
            float x = p.Origin.X + local.X * scale.X;
            float yTop = p.Origin.Y + local.YMax * scale.Y;
            return new Rectangle(x, _screenH - yTop, local.Width * scale.X, local.Height * scale.Y);
        }
        scale = p.Scale;
        // A negative determinant means the axes are mirrored, as with (1, 0) and (0, -1); rotation
        // and positive scales cannot express that, so the matrix flips y.
        float det = p.AxisX.X * p.AxisY.Y - p.AxisY.X * p.AxisX.Y;
        // The calls apply to a point in reverse: scale, then turn, then move. Scaling after the
        // turn would skew an unevenly scaled element. The angle is negated because y points down
        // here.
        Rlgl.PushMatrix();
        Rlgl.Translatef(p.Origin.X, _screenH - p.Origin.Y, 0f);
        Rlgl.Rotatef(-p.RotationDegrees, 0f, 0f, 1f);
        Rlgl.Scalef(scale.X, det < 0f ? -scale.Y : scale.Y, 1f);
        pushed = true;
        return new Rectangle(local.X, -local.YMax, local.Width, local.Height);
    }

    private static void EndFrame(bool pushed)
    {
        if (pushed)
            Rlgl.PopMatrix();
    }

    private void EndShapes()
    {
        if (!_inShapeMode)
            return;
        Raylib.EndShaderMode();
        _inShapeMode = false;
    }

    // One line's characters as UTF-8 with a closing zero, in a buffer kept from call to call.
    private Span<byte> Terminated(ReadOnlySpan<char> chars)
    {
        // GetMaxByteCount is an upper bound, so encoding cannot run out of room: 84 characters
        // need 255 + 1 = 256 bytes and just fit the first buffer, while 85 need 259 and grow it to
        // 512.
        int need = Encoding.UTF8.GetMaxByteCount(chars.Length) + 1;
        if (_line.Length < need)
            _line = new byte[Math.Max(need, _line.Length * 2)];
        int n = Encoding.UTF8.GetBytes(chars, _line);
        // The buffer still holds earlier text past this point, so the zero is what ends the string
        // for raylib.
        _line[n] = 0;
        return _line.AsSpan(0, n + 1);
    }

    /// <summary>
    /// Only the shader was made here; the GPU resources and font came from the caller, and the
    /// white texture is raylib's own default.
    /// </summary>
    public void Dispose() => _shapes.Dispose();
}
