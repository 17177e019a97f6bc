/*
 * Checks the ads module in three situations: without a configuration, with one but no ad
 * available, and while banner visibility reports drive the background strip. Each test hosts a
 * TemplateGame first and only then reads VTemplate.Ads. Logs are captured after hosting, so the
 * asserted lines come from the calls in the test and not from startup.
 */
using System.Numerics;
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
        // One error for each of the six calls above, the two availability questions included; a
        // silent call or a doubled message changes the count.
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
        Assert.False(ads.IsInterstitialAdAvailable());
        ads.SkipNextInterstitialAd();
        ads.ShowInterstitialAd("a");
        // No skip is left pending after the request, even though no ad could be shown, so it
        // cannot swallow a later one.
        Assert.False(ads.SkipPending);
        ads.ShowInterstitialAd("b");
        int calls = 0;
        ads.ShowRewardedAd(_ => calls++, "level_fail_v2_retry");
        // Adding 10 here and 1 above tells the callbacks apart: a total of 1, 10 or 11 would show
        // which of them ran.
        ads.ShowRewardedAd(_ => calls += 10, "rewarded_bonus2");
        // Stepping the host gives a deferred callback the chance to run before the total is read.
        host.Step(5);
        Assert.Equal(0, calls);
        // The module still holds a callback although it has called neither.
        Assert.True(ads.HasRewardedAdCallback);
        Assert.False(ads.BannerAdVisible);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Set_configuration_ignores_an_empty_one()
    {
        using GameHost host = new TemplateGame().Host();
        AdsConfiguration current = VTemplate.Ads!.Configuration!;
        VTemplate.Ads.SetConfiguration(null);
        // Compares references, so replacing the configuration with an equal copy would fail too.
        Assert.Same(current, VTemplate.Ads.Configuration);
    }

    [Fact]
    public void The_banner_strip_shows_only_while_a_banner_is_reported_and_sits_at_its_edge()
    {
        using GameHost host = new TemplateGame().Host();
        AdsModule ads = VTemplate.Ads!;
        BannerBackground strip = ads.bannerAdBackground!;
        UIImage image = strip.background!;
        var reports = new List<bool>();
        // Subscribed ahead of the recording listener on purpose: the reports only arrive if one
        // listener's exception does not stop those after it.
        ads.OnBannerAdVisibilityChanged += _ => throw new InvalidOperationException("a listener that fails");
        ads.OnBannerAdVisibilityChanged += reports.Add;

        using CaptureLogSink log = Log.Capture();
        ads.ShowBannerAdBackground(Color.Red);
        // The canvas and the image are switched separately: showing the background activates the
        // canvas, while the image waits for a reported banner.
        Assert.True(strip.canvas!.ActiveSelf);
        Assert.Equal(Color.Red, image.Color);
        // Enabled with no banner up, it hides its image at once.
        Assert.False(image.Enabled);

        ads.BannerAdVisibilityChanged(true);
        Assert.True(ads.BannerAdVisible);
        Assert.True(image.Enabled);
        // A top banner (the only kind asked for): the strip hangs from the top edge and keeps its width and sides.
        Assert.Equal((new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f)), (image.Rect.AnchorMin, image.Rect.AnchorMax, image.Rect.Pivot));
        // With the anchors spanning X from 0 to 1, a zero delta makes the strip exactly as wide as
        // its parent.
        Assert.Equal(0f, image.Rect.SizeDelta.X);
        Assert.Equal([true], reports);
        // Counted after a single report, because the failing listener stays subscribed and throws
        // again on the next one.
        Assert.Single(log.Texts(LogLevel.Error), t => t.Contains("a listener that fails", StringComparison.Ordinal));

        ads.BannerAdVisibilityChanged(false);
        Assert.False(image.Enabled);
        Assert.Equal(0f, ads.BannerAdHeightInPixels);
        Assert.Equal([true, false], reports);
        ads.HideBannerAdBackground();
        Assert.False(strip.canvas.ActiveSelf);
        // Put away, the strip no longer follows the reports.
        ads.BannerAdVisibilityChanged(true);
        Assert.False(image.Enabled);
    }
}
