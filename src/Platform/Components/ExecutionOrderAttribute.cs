namespace Platform;

/// Orders a component type's callbacks against other types: lower runs first. The default is 0.
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
