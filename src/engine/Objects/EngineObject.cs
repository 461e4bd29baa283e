namespace Corvane.Engine.Objects;

/// <summary>
/// Anything the engine can destroy: scene objects, components and assets.
/// A destroyed object is no longer live; <see cref="Liveness.IsLive"/> is the one test for it.
/// </summary>
public abstract class EngineObject
{
    /// <summary>The object's name.</summary>
    // Kept by each kind of object: a component shares its scene object's, so it holds none of its own.
    public abstract string Name { get; set; }

    /// <summary>True once the engine has destroyed the object.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>Tweens and sequences running by themselves (not as items of a sequence) with this object as their target, so asking for its tweens when it has none needs no search.</summary>
    internal int TweenSlots { get; set; }

    internal void MarkDestroyed() => IsDestroyed = true;

    // Only a clone kept for a new life comes back (see ClonePool).
    internal void MarkLive() => IsDestroyed = false;

    /// <inheritdoc />
    public override string ToString() => Name;
}
