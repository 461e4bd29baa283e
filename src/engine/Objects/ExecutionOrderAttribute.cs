namespace Corvane.Engine.Objects;

/// <summary>
/// Orders a behaviour class among the others in every lifecycle step: lower values run first; the default is 0.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    /// <summary>The order value.</summary>
    public int Order { get; } = order;
}
