namespace Corvane.Engine.Tweens;

/// <summary>Where a tween slot is in its life.</summary>
internal enum TweenState : byte
{
    /// <summary>On the free list.</summary>
    Free,

    /// <summary>Stepped by the system itself.</summary>
    Playing,

    /// <summary>Held and stepped by a sequence.</summary>
    Child,

    /// <summary>Completed or killed; the slot goes back to the free list at the next safe point.</summary>
    Dead,
}
