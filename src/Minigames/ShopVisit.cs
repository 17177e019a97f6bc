using Grove;
using VTemplateNamespace;

namespace MinigamesApp;

/// <summary>Opens the shop screen when the shop scene starts; continuing clears the pending visit and loads the next level.</summary>
public sealed class ShopVisit : Component
{
    private bool _leaving;

    protected override void OnFirstFrame() => VTemplate.UI?.Show(UIElementType.ShopMenu);

    public void Continue()
    {
        if (_leaving)
            return;
        _leaving = true;
        GameMaster.ShouldOpenShop = false;
        StoredSettings.Save();
        VTemplate.UI?.Hide(UIElementType.ShopMenu);
        GameMaster.LoadActiveLevel(false);
    }
}
