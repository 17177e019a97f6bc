using System.Numerics;
using Grove;

namespace VTemplateNamespace;

/// <summary>
/// The builders every screen is made of, so screens are short and look alike: a screen canvas, a card, a
/// captioned button with an icon, a round icon button, a text button, a pill counter, a ribbon header, a toggle,
/// plain texts and images. Positions and sizes are canvas units (the screen is 1080 high); unless an anchor is
/// given, an element is anchored at its parent's centre and <c>position</c> is its centre's offset from there.
/// </summary>
public static class UIKit
{
    /// <summary>Width of the column every control stays inside (wider windows only add background).</summary>
    public const float ColumnWidth = 560f;

    /// <summary>Type sizes: titles, headers, button captions, body, small.</summary>
    public const float TitleSize = 96f, HeaderSize = 64f, CaptionSize = 56f, BodySize = 40f, SmallSize = 32f;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>A screen-space canvas under <paramref name="parent"/> (kept with it), drawn in <paramref name="sortOrder"/>.</summary>
    public static Canvas ScreenCanvas(SceneObject parent, string name, int sortOrder)
    {
        Canvas canvas = Canvas.Create(name, sortOrder);
        canvas.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return canvas;
    }

    /// <summary>An empty element filling its parent (a screen's root, a group to fade).</summary>
    public static UIRect Panel(UIRect parent, string name) => UIRect.Create(name, parent).Stretch();

    /// <summary>An empty element of a size, for grouping.</summary>
    public static UIRect Group(UIRect parent, string name, Vector2 position, Vector2 size, Vector2? anchor = null) =>
        Place(UIRect.Create(name, parent), position, size, anchor);

    /// <summary>A sprite or, without one, a plain rounded rectangle.</summary>
    public static UIImage Image(UIRect parent, string name, Vector2 position, Vector2 size, Color color, Sprite? sprite = null, Vector2? anchor = null)
    {
        UIRect r = Group(parent, name, position, size, anchor);
        UIImage image = r.SceneObject.AddComponent<UIImage>();
        image.Color = color;
        image.Sprite = sprite;
        image.PreserveAspect = sprite is not null;
        return image;
    }

    /// <summary>An icon sprite tinted <paramref name="color"/> (the coin keeps its own colours under white).</summary>
    public static UIImage Icon(UIRect parent, string name, UIIcon icon, Vector2 position, float size, Color color, Vector2? anchor = null)
    {
        UIImage image = Image(parent, name, position, new Vector2(size, size), color, UIIcons.Get(icon), anchor);
        image.ReceivesPointer = false;
        return image;
    }

    /// <summary>A text; dark on light by default, bold from the bundled font.</summary>
    public static Label Text(UIRect parent, string name, string text, float fontSize, Vector2 position, Vector2 size, Color? color = null, Vector2? anchor = null)
    {
        UIRect r = Group(parent, name, position, size, anchor);
        Label label = r.SceneObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color ?? UIPalette.Text;
        label.AutoShrink = true;
        label.MinFontSize = 28f;
        return label;
    }

    /// <summary>The whole screen darkened (black at 40 %) behind a menu; it also catches taps meant for the scene.</summary>
    public static UIImage Dim(UIRect parent, string name = "Dim")
    {
        UIImage dim = Panel(parent, name).SceneObject.AddComponent<UIImage>();
        dim.Color = UIPalette.Dim;
        return dim;
    }

    /// <summary>A white card with rounded corners and a soft shadow.</summary>
    public static UIImage Card(UIRect parent, string name, Vector2 position, Vector2 size, Vector2? anchor = null)
    {
        // Nearly opaque: the scene's own labels must not show through a menu.
        UIImage card = Image(parent, name, position, size, UIPalette.Card, null, anchor);
        card.CornerRadius = 44f;
        card.ShadowSize = 12f;
        card.ShadowColor = UIPalette.PanelShadow;
        card.ShadowOffset = new Vector2(0f, -10f);
        return card;
    }

    /// <summary>
    /// A bold rounded button with a caption and an optional icon left of it. The caption is the child "Caption"
    /// (<see cref="CaptionOf"/>), the icon the child "Icon".
    /// </summary>
    public static Button CaptionButton(UIRect parent, string name, string caption, UIIcon? icon, Color color, Vector2 position, Vector2 size, Vector2? anchor = null)
    {
        UIImage plate = Plate(parent, name, position, size, color, size.Y * 0.25f, anchor);
        Button button = plate.SceneObject.AddComponent<Button>();
        float captionSize = MathF.Min(CaptionSize, size.Y * 0.46f);
        float iconSize = size.Y * 0.5f;
        float gap = icon is null ? 0f : iconSize + 14f;
        Label label = Text(plate.Rect, "Caption", caption, captionSize, new Vector2(gap * 0.5f, 2f), new Vector2(size.X - 40f - gap, size.Y - 16f));
        label.OnColour();
        if (icon is { } i)
        {
            float textWidth = MathF.Min(label.PreferredSize.X, size.X - 40f - gap);
            Icon(plate.Rect, "Icon", i, new Vector2(-textWidth * 0.5f - 7f, 2f), iconSize, Color.White);
        }
        return button;
    }

    /// <summary>A round button with an icon in the middle (the icon is the child "Icon").</summary>
    public static Button IconButton(UIRect parent, string name, UIIcon icon, Color color, Vector2 position, float diameter, Vector2? anchor = null)
    {
        UIImage plate = Plate(parent, name, position, new Vector2(diameter, diameter), color, diameter * 0.5f, anchor);
        Button button = plate.SceneObject.AddComponent<Button>();
        Icon(plate.Rect, "Icon", icon, new Vector2(0f, 2f), diameter * 0.56f, Color.White);
        return button;
    }

    /// <summary>A quiet text-style button ("No thanks", a small restart): the caption only, over an invisible tap area.</summary>
    public static Button TextButton(UIRect parent, string name, string caption, Vector2 position, Vector2 size, Color? color = null, Vector2? anchor = null)
    {
        UIRect r = Group(parent, name, position, size, anchor);
        r.SceneObject.AddComponent<PointerArea>();
        Button button = r.SceneObject.AddComponent<Button>();
        Label label = Text(r, "Caption", caption, BodySize, Vector2.Zero, size, color ?? UIPalette.TextSoft);
        button.TargetGraphic = label;
        return button;
    }

    /// <summary>
    /// A pill counter: a white pill with an icon at its left and a number (the returned label). The pill is the
    /// label's parent, the icon its sibling "Icon".
    /// </summary>
    public static Label Pill(UIRect parent, string name, UIIcon icon, Vector2 position, Vector2 size, Vector2? anchor = null)
    {
        UIImage pill = Plate(parent, name, position, size, UIPalette.Panel, size.Y * 0.5f, anchor);
        pill.ReceivesPointer = false;
        Icon(pill.Rect, "Icon", icon, new Vector2(-size.X * 0.5f + size.Y * 0.5f + 2f, 0f), size.Y * 0.86f, Color.White);
        Label number = Text(pill.Rect, "Amount", "0", size.Y * 0.56f, new Vector2(size.Y * 0.35f, 2f), new Vector2(size.X - size.Y * 1.3f, size.Y - 8f));
        return number;
    }

    /// <summary>A ribbon header: a coloured band with folded ends and white text (the returned label).</summary>
    public static Label Ribbon(UIRect parent, string name, string text, Color color, Vector2 position, float width, Vector2? anchor = null)
    {
        const float height = 118f;
        UIRect group = Group(parent, name, position, new Vector2(width + 56f, height), anchor);
        Color fold = new(color.R * 0.72f, color.G * 0.72f, color.B * 0.72f, 1f);
        // The tails peek out behind the band's ends, a little lower, in a darker shade.
        Image(group, "TailLeft", new Vector2(-width * 0.5f + 8f, -18f), new Vector2(72f, height * 0.74f), fold).CornerRadius = 12f;
        Image(group, "TailRight", new Vector2(width * 0.5f - 8f, -18f), new Vector2(72f, height * 0.74f), fold).CornerRadius = 12f;
        UIImage band = Image(group, "Band", Vector2.Zero, new Vector2(width, height), color);
        band.CornerRadius = 22f;
        band.ShadowSize = 8f;
        band.ShadowOffset = new Vector2(0f, -6f);
        band.ReceivesPointer = false;
        Label label = Text(band.Rect, "Text", text, HeaderSize, new Vector2(0f, 2f), new Vector2(width - 48f, height - 20f));
        label.OnColour(4f);
        return label;
    }

    /// <summary>
    /// A round icon toggle on a white plate: the plate is the button's own image, which the UI module tints
    /// (white when on, greyed when off); the icon is the child "Icon".
    /// </summary>
    public static Button Toggle(UIRect parent, string name, UIIcon icon, Vector2 position, float diameter = 150f, Vector2? anchor = null)
    {
        UIImage plate = Plate(parent, name, position, new Vector2(diameter, diameter), Color.White, diameter * 0.5f, anchor);
        Button button = plate.SceneObject.AddComponent<Button>();
        Icon(plate.Rect, "Icon", icon, Vector2.Zero, diameter * 0.6f, UIPalette.Primary);
        // Struck through while off (the UI module shows it).
        UIImage off = Image(plate.Rect, "Off", Vector2.Zero, new Vector2(diameter * 0.86f, diameter * 0.1f), UIPalette.Negative);
        off.CornerRadius = diameter * 0.05f;
        off.ReceivesPointer = false;
        off.Transform.LocalEulerAngles = new Vector3(0f, 0f, 45f);
        off.SceneObject.SetActive(false);
        return button;
    }

    /// <summary>The caption label of a button made by <see cref="CaptionButton"/> or <see cref="TextButton"/>.</summary>
    public static Label? CaptionOf(Button button) => UIKitParts.Child(button.SceneObject, "Caption")?.GetComponent<Label>();

    /// <summary>The icon image of a button made here.</summary>
    public static UIImage? IconOf(Button button) => UIKitParts.IconOn(button.SceneObject);

    /// <summary>A slow pulse (scale 1 to 1.05 and back, 0.8 s each way, for ever, in real time) that draws the eye.</summary>
    public static TweenHandle Pulse(Transform target) =>
        Tweens.ScaleTo(target, 1.05f, 0.8f).Eased(Easing.InOutSine).Looping(-1, LoopStyle.Yoyo).InRealTime();

    private static UIImage Plate(UIRect parent, string name, Vector2 position, Vector2 size, Color color, float radius, Vector2? anchor)
    {
        UIImage plate = Image(parent, name, position, size, color, null, anchor);
        plate.CornerRadius = radius;
        plate.ShadowSize = 8f;
        plate.ShadowOffset = new Vector2(0f, -7f);
        plate.ShadowColor = new Color(0f, 0f, 0f, 0.22f);
        return plate;
    }

    private static UIRect Place(UIRect r, Vector2 position, Vector2 size, Vector2? anchor)
    {
        Vector2 a = anchor ?? Centre;
        r.AnchorMin = a;
        r.AnchorMax = a;
        r.Pivot = Centre;
        r.AnchoredPosition = position;
        r.SizeDelta = size;
        return r;
    }
}
