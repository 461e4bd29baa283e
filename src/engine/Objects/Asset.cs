namespace Corvane.Engine.Objects;

/// <summary>
/// Designer data that lives outside any scene: channels, sprites, templates, data lists.
/// An asset destroyed with <see cref="Destroy"/> counts as unassigned.
/// </summary>
public abstract class Asset : EngineObject
{
    /// <inheritdoc />
    public override string Name { get; set; } = string.Empty;

    /// <summary>Destroys the asset; later liveness tests see it as unassigned.</summary>
    public void Destroy() => MarkDestroyed();
}
