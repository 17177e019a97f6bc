using System.Numerics;

namespace Grove;

/// <summary>
/// A sprite, or without one a plain rounded rectangle, tinted by <see cref="Graphic.Color"/>. It may be sliced
/// (nine pieces) or filled (horizontally or by a radial sweep) and may cast a soft shadow.
/// </summary>
public sealed class UIImage : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public ImageKind Kind { get; set; }

    public FillMethod FillMethod { get; set; } = FillMethod.Radial360;

    /// <summary>The drawn part of a filled image, 0 to 1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>A radial fill sweeps clockwise (the default) or counter-clockwise.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Where a radial fill starts, in degrees counter-clockwise from the right (90 is the top).</summary>
    public float FillStartDegrees { get; set; } = 90f;

    /// <summary>A horizontal fill grows from the right edge instead of the left.</summary>
    public bool FillFromEnd { get; set; }

    /// <summary>Corner radius, in canvas units, of an image without a sprite.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Keeps the sprite's aspect inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Width of the soft shadow's fade, in canvas units; 0 casts none.</summary>
    public float ShadowSize { get; set; }

    public Color ShadowColor { get; set; } = new(0f, 0f, 0f, 0.18f);

    public Vector2 ShadowOffset { get; set; } = new(0f, -6f);

    /// <summary>Corner radius a quarter of the rectangle's height: the look of buttons and bars.</summary>
    public UIImage Pill()
    {
        CornerRadius = MathF.Max(0f, Rect.Rect.Height * 0.25f);
        return this;
    }

    internal override float Overhang =>
        ShadowSize > 0f ? ShadowSize + Math.Max(Math.Abs(ShadowOffset.X), Math.Abs(ShadowOffset.Y)) : 0f;

    internal override void Emit(UIDrawList list, in UIPlacement placement, Rect rect, float alpha)
    {
        Color c = Color * Tint;
        float a = c.A * alpha;
        if (a <= 0f || rect.Width <= 0f || rect.Height <= 0f)
            return;
        c = c.WithAlpha(a);
        Sprite? sprite = Sprite;
        if (sprite is not null && PreserveAspect)
            rect = FitAspect(rect, sprite.AspectRatio);
        float radius = sprite is null ? Math.Clamp(CornerRadius, 0f, MathF.Min(rect.Width, rect.Height) * 0.5f) : 0f;

        if (ShadowSize > 0f && ShadowColor.A > 0f)
        {
            ref UIDrawCommand s = ref list.Add(UIDrawKind.Shadow, placement);
            s.Rect = new Rect(rect.X + ShadowOffset.X, rect.Y + ShadowOffset.Y, rect.Width, rect.Height);
            s.Radius = radius;
            s.Softness = ShadowSize;
            s.Color = ShadowColor.WithAlpha(ShadowColor.A * alpha);
        }

        if (Kind == ImageKind.Filled)
        {
            if (_fillAmount <= 0f)
                return;
            if (FillMethod == FillMethod.Radial360)
            {
                UIGeometry.AddRadialFan(list, placement, rect, sprite, _fillAmount, FillStartDegrees, FillClockwise, c);
                return;
            }
            float w = rect.Width * _fillAmount;
            float x0 = FillFromEnd ? rect.XMax - w : rect.X;
            var part = new Rect(x0, rect.Y, w, rect.Height);
            if (sprite is null)
            {
                AddRounded(list, placement, part, MathF.Min(radius, MathF.Min(part.Width, part.Height) * 0.5f), c);
                return;
            }
            float f0 = (x0 - rect.X) / rect.Width;
            UIGeometry.AddSprite(list, placement, part, sprite, f0, 0f, f0 + _fillAmount, 1f, c);
            return;
        }

        if (sprite is null)
        {
            AddRounded(list, placement, rect, radius, c);
            return;
        }
        if (Kind == ImageKind.Sliced && !sprite.Border.IsZero)
        {
            UIGeometry.AddSliced(list, placement, rect, sprite, c);
            return;
        }
        UIGeometry.AddSprite(list, placement, rect, sprite, 0f, 0f, 1f, 1f, c);
    }

    private static void AddRounded(UIDrawList list, in UIPlacement placement, Rect rect, float radius, Color c)
    {
        ref UIDrawCommand cmd = ref list.Add(UIDrawKind.RoundedRect, placement);
        cmd.Rect = rect;
        cmd.Radius = radius;
        cmd.Color = c;
    }

    private static Rect FitAspect(Rect r, float aspect)
    {
        if (aspect <= 0f)
            return r;
        float w = r.Width, h = r.Height;
        if (w / h > aspect)
            w = h * aspect;
        else
            h = w / aspect;
        return new Rect(r.Center.X - w * 0.5f, r.Center.Y - h * 0.5f, w, h);
    }
}
