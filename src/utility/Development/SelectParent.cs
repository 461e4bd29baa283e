using Corvane.Engine.Objects;

namespace Corvane;

/// <summary>Sends a selection made on this object to another one: the development overlay selects the target instead.</summary>
public class SelectParent : Behaviour
{
    /// <summary>The object selected in place of this one.</summary>
    public GameObject? targetSelection;
}
