using System.Numerics;
using Grove;

/// <summary>A decorating piece: flies, turns and scales onto <see cref="targetPlace"/> when tapped.</summary>
public sealed class PlaceBehaviour : Component
{
    public const float PlaceDuration = 0.5f;

    public Transform? targetPlace;

    public void PlaceObject() => Tweens.MoveTo(Transform, targetPlace!.Position, PlaceDuration);

    public void RotateObject() => Tweens.RotateTo(Transform, targetPlace!.EulerAngles, PlaceDuration, RotationPath.Shortest);

    public void ScaleObject()
    {
        Vector3 scale = targetPlace!.LocalScale;
        // The apple and the melon have wide servings that make the pieces look lost at their natural size.
        Type kind = FruitSpawner.Instance!.createdFruit!.GetComponent<FruitTypes>()!.type;
        if (kind is Type.Apple or Type.Melon)
            scale *= 1.5f;
        Tweens.ScaleTo(Transform, scale, PlaceDuration);
    }
}
