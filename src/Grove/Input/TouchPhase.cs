/*
 * Stages of a touch, which `InputState.BeginFrame` reads to age or remove it.
 */
namespace Grove;

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}
