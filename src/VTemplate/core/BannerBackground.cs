/*
 * Shows, hides and lays out an image behind the banner ad. Creation caches the image's anchors,
 * pivot and width, which must happen before the first layout overwrites them. After that, enabling
 * and each visibility event run the same handler, which toggles the image and, when visible,
 * places it again from the cached values.
 */
using System.Numerics;
using Grove;

namespace VTemplateNamespace;

/// <summary>A coloured strip behind the banner ad that follows the ads module's banner visibility.</summary>
public sealed class BannerBackground : Component
{
    public UIImage? background;
    public SceneObject? canvas;

    private Vector2 anchorMin;
    private Vector2 anchorMax;
    private Vector2 pivot;
    private float width;
    private readonly Action<bool> visibilityChanged;

    public BannerBackground() => visibilityChanged = BannerAdVisibilityChanged;

    protected override void OnCreated()
    {
        if (background is null)
            return;
        UIRect r = background.Rect;
        anchorMin = r.AnchorMin;
        anchorMax = r.AnchorMax;
        pivot = r.Pivot;
        width = r.SizeDelta.X;
    }

    protected override void OnEnabled()
    {
        if (!VTemplate.Ads.Exists())
            return;
        // Removing first keeps one subscription if this runs twice; removing an absent handler
        // does nothing.
        VTemplate.Ads!.OnBannerAdVisibilityChanged -= visibilityChanged;
        VTemplate.Ads.OnBannerAdVisibilityChanged += visibilityChanged;
        BannerAdVisibilityChanged(VTemplate.Ads.BannerAdVisible);
    }

    protected override void OnDisabled()
    {
        if (VTemplate.Ads.Exists())
            VTemplate.Ads!.OnBannerAdVisibilityChanged -= visibilityChanged;
    }

    public void BannerAdVisibilityChanged(bool isVisible)
    {
        if (background is null)
            return;
        background.Enabled = isVisible;
        if (!isVisible || !VTemplate.Ads.Exists())
            return;
        AdsModule ads = VTemplate.Ads!;
        // Used for both anchors and the pivot, so the strip sticks to its edge and grows inward.
        float y = ads.BannerAdAtBottom ? 0f : 1f;
        // The strip also covers the unsafe edge it sits against (a notch at the top, a home bar at the bottom).
        Rect safe = Display.SafeArea;
        // With a display height of 2400 and a safe area ending at 2300, a top banner 150 high gets
        // an inset of 100 and a strip of 250.
        float inset = ads.BannerAdAtBottom ? safe.Y : Display.Height - safe.YMax;
        UIRect r = background.Rect;
        r.AnchorMin = new Vector2(anchorMin.X, y);
        r.AnchorMax = new Vector2(anchorMax.X, y);
        r.Pivot = new Vector2(pivot.X, y);
        r.SizeDelta = new Vector2(width, ads.BannerAdHeightInPixels + inset);
    }

    public void SetActive(bool isActive) => canvas?.SetActive(isActive);

    public void SetColor(Color color)
    {
        if (background is not null)
            background.Color = color;
    }
}
