using Grove;

namespace VTemplateNamespace;

public sealed partial class ShopConfiguration
{
    /// <summary>One tab of the shop: its category, how it sells, its icon, its default item and its items for sale.</summary>
    public sealed class TabHolder
    {
        public string Category = "";
        /// <summary>0 or less: items sell one by one; above 0: the base price of one random unlock.</summary>
        public long RandomUnlockPrice;
        public double RandomUnlockPriceMultiplier = 1;
        public Sprite? Icon;
        /// <summary>Equipped when nothing else of the category is; always counted as unlocked, not part of <see cref="Items"/>.</summary>
        public CustomizationItem? DefaultItem;
        public CustomizationItem[] Items = [];
    }
}
