using System.Numerics;
using Grove;

namespace VTemplateNamespace;

/// <summary>
/// Turns touches into swipes: a touch that travels more than <see cref="minDistanceForSwipe"/> pixels on
/// either axis raises <see cref="OnSwipe"/> with its direction, on release or (unless
/// <see cref="detectSwipeOnlyAfterRelease"/>) while it moves, each swipe measured from the end of the last.
/// </summary>
public class SwipeDetector : Component
{
    private static readonly Action<SwipeData> Empty = static _ => { };

    public Vector2 fingerDownPosition;
    public Vector2 fingerUpPosition;
    public bool detectSwipeOnlyAfterRelease;
    public float minDistanceForSwipe = 20f;

    // Kept for authored scenes that set it; no swipe test reads it.
    public float minTapDuration;

    static SwipeDetector() => GameHost.RegisterStaticReset(() => OnSwipe = Empty);

    /// <summary>Every swipe of every detector in the scene. Starts with an empty handler, so raising it never fails.</summary>
    public static event Action<SwipeData> OnSwipe = Empty;

    protected override void OnFrame()
    {
        int count = Input.TouchCount;
        for (int i = 0; i < count; i++)
        {
            Touch touch = Input.GetTouch(i);
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    fingerDownPosition = touch.Position;
                    fingerUpPosition = touch.Position;
                    break;
                case TouchPhase.Moved when !detectSwipeOnlyAfterRelease:
                    fingerUpPosition = touch.Position;
                    DetectSwipe();
                    break;
                case TouchPhase.Ended:
                    fingerUpPosition = touch.Position;
                    DetectSwipe();
                    break;
            }
        }
    }

    public void DetectSwipe()
    {
        if (!SwipeDistanceCheckMet())
            return;
        if (IsVerticalSwipe())
            SendSwipe(fingerUpPosition.Y - fingerDownPosition.Y > 0f ? SwipeDirection.Up : SwipeDirection.Down);
        else
            SendSwipe(fingerUpPosition.X - fingerDownPosition.X > 0f ? SwipeDirection.Right : SwipeDirection.Left);
        fingerDownPosition = fingerUpPosition;
    }

    public void SendSwipe(SwipeDirection direction) =>
        OnSwipe(new SwipeData(fingerDownPosition, fingerUpPosition, direction));

    public bool SwipeDistanceCheckMet() =>
        VerticalMovementDistance() > minDistanceForSwipe || HorizontalMovementDistance() > minDistanceForSwipe;

    // A tie counts as horizontal.
    public bool IsVerticalSwipe() => VerticalMovementDistance() > HorizontalMovementDistance();

    public float VerticalMovementDistance() => MathF.Abs(fingerUpPosition.Y - fingerDownPosition.Y);

    public float HorizontalMovementDistance() => MathF.Abs(fingerUpPosition.X - fingerDownPosition.X);
}
