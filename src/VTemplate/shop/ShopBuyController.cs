/*
 * Handles what the shop's buy and video buttons do, and keeps their price, visibility and
 * usability in step with the coins and the selected tab. The controls are assigned from outside
 * first, then Wire attaches the clicks and ReadOfferedButtons notes which video buttons are on
 * offer. ShowFor updates the buttons on a tab of single items, Refresh on a tab that unlocks at
 * random. A click goes to the shop's BuyItem, while Buy here does the checks, the payment and the
 * unlock. Balance, selection and saved data belong to the shop module and are read from it each
 * time.
 */
using System.Collections;
using Grove;
using static VTemplateNamespace.UIControls;

namespace VTemplateNamespace;

/// <summary>
/// The shop's buying: the coin balance, the buy button with its price (usable, and not dimmed, only when the
/// coins cover it), the rewarded-video buttons for an item and for coins, and the purchase itself.
/// </summary>
internal sealed class ShopBuyController
{
    // How the buy button shows a price the coins do not cover.
    private const float UNAFFORDABLE_ALPHA = 0.75f;

    // Seconds of game time between two checks whether a rewarded video is ready.
    private const float AD_CHECK_INTERVAL = 0.5f;

    private readonly ShopModule _shop;
    private readonly ShopRandomUnlockController _randomUnlock;
    private readonly ShopRankBarController _rankBar;
    /// <summary>
    /// Null until Wire finds a buy button; SetPrice then skips the dimming.
    /// </summary>
    private CanvasGroup? _buyButtonGroup;
    private bool _useItemAdButton;
    private bool _useCoinsAdButton;
    /// <summary>
    /// Set only between StartAdChecks and StopAdChecks.
    /// </summary>
    private TimedTask? _adCheckTask;

    /// <summary>
    /// Any of these controls may be missing, which is why each use checks for it first. The buttons
    /// must be assigned before Wire, which skips those that are absent.
    /// </summary>
    public Button? BuyButton;
    public Button? ItemAdButton;
    public Button? CoinsAdButton;
    public Label? CoinsAdButtonText;
    public Label? CoinsText;
    public Label? LabelText;
    public Label? PriceText;
    /// <summary>
    /// Read when the checks start, so it has to be set before StartAdChecks; switching it on later
    /// does not start them.
    /// </summary>
    public bool RewardedAdsEnabled;
    public int VideoAdReward;

    public ShopBuyController(ShopModule shop, ShopRandomUnlockController randomUnlock, ShopRankBarController rankBar)
    {
        _shop = shop;
        _randomUnlock = randomUnlock;
        _rankBar = rankBar;
    }

    private bool ItemAdShown => RewardedAdsEnabled && _useItemAdButton;

    /// <summary>
    /// Call once: the handlers are added and never removed here, so a second call would make one
    /// click try to buy twice.
    /// </summary>
    public void Wire()
    {
        if (BuyButton.Exists())
        {
            _buyButtonGroup = BuyButton.GetComponent<CanvasGroup>() ?? BuyButton.AddComponent<CanvasGroup>();
            BuyButton.Clicked += OnBuyClicked;
        }
        if (ItemAdButton.Exists())
            ItemAdButton.Clicked += () => OnWatchVideoClicked(ItemAdButton, OnItemVideoRewarded);
        if (CoinsAdButton.Exists())
            CoinsAdButton.Clicked += () => OnWatchVideoClicked(CoinsAdButton, OnCoinsVideoRewarded);
    }

    /// <summary>The video buttons the hub left switched on are the ones this shop offers.</summary>
    public void ReadOfferedButtons()
    {
        // Must run before ShowFor, Refresh or a paid-out coins video, since those switch the same
        // objects off and a hidden button would be taken for one that is not offered.
        _useItemAdButton = ItemAdButton.Exists() && ItemAdButton.SceneObject.ActiveSelf;
        _useCoinsAdButton = CoinsAdButton.Exists() && CoinsAdButton.SceneObject.ActiveSelf;
    }

    /// <summary>The first opening: the coins a video pays, from the remote config or the catalogue.</summary>
    public void ReadVideoReward(ShopConfiguration configuration)
    {
        // The catalogue's amount serves as the default for the remote value, and is used directly
        // when there is no analytics.
        VideoAdReward = VTemplate.Analytics is { } analytics
            ? analytics.GetRemoteIntValue(configuration.VideoAdForCoinsRemoteKey, configuration.VideoAdForCoinsDefaultAmount)
            : configuration.VideoAdForCoinsDefaultAmount;
        if (CoinsAdButtonText.Exists())
            IntegerText.SetText(CoinsAdButtonText, VideoAdReward, "+", "");
    }

    /// <summary>A later opening: the coins video is offered again.</summary>
    public void ReofferCoinsVideo()
    {
        // OnCoinsVideoRewarded hides the button after paying, so it pays once per opening until
        // this brings it back.
        if (CoinsAdButton.Exists())
            CoinsAdButton.SceneObject.SetActive(RewardedAdsEnabled && _useCoinsAdButton);
    }

    /// <summary>
    /// The field holds one task, so stop a running check before starting another.
    /// </summary>
    public void StartAdChecks()
    {
        if (RewardedAdsEnabled)
            _adCheckTask = _shop.StartTask(CheckVideoAdAvailability());
    }

    /// <summary>
    /// May be called at any time: without a running check it does nothing, and clearing the field
    /// makes a repeated call harmless.
    /// </summary>
    public void StopAdChecks()
    {
        if (_adCheckTask is null)
            return;
        _shop.StopTask(_adCheckTask);
        _adCheckTask = null;
    }

    public void ShowCoins()
    {
        if (CoinsText.Exists())
            IntegerText.SetText(CoinsText, _shop.Coins);
    }

    public void SetLabel(bool randomUnlock)
    {
        if (LabelText.Exists())
            LabelText.Text = randomUnlock ? ShopModule.RANDOM_UNLOCK_LABEL : ShopModule.BUY_LABEL;
    }

    /// <summary>On an item tab: the buy buttons for the selected item, shown only while it is locked.</summary>
    public void ShowFor(CustomizationItem? item)
    {
        // No selection counts as not locked, which hides both buttons and leaves the old price
        // unread behind them.
        bool locked = item is not null && !_shop.IsCustomizationUnlocked(item);
        SetActive(BuyButton, locked);
        SetActive(ItemAdButton, locked && ItemAdShown);
        if (locked)
            SetPrice(item!.Price);
    }

    /// <summary>
    /// Does nothing on a tab of single items, whose buttons ShowFor handles.
    /// </summary>
    public void Refresh()
    {
        if (!_shop.IsSelectedTabUsingRandomUnlock)
            return;
        // With nothing left to draw there is no price to show, so both buttons go.
        if (_shop.AreAllCustomizationsUnlocked(_shop.SelectedTab))
        {
            SetActive(BuyButton, false);
            SetActive(ItemAdButton, false);
            return;
        }
        SetActive(BuyButton, true);
        SetActive(ItemAdButton, ItemAdShown);
        SetPrice(_randomUnlock.Price());
    }

    /// <summary>
    /// Coins equal to the price are enough: at a price of 250, 250 coins leave the button usable at
    /// full alpha, while 249 disable it and dim it to 0.75.
    /// </summary>
    public void SetPrice(long price)
    {
        if (PriceText.Exists())
            IntegerText.SetText(PriceText, price);
        bool affordable = _shop.Coins >= price;
        if (BuyButton.Exists())
            BuyButton.Interactable = affordable;
        if (_buyButtonGroup.Exists())
            _buyButtonGroup.Alpha = affordable ? 1f : UNAFFORDABLE_ALPHA;
    }

    /// <summary>
    /// False means the purchase was refused, and OnBuyClicked answers it with the negative sound.
    /// True also covers cases where nothing is bought: an unlock still running, an empty draw, or
    /// an item already owned. Those return before any coins are taken.
    /// </summary>
    public bool Buy(bool viaVideoAd, ShopItem? selected)
    {
        if (_randomUnlock.IsRunning)
            return true;
        if (_shop.Configuration is null)
            return false;
        bool randomUnlock = _shop.IsSelectedTabUsingRandomUnlock;
        CustomizationItem? item;
        if (randomUnlock)
        {
            item = _randomUnlock.Draw();
            if (item is null)
                return true;
        }
        else
        {
            if (selected is null || selected.CustomizationItem is null)
                return false;
            item = selected.CustomizationItem;
            if (_shop.IsCustomizationUnlocked(item))
                return true;
        }

        ShopModule.SaveData data = _shop.Data;
        if (!viaVideoAd)
        {
            // A random unlock costs the tab's current price whichever item was drawn. With 600
            // coins and a price of 400, 200 remain.
            long price = randomUnlock ? _randomUnlock.Price() : item.Price;
            // Checked before the balance or the unlocks are touched, so a refusal leaves both as
            // they were.
            if (data.coins < price)
            {
                BuyButton?.ButtonNotFunctionalFeedback();
                Haptics.Warning();
                return false;
            }
            data.coins -= price;
            ShowCoins();
        }

        _shop.UnlockCustomizationItem(item, true);

        // A drawn item is handed to the random-unlock controller, and while that runs Buy takes no
        // further purchase. A chosen item is equipped at once and its card set up again.
        if (randomUnlock)
        {
            _randomUnlock.Start(item);
        }
        else
        {
            _shop.EquipCustomizationItem(item, false);
            ShopItem current = _shop.SelectedItem!;
            current.Initialize(item, true, true);
            _shop.OnShopItemClicked(current);
            Haptics.Success();
        }

        // Reached by coin and video purchases alike, but not by the early returns above.
        _rankBar.OnPurchase();

        VTemplate.Analytics?.TransactionEventInternal("shop", "coin", 0, item.Price, _shop.Coins,
            (viaVideoAd ? "rewarded_ad_" : "buy_") + item.Category, item.Name, false);
        return true;
    }

    /// <summary>
    /// A successful random unlock plays no click here. Refresh comes last because the purchase may
    /// have changed the coins, the price or whether anything is left.
    /// </summary>
    private void OnBuyClicked()
    {
        if (!_shop.BuyItem(false))
            PlayClick(AudioModule.ButtonState.Negative);
        else if (!_shop.IsSelectedTabUsingRandomUnlock)
            PlayClick(AudioModule.ButtonState.Positive);
        Refresh();
    }

    /// <summary>
    /// Nothing is granted here: the reward comes through the callback. Without a ready video the
    /// button only gives its refusal feedback.
    /// </summary>
    private static void OnWatchVideoClicked(Button? button, RewardedAdCallback onRewarded)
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
        _shop.BuyItem(true);
        Refresh();
    }

    /// <summary>
    /// The coins are added before the displays are updated, as those read the balance. Refresh
    /// covers only random-unlock tabs, so the selected card is clicked again for the others.
    /// </summary>
    private void OnCoinsVideoRewarded(RewardedAdReward reward)
    {
        if (CoinsAdButton.Exists())
            CoinsAdButton.SceneObject.SetActive(false);
        _shop.IncrementCoins(VideoAdReward, true);
        ShowCoins();
        Refresh();
        _shop.OnShopItemClicked(_shop.SelectedItem);
        VTemplate.Analytics?.TransactionEventInternal("shop", "coin", 0, VideoAdReward, _shop.Coins, "rewarded_ad_coins", "", false);
    }

    /// <summary>
    /// Loops until StopAdChecks ends it. Availability is compared with the item button's present
    /// state, so the buttons are written only on a change.
    /// </summary>
    private IEnumerator CheckVideoAdAvailability()
    {
        while (true)
        {
            bool available = VTemplate.Ads is { } ads && ads.IsRewardedAdAvailable();
            if (ItemAdButton.Exists() && available != ItemAdButton.Interactable)
            {
                ItemAdButton.Interactable = available;
                if (CoinsAdButton.Exists())
                    CoinsAdButton.Interactable = available;
            }
            yield return BetterWaitForSeconds.Wait(AD_CHECK_INTERVAL);
        }
    }

    // Only a change switches an object, so a refresh does not restart what the switch starts.
    private static void SetActive(Component? component, bool active)
    {
        // ActiveSelf is the object's own switch, so a hidden parent does not count as a change.
        if (component.Exists() && component.SceneObject.ActiveSelf != active)
            component.SceneObject.SetActive(active);
    }
}
