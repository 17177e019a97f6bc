using Grove;

namespace VTemplateNamespace;

/// <summary>A swipe detector for the primary pointer (the mouse): one swipe per press, measured on release.</summary>
public class BasicSwipeDetector : SwipeDetector
{
    public bool Swiping;

    protected override void OnFrame()
    {
        if (Input.PointerDown)
        {
            Swiping = true;
            fingerDownPosition = Input.PointerPosition;
        }
        if (Input.PointerUp)
        {
            Swiping = false;
            fingerUpPosition = Input.PointerPosition;
            DetectSwipe();
        }
    }
}
