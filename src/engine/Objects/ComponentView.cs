using System.Collections;

namespace Corvane.Engine.Objects;

/// <summary>
/// The components of one scene object, in the order they were added, read through the object itself: it always
/// shows the object's components as they are now, and walking it by index or with foreach allocates nothing.
/// </summary>
public readonly struct ComponentView : IReadOnlyList<Component>
{
    private readonly GameObject owner;

    internal ComponentView(GameObject owner) => this.owner = owner;

    /// <summary>Number of components, the transform included.</summary>
    public int Count => owner.ComponentCount;

    /// <summary>The component at <paramref name="index"/>; the transform is at 0.</summary>
    public Component this[int index]
    {
        get
        {
            if ((uint)index >= (uint)owner.ComponentCount)
            {
                throw new ArgumentOutOfRangeException(nameof(index), $"'{owner.Name}' has {owner.ComponentCount} components, not {index + 1}.");
            }

            return owner.ComponentSpan[index];
        }
    }

    /// <summary>A copy of the components as they are now, for walks that may add or remove some.</summary>
    public Component[] ToArray() => owner.ComponentSpan.ToArray();

    /// <summary>Walks the components; one added during the walk is seen, as with an index loop.</summary>
    public Enumerator GetEnumerator() => new(owner);

    IEnumerator<Component> IEnumerable<Component>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Walks the components of one object by index.</summary>
    public struct Enumerator : IEnumerator<Component>
    {
        private readonly GameObject owner;
        private int index;

        internal Enumerator(GameObject owner)
        {
            this.owner = owner;
            index = -1;
        }

        /// <inheritdoc />
        public readonly Component Current => owner.ComponentSpan[index];

        readonly object IEnumerator.Current => Current;

        /// <inheritdoc />
        public bool MoveNext() => ++index < owner.ComponentCount;

        /// <inheritdoc />
        public void Reset() => index = -1;

        /// <inheritdoc />
        public readonly void Dispose()
        {
        }
    }
}
