using Grove;

namespace VTemplateNamespace;

/// <summary>
/// What the hub template's UI builders share while the hub is built: the UI module, one screen-space canvas
/// per group (HUD, tutorials, menus, overlay; all children of the module's object, so they persist with it),
/// and the list of elements that becomes the module's <see cref="UIModule.uiElements"/>.
/// A screen builder adds its objects under a canvas's <see cref="Canvas.Rect"/>, sets the module's fields and
/// registers each toggleable piece with <see cref="Add"/>.
/// </summary>
public sealed class HubUI
{
    /// <summary>Draw order of the group canvases (higher draws later, on top).</summary>
    public const int HUD_SORT = 10, TUTORIALS_SORT = 20, MENUS_SORT = 30, OVERLAY_SORT = 90;

    private readonly List<UIElement> _elements = new();

    public HubUI(UIModule module)
    {
        Module = module;
        Hud = NewCanvas("HUD Canvas", HUD_SORT);
        Tutorials = NewCanvas("Tutorials Canvas", TUTORIALS_SORT);
        Menus = NewCanvas("Menus Canvas", MENUS_SORT);
        Overlay = NewCanvas("Overlay Canvas", OVERLAY_SORT);
    }

    public UIModule Module { get; }

    /// <summary>The hub being built; its module fields are set before the screens are, so a module's screen can fill them.</summary>
    public VTemplate? Hub { get; init; }

    public Canvas Hud { get; }

    public Canvas Tutorials { get; }

    public Canvas Menus { get; }

    /// <summary>Above everything: the fade overlay, the celebration.</summary>
    public Canvas Overlay { get; }

    public IReadOnlyList<UIElement> Elements => _elements;

    /// <summary>Another screen-space canvas under the module's object.</summary>
    public Canvas NewCanvas(string name, int sortOrder) => UIKit.ScreenCanvas(Module.SceneObject, name, sortOrder);

    /// <summary>Registers a toggleable element; its handler's kind picks the transition (see <see cref="UIElement"/>).</summary>
    public UIElement Add(UIElementType type, Component handler, string showAnimation = "", string hideAnimation = "")
    {
        var element = new UIElement(type, handler, showAnimation, hideAnimation);
        _elements.Add(element);
        return element;
    }

    /// <summary>Hands the registered elements to the module (the hub template calls it once, last).</summary>
    public void Finish() => Module.uiElements = _elements.ToArray();
}
