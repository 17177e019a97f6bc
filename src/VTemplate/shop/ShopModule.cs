using Grove;

namespace VTemplateNamespace;

/// <summary>The hub's shop module: holds its configuration; coins, items and the screen arrive with the shop's own work.</summary>
public sealed class ShopModule : Component
{
    public const string MISSING_CONFIGURATION_MESSAGE = "Call SetConfiguration before displaying the Shop!";

    public ShopConfiguration? Configuration { get; private set; }

    /// <summary>Takes the configuration unless it is empty or the one already set.</summary>
    public void SetConfiguration(ShopConfiguration? configuration)
    {
        if (configuration is null || configuration == Configuration)
            return;
        Configuration = configuration;
    }
}
