namespace VTemplateNamespace;

/// <summary>Which events an <see cref="InputManager"/> forwards.</summary>
public enum InputType
{
    Slide = 0,
    Swipe = 1,
}
