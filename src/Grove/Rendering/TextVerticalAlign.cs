/*
 * Names vertical text positions; a default value means Top, being zero.
 */
namespace Grove;

public enum TextVerticalAlign
{
    Top,
    Middle,
    Bottom,
}
