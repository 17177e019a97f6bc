using System.Numerics;
using Grove;

namespace VTemplateNamespace;

/// <summary>
/// The texts over the play that tell the player something: the swipe and tap hints (their words and heights)
/// and the callout. Each shows and hides as its own element; this controller only writes them.
/// </summary>
internal sealed class TutorialsController
{
    private readonly UIModule _ui;

    public Label? CalloutText;
    public Label? SwipeText;
    public Label? TapText;

    public TutorialsController(UIModule ui) => _ui = ui;

    public static string Read(Label? label) => label?.Text ?? string.Empty;

    public static void Write(Label? label, string value)
    {
        if (label is not null)
            label.Text = value;
    }

    // The element must exist: reading or writing the position of a missing hint is the caller's mistake.
    public float GetY(UIElementType type) => HintRect(type).AnchoredPosition.Y;

    public void SetY(UIElementType type, float y)
    {
        UIRect rect = HintRect(type);
        Vector2 p = rect.AnchoredPosition;
        rect.AnchoredPosition = new Vector2(p.X, y);
    }

    private UIRect HintRect(UIElementType type)
    {
        UIElement element = _ui.uiElementsDictionary[type];
        return UIRect.Of(element.NavigationHandler!.SceneObject);
    }
}
