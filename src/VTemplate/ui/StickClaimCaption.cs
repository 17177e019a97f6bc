using Grove;

namespace VTemplateNamespace;

/// <summary>
/// The swinging stick's claim caption: "CLAIM xN" with the multiplier of the zone under the stick, rewritten only
/// when the zone changes (no string is made), so the button always says what a tap would pay.
/// </summary>
public sealed class StickClaimCaption : Component
{
    public Label? caption;

    private int _shown = -1;

    protected override void OnEnabled() => _shown = -1;

    // After the frame's animation has turned the stick, so the caption is of the frame it shows in.
    protected override void OnAfterFrame()
    {
        if (!caption.Exists() || VTemplate.UI is not { } ui)
            return;
        int multiplier = ui.GetStickMultiplier();
        if (multiplier == _shown)
            return;
        _shown = multiplier;
        IntegerText.SetText(caption, multiplier, "CLAIM x", "");
    }
}
