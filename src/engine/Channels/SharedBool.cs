namespace Corvane.Engine.Channels;

/// <summary>A value channel holding a bool.</summary>
public sealed class SharedBool(string name = "SharedBool", bool initialValue = false) : SharedValue<bool>(name, initialValue);
