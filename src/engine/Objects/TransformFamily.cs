using System.Numerics;

namespace Corvane.Engine.Objects;

/// <summary>
/// What a transform with children keeps: the children in order, and the world placement as last worked out with
/// which of its parts are out of date. The inverse is only ever worked out from the known matrix, so it is out of
/// date whenever the matrix is. Up to four children sit in the family itself (most parents have one or two); past
/// four they all move to an array.
/// </summary>
internal sealed class TransformFamily
{
    /// <summary>Children kept inside the family before an array is made.</summary>
    public const int Inline = 4;

    public FourChildren First;
    public Transform[]? More;
    public int Count;
    public Matrix4x4 Matrix;
    public Quaternion Rotation;
    public Vector3 Scale;
    public InverseMatrix? Inverse;
    public StalePlacement Stale = StalePlacement.All;

    public Span<Transform> Stored => More is null ? ((Span<Transform>)First)[..Count] : More.AsSpan(0, Count);

    public void Add(Transform child)
    {
        if (More is null && Count < Inline)
        {
            First[Count++] = child;
            return;
        }

        if (More is null)
        {
            MoveToArray(8);
        }
        else if (Count == More.Length)
        {
            Array.Resize(ref More, More.Length * 2);
        }

        More![Count++] = child;
    }

    /// <summary>Makes room for <paramref name="more"/> children beyond those there are, in one array of the size needed.</summary>
    public void MakeRoom(int more)
    {
        var needed = Count + more;
        if (needed <= (More?.Length ?? Inline))
        {
            return;
        }

        if (More is null)
        {
            MoveToArray(needed);
        }
        else
        {
            Array.Resize(ref More, needed);
        }
    }

    private void MoveToArray(int length)
    {
        More = new Transform[length];
        ((ReadOnlySpan<Transform>)First)[..Count].CopyTo(More);
        First = default;
    }

    // Made the first time a point is brought into this transform's space.
    public sealed class InverseMatrix
    {
        public Matrix4x4 Value;
        public bool Invertible;
    }
}
