using System.Numerics;
using Grove;

namespace VTemplateNamespace;

public sealed partial class ShopModule
{
    public ObjectTemplate<ShopTab>? shopTabTemplate;
    public UIRect? tabsHolder;
    private ShopTab?[]? shopTabs;

    /// <summary>The tab buttons in catalogue order, made by <see cref="SetConfiguration"/>.</summary>
    public IReadOnlyList<ShopTab?> ShopTabs => shopTabs ?? [];

    private void WireScreen()
    {
    }

    private void DestroyTabButtons()
    {
        if (shopTabs is null)
            return;
        foreach (ShopTab? tab in shopTabs)
        {
            if (tab.Exists())
                SceneObject.Destroy(tab!.SceneObject);
        }
    }

    private ShopTab? CreateTabButton(int index, int count, ShopConfiguration.TabHolder tab)
    {
        if (shopTabTemplate is null || !tabsHolder.Exists())
            return null;
        ShopTab button = shopTabTemplate.Instantiate(tabsHolder!.Transform, worldPositionStays: false);
        if (button.Icon.Exists())
            button.Icon!.Sprite = tab.Icon;
        if (button.Button.Exists())
        {
            button.Button!.Clicked += () =>
            {
                OnTabClicked(index);
                VTemplate.Audio?.PlayButtonClickAudio(AudioModule.ButtonState.Neutral);
            };
        }
        button.Transform.SetAsFirstSibling();
        UIRect rect = UIRect.Of(button.SceneObject);
        rect.AnchorMin = new Vector2(index / (float)count, rect.AnchorMin.Y);
        rect.AnchorMax = new Vector2((index + 1) / (float)count, rect.AnchorMax.Y);
        return button;
    }

    public void OnTabClicked(int index)
    {
    }
}
