using Grove;

namespace VTemplateNamespace;

/// <summary>The hub's gallery module: holds its configuration; levels, progress and the screen arrive with the gallery's own work.</summary>
public sealed class GalleryModule : Component
{
    public const string MISSING_CONFIGURATION_MESSAGE = "Call SetConfiguration before displaying the Gallery!";

    public GalleryConfiguration? Configuration { get; private set; }

    /// <summary>Takes the configuration unless it is empty or the one already set.</summary>
    public void SetConfiguration(GalleryConfiguration? configuration)
    {
        if (configuration is null || configuration == Configuration)
            return;
        Configuration = configuration;
    }
}
