/*
 * Names horizontal text positions; a default value means Left, being zero.
 */
namespace Grove;

public enum TextHorizontalAlign
{
    Left,
    Center,
    Right,
}
