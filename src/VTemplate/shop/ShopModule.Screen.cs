using System.Collections;
using System.Numerics;
using Grove;

namespace VTemplateNamespace;

// The shop screen: tabs, the grid of item widgets, preview, buying, the random-unlock draw, ranks and closing.
public sealed partial class ShopModule
{
    public const string BUY_LABEL = "BUY";
    public const string RANDOM_UNLOCK_LABEL = "RANDOM UNLOCK";
    public const string RANK_UP_STATE = ShopRankBarController.RANK_UP_STATE;

    /// <summary>Rank progress per second of game time while the bar fills: one purchase's step takes 0.653 s.</summary>
    public const float RANK_UP_SPEED = ShopRankBarController.RANK_UP_SPEED;

    public ObjectTemplate<ShopTab>? shopTabTemplate;
    public ObjectTemplate<ShopItem>? shopItemTemplate;
    public UIRect? background;
    public ScrollView? itemsScrollView;
    public UIRect? tabsHolder;
    public GridLayout? itemsHolder;
    public Button? closeButton;
    public Button? buyButton;
    private CanvasGroup? buyButtonCanvasGroup;
    public Button? watchVideoAdButton;
    public Button? watchVideoAdForCoinsButton;
    public Label? watchVideoAdForCoinsButtonText;
    public Label? coinsText;
    public Label? buyButtonLabelText;
    public Label? buyButtonPriceText;
    public UIRect? selectedItemHighlight;
    public Sprite? tabActiveSprite;
    public Sprite? tabInactiveSprite;
    public Color lockedItemColor = new(0.17f, 0.17f, 0.2f, 0.88f);
    public AnimationCurve randomUnlockSwapCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    public SceneObject? rankProgressRoot { get => _rankBar.Root; set => _rankBar.Root = value; }
    public UIImage? rankIcon { get => _rankBar.Icon; set => _rankBar.Icon = value; }
    public Label? rankText { get => _rankBar.Text; set => _rankBar.Text = value; }
    public UIImage? nextRankProgress { get => _rankBar.Progress; set => _rankBar.Progress = value; }
    public Animator? rankUpAnim { get => _rankBar.RankUpAnim; set => _rankBar.RankUpAnim = value; }
    public CanvasGroup? shopCanvasGroup { get => _rankBar.ScreenGroup; set => _rankBar.ScreenGroup = value; }
    public ShopScreenLayout? screenLayout;
    private bool showStage;
    private bool initialized;
    private ShopTab?[]? shopTabs;
    private bool rewardedAdsEnabled;
    private bool useNormalVideoAdButton;
    private bool useVideoAdForCoinsButton;
    private int videoAdReward;
    private readonly List<ShopItem> shopItems = new(32);
    private int shopItemCount;
    private int selectedTab;
    private ShopItem? selectedItem;
    private TimedTask? videoAdCheckAvailabilityTask;
    private TimedTask? randomUnlockTask;

    /// <summary>Raised when another tab is selected, with the new tab.</summary>
    public event ShopActiveTabChangedDelegate? OnActiveTabChanged;

    /// <summary>Asked first when the shop is left; returning true means it has taken care of closing.</summary>
    public CloseShopHandlerDelegate? CloseShopHandler;

    public Color LockedItemColor => lockedItemColor;

    /// <summary>
    /// True while a scene behind the shop shows the previewed items (a shop scene's stage): the screen then leaves
    /// the upper part of the screen open, without its backdrop and rank card. Set by that scene; false otherwise.
    /// </summary>
    public bool ShowStage
    {
        get => showStage;
        set
        {
            showStage = value;
            screenLayout?.Apply(value);
            if (configuration is not null && initialized)
                _rankBar.ShowCard(value);
        }
    }

    /// <summary>The tab buttons in catalogue order, made by <see cref="SetConfiguration"/>.</summary>
    public IReadOnlyList<ShopTab?> ShopTabs => shopTabs ?? [];

    /// <summary>The item widgets made so far (the first <see cref="ShopItemCount"/> are in use).</summary>
    public IReadOnlyList<ShopItem> ShopItems => shopItems;

    public int ShopItemCount => shopItemCount;

    public int SelectedTab => selectedTab;

    public ShopItem? SelectedItem => selectedItem;

    public bool IsRandomUnlockRunning => randomUnlockTask is not null;

    public int VideoAdReward => videoAdReward;

    public bool IsSelectedTabUsingRandomUnlock =>
        configuration is { } c && selectedTab < c.Tabs.Length && c.Tabs[selectedTab].RandomUnlockPrice > 0;

    private void WireScreen()
    {
        if (buyButton.Exists())
        {
            buyButtonCanvasGroup = buyButton!.GetComponent<CanvasGroup>() ?? buyButton.AddComponent<CanvasGroup>();
            buyButton.Clicked += OnBuyButtonClicked;
        }
        if (watchVideoAdButton.Exists())
            watchVideoAdButton!.Clicked += () => OnWatchVideoClicked(watchVideoAdButton, OnItemVideoRewarded);
        if (watchVideoAdForCoinsButton.Exists())
            watchVideoAdForCoinsButton!.Clicked += () => OnWatchVideoClicked(watchVideoAdForCoinsButton, OnCoinsVideoRewarded);
        if (closeButton.Exists())
        {
            closeButton!.Clicked += () =>
            {
                if (VTemplate.UI is { } ui && ui.IsVisible(UIElementType.ShopMenu))
                {
                    ReturnToMainMenu();
                    PlayClick(AudioModule.ButtonState.Neutral);
                }
            };
        }
        useNormalVideoAdButton = watchVideoAdButton.Exists() && watchVideoAdButton!.SceneObject.ActiveSelf;
        useVideoAdForCoinsButton = watchVideoAdForCoinsButton.Exists() && watchVideoAdForCoinsButton!.SceneObject.ActiveSelf;
    }

    protected override void OnFirstFrame() => rewardedAdsEnabled = VTemplate.Ads is { } ads && ads.AdsEnabled;

    private void OnBuyButtonClicked()
    {
        if (!BuyItem(false))
            PlayClick(AudioModule.ButtonState.Negative);
        else if (!IsSelectedTabUsingRandomUnlock)
            PlayClick(AudioModule.ButtonState.Positive);
        RefreshBuyButtons();
    }

    private void OnWatchVideoClicked(Button? button, RewardedAdCallback onRewarded)
    {
        if (VTemplate.Ads is { } ads && ads.IsRewardedAdAvailable())
        {
            ads.ShowRewardedAd(onRewarded, "shop");
            return;
        }
        button?.ButtonNotFunctionalFeedback();
        PlayClick(AudioModule.ButtonState.Negative);
    }

    private void OnItemVideoRewarded(RewardedAdReward reward)
    {
        BuyItem(true);
        RefreshBuyButtons();
    }

    private void OnCoinsVideoRewarded(RewardedAdReward reward)
    {
        if (watchVideoAdForCoinsButton.Exists())
            watchVideoAdForCoinsButton!.SceneObject.SetActive(false);
        IncrementCoins(videoAdReward, true);
        ShowCoins();
        RefreshBuyButtons();
        OnShopItemClicked(selectedItem);
        VTemplate.Analytics?.TransactionEventInternal("shop", "coin", 0, videoAdReward, saveData.coins, "rewarded_ad_coins", "", false);
    }

    // ---- Opening and closing -----------------------------------------------------------------------------------

    /// <summary>Called by the UI module when the shop menu is shown.</summary>
    public void OnShopOpening()
    {
        if (configuration is null)
        {
            Log.Error(MISSING_CONFIGURATION_MESSAGE);
            ReturnToMainMenu();
            return;
        }
        ShowCoins();
        cachedPlayerCustomizations.Clear();
        cachedPlayerCustomizations.AddRange(activePlayerCustomizations);

        if (initialized)
        {
            if (watchVideoAdForCoinsButton.Exists())
                watchVideoAdForCoinsButton!.SceneObject.SetActive(rewardedAdsEnabled && useVideoAdForCoinsButton);
        }
        else
        {
            initialized = true;
            float w = configuration.ShopItemWidth;
            var cell = new Vector2(w, w * itemAspectRatio);
            if (itemsHolder.Exists())
                itemsHolder!.CellSize = cell;
            if (selectedItemHighlight.Exists())
                selectedItemHighlight!.SizeDelta = cell;
            videoAdReward = VTemplate.Analytics is { } analytics
                ? analytics.GetRemoteIntValue(configuration.VideoAdForCoinsRemoteKey, configuration.VideoAdForCoinsDefaultAmount)
                : configuration.VideoAdForCoinsDefaultAmount;
            if (watchVideoAdForCoinsButtonText.Exists())
                IntegerText.SetText(watchVideoAdForCoinsButtonText!, videoAdReward, "+", "");
            _rankBar.ShowCard(showStage);
            _rankBar.Update(true);
        }

        if (rewardedAdsEnabled)
            videoAdCheckAvailabilityTask = StartTask(CheckVideoAdAvailability());
        OnTabClicked(selectedTab);
    }

    /// <summary>Called by the UI module when the shop menu is hidden: previews of locked items are taken back, and the rest saved.</summary>
    public void OnShopClosing()
    {
        if (randomUnlockTask is not null)
        {
            StopTask(randomUnlockTask);
            randomUnlockTask = null;
        }
        if (videoAdCheckAvailabilityTask is not null)
        {
            StopTask(videoAdCheckAvailabilityTask);
            videoAdCheckAvailabilityTask = null;
        }

        bool changed = false;
        for (int i = activePlayerCustomizations.Count - 1; i >= 0; i--)
        {
            CustomizationItem item = activePlayerCustomizations[i];
            if (IsCustomizationUnlocked(item))
                continue;
            CustomizationItem? fallback = null;
            foreach (CustomizationItem cached in cachedPlayerCustomizations)
            {
                if (cached.Category == item.Category)
                {
                    fallback = cached;
                    break;
                }
            }
            if (fallback is null)
                activePlayerCustomizations.RemoveAt(i);
            else
                activePlayerCustomizations[i] = fallback;
            changed = true;
        }
        WriteEquippedItems();
        if (changed)
            RaiseCustomizationChanged();
        SaveSettings();
    }

    /// <summary>Leaves the shop: to the scene before the shop scene, or back to the main menu.</summary>
    public void ReturnToMainMenu()
    {
        if (CloseShopHandler is { } handler && handler())
            return;
        UIModule? ui = VTemplate.UI;
        if (ui is null)
            return;
        if (configuration is not null && configuration.ShopScene is { Length: > 0 } shopScene && Scenes.Active.Name == shopScene)
        {
            ui.Hide(UIElementType.ShopMenu, 0.25f, 0f);
            int previous = ui.ShopPrecedingSceneIndex;
            if (previous >= 0 && previous < Scenes.Count)
                ui.FadeToScene(Scenes.GetName(previous), 0.25f);
            return;
        }
        ui.Hide(UIElementType.ShopMenu, UIModule.UI_ELEMENTS_DEFAULT_TOGGLE_DURATION);
        ui.Show(UIElementType.MainMenu, UIModule.UI_ELEMENTS_DEFAULT_TOGGLE_DURATION, 0.25f);
    }

    // ---- Tabs and items ----------------------------------------------------------------------------------------

    /// <summary>Selects tab <paramref name="tabIndex"/> modulo the tab count (not negative), if a catalogue is applied.</summary>
    public void SetActiveTab(int tabIndex)
    {
        if (configuration is null || configuration.Tabs.Length == 0)
            return;
        OnTabClicked(tabIndex % configuration.Tabs.Length);
    }

    public ShopConfiguration.TabHolder? GetActiveTab() =>
        configuration is { } c && selectedTab < c.Tabs.Length ? c.Tabs[selectedTab] : null;

    /// <summary>Selects tab <paramref name="index"/> and fills the grid with its default item and its items.</summary>
    public void OnTabClicked(int index)
    {
        if (randomUnlockTask is not null || configuration is null || index < 0 || index >= configuration.Tabs.Length)
            return;
        ShopConfiguration.TabHolder tab = configuration.Tabs[index];
        if (selectedTab != index)
        {
            selectedTab = index;
            OnActiveTabChanged?.Invoke(tab);
        }

        SortTabButtons();
        OnShopItemClicked(null);

        bool randomUnlock = IsSelectedTabUsingRandomUnlock;
        shopItemCount = tab.Items.Length + 1;
        while (shopItems.Count < shopItemCount && shopItemTemplate is not null && itemsHolder.Exists())
        {
            ShopItem widget = shopItemTemplate.Instantiate(itemsHolder!.Transform, worldPositionStays: false);
            if (widget.Button is { } button)
            {
                button.Clicked += () =>
                {
                    OnShopItemClicked(widget);
                    PlayClick(AudioModule.ButtonState.Neutral);
                };
            }
            shopItems.Add(widget);
        }
        for (int i = shopItemCount; i < shopItems.Count; i++)
            shopItems[i].SceneObject.SetActive(false);

        ShopItem? equipped = null;
        int count = Math.Min(shopItemCount, shopItems.Count);
        for (int i = 0; i < count; i++)
        {
            CustomizationItem? item = i == 0 ? tab.DefaultItem : tab.Items[i - 1];
            ShopItem widget = shopItems[i];
            if (item is null)
            {
                widget.SceneObject.SetActive(false);
                continue;
            }
            widget.SceneObject.SetActive(true);
            widget.Initialize(item, IsCustomizationUnlocked(item), !randomUnlock);
            if (activePlayerCustomizations.Contains(item))
                equipped = widget;
        }
        FitGrid();
        if (equipped is not null)
            OnShopItemClicked(equipped);

        if (buyButtonLabelText.Exists())
            buyButtonLabelText!.Text = randomUnlock ? RANDOM_UNLOCK_LABEL : BUY_LABEL;
        RefreshBuyButtons();
        if (itemsScrollView.Exists())
            itemsScrollView!.NormalizedPosition = 1f;
    }

    /// <summary>Selects and previews <paramref name="item"/>, or deselects with null.</summary>
    public void OnShopItemClicked(ShopItem? item)
    {
        if (randomUnlockTask is not null)
            return;
        bool randomUnlock = IsSelectedTabUsingRandomUnlock;
        if (item is null || item.CustomizationItem is null)
        {
            selectedItem = null;
            if (!randomUnlock)
            {
                SetActive(buyButton, false);
                SetActive(watchVideoAdButton, false);
            }
            selectedItemHighlight?.SceneObject.SetActive(false);
            return;
        }

        selectedItem = item;
        CustomizationItem customization = item.CustomizationItem;
        if (!randomUnlock)
        {
            bool locked = !IsCustomizationUnlocked(customization);
            SetActive(buyButton, locked);
            SetActive(watchVideoAdButton, locked && rewardedAdsEnabled && useNormalVideoAdButton);
            if (locked)
                SetBuyButtonPrice(customization.Price);
        }
        MoveHighlightTo(item);
        Preview(customization);
    }

    /// <summary>On random-unlock tabs: the buy buttons for the next draw, or none once the tab is complete.</summary>
    public void RefreshBuyButtons()
    {
        if (!IsSelectedTabUsingRandomUnlock)
            return;
        if (AreAllCustomizationsUnlocked(selectedTab))
        {
            SetActive(buyButton, false);
            SetActive(watchVideoAdButton, false);
            return;
        }
        SetActive(buyButton, true);
        SetActive(watchVideoAdButton, rewardedAdsEnabled && useNormalVideoAdButton);
        SetBuyButtonPrice(CalculateRandomUnlockPrice());
    }

    /// <summary>Shows the price on the buy button, which is usable (and not dimmed) only when the coins cover it.</summary>
    public void SetBuyButtonPrice(long price)
    {
        if (buyButtonPriceText.Exists())
            IntegerText.SetText(buyButtonPriceText!, price);
        bool affordable = saveData.coins >= price;
        if (buyButton.Exists())
            buyButton!.Interactable = affordable;
        if (buyButtonCanvasGroup.Exists())
            buyButtonCanvasGroup!.Alpha = affordable ? 1f : 0.75f;
    }

    /// <summary>The selected tab's random-unlock price, grown by its multiplier once per priced item already unlocked.</summary>
    public long CalculateRandomUnlockPrice()
    {
        if (GetActiveTab() is not { } tab)
            return 0;
        double price = tab.RandomUnlockPrice;
        foreach (CustomizationItem item in tab.Items)
        {
            if (item.Price > 0 && IsCustomizationUnlocked(item))
                price *= tab.RandomUnlockPriceMultiplier;
        }
        return (long)price;
    }

    /// <summary>A locked item of the selected tab, drawn with weight 1 / price (cheap items come first more often).</summary>
    public CustomizationItem? GetRandomUnlockItem()
    {
        if (GetActiveTab() is not { } tab)
            return null;
        float sum = 0f;
        CustomizationItem? last = null;
        foreach (CustomizationItem item in tab.Items)
        {
            if (!IsCustomizationUnlocked(item))
            {
                sum += Weight(item);
                last = item;
            }
        }
        if (last is null)
            return null;
        float r = GameRandom.Shared.Range(0f, sum);
        foreach (CustomizationItem item in tab.Items)
        {
            if (IsCustomizationUnlocked(item))
                continue;
            float weight = Weight(item);
            if (r <= weight)
                return item;
            r -= weight;
        }
        return last;

        // A locked item has a price above 0, so the weight is finite.
        static float Weight(CustomizationItem item) => 1f / item.Price;
    }

    /// <summary>Buys the selected item, or a random unlock; false when nothing was bought and the click is refused.</summary>
    public bool BuyItem(bool viaVideoAd)
    {
        if (randomUnlockTask is not null)
            return true;
        if (configuration is null)
            return false;
        bool randomUnlock = IsSelectedTabUsingRandomUnlock;
        CustomizationItem? item;
        if (randomUnlock)
        {
            item = GetRandomUnlockItem();
            if (item is null)
                return true;
        }
        else
        {
            if (selectedItem is null || selectedItem.CustomizationItem is null)
                return false;
            item = selectedItem.CustomizationItem;
            if (IsCustomizationUnlocked(item))
                return true;
        }

        if (!viaVideoAd)
        {
            long price = randomUnlock ? CalculateRandomUnlockPrice() : item.Price;
            if (saveData.coins < price)
            {
                buyButton?.ButtonNotFunctionalFeedback();
                Haptics.Warning();
                return false;
            }
            saveData.coins -= price;
            ShowCoins();
        }

        UnlockCustomizationItem(item, true);

        if (randomUnlock)
        {
            // A draw with nothing to animate ends within its first step: then there is no task to keep.
            TimedTask draw = StartTask(RandomUnlockDraw(item));
            if (draw.IsRunning)
                randomUnlockTask = draw;
        }
        else
        {
            EquipCustomizationItem(item, false);
            selectedItem!.Initialize(item, true, true);
            OnShopItemClicked(selectedItem);
            Haptics.Success();
        }

        _rankBar.OnPurchase();

        VTemplate.Analytics?.TransactionEventInternal("shop", "coin", 0, item.Price, saveData.coins,
            (viaVideoAd ? "rewarded_ad_" : "buy_") + item.Category, item.Name, false);
        return true;
    }

    // ---- Ranks: the rank card's controller is ShopRankBarController ---------------------------------------------

    /// <summary>The rank reached with the purchases so far, and the purchases made within it.</summary>
    public void GetRankProgress(out int rankIndex, out int rankProgress) => _rankBar.GetProgress(out rankIndex, out rankProgress);

    /// <summary>Shows the current rank's icon and name, and with <paramref name="updateRankProgressbar"/> its bar.</summary>
    public void UpdateRank(bool updateRankProgressbar) => _rankBar.Update(updateRankProgressbar);

    // ---- The random-unlock draw --------------------------------------------------------------------------------

    /// <summary>
    /// How many highlight moves a draw makes over <paramref name="cells"/> cells: whole rounds to at least 15, then up
    /// to the target, the <paramref name="targetCount"/>-th cell (so the last move lands on it).
    /// </summary>
    public static int RandomUnlockSwapCount(int cells, int targetCount)
    {
        int swaps = 0;
        while (swaps < 15)
            swaps += cells;
        return swaps + targetCount;
    }

    private readonly List<ShopItem> drawCells = new(32);

    private IEnumerator RandomUnlockDraw(CustomizationItem item)
    {
        drawCells.Clear();
        ShopItem? target = null;
        int targetCount = 0;
        for (int i = 0; i < shopItemCount && i < shopItems.Count; i++)
        {
            ShopItem widget = shopItems[i];
            if (!widget.SceneObject.ActiveSelf)
                continue;
            if (widget.CustomizationItem == item)
            {
                target = widget;
                drawCells.Add(widget);
                targetCount = drawCells.Count;
            }
            else if (!widget.IsUnlocked)
            {
                drawCells.Add(widget);
            }
        }
        float h = itemsHolder.Exists() && itemsHolder!.Rect.Rect.Height > 0f ? -1f / itemsHolder.Rect.Rect.Height : 0f;

        if (target is not null && drawCells.Count >= 2 && selectedItemHighlight.Exists())
        {
            selectedItemHighlight!.SceneObject.SetActive(true);
            selectedItemHighlight.SetAsLastSibling();
            int swaps = RandomUnlockSwapCount(drawCells.Count, targetCount);
            for (int i = 0; i < swaps; i++)
            {
                PlaceHighlight(drawCells[i % drawCells.Count]);
                PlayClick(AudioModule.ButtonState.Neutral);
                Haptics.Selection();
                if (itemsScrollView.Exists() && !itemsScrollView!.ViewportScreenRect.Contains(selectedItemHighlight.WorldPosition))
                    itemsScrollView.NormalizedPosition = 1f - Math.Clamp(selectedItemHighlight.AnchoredPosition.Y * h, 0f, 1f);
                float curve = randomUnlockSwapCurve.Evaluate(i / (float)swaps);
                yield return BetterWaitForSeconds.Wait(float.Lerp(0.1f, 0.5f, Math.Clamp(curve, 0f, 1f)));
            }
        }

        randomUnlockTask = null;
        EquipCustomizationItem(item, false);
        if (target is not null)
        {
            target.Initialize(item, true, !IsSelectedTabUsingRandomUnlock);
            OnShopItemClicked(target);
        }
        Haptics.Success();
        PlayClick(AudioModule.ButtonState.Positive);
        VTemplate.UI?.PlayCelebrationParticles();
        RefreshBuyButtons();
    }

    private IEnumerator CheckVideoAdAvailability()
    {
        while (true)
        {
            bool available = VTemplate.Ads is { } ads && ads.IsRewardedAdAvailable();
            if (watchVideoAdButton.Exists() && available != watchVideoAdButton!.Interactable)
            {
                watchVideoAdButton.Interactable = available;
                if (watchVideoAdForCoinsButton.Exists())
                    watchVideoAdForCoinsButton!.Interactable = available;
            }
            yield return BetterWaitForSeconds.Wait(0.5f);
        }
    }

    // ---- Helpers -----------------------------------------------------------------------------------------------

    private void Preview(CustomizationItem item)
    {
        for (int i = activePlayerCustomizations.Count - 1; i >= 0; i--)
        {
            if (activePlayerCustomizations[i].Category == item.Category)
                activePlayerCustomizations.RemoveAt(i);
        }
        activePlayerCustomizations.Add(item);
        RaiseCustomizationChanged();
    }

    private void MoveHighlightTo(ShopItem item)
    {
        if (!selectedItemHighlight.Exists())
            return;
        selectedItemHighlight!.SceneObject.SetActive(true);
        PlaceHighlight(item);
        selectedItemHighlight.SetAsLastSibling();
    }

    // The highlight sits beside the grid (not in it, or the grid would lay it out as a cell), in the same frame.
    private void PlaceHighlight(ShopItem item)
    {
        UIRect cell = item.Rect;
        UIRect highlight = selectedItemHighlight!;
        highlight.AnchorMin = cell.AnchorMin;
        highlight.AnchorMax = cell.AnchorMax;
        highlight.Pivot = cell.Pivot;
        highlight.AnchoredPosition = cell.AnchoredPosition;
    }

    private void SortTabButtons()
    {
        if (shopTabs is null)
            return;
        for (int i = 0; i < shopTabs.Length; i++)
        {
            ShopTab? tab = shopTabs[i];
            if (!tab.Exists())
                continue;
            bool active = i == selectedTab;
            tab!.SetActive(active, active ? tabActiveSprite : tabInactiveSprite);
            if (!background.Exists())
                continue;
            int backgroundIndex = background!.Transform.GetSiblingIndex();
            int tabIndex = tab.Transform.GetSiblingIndex();
            if (active)
                tab.Transform.SetSiblingIndex(tabIndex < backgroundIndex ? backgroundIndex : backgroundIndex + 1);
            else
                tab.Transform.SetSiblingIndex(Math.Max(0, tabIndex < backgroundIndex ? backgroundIndex - 1 : backgroundIndex));
        }
    }

    // The grid's scrolled content holds the grid and the highlight: it is as tall as the grid's rows.
    private void FitGrid()
    {
        if (!itemsHolder.Exists())
            return;
        itemsHolder!.Rebuild();
        if (itemsScrollView.Exists() && itemsScrollView!.Content is { } content && content != itemsHolder.Rect)
        {
            Vector2 size = content.SizeDelta;
            int visible = 0;
            for (int i = 0; i < shopItemCount && i < shopItems.Count; i++)
                visible += shopItems[i].SceneObject.ActiveSelf ? 1 : 0;
            int rows = itemsHolder.RowsFor(visible);
            float height = itemsHolder.Padding.Top + itemsHolder.Padding.Bottom + rows * itemsHolder.CellSize.Y + Math.Max(0, rows - 1) * itemsHolder.Spacing.Y;
            content.SizeDelta = new Vector2(size.X, height);
            itemsHolder.Rebuild();
        }
    }

    private void ShowCoins()
    {
        if (coinsText.Exists())
            IntegerText.SetText(coinsText!, saveData.coins);
    }

    private static void SetActive(Component? component, bool active)
    {
        if (component.Exists() && component!.SceneObject.ActiveSelf != active)
            component.SceneObject.SetActive(active);
    }

    private static void PlayClick(AudioModule.ButtonState state) => VTemplate.Audio?.PlayButtonClickAudio(state);

    private void DestroyTabButtons()
    {
        if (shopTabs is null)
            return;
        foreach (ShopTab? tab in shopTabs)
        {
            if (tab.Exists())
                SceneObject.Destroy(tab!.SceneObject);
        }
    }

    private ShopTab? CreateTabButton(int index, int count, ShopConfiguration.TabHolder tab)
    {
        if (shopTabTemplate is null || !tabsHolder.Exists())
            return null;
        ShopTab button = shopTabTemplate.Instantiate(tabsHolder!.Transform, worldPositionStays: false);
        if (button.Icon.Exists())
            button.Icon!.Sprite = tab.Icon;
        if (button.Button.Exists())
        {
            button.Button!.Clicked += () =>
            {
                OnTabClicked(index);
                PlayClick(AudioModule.ButtonState.Neutral);
            };
        }
        button.Transform.SetAsFirstSibling();
        UIRect rect = UIRect.Of(button.SceneObject);
        rect.AnchorMin = new Vector2(index / (float)count, rect.AnchorMin.Y);
        rect.AnchorMax = new Vector2((index + 1) / (float)count, rect.AnchorMax.Y);
        return button;
    }
}
