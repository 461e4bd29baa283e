using Corvane.Engine.Objects;
using Corvane.Engine.Rendering;

namespace Corvane;

/// <summary>Piece sprites by category, for the craft preview and the target balloon.</summary>
public class PiecesList : Asset
{
    /// <summary>Sprite of grip index i at position i.</summary>
    public List<Sprite> grip = new();

    /// <summary>Sprite of blade index i at position i.</summary>
    public List<Sprite> blade = new();

    /// <summary>
    /// One sprite per blade and magic: blade b with magic m stands at position m + 3 × b, so the list holds
    /// three sprites per blade in the magic order 0, 1, 2.
    /// </summary>
    public List<Sprite> magic = new();

    /// <summary>Sprite of magic index m alone, at position m: the preview shows it while the weapon has no blade.</summary>
    public List<Sprite> magicAlone = new();
}
