using Grove;

namespace VTemplateNamespace;

/// <summary>
/// The door for banner, interstitial and rewarded ads. Ads are switched off in this game: nothing is ever
/// available or shown, requests are accepted silently once a configuration is set, and a request without a
/// configuration writes "Call SetConfiguration before showing ads!" to the log.
/// </summary>
public sealed class AdsModule : Component
{
    public const string MISSING_CONFIGURATION_MESSAGE = "Call SetConfiguration before showing ads!";

    private AdsConfiguration? configuration;
    private readonly float nextInterstitialAdShowTime = 0f;
    private bool skipNextInterstitialAd;
    private float calculatedBannerAdHeight;
    private RewardedAdCallback? rewardedAdCallback;
    private RewardedAdReward? pendingRewardedAdReward;

    /// <summary>The strip drawn behind the banner; set on the hub's template.</summary>
    public BannerBackground? bannerAdBackground;

    public AdsConfiguration? Configuration => configuration;

    public bool AdsEnabled => false;

    public bool BannerAdVisible { get; private set; }

    public bool BannerAdAtBottom { get; private set; }

    public float BannerAdHeightInPixels { get; private set; }

    public event Action<bool>? OnBannerAdVisibilityChanged;

    internal bool SkipPending => skipNextInterstitialAd;

    internal bool HasRewardedAdCallback => rewardedAdCallback is not null;

    /// <summary>
    /// Stands in for an ad network that has a rewarded ad and pays it out (tests only; null in the game, where ads are
    /// off): the ad is available, and a shown ad gives this reward on the next frame.
    /// </summary>
    internal RewardedAdReward? TestPayout { get; set; }

    public void SetConfiguration(AdsConfiguration? configuration)
    {
        if (configuration is null || configuration == this.configuration)
            return;
        this.configuration = configuration;
    }

    public bool IsInterstitialAdAvailable() => CheckConfiguration() && false;

    public bool IsRewardedAdAvailable() => CheckConfiguration() && TestPayout is not null;

    public void ShowBannerAd(bool bottomBanner) => CheckConfiguration();

    public void HideBannerAd() => CheckConfiguration();

    public void ShowInterstitialAd(string identifier)
    {
        if (!CheckConfiguration())
            return;
        if (skipNextInterstitialAd)
        {
            skipNextInterstitialAd = false;
            return;
        }
        if (Clock.RealTime < nextInterstitialAdShowTime)
            return;
        _ = IsInterstitialAdAvailable();
    }

    /// <summary>Remembers the requester (replacing an earlier one); with ads off no reward ever comes.</summary>
    public void ShowRewardedAd(RewardedAdCallback rewardedAdCallback, string identifier)
    {
        if (!CheckConfiguration())
            return;
        this.rewardedAdCallback = rewardedAdCallback;
        if (TestPayout is { } payout)
            pendingRewardedAdReward = payout;
    }

    public void SkipNextInterstitialAd() => skipNextInterstitialAd = true;

    public void ShowBannerAdBackground(Color backgroundColor)
    {
        if (!bannerAdBackground.Exists())
            return;
        bannerAdBackground!.SetActive(true);
        bannerAdBackground.SetColor(backgroundColor);
    }

    public void HideBannerAdBackground()
    {
        if (bannerAdBackground.Exists())
            bannerAdBackground!.SetActive(false);
    }

    public void BannerAdVisibilityChanged(bool isVisible)
    {
        BannerAdVisible = isVisible;
        BannerAdHeightInPixels = isVisible ? calculatedBannerAdHeight : 0f;
        Action<bool>? listeners = OnBannerAdVisibilityChanged;
        if (listeners is null)
            return;
        foreach (Delegate d in listeners.GetInvocationList())
        {
            try { ((Action<bool>)d)(isVisible); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    protected override void OnFirstFrame() => calculatedBannerAdHeight = 0f;

    protected override void OnFrame()
    {
        if (pendingRewardedAdReward is not { } reward)
            return;
        pendingRewardedAdReward = null;
        RewardedAdCallback? callback = rewardedAdCallback;
        rewardedAdCallback = null;
        callback?.Invoke(reward);
    }

    private bool CheckConfiguration()
    {
        if (configuration is not null)
            return true;
        Log.Error(MISSING_CONFIGURATION_MESSAGE);
        return false;
    }
}
