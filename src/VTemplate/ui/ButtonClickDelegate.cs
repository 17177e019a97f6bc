namespace VTemplateNamespace;

/// <summary>A click on a level button; true when the receiver accepted it. With several receivers the last one's answer counts.</summary>
public delegate bool ButtonClickDelegate();
