using System.Numerics;
using System.Text;

namespace Grove;

/// <summary>
/// Text in a UI rectangle. Set it from a string or from a character buffer: the characters are copied into
/// the label's own storage, so numbers and counters update every frame without creating strings. Lines break
/// at '\n'. With <see cref="AutoShrink"/> the font size drops (down to <see cref="MinFontSize"/>) until the
/// text fits the rectangle. An outline or a shadow keeps it readable on light and dark backgrounds alike.
/// </summary>
public sealed class Label : Graphic
{
    private char[] _chars = new char[16];
    private int _length;
    private string? _string;
    private byte[] _utf8 = new byte[64];
    private int _utf8Length;
    private int _utf8Version = -1;
    private int _fitVersion = -1;
    private Vector2 _fitSize;
    private float _fitFontSize;
    private float _fitFor;
    private float _fitMin;

    public Label() => ReceivesPointer = false;

    /// <summary>Grows by one whenever the characters change.</summary>
    public int Version { get; private set; }

    /// <summary>The text; reading it makes a string only the first time after a change.</summary>
    public string Text
    {
        get => _string ??= new string(_chars, 0, _length);
        set
        {
            SetText((value ?? string.Empty).AsSpan());
            _string = value ?? string.Empty;
        }
    }

    /// <summary>The characters, without making a string.</summary>
    public ReadOnlySpan<char> Chars => new(_chars, 0, _length);

    public int Length => _length;

    /// <summary>Copies <paramref name="text"/> into the label's storage.</summary>
    public void SetText(ReadOnlySpan<char> text)
    {
        if (text.SequenceEqual(Chars))
            return;
        if (text.Length > _chars.Length)
            Array.Resize(ref _chars, System.Math.Max(text.Length, _chars.Length * 2));
        text.CopyTo(_chars);
        _length = text.Length;
        _string = null;
        Version++;
    }

    /// <summary>Copies the first <paramref name="length"/> characters of <paramref name="buffer"/>.</summary>
    public void SetText(char[] buffer, int length)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        SetText(buffer.AsSpan(0, length));
    }

    /// <summary>Font size in canvas units (the em height).</summary>
    public float FontSize { get; set; } = 48f;

    public bool AutoShrink { get; set; }

    public float MinFontSize { get; set; } = 14f;

    public TextAlign Alignment { get; set; } = TextAlign.Center;

    public UIFont Font { get; set; } = UIFont.Default;

    /// <summary>Extra space between characters, in canvas units.</summary>
    public float CharacterSpacing { get; set; }

    /// <summary>Width of the outline in canvas units; 0 draws none.</summary>
    public float OutlineWidth { get; set; }

    public Color OutlineColor { get; set; } = new(0f, 0f, 0f, 0.35f);

    /// <summary>Offset of the drop shadow in canvas units; zero draws none.</summary>
    public Vector2 ShadowOffset { get; set; }

    public Color ShadowColor { get; set; } = new(0f, 0f, 0f, 0.3f);

    /// <summary>White text with a darker outline, for labels on coloured buttons.</summary>
    public Label OnColour(float outline = 3f)
    {
        Color = Color.White;
        OutlineWidth = outline;
        OutlineColor = new Color(0f, 0f, 0f, 0.28f);
        ShadowOffset = new Vector2(0f, -outline);
        ShadowColor = new Color(0f, 0f, 0f, 0.22f);
        return this;
    }

    /// <summary>The size the text takes at <see cref="FontSize"/>: its widest line and its lines' height.</summary>
    public Vector2 PreferredSize => Measure(FontSize, CharacterSpacing);

    /// <summary>The font size drawn in <paramref name="size"/>: <see cref="FontSize"/>, or smaller to fit when auto-shrinking.</summary>
    public float FittedFontSize(Vector2 size)
    {
        if (!AutoShrink || _length == 0)
            return FontSize;
        if (_fitVersion == Version && _fitSize == size && _fitFor == FontSize && _fitMin == MinFontSize)
            return _fitFontSize;
        // Width grows linearly with the size (spacing aside), so the fitting size follows in one step.
        Vector2 at1 = Measure(1f, 0f);
        float fit = FontSize;
        float spacing = CharacterSpacing * System.Math.Max(0, LongestLine() - 1);
        // Measure(1) holds the size-proportional spacing already; only the fixed extra spacing is taken off first.
        if (at1.X > 0f)
            fit = MathF.Min(fit, (size.X - spacing) / at1.X);
        if (at1.Y > 0f)
            fit = MathF.Min(fit, size.Y / at1.Y);
        fit = MathF.Max(MinFontSize, MathF.Floor(fit * 4f) / 4f);
        _fitVersion = Version;
        _fitSize = size;
        _fitFor = FontSize;
        _fitMin = MinFontSize;
        _fitFontSize = fit;
        return fit;
    }

    /// <summary>The text as UTF-8 with a closing zero, re-encoded only after a change (for the drawing backend).</summary>
    public ReadOnlySpan<byte> Utf8
    {
        get
        {
            if (_utf8Version != Version)
            {
                int need = Encoding.UTF8.GetMaxByteCount(_length) + 1;
                if (need > _utf8.Length)
                    Array.Resize(ref _utf8, System.Math.Max(need, _utf8.Length * 2));
                _utf8Length = Encoding.UTF8.GetBytes(Chars, _utf8);
                _utf8[_utf8Length] = 0;
                _utf8Version = Version;
            }
            return new ReadOnlySpan<byte>(_utf8, 0, _utf8Length + 1);
        }
    }

    /// <summary>Horizontal place of the lines: 0 left, 0.5 centre, 1 right (see <see cref="TextAlignFractions"/>).</summary>
    public static float HorizontalFraction(TextAlign a) => a.HorizontalFraction();

    /// <summary>Vertical place of the block of lines: 0 top, 0.5 middle, 1 bottom (see <see cref="TextAlignFractions"/>).</summary>
    public static float VerticalFraction(TextAlign a) => a.VerticalFraction();

    internal override void Emit(UIDrawList list, in UIPlacement placement, Rect rect, float alpha)
    {
        Color c = Color * Tint;
        float a = c.A * alpha;
        if (a <= 0f || _length == 0)
            return;
        ref UIDrawCommand cmd = ref list.Add(UIDrawKind.Text, placement);
        cmd.Rect = rect;
        cmd.Color = c.WithAlpha(a);
        cmd.Label = this;
        cmd.FontSize = FittedFontSize(rect.Size);
    }

    private Vector2 Measure(float size, float spacing)
    {
        float widest = 0f;
        int lines = 1;
        ReadOnlySpan<char> rest = Chars;
        while (true)
        {
            int nl = rest.IndexOf('\n');
            ReadOnlySpan<char> line = nl < 0 ? rest : rest[..nl];
            widest = MathF.Max(widest, Font.MeasureLine(line, size, spacing));
            if (nl < 0)
                break;
            rest = rest[(nl + 1)..];
            lines++;
        }
        return new Vector2(widest, Font.LineHeight(size) * lines);
    }

    private int LongestLine()
    {
        int longest = 0;
        int run = 0;
        for (int i = 0; i < _length; i++)
        {
            if (_chars[i] == '\n')
            {
                run = 0;
                continue;
            }
            longest = System.Math.Max(longest, ++run);
        }
        return longest;
    }
}
