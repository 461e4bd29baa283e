namespace Corvane.Engine.Channels;

/// <summary>A value channel holding a text.</summary>
public sealed class SharedString(string name = "SharedString", string initialValue = "") : SharedValue<string>(name, initialValue ?? string.Empty);
