namespace Grove;

/// <summary>Resource assets of the running app, by name.</summary>
public static class Assets
{
    /// <summary>The asset of that name if it is a <typeparamref name="T"/>; null if absent or of another type.</summary>
    public static T? Load<T>(string name) where T : class => GameHost.Require().AssetRegistry.Load<T>(name);

    /// <summary>The template of that name whose root holds a <typeparamref name="T"/>, or null.</summary>
    public static ObjectTemplate<T>? LoadTemplate<T>(string name) where T : Component => Load<ObjectTemplate<T>>(name);

    public static void Register(string name, object asset) => GameHost.Require().AssetRegistry.Register(name, asset);
}
