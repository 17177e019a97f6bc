using Grove;

namespace VTemplateNamespace;

/// <summary>One tab button of the shop screen: its icon, its background (active or inactive sprite) and its button.</summary>
public sealed class ShopTab : Component
{
    public UIImage? m_icon;
    public UIImage? m_background;
    public Button? m_button;

    public UIImage? Icon => m_icon;

    public UIImage? Background => m_background;

    public Button? Button => m_button;
}
