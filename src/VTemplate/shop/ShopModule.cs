using Grove;
using Grove.Nrbf;

namespace VTemplateNamespace;

/// <summary>
/// The hub's shop module: the player's coins, unlocked and equipped customization items and the progress toward the
/// next free item, kept in "configuration.dat"; it applies a catalogue and answers what is equipped and unlocked.
/// The shop screen is the other half of the module (ShopModule.Screen.cs), its parts each in a controller of its own
/// (<see cref="ShopGridController"/>, <see cref="ShopPreviewController"/>, <see cref="ShopBuyController"/>,
/// <see cref="ShopRandomUnlockController"/>, <see cref="ShopRankBarController"/>).
/// </summary>
public sealed partial class ShopModule : Component
{
    public const string MISSING_CONFIGURATION_MESSAGE = "Call SetConfiguration before displaying the Shop!";
    public const string SAVE_FILE_NAME = "configuration.dat";
    public const string SAVE_CLASS_NAME = "VTemplateNamespace.ShopModule+SaveData";
    public const string SAVE_LIBRARY_NAME = "VTemplate, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";
    public const string REPORT_SECTION = "shop";

    /// <summary>
    /// The most list entries (unlocked and equipped IDs, spare capacity included) a shop file may claim: thousands
    /// of items. A file that claims more is damage, and a record that would need more is not written.
    /// </summary>
    internal const int MaxSavedListEntries = 1 << 13;

    private float _itemAspectRatio = 1f;
    private ShopConfiguration? _configuration;
    private readonly HashSet<string> _unlockedItemsSet = new(StringComparer.Ordinal);
    private int _purchasedItemCount;
    private int _totalPurchasableItemCount;
    private readonly List<CustomizationItem> _cachedPlayerCustomizations = new(4);
    private readonly List<CustomizationItem> _activePlayerCustomizations = new(4);
    private SaveData _saveData = new();

    // The shop screen's controllers: each owns its part's widgets, tasks and constants; the module's fields and
    // methods for a part pass through to it.
    private readonly ShopRankBarController _rankBar;
    private readonly ShopGridController _grid;
    private readonly ShopRandomUnlockController _randomUnlock;
    private readonly ShopBuyController _buy;
    private readonly ShopPreviewController _preview;

    public ShopModule()
    {
        _rankBar = new ShopRankBarController(this);
        _grid = new ShopGridController(this);
        _randomUnlock = new ShopRandomUnlockController(this, _grid);
        _buy = new ShopBuyController(this, _randomUnlock, _rankBar);
        _preview = new ShopPreviewController(this, _grid, _buy);
    }

    private ShopCustomizationChangedDelegate? _customizationChanged;
    // The listeners, copied when they change rather than on every raise (previews raise on every tap).
    private Delegate[] _customizationListeners = [];

    /// <summary>Raised whenever the customizations shown on the player change, with the active list.</summary>
    public event ShopCustomizationChangedDelegate? OnCustomizationChanged
    {
        add
        {
            _customizationChanged += value;
            _customizationListeners = _customizationChanged?.GetInvocationList() ?? [];
        }
        remove
        {
            _customizationChanged -= value;
            _customizationListeners = _customizationChanged?.GetInvocationList() ?? [];
        }
    }

    /// <summary>Raised after every change made by <see cref="IncrementCoins"/>.</summary>
    public event Action? IncrementCoinEvent;

    public static string SavePath => Path.Combine(App.PersistentDataPath, SAVE_FILE_NAME);

    public long Coins => _saveData.coins;

    public ShopConfiguration? Configuration => _configuration;

    /// <summary>The catalogue's checked shop scene; empty (after logging the missing catalogue) without a catalogue.</summary>
    public string ShopScene => RequireConfiguration()?.ShopScene ?? "";

    public bool AutoSaveFreeUnlockProgress => RequireConfiguration()?.AutoSaveFreeUnlockProgress ?? true;

    /// <summary>Height over width of the first item icon of the last tab that has one.</summary>
    public float ItemAspectRatio => _itemAspectRatio;

    public int PurchasedItemCount => _purchasedItemCount;

    /// <summary>Counts one more purchase toward the ranks.</summary>
    internal void CountPurchase() => _purchasedItemCount++;

    public int TotalPurchasableItemCount => _totalPurchasableItemCount;

    /// <summary>The record in memory (what the next save writes).</summary>
    public SaveData Data => _saveData;

    protected override void OnCreated()
    {
        WireScreen();
        LoadSettings();
        ReportSections.Register(REPORT_SECTION, BuildReport);
    }

    // ---- Coins -------------------------------------------------------------------------------------------------

    /// <summary>Adds <paramref name="amount"/> (negative to spend); the balance never goes below 0. 0 does nothing at all.</summary>
    public void IncrementCoins(long amount, bool saveChanges)
    {
        if (amount == 0)
            return;
        long coins = _saveData.coins + amount;
        // A sum past the top of the range wraps below zero; an earning must not empty the purse.
        if (amount > 0 && coins < _saveData.coins)
            coins = long.MaxValue;
        _saveData.coins = coins < 0 ? 0 : coins;
        if (saveChanges)
            SaveSettings();
        IncrementCoinEvent?.Invoke();
    }

    // ---- Persistence -------------------------------------------------------------------------------------------

    public void SaveSettings() => SaveSettingsInternal(_saveData);

    public void LoadSettings()
    {
        _saveData = LoadSettingsInternal();
        _unlockedItemsSet.Clear();
        foreach (string id in _saveData.unlockedItems)
            _unlockedItemsSet.Add(id);
    }

    public void ResetSettings()
    {
        SaveRecordFile.Delete(SavePath);
        LoadSettings();
    }

    /// <summary>
    /// Writes the record through a temporary file moved over "configuration.dat", so a failure part way keeps the
    /// earlier file. A failure is logged; the record in memory is unchanged and the next save tries again.
    /// </summary>
    public static void SaveSettingsInternal(SaveData saveData)
    {
        ArgumentNullException.ThrowIfNull(saveData);
        SaveRecordFile.Write(SavePath, ToRecord(saveData), MaxSavedListEntries, "shop");
    }

    /// <summary>
    /// The record in "configuration.dat", or a new one when there is no file. A file that cannot be read (damaged,
    /// or a record of another class) is logged and moved aside as "configuration.dat.damaged-" + a time stamp, so
    /// the next save does not overwrite what a player might still recover from it.
    /// </summary>
    public static SaveData LoadSettingsInternal() =>
        SaveRecordFile.Read(SavePath, SAVE_CLASS_NAME, MaxSavedListEntries, FromRecord, static () => new SaveData(), "shop");

    internal static NrbfRecord ToRecord(SaveData data) =>
        new NrbfRecord(SAVE_CLASS_NAME, SAVE_LIBRARY_NAME, 5)
            .AddInt64("coins", data.coins)
            .AddStringList("unlockedItems", data.unlockedItems)
            .AddStringList("equippedItems", data.equippedItems)
            .AddString("nextFreeUnlock", data.nextFreeUnlock)
            .AddInt32("nextFreeUnlockProgress", data.nextFreeUnlockProgress);

    internal static SaveData FromRecord(NrbfRecord record) => new()
    {
        coins = record.GetInt64("coins"),
        unlockedItems = IdList(record.GetStringList("unlockedItems")),
        equippedItems = IdList(record.GetStringList("equippedItems")),
        nextFreeUnlock = record.GetString("nextFreeUnlock"),
        nextFreeUnlockProgress = record.GetInt32("nextFreeUnlockProgress"),
    };

    // A null list or a null entry names no item; both read as nothing rather than as an ID. The getter returns a
    // fresh list on every call, so the nulls go from it in place.
    private static List<string> IdList(List<string?>? ids)
    {
        if (ids is null)
            return new List<string>();
        ids.RemoveAll(static id => id is null);
        return ids!;
    }

    // ---- Catalogue ---------------------------------------------------------------------------------------------

    /// <summary>Applies a catalogue: categories, the active list (one item per tab), the purchase counters and the tab buttons.</summary>
    public void SetConfiguration(ShopConfiguration? configuration)
    {
        if (configuration is null || configuration == _configuration)
            return;

        _activePlayerCustomizations.Clear();
        _purchasedItemCount = 0;
        _totalPurchasableItemCount = 0;
        _grid.DestroyTabButtons();

        _configuration = configuration;
        ShopConfiguration.TabHolder[] tabs = configuration.Tabs;
        _grid.MakeTabSlots(tabs.Length);

        for (int i = 0; i < tabs.Length; i++)
        {
            ShopConfiguration.TabHolder tab = tabs[i];
            if (tab.DefaultItem is { } defaultItem)
                defaultItem.m_Category = tab.Category;
            foreach (CustomizationItem item in tab.Items)
                item.m_Category = tab.Category;

            _grid.Tabs![i] = _grid.CreateTabButton(i, tabs.Length, tab);

            CustomizationItem? equipped = null;
            foreach (CustomizationItem item in tab.Items)
            {
                if (_saveData.equippedItems.Contains(item.ID))
                {
                    equipped = item;
                    break;
                }
            }
            equipped ??= tab.DefaultItem;
            if (equipped is not null)
                _activePlayerCustomizations.Add(equipped);

            _totalPurchasableItemCount += tab.Items.Length;
            foreach (CustomizationItem item in tab.Items)
            {
                if (_unlockedItemsSet.Contains(item.ID))
                    _purchasedItemCount++;
            }

            if (tab.DefaultItem is { } d && _unlockedItemsSet.Add(d.ID))
                _saveData.unlockedItems.Add(d.ID);

            if (tab.Items.Length > 0 && tab.Items[0].Icon is { } icon && icon.Region.Width > 0)
                _itemAspectRatio = icon.Region.Height / icon.Region.Width;
        }
    }

    // ---- Unlocks and equipment ---------------------------------------------------------------------------------

    public bool IsCustomizationUnlocked(CustomizationItem item) => item.Price <= 0 || _unlockedItemsSet.Contains(item.ID);

    /// <summary>Whether the ID was recorded as unlocked (prices are not considered).</summary>
    public bool IsCustomizationUnlocked(string customizationItemID) => _unlockedItemsSet.Contains(customizationItemID);

    /// <summary>Every item of the tab's <c>Items</c> is unlocked (the default item is not considered).</summary>
    public bool AreAllCustomizationsUnlocked(int tabIndex)
    {
        ShopConfiguration? config = RequireConfiguration();
        if (config is null || tabIndex < 0 || tabIndex >= config.Tabs.Length)
            return true;
        foreach (CustomizationItem item in config.Tabs[tabIndex].Items)
        {
            if (!IsCustomizationUnlocked(item))
                return false;
        }
        return true;
    }

    public void UnlockCustomizationItem(CustomizationItem item, bool saveSettings)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (IsCustomizationUnlocked(item))
            return;
        _saveData.unlockedItems.Add(item.ID);
        _unlockedItemsSet.Add(item.ID);
        if (saveSettings)
            SaveSettings();
    }

    /// <summary>Records every tab item as unlocked, in catalogue order (default items are not added), and saves.</summary>
    public void UnlockAllCustomizationItems()
    {
        ShopConfiguration? config = RequireConfiguration();
        if (config is null)
            return;
        _saveData.unlockedItems.Clear();
        foreach (ShopConfiguration.TabHolder tab in config.Tabs)
        {
            foreach (CustomizationItem item in tab.Items)
                _saveData.unlockedItems.Add(item.ID);
        }
        _unlockedItemsSet.Clear();
        foreach (string id in _saveData.unlockedItems)
            _unlockedItemsSet.Add(id);
        SaveSettings();
    }

    /// <summary>Makes <paramref name="item"/> the one of its category in the cached and the active list; raises no event.</summary>
    public void EquipCustomizationItem(CustomizationItem item, bool saveChanges)
    {
        ArgumentNullException.ThrowIfNull(item);
        ReplaceCategory(_cachedPlayerCustomizations, item);
        ReplaceCategory(_activePlayerCustomizations, item);
        if (saveChanges)
        {
            WriteEquippedItems();
            SaveSettings();
        }
    }

    /// <summary>
    /// Whether the player has <paramref name="item"/> on: owned and the one of its category kept while the shop is
    /// open (a preview of another item aside), which the shop marks in its grid.
    /// </summary>
    public bool IsCustomizationEquipped(CustomizationItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!IsCustomizationUnlocked(item))
            return false;
        // An owned item touched is on (it is kept at the close); while a locked one is previewed, the one kept is.
        CustomizationItem? active = GetActiveCustomization(item.Category);
        if (ReferenceEquals(active, item))
            return true;
        return active is not null && !IsCustomizationUnlocked(active) && _cachedPlayerCustomizations.Contains(item);
    }

    /// <summary>The active list itself, not a copy.</summary>
    public List<CustomizationItem> GetActiveCustomizations() => _activePlayerCustomizations;

    public CustomizationItem? GetActiveCustomization(string category)
    {
        foreach (CustomizationItem item in _activePlayerCustomizations)
        {
            if (item.Category == category)
                return item;
        }
        return null;
    }

    /// <summary>A new list: for every tab of the category, its default item followed by its items.</summary>
    public List<CustomizationItem> GetAllCustomizations(string category)
    {
        var all = new List<CustomizationItem>();
        if (RequireConfiguration() is not { } config)
            return all;
        foreach (ShopConfiguration.TabHolder tab in config.Tabs)
        {
            if (tab.Category != category)
                continue;
            if (tab.DefaultItem is not null)
                all.Add(tab.DefaultItem);
            all.AddRange(tab.Items);
        }
        return all;
    }

    /// <summary>The first tab item (default items are not searched) with that ID, or null.</summary>
    public CustomizationItem? GetCustomizationByID(string id)
    {
        if (_configuration is null)
            return null;
        foreach (ShopConfiguration.TabHolder tab in _configuration.Tabs)
        {
            foreach (CustomizationItem item in tab.Items)
            {
                if (item.ID == id)
                    return item;
            }
        }
        return null;
    }

    /// <summary>Raises <see cref="OnCustomizationChanged"/> so that listeners put the current items on their objects.</summary>
    public void RefreshCustomization() => RaiseCustomizationChanged();

    // ---- Free items --------------------------------------------------------------------------------------------

    /// <summary>
    /// The item the free-unlock progress is heading for (null when every tab item is unlocked); with
    /// <paramref name="shouldProgress"/> it adds one point and unlocks the item when its interval is full. The
    /// counters passed back are those before this call's point.
    /// </summary>
    public CustomizationItem? GetNextFreeCustomizationItem(bool shouldProgress, ref int unlockProgressCurrent, ref int unlockProgressTotal)
    {
        if (RequireConfiguration() is not { } config)
            return null;
        if (unlockProgressTotal <= 0)
            config.GetFreeUnlockProgress(_saveData.nextFreeUnlockProgress, out unlockProgressCurrent, out unlockProgressTotal);

        CustomizationItem? target = null;
        if (!string.IsNullOrEmpty(_saveData.nextFreeUnlock) && !_unlockedItemsSet.Contains(_saveData.nextFreeUnlock))
            target = GetCustomizationByID(_saveData.nextFreeUnlock);

        bool chosen = false;
        if (target is null)
        {
            target = ChooseFreeUnlockTarget(config);
            if (target is not null)
            {
                _saveData.nextFreeUnlock = target.ID;
                chosen = true;
            }
        }
        if (target is null)
            return null;

        if (shouldProgress)
        {
            _saveData.nextFreeUnlockProgress++;
            if (unlockProgressCurrent + 1 >= unlockProgressTotal)
            {
                UnlockCustomizationItem(target, config.AutoSaveFreeUnlockProgress);
                VTemplate.Analytics?.ContentUnlockedEvent(target.Category + "_" + target.Name, -1, 0, null);
                return target;
            }
            if (config.AutoSaveFreeUnlockProgress)
                SaveSettings();
            return target;
        }

        if (chosen && config.AutoSaveFreeUnlockProgress)
            SaveSettings();
        return target;
    }

    private CustomizationItem? ChooseFreeUnlockTarget(ShopConfiguration config)
    {
        ShopConfiguration.TabHolder[] tabs = config.Tabs;
        if (tabs.Length == 0)
            return null;
        GameRandom random = GameRandom.Shared;
        int start = random.Range(0, tabs.Length);
        for (int n = 0; n < tabs.Length; n++)
        {
            CustomizationItem? candidate = null;
            foreach (CustomizationItem item in tabs[(start + n) % tabs.Length].Items)
            {
                if (IsCustomizationUnlocked(item))
                    continue;
                if (candidate is null || item.Price < candidate.Price || (item.Price == candidate.Price && random.Value < 0.5f))
                    candidate = item;
            }
            if (candidate is not null)
                return candidate;
        }
        return null;
    }

    // ---- Helpers -----------------------------------------------------------------------------------------------

    // The catalogue, or null after logging that it is missing: callers then answer with a neutral result.
    private ShopConfiguration? RequireConfiguration()
    {
        if (_configuration is null)
            Log.Error(MISSING_CONFIGURATION_MESSAGE);
        return _configuration;
    }

    private static void ReplaceCategory(List<CustomizationItem> list, CustomizationItem item)
    {
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (list[i].Category == item.Category)
                list.RemoveAt(i);
        }
        list.Add(item);
    }

    private void WriteEquippedItems()
    {
        _saveData.equippedItems.Clear();
        foreach (CustomizationItem item in _activePlayerCustomizations)
            _saveData.equippedItems.Add(item.ID);
    }

    internal void RaiseCustomizationChanged()
    {
        Delegate[] listeners = _customizationListeners;
        foreach (Delegate d in listeners)
        {
            try
            {
                ((ShopCustomizationChangedDelegate)d)(_activePlayerCustomizations);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    internal object BuildReport() => new Dictionary<string, object?>
    {
        ["coins"] = _saveData.coins,
        ["unlockedItems"] = _saveData.unlockedItems.ToArray(),
        ["equippedItems"] = _saveData.equippedItems.ToArray(),
        ["nextFreeUnlock"] = _saveData.nextFreeUnlock,
        ["nextFreeUnlockProgress"] = _saveData.nextFreeUnlockProgress,
    };
}
