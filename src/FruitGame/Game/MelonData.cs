using Grove;

/// <summary>The melon's part that comes off, and the piece shown on top at the showcase.</summary>
public sealed class MelonData : SingletonBehaviour<MelonData>
{
    public PlaceHolder? placeData;
    public SceneObject? melonOutPart;
    public SceneObject? melonShowcaseUpper;

    public void MoveMelonPart() => OuterPart.FlyAway(melonOutPart!, placeData!, destroyOnArrival: true);
}
