namespace Corvane.Engine.Tests.Performance;

/// <summary>The speed budgets: a collection that runs on its own, never beside other tests.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SpeedBudgetGroup
{
    /// <summary>The collection's name.</summary>
    public const string Name = "Speed budgets";
}
