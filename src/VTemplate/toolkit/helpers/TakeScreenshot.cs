using Grove;

namespace VTemplateNamespace;

/// <summary>Where screenshots of a run go and the key that asks for one; it has no behaviour of its own.</summary>
public sealed class TakeScreenshot : Component
{
    public Key actionKey = Key.S;
    public string storageFolderName = "Screenshots";

    public string storageFolderPath => Path.Combine(App.PersistentDataPath, storageFolderName);
}
