namespace Corvane.Desktop.Sprites;

/// <summary>The magic elements, in the order of the weapon code's magic digit.</summary>
public enum MagicKind
{
    /// <summary>Fire: a flame.</summary>
    Fire,
    /// <summary>Ice: a snowflake.</summary>
    Ice,
    /// <summary>Nature: a leaf.</summary>
    Nature,
}
