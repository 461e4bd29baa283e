using System.Collections;

namespace Corvane.Engine.Objects;

/// <summary>
/// The direct children of one transform, in order, read through the transform itself: it always shows the children
/// as they are now, and walking it by index or with foreach allocates nothing.
/// </summary>
public readonly struct ChildView : IReadOnlyList<Transform>
{
    private readonly Transform owner;

    internal ChildView(Transform owner) => this.owner = owner;

    /// <summary>Number of direct children.</summary>
    public int Count => owner.ChildCount;

    /// <summary>The child at <paramref name="index"/>.</summary>
    public Transform this[int index]
    {
        get
        {
            if ((uint)index >= (uint)owner.ChildCount)
            {
                throw new ArgumentOutOfRangeException(nameof(index), $"'{owner.Name}' has {owner.ChildCount} children, not {index + 1}.");
            }

            return owner.ChildList[index];
        }
    }

    /// <summary>A copy of the children as they are now, for walks that may move some.</summary>
    public Transform[] ToArray() => owner.ChildList.ToArray();

    /// <summary>Walks the children; one added during the walk is seen, as with an index loop.</summary>
    public Enumerator GetEnumerator() => new(owner);

    IEnumerator<Transform> IEnumerable<Transform>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Walks the children of one transform by index.</summary>
    public struct Enumerator : IEnumerator<Transform>
    {
        private readonly Transform owner;
        private int index;

        internal Enumerator(Transform owner)
        {
            this.owner = owner;
            index = -1;
        }

        /// <inheritdoc />
        public readonly Transform Current => owner.ChildList[index];

        readonly object IEnumerator.Current => Current;

        /// <inheritdoc />
        public bool MoveNext() => ++index < owner.ChildCount;

        /// <inheritdoc />
        public void Reset() => index = -1;

        /// <inheritdoc />
        public readonly void Dispose()
        {
        }
    }
}
