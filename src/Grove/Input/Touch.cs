using System.Numerics;

namespace Grove;

/// <summary>One finger (or the mouse) this frame. Positions are pixels from the bottom-left of the screen.</summary>
public readonly record struct Touch(int Id, Vector2 Position, Vector2 Delta, TouchPhase Phase);
