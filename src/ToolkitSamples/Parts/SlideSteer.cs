using System.Numerics;
using Grove;
using VTemplateNamespace;

namespace ToolkitSamples;

/// <summary>Steers a runner from slides: the further the finger is from where it pressed, the harder it turns.</summary>
public sealed class SlideSteer : ComponentInputListener
{
    public Movable? movement;
    public float pixelsForFullTurn = 90f;

    public override void OnSlide(SlideData data)
    {
        if (movement.Exists())
            movement!.AddVelocity(new Vector3(Math.Clamp(data.movement.X / pixelsForFullTurn, -1f, 1f), 0f, 0f));
    }

    public override void OnSwipe(SwipeData data)
    {
    }

    protected override void OnFrame()
    {
        if (Input.PointerUp && movement.Exists() && InputManager is { IsActiveAndEnabled: true })
            movement!.AddVelocity(Vector3.Zero);
    }
}
