using Grove;

/// <summary>The apple's part that comes off, and the knife's path through the apple.</summary>
public sealed class AppleData : SingletonBehaviour<AppleData>
{
    public PlaceHolder? placeData;
    public SceneObject? appleOutPart;
    public Spline? appleSpline;

    public void MoveApplePart() => OuterPart.FlyAway(appleOutPart!, placeData!, destroyOnArrival: true);
}
