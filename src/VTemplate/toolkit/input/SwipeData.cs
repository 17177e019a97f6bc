using System.Numerics;

namespace VTemplateNamespace;

/// <summary>One swipe: where it began and ended (screen pixels from the bottom-left) and its direction.</summary>
public struct SwipeData
{
    public Vector2 StartPosition;
    public Vector2 EndPosition;
    public SwipeDirection Direction;

    public SwipeData(Vector2 startPosition, Vector2 endPosition, SwipeDirection direction)
    {
        StartPosition = startPosition;
        EndPosition = endPosition;
        Direction = direction;
    }
}
