using System.Numerics;

namespace Corvane.Engine.Tweens;

/// <summary>The part of a tween slot that only starts, ends, loops, shakes and sequences read.</summary>
internal struct TweenCold
{
    public Action? OnComplete;

    /// <summary>Bumped each time the slot goes back to the pool, so old handles know their tween is gone.</summary>
    public int Generation;

    /// <summary>Fourth component (a colour's alpha) of the start and end values.</summary>
    public float FromW;
    public float ToW;
    public string? Property;

    /// <summary>Number of passes; -1 for endless.</summary>
    public int Loops;

    public int Parent;
    public int FirstChild;
    public int LastChild;
    public int Next;
    public int Prev;

    /// <summary>Start time inside the parent sequence.</summary>
    public float StartAt;

    /// <summary>A sequence's start time of the item added last, where a join goes.</summary>
    public float LastAddedAt;

    /// <summary>A sequence's time reached in its current pass.</summary>
    public float LastTime;

    /// <summary>A sequence's current pass.</summary>
    public int Pass;

    /// <summary>A sequence is advancing its items right now.</summary>
    public bool Busy;

    /// <summary>A sequence was asked to complete while it was advancing.</summary>
    public bool CompleteRequested;

    /// <summary>A shake's number of segments.</summary>
    public int Segments;
    public int Vibrato;
    public float Randomness;
    public uint Seed;

    /// <summary>A shake's direction straight back, drawn from its seed.</summary>
    public Vector3 ShakeBack;

    /// <summary>The segment whose two ends are kept below, or -1 before the first.</summary>
    public int ShakeSegment;
    public Vector3 ShakeSegmentStart;
    public Vector3 ShakeSegmentEnd;
}
