/*
 * Keeps the strip behind the banner ad shown and sized to match the ads module. Creation records
 * the strip's horizontal layout, enabling subscribes to the visibility event, and the handler
 * rebuilds the rect from the recorded values, so repeated events do not add up.
 */
using System.Numerics;
using Grove;

namespace VTemplateNamespace;

/// <summary>A coloured strip behind the banner ad that follows the ads module's banner visibility.</summary>
public sealed class BannerBackground : Component
{
    public UIImage? background;
    public SceneObject? canvas;

    private Vector2 _anchorMin;
    private Vector2 _anchorMax;
    private Vector2 _pivot;
    private float _width;
    private readonly Action<bool> _visibilityChanged;

    public BannerBackground() => _visibilityChanged = BannerAdVisibilityChanged;

    protected override void OnCreated()
    {
        if (background is null)
            return;
        UIRect r = background.Rect;
        _anchorMin = r.AnchorMin;
        _anchorMax = r.AnchorMax;
        _pivot = r.Pivot;
        _width = r.SizeDelta.X;
    }

    protected override void OnEnabled()
    {
        if (!VTemplate.Ads.Exists())
            return;
        // Removing first keeps a single subscription if this runs twice in a row; removing an
        // absent handler does nothing.
        VTemplate.Ads.OnBannerAdVisibilityChanged -= _visibilityChanged;
        VTemplate.Ads.OnBannerAdVisibilityChanged += _visibilityChanged;
        // Applies the current state at once instead of waiting for the next event.
        BannerAdVisibilityChanged(VTemplate.Ads.BannerAdVisible);
    }

    protected override void OnDisabled()
    {
        if (VTemplate.Ads.Exists())
            VTemplate.Ads.OnBannerAdVisibilityChanged -= _visibilityChanged;
    }

    public void BannerAdVisibilityChanged(bool isVisible)
    {
        if (background is null)
            return;
        background.Enabled = isVisible;
        if (!isVisible || !VTemplate.Ads.Exists())
            return;
        AdsModule ads = VTemplate.Ads;
        // Using y for both anchors and the pivot pins the strip to that screen edge, so its height
        // grows inwards.
        float y = ads.BannerAdAtBottom ? 0f : 1f;
        // The strip also covers the unsafe edge it sits against (a notch at the top, a home bar at the bottom).
        Rect safe = Display.SafeArea;
        // At the top, a height of 2000 with YMax 1900 gives 100, so a 150 pixel banner gets a 250
        // strip.
        float inset = ads.BannerAdAtBottom ? safe.Y : Display.Height - safe.YMax;
        UIRect r = background.Rect;
        r.AnchorMin = new Vector2(_anchorMin.X, y);
        r.AnchorMax = new Vector2(_anchorMax.X, y);
        r.Pivot = new Vector2(_pivot.X, y);
        r.SizeDelta = new Vector2(_width, ads.BannerAdHeightInPixels + inset);
    }

    public void SetActive(bool isActive) => canvas?.SetActive(isActive);

    public void SetColor(Color color)
    {
        if (background is not null)
            background.Color = color;
    }
}
