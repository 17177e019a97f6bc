using Grove;

namespace VTemplateNamespace;

/// <summary>One tab button of the shop screen: its icon, its background (active or inactive sprite) and its button.</summary>
public sealed class ShopTab : Component
{
    public UIImage? m_icon;
    public UIImage? m_background;
    public Button? m_button;
    /// <summary>Icon tints for the selected and the other tabs (the icons are drawn white).</summary>
    public Color activeIconColor = Color.White;
    public Color inactiveIconColor = Color.FromHex("#B39E8E");
    /// <summary>How far the selected tab stands up from the row, in canvas units.</summary>
    public float raise = 10f;

    private float _restY = float.NaN;

    public UIImage? Icon => m_icon;

    public UIImage? Background => m_background;

    public Button? Button => m_button;

    /// <summary>Shows the tab as the selected one or as another: background sprite, icon tint and a small raise.</summary>
    public void SetActive(bool active, Sprite? backgroundSprite)
    {
        if (m_background.Exists())
            m_background.Sprite = backgroundSprite;
        if (m_icon.Exists())
            m_icon.Color = active ? activeIconColor : inactiveIconColor;
        UIRect rect = UIRect.Of(SceneObject);
        if (float.IsNaN(_restY))
            _restY = rect.AnchoredPosition.Y;
        rect.AnchoredPosition = new System.Numerics.Vector2(rect.AnchoredPosition.X, active ? _restY + raise : _restY);
    }
}
