namespace VTemplateNamespace;

/// <summary>Asked when the shop is left; true means the handler has taken care of closing it.</summary>
public delegate bool CloseShopHandlerDelegate();
