using System.Numerics;
using System.Text;

namespace Grove;

/// <summary>
/// Screen-space drawing of one frame: filled shapes, sprites and text, drawn after the cameras in order of
/// <see cref="ScreenCommand.Layer"/>, then in the order issued. Text is copied into a byte arena, so issuing
/// commands allocates nothing once the buffers have grown.
/// </summary>
public sealed class ScreenDrawList
{
    private ScreenCommand[] _commands = new ScreenCommand[64];
    private byte[] _text = new byte[1024];
    private int _textLength;

    public int Count { get; private set; }

    public ReadOnlySpan<ScreenCommand> Commands => _commands.AsSpan(0, Count);

    public ReadOnlySpan<byte> TextOf(in ScreenCommand command) => _text.AsSpan(command.TextStart, command.TextLength);

    public void Clear()
    {
        Count = 0;
        _textLength = 0;
    }

    public void Rect(Rect area, Color color, float cornerRadius = 0f, int layer = 0) =>
        Add(new ScreenCommand { Kind = ScreenCommandKind.Rect, Area = area, Color = color, Radius = cornerRadius, Layer = layer });

    public void Circle(Vector2 center, float radius, Color color, int layer = 0) =>
        Add(new ScreenCommand
        {
            Kind = ScreenCommandKind.Circle,
            Area = new Rect(center.X - radius, center.Y - radius, radius * 2f, radius * 2f),
            Color = color,
            Radius = radius,
            Layer = layer,
        });

    /// <summary>Draws <paramref name="texture"/> (or the part <paramref name="sourceUv"/> of it) into <paramref name="area"/>.</summary>
    public void Sprite(Texture2D texture, Rect area, Color tint, Rect? sourceUv = null, int layer = 0)
    {
        ArgumentNullException.ThrowIfNull(texture);
        Add(new ScreenCommand
        {
            Kind = ScreenCommandKind.Sprite,
            Texture = texture,
            Area = area,
            Color = tint,
            Source = sourceUv ?? new Rect(0, 0, 1, 1),
            Layer = layer,
        });
    }

    /// <summary>Text from UTF-8 bytes, anchored at <paramref name="anchor"/>.</summary>
    public void Text(ReadOnlySpan<byte> utf8, Vector2 anchor, float fontSize, Color color, TextAlign alignment = TextAlign.BottomLeft,
        int layer = 0, float outline = 0f, Color outlineColor = default,
        Vector2 shadowOffset = default, Color shadowColor = default)
    {
        int start = AppendText(utf8);
        AddText(start, utf8.Length, anchor, fontSize, color, alignment, layer, outline, outlineColor, shadowOffset, shadowColor);
    }

    /// <summary>Text from characters; encoded into the arena without making a string.</summary>
    public void Text(ReadOnlySpan<char> text, Vector2 anchor, float fontSize, Color color, TextAlign alignment = TextAlign.BottomLeft,
        int layer = 0)
    {
        int max = Encoding.UTF8.GetMaxByteCount(text.Length);
        EnsureText(max);
        int written = Encoding.UTF8.GetBytes(text, _text.AsSpan(_textLength));
        int start = _textLength;
        _textLength += written;
        AddText(start, written, anchor, fontSize, color, alignment, layer, 0f, default, default, default);
    }

    private void AddText(int start, int length, Vector2 anchor, float fontSize, Color color, TextAlign alignment,
        int layer, float outline, Color outlineColor, Vector2 shadowOffset, Color shadowColor) =>
        Add(new ScreenCommand
        {
            Kind = ScreenCommandKind.Text,
            Area = new Rect(anchor.X, anchor.Y, 0, 0),
            FontSize = fontSize,
            Color = color,
            Alignment = alignment,
            Layer = layer,
            Outline = outline,
            OutlineColor = outlineColor,
            ShadowOffset = shadowOffset,
            ShadowColor = shadowColor,
            TextStart = start,
            TextLength = length,
        });

    /// <summary>Puts the commands in draw order: by layer, keeping the issue order within a layer.</summary>
    public void SortByLayer()
    {
        StableSort.ByKey(_commands.AsSpan(0, Count), static (in ScreenCommand c) => c.Layer);
    }

    private void Add(in ScreenCommand command)
    {
        if (Count == _commands.Length)
            Array.Resize(ref _commands, _commands.Length * 2);
        _commands[Count++] = command;
    }

    private int AppendText(ReadOnlySpan<byte> utf8)
    {
        EnsureText(utf8.Length);
        int start = _textLength;
        utf8.CopyTo(_text.AsSpan(start));
        _textLength += utf8.Length;
        return start;
    }

    private void EnsureText(int more)
    {
        if (_textLength + more <= _text.Length)
            return;
        Array.Resize(ref _text, Math.Max(_text.Length * 2, _textLength + more));
    }
}
