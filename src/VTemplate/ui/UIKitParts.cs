using Grove;

namespace VTemplateNamespace;

/// <summary>Finds the named parts the <see cref="UIKit"/> builders give their elements.</summary>
internal static class UIKitParts
{
    public static SceneObject? Child(SceneObject obj, string name)
    {
        Transform t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            SceneObject c = t.GetChild(i).SceneObject;
            if (c.Name == name)
                return c;
        }
        return null;
    }

    /// <summary>The "Icon" image directly under an element.</summary>
    public static UIImage? IconOn(SceneObject obj) => Child(obj, "Icon")?.GetComponent<UIImage>();

    /// <summary>The first label on the element or below it.</summary>
    public static Label? TextOn(SceneObject obj)
    {
        if (obj.GetComponent<Label>() is { } own)
            return own;
        Transform t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            if (TextOn(t.GetChild(i).SceneObject) is { } found)
                return found;
        }
        return null;
    }
}
