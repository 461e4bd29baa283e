using Corvane.Engine.Objects;

namespace Corvane;

/// <summary>The levels in play order; position 0 is played first and a level may appear more than once.</summary>
public class LevelList : Asset
{
    /// <summary>The levels, in play order. An entry left empty stops the level setup that selects it.</summary>
    public List<Level?> levelList = new();
}
