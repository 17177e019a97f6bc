using System.Numerics;

namespace VTemplateNamespace;

/// <summary>
/// One step of a slide: the pointer's motion since the press, that motion as a unit vector (zero for none),
/// and its motion since the previous slide event, all in screen pixels.
/// </summary>
public struct SlideData
{
    public Vector2 movement;
    public Vector2 normalizedMovement;
    public Vector2 delta;

    public SlideData(Vector2 movement, Vector2 normalizedMovement, Vector2 delta)
    {
        this.movement = movement;
        this.normalizedMovement = normalizedMovement;
        this.delta = delta;
    }
}
