using Grove;
using VTemplateNamespace;

namespace ToolkitSamples;

/// <summary>Shows the hub's coin counter with the shop's coins, as a level does when it starts; picked-up coins fly to it.</summary>
public sealed class ShowCoinCounter : Component
{
    protected override void OnFirstFrame()
    {
        if (VTemplate.UI is not { } ui)
            return;
        ui.SetTotalCoins(VTemplate.Shop?.Coins ?? 0L, false);
        ui.Show(UIElementType.TotalCoinsText, 0f);
    }

    protected override void OnDestroyed() => VTemplate.UI?.Hide(UIElementType.TotalCoinsText, 0f);
}
