using Corvane.Engine.Channels;

namespace Corvane.Engine.Objects;

/// <summary>One clone of a pool of renewed clones: its parts as built, and the answers its build bound.</summary>
internal sealed class RenewedClone(GameObject[] parts, Component[] added, AnswerBinding[] bindings, Component[] owners, Delegate[] answers)
{
    /// <summary>Its objects in hierarchy order as built, the root first.</summary>
    public GameObject[] Parts { get; } = parts;

    /// <summary>Its components (not the transforms) in the order the build added them.</summary>
    public Component[] Added { get; } = added;

    /// <summary>The answers its build bound, in the order it bound them, with their owners and operations.</summary>
    public AnswerBinding[] Bindings { get; } = bindings;

    public Component[] Owners { get; } = owners;

    public Delegate[] Answers { get; } = answers;

    /// <summary>The world's lists that may still hold its slots since its last life ended.</summary>
    public ListsHeld Held { get; set; }
}
