using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Corvane.Engine.Objects;

/// <summary>Which steps a behaviour class takes part in, worked out once per class for the whole process.</summary>
internal sealed class BehaviourTraits
{
    private const DynamicallyAccessedMemberTypes Methods = DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    public static readonly BehaviourTraits None = new(false, false, false, 0);

    // A class's steps are fixed when it is compiled, so one table serves every world: asked by reflection, they cost
    // tens of microseconds a class, which a table per world paid again in each one, as its first objects of a kind
    // were made (a level's first warrior paid for its three classes).
    private static readonly ConcurrentDictionary<Type, BehaviourTraits> Known = new();

    public BehaviourTraits(bool update, bool lateUpdate, bool fixedUpdate, int order)
    {
        HasUpdate = update;
        HasLateUpdate = lateUpdate;
        HasFixedUpdate = fixedUpdate;
        Order = order;
    }

    public bool HasUpdate { get; }

    public bool HasLateUpdate { get; }

    public bool HasFixedUpdate { get; }

    public int Order { get; }

    /// <summary>The traits of <paramref name="type"/>, asked once per class.</summary>
    public static BehaviourTraits For([DynamicallyAccessedMembers(Methods)] Type type)
    {
        if (!Known.TryGetValue(type, out var traits))
        {
            traits = Known.GetOrAdd(type, Of(type));
        }

        return traits;
    }

    private static BehaviourTraits Of([DynamicallyAccessedMembers(Methods)] Type type)
    {
        var order = type.GetCustomAttribute<ExecutionOrderAttribute>(inherit: true)?.Order ?? 0;
        return new BehaviourTraits(
            Overrides(type, nameof(Behaviour.Update)),
            Overrides(type, nameof(Behaviour.LateUpdate)),
            Overrides(type, nameof(Behaviour.FixedUpdate)),
            order);
    }

    private static bool Overrides([DynamicallyAccessedMembers(Methods)] Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Behaviour) && method.DeclaringType != typeof(Behaviour);
    }
}
