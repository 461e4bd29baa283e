using System.Numerics;

namespace Corvane.Engine.Channels;

/// <summary>An event channel that passes a 2D vector with each raise.</summary>
public sealed class SharedVector2Event(string name = "Vector2Event") : SharedEvent<Vector2>(name);
