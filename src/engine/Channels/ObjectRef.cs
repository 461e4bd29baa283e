using Corvane.Engine.Objects;

namespace Corvane.Engine.Channels;

/// <summary>Either a fixed scene object or a <see cref="SharedObject"/>, as the designer chooses.</summary>
public sealed class ObjectRef
{
    private readonly GameObject? constant;

    /// <summary>A reference to a fixed scene object.</summary>
    public ObjectRef(GameObject? constant)
    {
        UseConstant = true;
        this.constant = constant;
    }

    /// <summary>A reference to a shared object channel.</summary>
    public ObjectRef(SharedObject variable)
    {
        Variable = variable ?? throw new ArgumentNullException(nameof(variable));
    }

    /// <summary>True when the reference holds its own object.</summary>
    public bool UseConstant { get; }

    /// <summary>The shared object channel, when not <see cref="UseConstant"/>.</summary>
    public SharedObject? Variable { get; }

    /// <summary>The object referred to.</summary>
    public GameObject? Value => UseConstant ? constant : Variable!.Value;
}
