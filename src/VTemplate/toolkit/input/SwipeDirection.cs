namespace VTemplateNamespace;

/// <summary>The main direction of a swipe.</summary>
public enum SwipeDirection
{
    Up = 0,
    Down = 1,
    Left = 2,
    Right = 3,
}
