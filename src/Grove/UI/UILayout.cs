using System.Text.Json.Serialization;

namespace Grove;

/// <summary>
/// Where the UI's visible text and buttons lie on the window, in draw order: for every label that shows, the
/// rectangle its lines are drawn in (not the label's whole rectangle; screen text placed in pixels first, as it
/// is drawn under the canvases), for every button that shows, its rectangle, and the opaque panels (plain and
/// rounded rectangles at 90 % alpha or more) that hide what was drawn before them. Figures come from the font's
/// own metrics, so they are the same with and without a window. Part of the run report as "layout", so a
/// layout can be checked without comparing pictures.
/// </summary>
public sealed class UILayout
{
    internal UILayout(int width, int height, List<UILayoutBox> labels, List<UILayoutBox> buttons, List<UILayoutBox> panels)
    {
        Panels = panels;
        WindowWidth = width;
        WindowHeight = height;
        Labels = labels;
        Buttons = buttons;
    }

    [JsonPropertyName("windowWidth")]
    public int WindowWidth { get; }

    [JsonPropertyName("windowHeight")]
    public int WindowHeight { get; }

    [JsonPropertyName("labels")]
    public IReadOnlyList<UILayoutBox> Labels { get; }

    [JsonPropertyName("buttons")]
    public IReadOnlyList<UILayoutBox> Buttons { get; }

    [JsonPropertyName("panels")]
    public IReadOnlyList<UILayoutBox> Panels { get; }

    /// <summary>True when an opaque panel drawn after <paramref name="box"/> takes in the whole of it, so none of it shows.</summary>
    public bool IsHidden(UILayoutBox box)
    {
        foreach (UILayoutBox p in Panels)
        {
            if (p.Order > box.Order && box.Within(p))
                return true;
        }
        return false;
    }

    /// <summary>The first opaque panel drawn after <paramref name="box"/> that covers part of it but not the whole, or null.</summary>
    public UILayoutBox? CutBy(UILayoutBox box)
    {
        if (IsHidden(box))
            return null;
        foreach (UILayoutBox p in Panels)
        {
            if (p.Order > box.Order && box.Overlaps(p))
                return p;
        }
        return null;
    }
}
