/*
 * Keeps a label equal to the shop's coin total while enabled. Enabling subscribes to the shop's
 * coin event and draws the total at once; each event redraws it and punches the pill's scale.
 */
using Grove;
using VTemplateNamespace;

namespace ToolkitSamples;

/// <summary>A coin counter that follows the shop's coins, bouncing when they change.</summary>
public sealed class CoinPill : Component
{
    private Action? _refresh;
    private ShopModule? _shop;

    public Label? amount;

    protected override void OnEnabled()
    {
        // Held in a field so that OnDisabled unsubscribes from the same shop, even if
        // VTemplate.Shop has changed since.
        _shop = VTemplate.Shop;
        if (_shop is not null)
            _shop.IncrementCoinEvent += _refresh ??= Changed;
        Refresh();
    }

    protected override void OnDisabled()
    {
        if (_shop is not null)
            _shop.IncrementCoinEvent -= _refresh;
    }

    private void Changed()
    {
        Refresh();
        Tweens.KillByTarget(this, complete: true);
        Tweens.PunchScale(Transform, new System.Numerics.Vector3(0.15f, 0.15f, 0f), 0.3f).WithTarget(this);
    }

    private void Refresh()
    {
        if (amount is not null)
            IntegerText.SetText(amount, VTemplate.Shop?.Coins ?? 0L);
    }
}
