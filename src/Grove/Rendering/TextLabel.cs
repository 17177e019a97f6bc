using System.Numerics;
using System.Text;

namespace Grove;

/// <summary>
/// A line of text on the screen in the bundled font. Its place is <see cref="Anchor"/> (a fraction of the
/// screen from the bottom-left) plus <see cref="Offset"/> in pixels; the alignments say which point of the
/// text sits there. Text can be set from a string, a character buffer or UTF-8 bytes; only the string
/// setter keeps a string, the others write into a reused byte buffer and allocate nothing.
/// </summary>
public sealed class TextLabel : Component
{
    private byte[] _utf8 = new byte[32];
    private int _length;
    private string? _text = string.Empty;

    public string Text
    {
        get => _text ??= Encoding.UTF8.GetString(_utf8, 0, _length);
        set
        {
            value ??= string.Empty;
            SetText(value.AsSpan());
            _text = value;
        }
    }

    /// <summary>The text as UTF-8, as the backend draws it.</summary>
    public ReadOnlySpan<byte> Utf8 => _utf8.AsSpan(0, _length);

    public Vector2 Anchor { get; set; } = new(0.5f, 0.5f);

    public Vector2 Offset { get; set; }

    /// <summary>Height of the font in pixels.</summary>
    public float FontSize { get; set; } = 48f;

    public Color Color { get; set; } = Color.FromHex("#2B2B33");

    /// <summary>Which point of the text sits on the anchor; the centre by default.</summary>
    public TextAlign Alignment { get; set; } = TextAlign.Center;

    /// <summary>Outline width in pixels; 0 draws none.</summary>
    public float Outline { get; set; }

    public Color OutlineColor { get; set; } = Color.FromHex("#00000060");

    /// <summary>Drop-shadow offset in pixels (y up); zero draws none.</summary>
    public Vector2 ShadowOffset { get; set; }

    public Color ShadowColor { get; set; } = Color.FromHex("#0000004D");

    /// <summary>Screen-space draw layer; higher draws on top.</summary>
    public int Layer { get; set; }

    /// <summary>Makes room now for texts of up to <paramref name="chars"/> characters, so setting them later allocates nothing.</summary>
    public void Reserve(int chars)
    {
        int max = Encoding.UTF8.GetMaxByteCount(Math.Max(chars, 0));
        if (_utf8.Length < max)
            _utf8 = new byte[max];
    }

    public void SetText(ReadOnlySpan<char> text)
    {
        int max = Encoding.UTF8.GetMaxByteCount(text.Length);
        if (_utf8.Length < max)
            _utf8 = new byte[Math.Max(max, _utf8.Length * 2)];
        _length = Encoding.UTF8.GetBytes(text, _utf8);
        _text = null;
    }

    public void SetText(ReadOnlySpan<byte> utf8)
    {
        if (_utf8.Length < utf8.Length)
            _utf8 = new byte[Math.Max(utf8.Length, _utf8.Length * 2)];
        utf8.CopyTo(_utf8);
        _length = utf8.Length;
        _text = null;
    }

    /// <summary>The anchor point in pixels from the bottom-left of the screen.</summary>
    public Vector2 ScreenPosition
    {
        get
        {
            IHostBackend b = GameHost.Require().Backend;
            return new Vector2(Anchor.X * b.ScreenWidth, Anchor.Y * b.ScreenHeight) + Offset;
        }
    }

    /// <summary>Size of the text in pixels, as the running backend's font measures it.</summary>
    public Vector2 Measure() => RenderWorld.Current.TextMeasurer.Measure(Utf8, FontSize);

    internal void Submit(ScreenDrawList list)
    {
        if (_length == 0)
            return;
        list.Text(Utf8, ScreenPosition, FontSize, Color, Alignment, Layer, Outline, OutlineColor, ShadowOffset, ShadowColor);
    }

    protected internal override void OnEnabled() => RenderWorld.Current.Labels.Add(this);

    protected internal override void OnDisabled() => RenderWorld.Find()?.Labels.Remove(this);
}
