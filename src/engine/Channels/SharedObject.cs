using Corvane.Engine.Objects;

namespace Corvane.Engine.Channels;

/// <summary>A value channel holding a reference to a scene object, or nothing.</summary>
public sealed class SharedObject(string name = "SharedObject", GameObject? initialValue = null) : SharedValue<GameObject?>(name, initialValue);
