/*
 * The ads module is checked with and without its configuration asset. Each test starts a template
 * host, takes the module from VTemplate and reads the outcome from its state and from the captured
 * log, since no real ad is ever shown.
 */
using Grove;
using VTemplateNamespace;

namespace VTemplateTests;

public sealed class AdsTests
{
    [Fact]
    public void Without_a_configuration_every_request_logs_the_exact_error()
    {
        using GameHost host = new TemplateGame { ExtraAssets = a => a.Remove(VTemplateSetup.DEFAULT_ADS_CONFIG_NAME) }.Host();
        using CaptureLogSink log = Log.Capture();
        AdsModule ads = VTemplate.Ads!;
        Assert.False(ads.IsRewardedAdAvailable());
        Assert.False(ads.IsInterstitialAdAvailable());
        ads.ShowBannerAd(true);
        ads.HideBannerAd();
        ads.ShowInterstitialAd("x");
        ads.ShowRewardedAd(_ => { }, "rewarded_bonus1");
        // Six requests were made above, and each must log the same line once.
        Assert.Equal(Enumerable.Repeat("Call SetConfiguration before showing ads!", 6), log.Texts(LogLevel.Error));
    }

    [Fact]
    public void With_a_configuration_nothing_is_available_and_nothing_is_logged()
    {
        using GameHost host = new TemplateGame().Host();
        using CaptureLogSink log = Log.Capture();
        AdsModule ads = VTemplate.Ads!;
        Assert.False(ads.AdsEnabled);
        Assert.False(ads.IsRewardedAdAvailable());
        ads.SkipNextInterstitialAd();
        ads.ShowInterstitialAd("a");
        // The pending skip is used up by the next interstitial request even though no ad was
        // available to be skipped.
        Assert.False(ads.SkipPending);
        ads.ShowInterstitialAd("b");
        // The callbacks add different amounts, so a wrong total would tell which of them ran: 1
        // for the first, 10 for the second.
        int calls = 0;
        ads.ShowRewardedAd(_ => calls++, "level_fail_v2_retry");
        ads.ShowRewardedAd(_ => calls += 10, "rewarded_bonus2");
        host.Step(5);
        Assert.Equal(0, calls);
        // The callback is kept although nothing was shown and it was not called.
        Assert.True(ads.HasRewardedAdCallback);
        Assert.False(ads.BannerAdVisible);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Set_configuration_ignores_an_empty_one()
    {
        using GameHost host = new TemplateGame().Host();
        // A null configuration must leave the present object in place, which is why the same
        // instance is expected.
        AdsConfiguration current = VTemplate.Ads!.Configuration!;
        VTemplate.Ads.SetConfiguration(null);
        Assert.Same(current, VTemplate.Ads.Configuration);
    }
}
