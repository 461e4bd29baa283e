using System.Numerics;
using Corvane.Engine.Input;

namespace Corvane;

/// <summary>Builds a touch record field by field, for touches the platform did not report; every field starts at zero.</summary>
public class TouchCreator
{
    private Touch touch;

    /// <summary>Seconds since the touch last changed.</summary>
    public float deltaTime { get => touch.DeltaTime; set => touch.DeltaTime = value; }

    /// <summary>The tap count.</summary>
    public int tapCount { get => touch.TapCount; set => touch.TapCount = value; }

    /// <summary>The phase.</summary>
    public TouchPhase phase { get => touch.Phase; set => touch.Phase = value; }

    /// <summary>Movement since the last frame, in pixels.</summary>
    public Vector2 deltaPosition { get => touch.DeltaPosition; set => touch.DeltaPosition = value; }

    /// <summary>The finger id.</summary>
    public int fingerId { get => touch.FingerId; set => touch.FingerId = value; }

    /// <summary>The screen position in pixels from the bottom-left corner.</summary>
    public Vector2 position { get => touch.Position; set => touch.Position = value; }

    /// <summary>The raw screen position.</summary>
    public Vector2 rawPosition { get => touch.RawPosition; set => touch.RawPosition = value; }

    /// <summary>A copy of the record built so far.</summary>
    public Touch Create() => touch;
}
