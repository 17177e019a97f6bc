using Grove;

namespace VTemplateNamespace;

/// <summary>A reference to an asset (an object template, a material, a texture, a component), or the resource name to load it by.</summary>
public sealed class CustomizationObjectHolder
{
    public object? assetObject;
    public string resourcesPath = "";

    /// <summary>The referenced asset as a <typeparamref name="T"/>, or null.</summary>
    public T? GetObject<T>() where T : class
    {
        object? asset = assetObject;
        if (asset is null || IsDestroyed(asset))
            return string.IsNullOrEmpty(resourcesPath) ? null : Assets.Load<T>(resourcesPath);
        if (asset is T typed)
            return typed;
        if (asset is SceneObject sceneObject && typeof(Component).IsAssignableFrom(typeof(T)))
            return sceneObject.GetComponent<T>();
        if (typeof(T) == typeof(SceneObject) && asset is Component component)
            return component.SceneObject as T;
        return null;
    }

    private static bool IsDestroyed(object asset) => asset switch
    {
        SceneObject o => !o.Exists(),
        Component c => !c.Exists(),
        Texture2D t => t.IsDisposed,
        _ => false,
    };
}
