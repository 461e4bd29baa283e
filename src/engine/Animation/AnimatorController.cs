using Corvane.Engine.Objects;

namespace Corvane.Engine.Animation;

/// <summary>An animation state machine asset: states with clips, transitions and hooks.</summary>
public sealed class AnimatorController : Asset
{
    /// <summary>Makes an empty state machine.</summary>
    public AnimatorController(string name) => Name = name;
}
