/*
 * Names how a path part starts: a left or right turn, or none.
 */
namespace VTemplateNamespace;

public enum PathDirection
{
    Left = 0,
    Forward = 1,
    Right = 2,
}
