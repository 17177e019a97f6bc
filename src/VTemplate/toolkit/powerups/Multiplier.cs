using Grove;

namespace VTemplateNamespace;

/// <summary>A gate's operation and value: what it does to a number run through it.</summary>
public sealed class Multiplier : Component
{
    public MathOperation operation;
    public int value;

    public string Text => MultiplierHelpers.GetText(this);

    public int GetValue(int baseValue) => MultiplierHelpers.ApplyMultiplier(baseValue, value, operation);
}
