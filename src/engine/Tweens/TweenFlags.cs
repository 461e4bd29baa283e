namespace Corvane.Engine.Tweens;

/// <summary>Bits of a tween slot.</summary>
[Flags]
internal enum TweenFlags : byte
{
    None = 0,

    /// <summary>The start value has been taken from the target.</summary>
    Started = 1,

    /// <summary>Runs on real time instead of game time.</summary>
    RealTime = 2,

    /// <summary>Passes alternate direction.</summary>
    Yoyo = 4,

    /// <summary>A shake rounds positions to whole units.</summary>
    Snapping = 8,

    /// <summary>A shake fades toward its end.</summary>
    FadeOut = 16,

    /// <summary>A sequence child finished its pass (its completion callback ran), or a sequence callback fired.</summary>
    Done = 32,

    /// <summary>A started single pass of a transform's position or scale, run by the system itself: the frame loop's short path.</summary>
    Plain = 64,

    /// <summary>Started during the frame loop; it runs from the next frame.</summary>
    Fresh = 128,
}
