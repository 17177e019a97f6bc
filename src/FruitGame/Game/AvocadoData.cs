using Grove;

/// <summary>The avocado's part that comes off; it stays at the anchor for the showcase.</summary>
public sealed class AvocadoData : SingletonBehaviour<AvocadoData>
{
    public PlaceHolder? placeData;
    public SceneObject? avocadoOutPart;

    public void MoveAvocadoPart() => OuterPart.FlyAway(avocadoOutPart!, placeData!, destroyOnArrival: false);
}
