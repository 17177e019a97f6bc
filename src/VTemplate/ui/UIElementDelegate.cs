namespace VTemplateNamespace;

/// <summary>Tells that a UI element was shown.</summary>
public delegate void UIElementDelegate(UIElementType type);
