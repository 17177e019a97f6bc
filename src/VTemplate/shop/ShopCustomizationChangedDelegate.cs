namespace VTemplateNamespace;

/// <summary>Receives the list of customizations now shown on the player (the module's own list: read it, do not keep it).</summary>
public delegate void ShopCustomizationChangedDelegate(List<CustomizationItem> activeCustomizations);
