namespace VTemplateNamespace;

/// <summary>How a power-up changes a value: add, subtract, multiply or divide.</summary>
public enum MathOperation
{
    Add = 0,
    Subtract = 1,
    Multiply = 2,
    Divide = 3,
}
