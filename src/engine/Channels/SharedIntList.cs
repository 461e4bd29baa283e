namespace Corvane.Engine.Channels;

/// <summary>An ordered list of integers.</summary>
public sealed class SharedIntList(string name = "SharedIntList", IEnumerable<int>? initialItems = null)
    : SharedList<int>(name, initialItems);
