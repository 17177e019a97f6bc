using System.Numerics;

namespace Grove;

/// <summary>
/// A pointer notification: which pointer (mouse 0 or a touch id), where it is in screen pixels, how far it
/// moved since the last notification, and what is under it now.
/// </summary>
public readonly record struct PointerEvent(int PointerId, Vector2 Position, Vector2 Delta, SceneObject? Over)
{
    /// <summary>True for the release sent when another element (a scroll view) took over the press by dragging.</summary>
    public bool Canceled { get; init; }

    /// <summary>Whether the pointer is over <paramref name="element"/> or something inside it.</summary>
    public bool IsOver(SceneObject element) => Over is not null && Over.Transform.IsChildOf(element.Transform);
}
