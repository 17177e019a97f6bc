using Grove;

/// <summary>A level's data asset: an identifier and an icon. Games derive their own; nothing in the template reads it.</summary>
public abstract class LevelData : DataAsset
{
    public string m_ID = "";
    public Sprite? m_Icon;

    public string ID => m_ID;

    public Sprite? Icon => m_Icon;
}
