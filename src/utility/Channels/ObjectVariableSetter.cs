using Corvane.Engine.Channels;
using Corvane.Engine.Objects;

namespace Corvane;

/// <summary>Writes its own object into a shared object variable each time it is enabled.</summary>
public class ObjectVariableSetter : Behaviour
{
    /// <summary>The variable.</summary>
    public SharedObject objectVariable = null!;

    /// <inheritdoc />
    protected override void OnEnable() => objectVariable.Value = GameObject;
}
