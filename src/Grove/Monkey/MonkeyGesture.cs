using System.Numerics;

namespace Grove;

/// <summary>
/// A move a game offers the monkey player: a pointer path in screen pixels (from the bottom-left) traced over
/// <see cref="Seconds"/>; one point is a tap.
/// </summary>
public readonly record struct MonkeyGesture(string Name, Vector2[] Path, float Seconds);
