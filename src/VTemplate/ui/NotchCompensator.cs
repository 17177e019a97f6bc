/*
 * Converts the obscured pixels at the top and bottom of the screen into canvas units and moves the
 * listed HUD panels at least that far in. Creation prunes the panel lists, then the first frame
 * subscribes to the ads module's banner event and runs Refresh. Later banner changes reach the
 * same handler, which adds the banner's height to one edge and zero to the other. Positions are
 * compared before they are written, so repeating a call with unchanged inputs moves nothing.
 */
using Grove;

namespace VTemplateNamespace;

/// <summary>
/// Pushes HUD panels out of the screen's unsafe areas (notches, rounded corners) and away from a banner ad.
/// Panels are only ever moved away from their edge, never back: after a banner hides they keep its offset.
/// Heights are in screen pixels; positions in canvas units of <see cref="referenceResolution"/> height.
/// </summary>
public sealed class NotchCompensator : Component
{
    public float referenceResolution = 1080f;
    public UIRect?[] topPanels = [];
    public UIRect?[] bottomPanels = [];

    private Action<bool>? _bannerChanged;
    private AdsModule? _subscribedAds;

    protected override void OnCreated()
    {
        topPanels = WithoutMissing(topPanels);
        bottomPanels = WithoutMissing(bottomPanels);
    }

    protected override void OnFirstFrame()
    {
        if (VTemplate.Ads.Exists())
        {
            _bannerChanged ??= OnBannerAdVisibilityChanged;
            // Kept so that OnDisabled detaches from this same instance, whatever VTemplate.Ads
            // holds by then.
            _subscribedAds = VTemplate.Ads;
            _subscribedAds.OnBannerAdVisibilityChanged += _bannerChanged;
        }
        Refresh();
    }

    protected override void OnDisabled()
    {
        if (_subscribedAds is not null && _bannerChanged is not null)
            _subscribedAds.OnBannerAdVisibilityChanged -= _bannerChanged;
        _subscribedAds = null;
    }

    public void Refresh()
    {
        if (VTemplate.Ads.Exists())
        {
            OnBannerAdVisibilityChanged(VTemplate.Ads.BannerAdVisible);
            return;
        }
        RefreshTop(0f);
        RefreshBottom(0f);
    }

    public void OnBannerAdVisibilityChanged(bool isVisible)
    {
        AdsModule? ads = VTemplate.Ads;
        if (isVisible && ads.Exists())
        {
            float h = ads.BannerAdHeightInPixels;
            if (ads.BannerAdAtBottom)
            {
                RefreshTop(0f);
                RefreshBottom(h);
            }
            else
            {
                RefreshTop(h);
                RefreshBottom(0f);
            }
            return;
        }
        RefreshTop(0f);
        RefreshBottom(0f);
    }

    public void RefreshTop(float additionalObscuredHeight)
    {
        if (topPanels.Length == 0)
            return;
        float screenHeight = Display.Height;
        if (screenHeight <= 0f)
            return;
        // On a 2400 px high display with the safe area ending at 2300 and a 120 px banner: -1080 *
        // (100 + 120) / 2400 = -99. A panel at -40 drops to -99; one at -150 stays.
        float y = -referenceResolution * (screenHeight - Display.SafeArea.YMax + additionalObscuredHeight) / screenHeight;
        foreach (UIRect? panel in topPanels)
        {
            // A panel that passed the pruning at creation can be destroyed later, so it is checked
            // again on each pass.
            if (!panel.Exists())
                continue;
            System.Numerics.Vector2 p = panel.AnchoredPosition;
            if (p.Y > y)
                panel.AnchoredPosition = new System.Numerics.Vector2(p.X, y);
        }
    }

    public void RefreshBottom(float additionalObscuredHeight)
    {
        if (bottomPanels.Length == 0)
            return;
        float screenHeight = Display.Height;
        if (screenHeight <= 0f)
            return;
        // The sign is positive because bottom panels move up: a safe area starting at 60 px plus a
        // 180 px banner on 2400 px gives 108.
        float y = referenceResolution * (Display.SafeArea.Y + additionalObscuredHeight) / screenHeight;
        foreach (UIRect? panel in bottomPanels)
        {
            if (!panel.Exists())
                continue;
            System.Numerics.Vector2 p = panel.AnchoredPosition;
            if (p.Y < y)
                panel.AnchoredPosition = new System.Numerics.Vector2(p.X, y);
        }
    }

    /// <summary>
    /// Null becomes an empty array, so the Length checks hold; the order of the remaining panels is
    /// kept.
    /// </summary>
    private static UIRect?[] WithoutMissing(UIRect?[]? panels)
    {
        if (panels is null)
            return [];
        int kept = 0;
        foreach (UIRect? p in panels)
        {
            if (p.Exists())
                kept++;
        }
        // With nothing missing the caller's own array is returned, not a copy.
        if (kept == panels.Length)
            return panels;
        var result = new UIRect?[kept];
        int i = 0;
        foreach (UIRect? p in panels)
        {
            if (p.Exists())
                result[i++] = p;
        }
        return result;
    }
}
