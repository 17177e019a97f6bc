using System.Numerics;

namespace Grove;

/// <summary>
/// A button a player sees, with the screen point (pixels, from the bottom-left) where a tap lands on it, and
/// whether a tap there reaches it or is taken by something that does not show.
/// </summary>
public readonly record struct TappableButton(Button Button, Vector2 ScreenPoint, bool Reachable);
