using System.Numerics;

namespace Grove;

/// <summary>A button a tap can reach, with the screen point (pixels, from the bottom-left) where a tap lands on it.</summary>
public readonly record struct TappableButton(Button Button, Vector2 ScreenPoint);
