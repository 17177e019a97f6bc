namespace VTemplateNamespace;

public sealed partial class ShopModule
{
    /// <summary>
    /// The shop's persisted record. Stored as "VTemplateNamespace.ShopModule+SaveData": the class, its nesting and
    /// the member names and order are what files of earlier builds hold, so none of them may change.
    /// </summary>
    public sealed class SaveData
    {
        public long coins;
        public List<string> unlockedItems = new();
        public List<string> equippedItems = new();
        public string? nextFreeUnlock;
        public int nextFreeUnlockProgress;
    }
}
