namespace Corvane.Engine.Channels;

/// <summary>A value channel holding a float.</summary>
public sealed class SharedFloat(string name = "SharedFloat", float initialValue = 0f) : SharedValue<float>(name, initialValue);
