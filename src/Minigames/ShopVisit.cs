using Grove;
using VTemplateNamespace;

namespace MinigamesApp;

/// <summary>
/// Opens the shop screen when the shop scene starts and makes its close button the way on: green, with a play
/// arrow; pressing it clears the pending visit and loads the next level. The hub's button gets its cross back when
/// the scene goes.
/// </summary>
public sealed class ShopVisit : Component
{
    private bool _leaving;
    private Sprite? _closeSprite;
    private Color _closeColor;

    protected override void OnFirstFrame()
    {
        ShopModule? shop = VTemplate.Shop;
        if (shop.Exists())
        {
            shop!.CloseShopHandler = Continue;
            if (shop.closeButton.Exists() && shop.closeButton!.GetComponent<UIImage>() is { } plate && UIKit.IconOf(shop.closeButton) is { } icon)
            {
                _closeColor = plate.Color;
                _closeSprite = icon.Sprite;
                plate.Color = UIPalette.Positive;
                icon.Sprite = UIIcons.Get(UIIcon.Play);
            }
        }
        VTemplate.UI?.Show(UIElementType.ShopMenu);
    }

    /// <summary>Leaves the shop for the next level; true, so the shop does nothing more itself.</summary>
    public bool Continue()
    {
        if (_leaving)
            return true;
        _leaving = true;
        GameMaster.ShouldOpenShop = false;
        StoredSettings.Save();
        VTemplate.UI?.Hide(UIElementType.ShopMenu);
        GameMaster.LoadActiveLevel(false);
        return true;
    }

    protected override void OnDestroyed()
    {
        ShopModule? shop = VTemplate.Shop;
        if (!shop.Exists())
            return;
        if (shop!.CloseShopHandler == Continue)
            shop.CloseShopHandler = null;
        if (_closeSprite is not null && shop.closeButton.Exists() && shop.closeButton!.GetComponent<UIImage>() is { } plate && UIKit.IconOf(shop.closeButton) is { } icon)
        {
            plate.Color = _closeColor;
            icon.Sprite = _closeSprite;
        }
    }
}
