/*
 * Hands the pineapple's outside piece to the shared 3 s flight, which destroys it on arrival.
 */
using Grove;

/// <summary>The pineapple's top that comes off.</summary>
public sealed class PineappleData : SingletonBehaviour<PineappleData>
{
    public PlaceHolder? placeData;
    public SceneObject? pineappleOutside;

    public void MovePineapplePart() => OuterPart.FlyAway(pineappleOutside!, placeData!, destroyOnArrival: true);
}
