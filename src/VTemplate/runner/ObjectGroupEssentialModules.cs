using Grove;

namespace VTemplateNamespace;

/// <summary>The modules an object group uses: its own spots builder and object creator, and the placer's shared input and path.</summary>
public sealed class ObjectGroupEssentialModules
{
    public VolumeSpotsBuilder? volumeSpots;
    public ObjectCreator? createObjects;
    public InputObject? properties;

    // Capitalised as levels store them.
    public SceneObjectInput? InputObjects;
    public RasterizedPathBuilder? Path;
}
