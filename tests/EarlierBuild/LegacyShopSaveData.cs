namespace Grove.Testing.EarlierBuild;

/// <summary>The shop's record as the earlier build declared it; written as "VTemplateNamespace.ShopModule+SaveData".</summary>
[Serializable]
public sealed class LegacyShopSaveData
{
    public long coins;
    public List<string> unlockedItems = new();
    public List<string> equippedItems = new();
    public string? nextFreeUnlock;
    public int nextFreeUnlockProgress;
}
