/*
 * Selects a gate's arithmetic and caption in MultiplierHelpers; undefined values throw there.
 */
namespace VTemplateNamespace;

public enum MathOperation
{
    Add = 0,
    Subtract = 1,
    Multiply = 2,
    Divide = 3,
}
