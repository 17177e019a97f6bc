namespace VTemplateNamespace;

/// <summary>
/// Members of the shop module that the UI calls before that module defines them. A module's own
/// member always wins over these, so each one here is dead the moment the module gains it and is then deleted.
/// </summary>
internal static class PendingModuleMembers
{
    extension(ShopModule shop)
    {
        /// <summary>The shop screen is about to open (nothing to prepare until the shop screen exists).</summary>
        public void OnShopOpening() { }

        /// <summary>The shop screen has closed.</summary>
        public void OnShopClosing() { }

        /// <summary>No shop scene until the shop's catalogue names one: the shop opens as a menu.</summary>
        public string ShopScene => string.Empty;

        /// <summary>The shop's coin balance does not exist yet; nothing is added.</summary>
        public void IncrementCoins(long amount, bool saveChanges) { }
    }
}
