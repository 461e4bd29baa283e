namespace Corvane.Desktop.Sprites;

/// <summary>The blade families, in the order the blade models cycle through them by blade index.</summary>
public enum BladeKind
{
    /// <summary>A straight sword blade.</summary>
    Sword,
    /// <summary>An axe head on a haft.</summary>
    Axe,
    /// <summary>A leaf-shaped spear head on a shaft.</summary>
    Spear,
    /// <summary>A hammer head on a haft.</summary>
    Hammer,
    /// <summary>A curved scythe blade on a snath.</summary>
    Scythe,
}
