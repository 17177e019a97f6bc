using System.Numerics;
using System.Text;

namespace Grove;

/// <summary>
/// Text in a UI rectangle. Set it from a string or from a character buffer: the characters are copied into
/// the label's own storage, so numbers and counters update every frame without creating strings. Lines break
/// at '\n' and, with <see cref="WordWrap"/>, between words where a line would run past the rectangle. With
/// <see cref="AutoShrink"/> the font size drops (down to <see cref="MinFontSize"/>) until the text fits the
/// rectangle. An outline or a shadow keeps it readable on light and dark backgrounds alike.
/// The line layout is kept until the text, the width or the size changes, so drawing a label allocates nothing.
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
    private bool _fitWrap;
    private float _fitSpacing;
    private UIFont? _fitFont;
    private LabelLine[] _lines = new LabelLine[4];
    private int _lineCount;
    private int _layoutVersion = -1;
    private float _layoutWidth;
    private float _layoutSize;
    private float _layoutSpacing;
    private bool _layoutWrap;
    private UIFont? _layoutFont;

    public Label() => ReceivesPointer = false;

    /// <summary>Grows by one whenever the characters change.</summary>
    public int Version { get; private set; }

    /// <summary>The text; reading it makes a string only the first time after a change.</summary>
    /// <remarks>Setting it copies the characters (the storage grows by doubling, then stays), but a string built to set it allocates: in the frame, write into a char buffer and use <see cref="SetText(char[], int)"/>.</remarks>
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
            Array.Resize(ref _chars, Math.Max(text.Length, _chars.Length * 2));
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

    /// <summary>Breaks lines between words (or inside a word longer than the line) to keep within the rectangle's width.</summary>
    public bool WordWrap { get; set; }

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
        if (_fitVersion == Version && _fitSize == size && _fitFor == FontSize && _fitMin == MinFontSize && _fitWrap == WordWrap
            && _fitSpacing == CharacterSpacing && _fitFont == Font)
        {
            return _fitFontSize;
        }
        float fit = WordWrap ? FitWrapped(size) : FitUnwrapped(size);
        _fitVersion = Version;
        _fitSize = size;
        _fitFor = FontSize;
        _fitMin = MinFontSize;
        _fitWrap = WordWrap;
        _fitSpacing = CharacterSpacing;
        _fitFont = Font;
        _fitFontSize = fit;
        return fit;
    }

    /// <summary>
    /// The lines drawn in a rectangle <paramref name="width"/> wide at <paramref name="fontSize"/>: the text's
    /// own lines, each broken further between words when <see cref="WordWrap"/> is on. Valid until the next call.
    /// </summary>
    public ReadOnlySpan<LabelLine> LayoutLines(float width, float fontSize)
    {
        if (_layoutVersion != Version || _layoutWidth != width || _layoutSize != fontSize
            || _layoutSpacing != CharacterSpacing || _layoutWrap != WordWrap || _layoutFont != Font)
        {
            _lineCount = 0;
            BreakLines(WordWrap ? width : float.PositiveInfinity, fontSize, CharacterSpacing);
            _layoutVersion = Version;
            _layoutWidth = width;
            _layoutSize = fontSize;
            _layoutSpacing = CharacterSpacing;
            _layoutWrap = WordWrap;
            _layoutFont = Font;
        }
        return new ReadOnlySpan<LabelLine>(_lines, 0, _lineCount);
    }

    /// <summary>The height the text takes when laid out <paramref name="width"/> wide at <see cref="FontSize"/>.</summary>
    public float PreferredHeight(float width) => LayoutLines(width, FontSize).Length * Font.LineHeight(FontSize);

    /// <summary>The text as UTF-8 with a closing zero, re-encoded only after a change (for the drawing backend).</summary>
    public ReadOnlySpan<byte> Utf8
    {
        get
        {
            if (_utf8Version != Version)
            {
                int need = Encoding.UTF8.GetMaxByteCount(_length) + 1;
                if (need > _utf8.Length)
                    Array.Resize(ref _utf8, Math.Max(need, _utf8.Length * 2));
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

    /// <summary>
    /// The part of <paramref name="rect"/> (local units, y up) the lines cover when drawn at <paramref name="fontSize"/>:
    /// as wide as the widest line where the alignment puts it, as high as the block of lines; empty for no text.
    /// </summary>
    public Rect TextRect(Rect rect, float fontSize)
    {
        ReadOnlySpan<LabelLine> lines = LayoutLines(rect.Width, fontSize);
        float hf = Alignment.HorizontalFraction();
        float x0 = float.PositiveInfinity, x1 = float.NegativeInfinity;
        for (int i = 0; i < lines.Length; i++)
        {
            if (lines[i].Length == 0)
                continue;
            float left = rect.X + (rect.Width - lines[i].Width) * hf;
            x0 = MathF.Min(x0, left);
            x1 = MathF.Max(x1, left + lines[i].Width);
        }
        if (x0 > x1)
            return default;
        // The drawer stacks lines a line height apart from the top of the block; the last is one em high.
        float block = (lines.Length - 1) * Font.LineHeight(fontSize) + fontSize;
        float top = rect.YMax - (rect.Height - block) * Alignment.VerticalFraction();
        return new Rect(x0, top - block, x1 - x0, block);
    }

    // Text that does not fit may run past the rectangle; a line's height of slack keeps it drawn while any of it shows.
    internal override float Overhang => FontSize + OutlineWidth + Math.Max(Math.Abs(ShadowOffset.X), Math.Abs(ShadowOffset.Y));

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
            longest = Math.Max(longest, ++run);
        }
        return longest;
    }

    private float FitUnwrapped(Vector2 size)
    {
        // Width grows linearly with the size (spacing aside), so the fitting size follows in one step.
        Vector2 at1 = Measure(1f, 0f);
        float fit = FontSize;
        float spacing = CharacterSpacing * Math.Max(0, LongestLine() - 1);
        // Measure(1) holds the size-proportional spacing already; only the fixed extra spacing is taken off first.
        if (at1.X > 0f)
            fit = MathF.Min(fit, (size.X - spacing) / at1.X);
        if (at1.Y > 0f)
            fit = MathF.Min(fit, size.Y / at1.Y);
        return MathF.Max(MinFontSize, MathF.Floor(fit * 4f) / 4f);
    }

    // Wrapped text has no closed form (a smaller size may take fewer lines), so sizes are tried from the top
    // down in small steps; the layout left behind is the one of the last size tried.
    private float FitWrapped(Vector2 size)
    {
        float fit = FontSize;
        while (fit > MinFontSize)
        {
            ReadOnlySpan<LabelLine> lines = LayoutLines(size.X, fit);
            float widest = 0f;
            for (int i = 0; i < lines.Length; i++)
                widest = MathF.Max(widest, lines[i].Width);
            if (widest <= size.X + 0.01f && lines.Length * Font.LineHeight(fit) <= size.Y + 0.01f)
                return fit;
            fit = MathF.Max(MinFontSize, MathF.Floor(fit * 0.94f * 4f) / 4f);
        }
        return MinFontSize;
    }

    private void BreakLines(float maxWidth, float size, float extraSpacing)
    {
        int paragraph = 0;
        for (int i = 0; i <= _length; i++)
        {
            if (i < _length && _chars[i] != '\n')
                continue;
            WrapParagraph(paragraph, i, maxWidth, size, extraSpacing);
            paragraph = i + 1;
        }
    }

    // Greedy: take characters while the line fits and break at the last space before the one that does not;
    // the spaces at a break are dropped; a word wider than the line is cut between characters. Widths add up
    // advance by advance, the way UIFont.MeasureLine counts them.
    private void WrapParagraph(int start, int end, float maxWidth, float size, float extraSpacing)
    {
        float gap = size * Font.SpacingFactor + extraSpacing;
        int i = start;
        while (true)
        {
            int lineStart = i;
            float width = 0f;
            int n = 0;
            int lastBreak = -1;
            int j = lineStart;
            for (; j < end; j++)
            {
                char c = _chars[j];
                float w = width + (n > 0 ? gap : 0f) + Font.Advance(c) * size;
                if (c != ' ' && n > 0 && w > maxWidth)
                    break;
                if (c == ' ' && n > 0 && _chars[j - 1] != ' ')
                    lastBreak = j;
                width = w;
                n++;
            }
            if (j >= end)
            {
                AddLine(lineStart, end - lineStart, size, extraSpacing);
                return;
            }
            if (lastBreak > lineStart)
            {
                AddLine(lineStart, lastBreak - lineStart, size, extraSpacing);
                i = lastBreak;
                while (i < end && _chars[i] == ' ')
                    i++;
            }
            else
            {
                AddLine(lineStart, j - lineStart, size, extraSpacing);
                i = j;
            }
            if (i >= end)
                return;
        }
    }

    private void AddLine(int start, int length, float size, float extraSpacing)
    {
        while (length > 0 && _chars[start + length - 1] == ' ')
            length--;
        if (_lineCount == _lines.Length)
            Array.Resize(ref _lines, _lines.Length * 2);
        float width = Font.MeasureLine(new ReadOnlySpan<char>(_chars, start, length), size, extraSpacing);
        _lines[_lineCount++] = new LabelLine(start, length, width);
    }
}
