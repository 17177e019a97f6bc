namespace Benchmarks.Nrbf;

/// <summary>The shop's record for the old formatter; written under the game's class and library names.</summary>
[Serializable]
public sealed class BenchShopSaveData
{
    public long coins;
    public List<string> unlockedItems = new();
    public List<string> equippedItems = new();
    public string? nextFreeUnlock;
    public int nextFreeUnlockProgress;
}
