using Grove;

/// <summary>The kind of the fruit it sits on.</summary>
public sealed class FruitTypes : Component
{
    public Type type;
}
