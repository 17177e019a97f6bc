using Grove;

namespace VTemplateNamespace;

/// <summary>
/// The shop's catalogue: its tabs with their items, the ranks of the rank bar, the free-unlock intervals and a few
/// screen settings. Applied with <see cref="ShopModule.SetConfiguration"/>; the items are shared, so a price or a
/// category set here is seen by every holder of the same asset.
/// </summary>
public sealed partial class ShopConfiguration : DataAsset
{
    public const string SHOP_SCENE_MISSING_MESSAGE = "VTemplate.UI has the following 'Shop Scene' but it is not added to the Build Settings: ";

    public TabHolder[] m_tabs = [];
    public float m_shopItemWidth = 150f;
    public RankData[] m_ranks = [];
    public Color m_maxRankColor = new(1f, 0.92156863f, 0.015686275f, 1f);
    public int[] freeUnlockIntervals = [4, 8, 12];
    public bool m_autoSaveFreeUnlockProgress = true;
    public string m_shopScene = "";
    // Not authored and not persisted: set once ShopScene has been checked against the scene list.
    public bool shopSceneValidated;
    public string m_videoAdForCoinsAmountRemoteKey = "shop_reward";
    public int m_videoAdForCoinsDefaultAmount = 500;

    public TabHolder[] Tabs => m_tabs;

    public float ShopItemWidth => m_shopItemWidth;

    public RankData[] Ranks => m_ranks;

    public Color MaxRankColor => m_maxRankColor;

    public bool AutoSaveFreeUnlockProgress => m_autoSaveFreeUnlockProgress;

    public string VideoAdForCoinsRemoteKey => m_videoAdForCoinsAmountRemoteKey;

    public int VideoAdForCoinsDefaultAmount => m_videoAdForCoinsDefaultAmount;

    /// <summary>The shop scene's name once checked against the app's scene list; empty when there is none or it is not listed.</summary>
    public string ShopScene
    {
        get
        {
            if (!shopSceneValidated)
            {
                if (!string.IsNullOrEmpty(m_shopScene) && !IsInSceneList(m_shopScene))
                {
                    Log.Error(SHOP_SCENE_MISSING_MESSAGE + m_shopScene);
                    m_shopScene = "";
                }
                shopSceneValidated = true;
            }
            return m_shopScene ?? "";
        }
    }

    /// <summary>Sets item prices by position, the same list for every tab; default items keep theirs.</summary>
    public void UpdatePrices(long[] prices)
    {
        ArgumentNullException.ThrowIfNull(prices);
        foreach (TabHolder tab in m_tabs)
        {
            CustomizationItem[] items = tab.Items;
            int count = Math.Min(items.Length, prices.Length);
            for (int j = 0; j < count; j++)
                items[j]?.UpdatePrice(prices[j]);
        }
    }

    /// <summary>Splits the total free-unlock progress into the progress within the current interval and that interval's length.</summary>
    public void GetFreeUnlockProgress(int totalFreeUnlockProgress, out int unlockProgressCurrent, out int unlockProgressTotal)
    {
        int[] intervals = freeUnlockIntervals;
        if (intervals is null || intervals.Length == 0)
        {
            // The catalogue must hold an interval; without one nothing is ever due.
            unlockProgressCurrent = Math.Max(totalFreeUnlockProgress, 0);
            unlockProgressTotal = 0;
            return;
        }
        int total = totalFreeUnlockProgress;
        int current = total;
        int i = 0;
        int item = intervals[i];
        while (total - item >= 0 && item > 0)
        {
            total -= item;
            current = total;
            if (i < intervals.Length - 1)
                i++;
            item = intervals[i];
        }
        unlockProgressCurrent = current;
        unlockProgressTotal = item;
    }

    private static bool IsInSceneList(string name)
    {
        int count = Scenes.Count;
        for (int i = 0; i < count; i++)
        {
            if (string.Equals(Path.GetFileNameWithoutExtension(Scenes.GetPath(i)), name, StringComparison.Ordinal))
                return true;
        }
        return false;
    }
}
