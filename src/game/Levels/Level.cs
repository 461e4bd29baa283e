using Corvane.Engine.Objects;

namespace Corvane;

/// <summary>One battle level as the designer authors it: boss hit points, warrior amount and pieces code.</summary>
public class Level : Asset
{
    /// <summary>The designer's label of the level; the game never reads it.</summary>
    public string levelName = "Level x";

    /// <summary>Number of warriors the level gives the player.</summary>
    public int warriorAmount = 4;

    /// <summary>The boss's hit points, a whole number.</summary>
    public int bossHp = 50;

    /// <summary>
    /// The pieces the player may use, read in character pairs: a category digit (0 grip, 1 blade, any other
    /// value magic) then an index digit. A trailing single character is ignored; a non-digit reads as 0.
    /// </summary>
    public string piecesToUse = "000";
}
