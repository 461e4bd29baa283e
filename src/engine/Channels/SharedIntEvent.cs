namespace Corvane.Engine.Channels;

/// <summary>An event channel that passes an integer with each raise.</summary>
public sealed class SharedIntEvent(string name = "IntEvent") : SharedEvent<int>(name);
