using Grove;

/// <summary>The watermelon's shell half that comes off.</summary>
public sealed class WaterMelonData : SingletonBehaviour<WaterMelonData>
{
    public PlaceHolder? placeData;
    public SceneObject? melonOuterPart;

    public void MoveShellToTable() => OuterPart.FlyAway(melonOuterPart!, placeData!, destroyOnArrival: true);
}
