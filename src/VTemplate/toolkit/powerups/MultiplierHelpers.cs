using System.Globalization;

namespace VTemplateNamespace;

/// <summary>The arithmetic of gates and the caption they show.</summary>
public static class MultiplierHelpers
{
    /// <summary>
    /// Applies <paramref name="operation"/> with <paramref name="value"/>. Division truncates toward zero, gives
    /// 0 for a divisor of 0 and -baseValue for -1; an operation outside the enumeration throws.
    /// </summary>
    public static int ApplyMultiplier(int baseValue, int value, MathOperation operation) => operation switch
    {
        MathOperation.Add => baseValue + value,
        MathOperation.Subtract => baseValue - value,
        MathOperation.Multiply => baseValue * value,
        MathOperation.Divide => value switch
        {
            0 => 0,
            -1 => -baseValue,
            _ => baseValue / value,
        },
        _ => throw new ArgumentOutOfRangeException(nameof(operation), operation, "Not a math operation."),
    };

    /// <summary>"+3", "-3", "3x" or "%3" (the gates' sign for division).</summary>
    public static string GetText(Multiplier multiplier)
    {
        ArgumentNullException.ThrowIfNull(multiplier);
        string value = multiplier.value.ToString(CultureInfo.InvariantCulture);
        return multiplier.operation switch
        {
            MathOperation.Add => "+" + value,
            MathOperation.Subtract => "-" + value,
            MathOperation.Multiply => value + "x",
            MathOperation.Divide => "%" + value,
            _ => throw new ArgumentOutOfRangeException(nameof(multiplier), multiplier.operation, "Not a math operation."),
        };
    }
}
