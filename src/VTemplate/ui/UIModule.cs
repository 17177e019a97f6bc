using Grove;

namespace VTemplateNamespace;

/// <summary>
/// The hub's module for screens and menus. This first cut holds what the hub relies on; the screens,
/// menus and the celebration arrive with the UI module's own work.
/// </summary>
public sealed class UIModule : Component
{
    /// <summary>Stops and hides the celebration particles; there are none until the celebration exists.</summary>
    public void ClearCelebrationParticles()
    {
    }
}
