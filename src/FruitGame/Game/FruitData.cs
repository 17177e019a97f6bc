using Grove;

/// <summary>The fruit bag: the fruits not yet played since it was last filled. Changed at run time, never saved.</summary>
public sealed class FruitData : DataAsset
{
    public List<ObjectTemplate> fruits = new();
}
