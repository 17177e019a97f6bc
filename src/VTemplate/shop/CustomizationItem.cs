using Grove;

namespace VTemplateNamespace;

/// <summary>
/// A shop item: identified by <see cref="ID"/> (what the save file stores), with a price, an icon and the category of
/// the tab that holds it. The asset's own <see cref="DataAsset.Name"/> is what analytics report.
/// </summary>
public abstract class CustomizationItem : DataAsset
{
    public string m_ID = "";
    /// <summary>0 or less: free, always counted as unlocked.</summary>
    public long m_Price;
    public Sprite? m_Icon;
    // Not authored, not persisted: taken from the owning tab whenever a catalogue is applied.
    public string m_Category = "";

    public string ID => m_ID;

    public long Price => m_Price;

    public Sprite? Icon => m_Icon;

    public string Category => m_Category;

    public void UpdatePrice(long price) => m_Price = price;
}
