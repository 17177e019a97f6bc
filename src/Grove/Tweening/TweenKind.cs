/*
 * Picks the pool a tween starts from and which From overloads and sequence calls it accepts.
 */
namespace Grove;

internal enum TweenKind : byte
{
    Float,
    Vector,
    Colour,
    Position,
    LocalPosition,
    LocalScale,
    Rotation,
    LocalRotation,
    Jump,
    PunchFloat,
    PunchLocalPosition,
    PunchLocalScale,
    Sequence,
}
