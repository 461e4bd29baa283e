namespace Corvane.Engine.Channels;

/// <summary>A value channel holding a int.</summary>
public sealed class SharedInt(string name = "SharedInt", int initialValue = 0) : SharedValue<int>(name, initialValue);
