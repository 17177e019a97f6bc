/*
 * Listens to the swipe and slide events while enabled and writes the latest one to a single label.
 * The events are reached through the detector types, not through one instance, so each handler
 * checks that its own input manager is active before it touches the label.
 */
using System.Numerics;
using Grove;
using VTemplateNamespace;

namespace ToolkitSamples;

/// <summary>Shows the last swipe or slide a detector published, without making strings each frame.</summary>
public sealed class InputReadout : Component
{
    private Action<SwipeData>? _onSwipe;
    private Action<SlideData>? _onSlide;

    public Label? label;
    public InputManager? swipes;
    public InputManager? slides;
    public int Swipes;

    /// <summary>The read-out before the first swipe or slide.</summary>
    public const string NoneYet = "Last swipe: none yet";

    protected override void OnEnabled()
    {
        // The delegate is created on the first enable and kept, so OnDisabled removes the same one
        // and later enables allocate nothing.
        SwipeDetector.OnSwipe += _onSwipe ??= Swiped;
        SlideController.OnSlide += _onSlide ??= Slid;
    }

    protected override void OnDisabled()
    {
        SwipeDetector.OnSwipe -= _onSwipe;
        SlideController.OnSlide -= _onSlide;
    }

    private void Swiped(SwipeData data)
    {
        // Counts even when the label is missing or the swipe manager is inactive.
        Swipes++;
        if (label is not null && swipes is { IsActiveAndEnabled: true })
        {
            label.Text = data.Direction switch
            {
                SwipeDirection.Left => "Last swipe: LEFT",
                SwipeDirection.Right => "Last swipe: RIGHT",
                SwipeDirection.Up => "Last swipe: UP",
                _ => "Last swipe: DOWN",
            };
        }
    }

    private void Slid(SlideData data)
    {
        if (label is not null && slides is { IsActiveAndEnabled: true })
            IntegerText.SetText(label, (int)data.movement.X, "Last slide: ", " px");
    }
}
