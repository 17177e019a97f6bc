namespace Grove;

/// <summary>
/// Orders a component type's per-frame hooks against other types: lower runs first, default 0.
/// Components of equal order run in the order they became live.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class ExecutionOrderAttribute : Attribute
{
    public ExecutionOrderAttribute(int order) => Order = order;

    public int Order { get; }
}
