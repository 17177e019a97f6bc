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

    private AdsConfiguration? _configuration;
    // No interstitial before this real time. The desktop shows no interstitial, so no cooldown ever starts and it
    // stays 0; the explicit value says so.
#pragma warning disable CA1805
    private readonly float _nextInterstitialAdShowTime = 0f;
#pragma warning restore CA1805
    private bool _skipNextInterstitialAd;
    private float _calculatedBannerAdHeight;
    private RewardedAdCallback? _rewardedAdCallback;
    private RewardedAdReward? _pendingRewardedAdReward;

    /// <summary>The strip drawn behind the banner; set on the hub's template.</summary>
    public BannerBackground? bannerAdBackground;

    public AdsConfiguration? Configuration => _configuration;

    public bool AdsEnabled => false;

    public bool BannerAdVisible { get; private set; }

    public bool BannerAdAtBottom { get; private set; }

    public float BannerAdHeightInPixels { get; private set; }

    public event Action<bool>? OnBannerAdVisibilityChanged;

    internal bool SkipPending => _skipNextInterstitialAd;

    internal bool HasRewardedAdCallback => _rewardedAdCallback is not null;

    /// <summary>
    /// Stands in for an ad network that has a rewarded ad and pays it out (tests only; null in the game, where ads are
    /// off): the ad is available, and a shown ad gives this reward on the next frame.
    /// </summary>
    internal RewardedAdReward? TestPayout { get; set; }

    public void SetConfiguration(AdsConfiguration? configuration)
    {
        if (configuration is null || configuration == _configuration)
            return;
        _configuration = configuration;
    }

    /// <summary>
    /// The check runs first for its log message; the answer is false either way.
    /// </summary>
    public bool IsInterstitialAdAvailable() => CheckConfiguration() && false;

    public bool IsRewardedAdAvailable() => CheckConfiguration() && TestPayout is not null;

    public void ShowBannerAd(bool bottomBanner) => CheckConfiguration();

    public void HideBannerAd() => CheckConfiguration();

    public void ShowInterstitialAd(string identifier)
    {
        if (!CheckConfiguration())
            return;
        if (_skipNextInterstitialAd)
        {
            _skipNextInterstitialAd = false;
            return;
        }
        if (Clock.RealTime < _nextInterstitialAdShowTime)
            return;
        _ = IsInterstitialAdAvailable();
    }

    /// <summary>Remembers the requester (replacing an earlier one); with ads off no reward ever comes.</summary>
    public void ShowRewardedAd(RewardedAdCallback rewardedAdCallback, string identifier)
    {
        if (!CheckConfiguration())
            return;
        _rewardedAdCallback = rewardedAdCallback;
        if (TestPayout is { } payout)
            _pendingRewardedAdReward = payout;
    }

    public void SkipNextInterstitialAd() => _skipNextInterstitialAd = true;

    public void ShowBannerAdBackground(Color backgroundColor)
    {
        if (!bannerAdBackground.Exists())
            return;
        bannerAdBackground.SetActive(true);
        bannerAdBackground.SetColor(backgroundColor);
    }

    public void HideBannerAdBackground()
    {
        if (bannerAdBackground.Exists())
            bannerAdBackground.SetActive(false);
    }

    public void BannerAdVisibilityChanged(bool isVisible)
    {
        BannerAdVisible = isVisible;
        BannerAdHeightInPixels = isVisible ? _calculatedBannerAdHeight : 0f;
        Action<bool>? listeners = OnBannerAdVisibilityChanged;
        if (listeners is null)
            return;
        foreach (Delegate d in listeners.GetInvocationList())
        {
            try { ((Action<bool>)d)(isVisible); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    protected override void OnFirstFrame() => _calculatedBannerAdHeight = 0f;

    protected override void OnFrame()
    {
        if (_pendingRewardedAdReward is not { } reward)
            return;
        _pendingRewardedAdReward = null;
        RewardedAdCallback? callback = _rewardedAdCallback;
        _rewardedAdCallback = null;
        callback?.Invoke(reward);
    }

    private bool CheckConfiguration()
    {
        if (_configuration is not null)
            return true;
        Log.Error(MISSING_CONFIGURATION_MESSAGE);
        return false;
    }
}
