using Grove;

/// <summary>Sends a fruit's outer part to the showcase anchor over 3 s, the flight every kind shares.</summary>
internal static class OuterPart
{
    public static void FlyAway(SceneObject part, PlaceHolder anchors, bool destroyOnArrival)
    {
        TweenHandle flight = Tweens.MoveTo(part.Transform, anchors.showcaseFruitUpper!.Position, 3f);
        if (destroyOnArrival)
            flight.WhenCompleted(part, static p => SceneObject.Destroy(p));
    }
}
