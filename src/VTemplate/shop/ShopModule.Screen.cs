using System.Collections;
using System.Numerics;
using Grove;
using static VTemplateNamespace.UIControls;

namespace VTemplateNamespace;

// The shop screen: opening and closing here, and the public fields and methods of its parts, which pass through to
// their controllers (tabs and grid, preview, buying, the random-unlock draw, the rank card).
public sealed partial class ShopModule
{
    public const string BUY_LABEL = "BUY";
    public const string RANDOM_UNLOCK_LABEL = "RANDOM UNLOCK";
    public const string RANK_UP_STATE = ShopRankBarController.RANK_UP_STATE;

    /// <summary>Rank progress per second of game time while the bar fills: one purchase's step takes 0.653 s.</summary>
    public const float RANK_UP_SPEED = ShopRankBarController.RANK_UP_SPEED;

    public ObjectTemplate<ShopTab>? shopTabTemplate { get => _grid.TabTemplate; set => _grid.TabTemplate = value; }
    public ObjectTemplate<ShopItem>? shopItemTemplate { get => _grid.ItemTemplate; set => _grid.ItemTemplate = value; }
    public UIRect? background { get => _grid.Background; set => _grid.Background = value; }
    public ScrollView? itemsScrollView { get => _grid.ScrollView; set => _grid.ScrollView = value; }
    public UIRect? tabsHolder { get => _grid.TabsHolder; set => _grid.TabsHolder = value; }
    public GridLayout? itemsHolder { get => _grid.ItemsHolder; set => _grid.ItemsHolder = value; }
    public Button? closeButton;
    public Button? buyButton { get => _buy.BuyButton; set => _buy.BuyButton = value; }
    public Button? watchVideoAdButton { get => _buy.ItemAdButton; set => _buy.ItemAdButton = value; }
    public Button? watchVideoAdForCoinsButton { get => _buy.CoinsAdButton; set => _buy.CoinsAdButton = value; }
    public Label? watchVideoAdForCoinsButtonText { get => _buy.CoinsAdButtonText; set => _buy.CoinsAdButtonText = value; }
    public Label? coinsText { get => _buy.CoinsText; set => _buy.CoinsText = value; }
    public Label? buyButtonLabelText { get => _buy.LabelText; set => _buy.LabelText = value; }
    public Label? buyButtonPriceText { get => _buy.PriceText; set => _buy.PriceText = value; }
    public UIRect? selectedItemHighlight { get => _grid.Highlight; set => _grid.Highlight = value; }
    public Sprite? tabActiveSprite { get => _grid.TabActiveSprite; set => _grid.TabActiveSprite = value; }
    public Sprite? tabInactiveSprite { get => _grid.TabInactiveSprite; set => _grid.TabInactiveSprite = value; }
    public Color lockedItemColor = new(0.17f, 0.17f, 0.2f, 0.88f);

    /// <summary>
    /// Over a shop scene's stage (<see cref="ShowStage"/>) the rank card goes, so the stage shows. False gives the
    /// plain behaviour: the rank card shows whenever the catalogue has ranks.
    /// </summary>
    public bool hideRankCardOverStage = true;
    public AnimationCurve randomUnlockSwapCurve { get => _randomUnlock.SwapCurve; set => _randomUnlock.SwapCurve = value; }
    public SceneObject? rankProgressRoot { get => _rankBar.Root; set => _rankBar.Root = value; }
    public UIImage? rankIcon { get => _rankBar.Icon; set => _rankBar.Icon = value; }
    public Label? rankText { get => _rankBar.Text; set => _rankBar.Text = value; }
    public UIImage? nextRankProgress { get => _rankBar.Progress; set => _rankBar.Progress = value; }
    public Animator? rankUpAnim { get => _rankBar.RankUpAnim; set => _rankBar.RankUpAnim = value; }
    public CanvasGroup? shopCanvasGroup { get => _rankBar.ScreenGroup; set => _rankBar.ScreenGroup = value; }
    public ShopScreenLayout? screenLayout;
    private bool _showStage;
    private bool _initialized;

    /// <summary>Raised when another tab is selected, with the new tab.</summary>
    public event ShopActiveTabChangedDelegate? OnActiveTabChanged;

    internal void RaiseActiveTabChanged(ShopConfiguration.TabHolder tab) => OnActiveTabChanged?.Invoke(tab);

    /// <summary>Asked first when the shop is left; returning true means it has taken care of closing.</summary>
    public CloseShopHandlerDelegate? CloseShopHandler;

    public Color LockedItemColor => lockedItemColor;

    /// <summary>
    /// True while a scene behind the shop shows the previewed items (a shop scene's stage): the screen then leaves
    /// the upper part of the screen open, without its backdrop and rank card. Set by that scene; false otherwise.
    /// </summary>
    public bool ShowStage
    {
        get => _showStage;
        set
        {
            _showStage = value;
            screenLayout?.Apply(value);
            if (_configuration is not null && _initialized)
                _rankBar.ShowCard(value);
        }
    }

    /// <summary>The tab buttons in catalogue order, made by <see cref="SetConfiguration"/>.</summary>
    public IReadOnlyList<ShopTab?> ShopTabs => _grid.Tabs ?? [];

    /// <summary>The item widgets made so far (the first <see cref="ShopItemCount"/> are in use).</summary>
    public IReadOnlyList<ShopItem> ShopItems => _grid.Items;

    public int ShopItemCount => _grid.ItemCount;

    public int SelectedTab => _grid.SelectedTab;

    public ShopItem? SelectedItem => _preview.Selected;

    public bool IsRandomUnlockRunning => _randomUnlock.IsRunning;

    public int VideoAdReward => _buy.VideoAdReward;

    public bool IsSelectedTabUsingRandomUnlock =>
        _configuration is { } c && SelectedTab < c.Tabs.Length && c.Tabs[SelectedTab].RandomUnlockPrice > 0;

    private void WireScreen()
    {
        _buy.Wire();
        if (closeButton.Exists())
        {
            closeButton.Clicked += () =>
            {
                if (VTemplate.UI is { } ui && ui.IsVisible(UIElementType.ShopMenu))
                {
                    ReturnToMainMenu();
                    PlayClick(AudioModule.ButtonState.Neutral);
                }
            };
        }
        _buy.ReadOfferedButtons();
    }

    protected override void OnFirstFrame() => _buy.RewardedAdsEnabled = VTemplate.Ads is { } ads && ads.AdsEnabled;

    protected override void OnFrame() => _grid.RefreshEquippedMarks();

    // ---- Opening and closing -----------------------------------------------------------------------------------

    /// <summary>Called by the UI module when the shop menu is shown.</summary>
    public void OnShopOpening()
    {
        if (_configuration is null)
        {
            Log.Error(MISSING_CONFIGURATION_MESSAGE);
            ReturnToMainMenu();
            return;
        }
        _buy.ShowCoins();
        _cachedPlayerCustomizations.Clear();
        _cachedPlayerCustomizations.AddRange(_activePlayerCustomizations);

        if (_initialized)
        {
            _buy.ReofferCoinsVideo();
        }
        else
        {
            _initialized = true;
            float w = _configuration.ShopItemWidth;
            _grid.SetCellSize(new Vector2(w, w * _itemAspectRatio));
            _buy.ReadVideoReward(_configuration);
            _rankBar.ShowCard(_showStage);
            _rankBar.Update(true);
        }

        _buy.StartAdChecks();
        OnTabClicked(SelectedTab);
    }

    /// <summary>Called by the UI module when the shop menu is hidden: previews of locked items are taken back, and the rest saved.</summary>
    public void OnShopClosing()
    {
        _randomUnlock.Stop();
        _buy.StopAdChecks();

        bool changed = false;
        for (int i = _activePlayerCustomizations.Count - 1; i >= 0; i--)
        {
            CustomizationItem item = _activePlayerCustomizations[i];
            if (IsCustomizationUnlocked(item))
                continue;
            CustomizationItem? fallback = null;
            foreach (CustomizationItem cached in _cachedPlayerCustomizations)
            {
                if (cached.Category == item.Category)
                {
                    fallback = cached;
                    break;
                }
            }
            if (fallback is null)
                _activePlayerCustomizations.RemoveAt(i);
            else
                _activePlayerCustomizations[i] = fallback;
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
        if (_configuration is not null && _configuration.ShopScene is { Length: > 0 } shopScene && Scenes.Active.Name == shopScene)
        {
            // The shop fades with the screen.
            ui.Hide(UIElementType.ShopMenu, UIModule.DEFAULT_FADE_DURATION, 0f);
            int previous = ui.ShopPrecedingSceneIndex;
            if (previous >= 0 && previous < Scenes.Count)
                ui.FadeToScene(Scenes.GetName(previous), UIModule.DEFAULT_FADE_DURATION);
            return;
        }
        ui.Hide(UIElementType.ShopMenu, UIModule.UI_ELEMENTS_DEFAULT_TOGGLE_DURATION);
        ui.Show(UIElementType.MainMenu, UIModule.UI_ELEMENTS_DEFAULT_TOGGLE_DURATION, UIModule.MENU_SWAP_DELAY);
    }

    // ---- Tabs and items ----------------------------------------------------------------------------------------

    /// <summary>Selects tab <paramref name="tabIndex"/> modulo the tab count (not negative), if a catalogue is applied.</summary>
    public void SetActiveTab(int tabIndex)
    {
        if (_configuration is null || _configuration.Tabs.Length == 0)
            return;
        OnTabClicked(tabIndex % _configuration.Tabs.Length);
    }

    public ShopConfiguration.TabHolder? GetActiveTab() =>
        _configuration is { } c && SelectedTab < c.Tabs.Length ? c.Tabs[SelectedTab] : null;

    /// <summary>Selects tab <paramref name="index"/> and fills the grid with its default item and its items.</summary>
    public void OnTabClicked(int index)
    {
        if (_randomUnlock.IsRunning || _configuration is null || index < 0 || index >= _configuration.Tabs.Length)
            return;
        _grid.SelectTab(index, _configuration);

        bool randomUnlock = IsSelectedTabUsingRandomUnlock;
        _buy.SetLabel(randomUnlock);
        RefreshBuyButtons();
        _grid.ScrollToTop();
    }

    /// <summary>Selects and previews <paramref name="item"/>, or deselects with null.</summary>
    public void OnShopItemClicked(ShopItem? item)
    {
        if (_randomUnlock.IsRunning)
            return;
        _preview.Select(item);
    }

    /// <summary>On random-unlock tabs: the buy buttons for the next draw, or none once the tab is complete.</summary>
    public void RefreshBuyButtons() => _buy.Refresh();

    /// <summary>Shows the price on the buy button, which is usable (and not dimmed) only when the coins cover it.</summary>
    public void SetBuyButtonPrice(long price) => _buy.SetPrice(price);

    /// <summary>The selected tab's random-unlock price, grown by its multiplier once per priced item already unlocked.</summary>
    public long CalculateRandomUnlockPrice() => _randomUnlock.Price();

    /// <summary>A locked item of the selected tab, drawn with weight 1 / price (cheap items come first more often).</summary>
    public CustomizationItem? GetRandomUnlockItem() => _randomUnlock.Draw();

    /// <summary>Buys the selected item, or a random unlock; false when nothing was bought and the click is refused.</summary>
    public bool BuyItem(bool viaVideoAd) => _buy.Buy(viaVideoAd, _preview.Selected);

    // ---- Ranks: the rank card's controller is ShopRankBarController ---------------------------------------------

    /// <summary>The rank reached with the purchases so far, and the purchases made within it.</summary>
    public void GetRankProgress(out int rankIndex, out int rankProgress) => _rankBar.GetProgress(out rankIndex, out rankProgress);

    /// <summary>Shows the current rank's icon and name, and with <paramref name="updateRankProgressbar"/> its bar.</summary>
    public void UpdateRank(bool updateRankProgressbar) => _rankBar.Update(updateRankProgressbar);

    // ---- The random-unlock draw: its controller is ShopRandomUnlockController -----------------------------------

    /// <summary>
    /// How many highlight moves a draw makes over <paramref name="cells"/> cells: whole rounds to at least 15, then up
    /// to the target, the <paramref name="targetCount"/>-th cell (so the last move lands on it).
    /// </summary>
    public static int RandomUnlockSwapCount(int cells, int targetCount) => ShopRandomUnlockController.SwapCount(cells, targetCount);

    // ---- Helpers -----------------------------------------------------------------------------------------------


}
