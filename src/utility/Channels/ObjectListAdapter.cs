using Corvane.Engine.Channels;
using Corvane.Engine.Objects;

namespace Corvane;

/// <summary>Adds an object to, or removes it from, a shared object list.</summary>
public class ObjectListAdapter : Behaviour
{
    /// <summary>The list.</summary>
    public SharedObjectList? objectList;

    /// <summary>Adds <paramref name="value"/> to the list, if there is one.</summary>
    public void Add(GameObject value) => objectList?.Add(value);

    /// <summary>Removes <paramref name="value"/> from the list, if there is one.</summary>
    public void Remove(GameObject value) => objectList?.Remove(value);
}
