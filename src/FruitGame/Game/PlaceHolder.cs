using Grove;

/// <summary>The showcase anchors: where an outer part flies after the cut, and where the serving goes. The level sets both when it is built.</summary>
public sealed class PlaceHolder : DataAsset
{
    public Transform? showcaseFruitUpper;
    public Transform? showcaseFruitBottom;
}
