using Corvane.Engine.Rendering;

namespace Corvane.Scenes.Content;

/// <summary>
/// How a boss looks, as the level list names it: its body colour, the colour of its horns and claws, its eyes, its
/// size (1 is the usual boss), how many horns it has (0 to 4) and, when it wears any, the colour of its armour.
/// </summary>
public sealed record BossLook(string Name, Color Body, Color Horn, Color Eyes, float Size, int Horns, Color? Armour)
{
    /// <summary>The boss of a level list that names none: the purple ogre with two horns.</summary>
    public static BossLook Default { get; } = new(
        "Plum Ogre", Color.FromBytes(120, 60, 150), Color.FromBytes(235, 225, 200), Color.FromBytes(255, 230, 80), 1f, 2, null);
}
