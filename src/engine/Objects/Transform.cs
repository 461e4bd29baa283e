using System.Numerics;
using Corvane.Engine.Collections;

namespace Corvane.Engine.Objects;

/// <summary>
/// Placement of a scene object: local position, rotation and scale under an optional parent, with ordered
/// children. Left-handed, y up, +z forward; Euler angles are degrees applied z, then x, then y.
/// <para>A transform with children keeps its world placement once worked out, and works it out again only after it
/// or one above it moved, was turned, scaled or given another parent: a read walks up the chain only as far as the
/// first placement still known. The numbers are those of the full walk, in the same order of operations.</para>
/// </summary>
public class Transform : Component
{
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    // Made with the first child: most objects are leaves, and what a parent keeps is memory every warrior pays, so
    // the children and the world placement they are worked out from live in one object (the children's reads are
    // what walk up the chain; a leaf's own placement is one step from its parent's).
    private TransformFamily? family;

    /// <summary>The name of the scene object, kept here (see <see cref="GameObject.Name"/>).</summary>
    internal string OwnName { get; set; } = string.Empty;

    /// <inheritdoc />
    public override string Name
    {
        get => OwnName;
        set => OwnName = value;
    }

    /// <summary>The parent, or null at the root.</summary>
    public Transform? Parent { get; private set; }

    /// <summary>The direct children, in order.</summary>
    public ChildView Children => new(this);

    /// <summary>The direct children, in order, as they are now.</summary>
    internal ReadOnlySpan<Transform> ChildList => family is null ? default : family.Stored;

    /// <summary>Number of direct children.</summary>
    public int ChildCount => family?.Count ?? 0;

    /// <summary>Position relative to the parent.</summary>
    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            MarkMoved();
        }
    }

    /// <summary>Rotation relative to the parent.</summary>
    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = Quaternion.Normalize(value);
            MarkMoved();
        }
    }

    /// <summary>Scale relative to the parent.</summary>
    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MarkMoved();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees.</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(localRotation);
        set => LocalRotation = MathUtil.Euler(value);
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        // A parent has children, so it keeps its placement: its matrices are read where they are kept.
        get => Parent is null ? localPosition : Vector3.Transform(localPosition, Parent.KnownMatrix());
        set => LocalPosition = Parent is null ? value : Parent.KnownInverseTransformPoint(value);
    }

    /// <summary>World rotation.</summary>
    public Quaternion Rotation
    {
        get
        {
            var cache = family;
            if (cache is not null && (cache.Stale & StalePlacement.Rotation) == 0)
            {
                return cache.Rotation;
            }

            var rotation = Parent is null ? localRotation : Quaternion.Normalize(Parent.Rotation * localRotation);
            if (cache is not null)
            {
                cache.Rotation = rotation;
                cache.Stale &= ~StalePlacement.Rotation;
            }

            return rotation;
        }

        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>World rotation as Euler angles in degrees.</summary>
    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.Euler(value);
    }

    /// <summary>The world scale, approximated as the product of the local scales up the chain.</summary>
    public Vector3 LossyScale
    {
        get
        {
            var cache = family;
            if (cache is not null && (cache.Stale & StalePlacement.Scale) == 0)
            {
                return cache.Scale;
            }

            var scale = Parent is null ? localScale : Parent.LossyScale * localScale;
            if (cache is not null)
            {
                cache.Scale = scale;
                cache.Stale &= ~StalePlacement.Scale;
            }

            return scale;
        }
    }

    /// <summary>The +z axis in world space.</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    /// <summary>The +x axis in world space.</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>The +y axis in world space.</summary>
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Matrix from local to world space (row vectors, scale then rotation then translation).</summary>
    public Matrix4x4 LocalToWorldMatrix => family is null ? WorldMatrix() : KnownMatrix();

    /// <summary>Child at position <paramref name="index"/>.</summary>
    public Transform GetChild(int index)
    {
        if ((uint)index >= (uint)ChildCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index), $"'{Name}' has {ChildCount} children, not {index + 1}.");
        }

        return family!.Stored[index];
    }

    /// <summary>Position of this transform among its parent's children, or -1 at the root.</summary>
    public int GetSiblingIndex() => Parent is null ? -1 : SameObject.IndexIn(Parent.ChildList, this);

    /// <summary>The first direct child with the given name, or null.</summary>
    public Transform? Find(string name)
    {
        foreach (var child in ChildList)
        {
            if (string.Equals(child.Name, name, StringComparison.Ordinal))
            {
                return child;
            }
        }

        return null;
    }

    /// <summary>True when this transform is <paramref name="other"/> or one of its descendants.</summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.Parent)
        {
            if (ReferenceEquals(t, other))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Changes the parent; by default the world position, rotation and scale stay as they were.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(parent, Parent))
        {
            return;
        }

        if (parent is not null && parent.IsChildOf(this))
        {
            throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant '{parent.Name}'.");
        }

        // The world placement is only worked out when it is to be kept: working it out walks up the old parents.
        Vector3 worldPosition = default, wasScale = default;
        var wasRotation = Quaternion.Identity;
        if (worldPositionStays)
        {
            worldPosition = Position;
            wasRotation = Rotation;
            wasScale = LossyScale;
        }

        var previousScene = GameObject.Scene;

        Parent?.RemoveChild(this);
        Parent = parent;
        parent?.AddChild(this);
        MarkMoved();

        if (worldPositionStays)
        {
            Position = worldPosition;
            Rotation = wasRotation;
            LocalScale = parent is null ? wasScale : MathUtil.SafeDivide(wasScale, parent.LossyScale);
        }

        World.ParentChanged(GameObject, previousScene);
    }

    /// <summary>Turns the transform so that +z points at <paramref name="target"/>; nothing happens when it is at the target.</summary>
    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    /// <summary>Turns the transform so that +z points at <paramref name="target"/>, with <paramref name="worldUp"/> as the up hint.</summary>
    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        var forward = target - Position;
        if (forward.LengthSquared() < 1e-12f)
        {
            return;
        }

        Rotation = MathUtil.LookRotation(forward, worldUp);
    }

    /// <summary>A local point in world space.</summary>
    public Vector3 TransformPoint(Vector3 point) => family is null ? Vector3.Transform(point, WorldMatrix()) : Vector3.Transform(point, KnownMatrix());

    /// <summary>A world point in this transform's local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 point)
    {
        if (family is not null)
        {
            return KnownInverseTransformPoint(point);
        }

        return Matrix4x4.Invert(WorldMatrix(), out var inverse) ? Vector3.Transform(point, inverse) : point - Position;
    }

    /// <summary>A local direction in world space (rotation only).</summary>
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);

    /// <summary>Sets the whole local placement at once; <paramref name="rotation"/> must already be normalised.</summary>
    internal void SetLocalPlacement(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        localPosition = position;
        localRotation = rotation;
        localScale = scale;
        MarkMoved();
    }

    internal void SetParentQuiet(Transform parent)
    {
        Parent = parent;
        parent.AddChild(this);
        MarkMoved();
    }

    internal void DetachFromParentForDestroy()
    {
        Parent?.RemoveChild(this);
        Parent = null;
        MarkMoved();
    }

    private void AddChild(Transform child) => (family ??= new TransformFamily()).Add(child);

    /// <summary>Makes room for <paramref name="more"/> children beyond those the transform has, so that many arriving grow its list once.</summary>
    internal void MakeRoomForChildren(int more)
    {
        if (family is null && more <= TransformFamily.Inline)
        {
            return;
        }

        (family ??= new TransformFamily()).MakeRoom(more);
    }

    private void RemoveChild(Transform child)
    {
        var stored = family!.Stored;
        var index = SameObject.IndexIn<Transform>(stored, child);
        if (index < 0)
        {
            return;
        }

        stored[(index + 1)..].CopyTo(stored[index..]);
        stored[^1] = null!;
        family.Count--;
    }

    // The world matrix worked out from the local placement and the parent's.
    private Matrix4x4 WorldMatrix()
    {
        // Scale, rotation and translation written straight into one matrix: the same numbers the two matrix
        // products give (they only add zeros and multiply by ones), for a fraction of the work.
        var r = Matrix4x4.CreateFromQuaternion(localRotation);
        var s = localScale;
        var p = localPosition;
        var local = new Matrix4x4(
            s.X * r.M11, s.X * r.M12, s.X * r.M13, 0f,
            s.Y * r.M21, s.Y * r.M22, s.Y * r.M23, 0f,
            s.Z * r.M31, s.Z * r.M32, s.Z * r.M33, 0f,
            p.X, p.Y, p.Z, 1f);
        return Parent is null ? local : local * Parent.KnownMatrix();
    }

    // The kept world matrix of a transform with a family, worked out again when out of date; read in place, so a
    // caller copies nothing it does not use.
    private ref readonly Matrix4x4 KnownMatrix()
    {
        var cache = family!;
        if ((cache.Stale & StalePlacement.Matrix) != 0)
        {
            cache.Matrix = WorldMatrix();
            cache.Stale &= ~StalePlacement.Matrix;
        }

        return ref cache.Matrix;
    }

    // A world point in the local space of a transform with a family. The inverse is kept too, for the parents whose
    // children are placed in world space (a child moved every frame under a still parent inverts nothing then).
    private Vector3 KnownInverseTransformPoint(Vector3 point)
    {
        var cache = family!;
        var inverse = cache.Inverse ??= new TransformFamily.InverseMatrix();
        if ((cache.Stale & StalePlacement.Inverse) != 0)
        {
            inverse.Invertible = Matrix4x4.Invert(KnownMatrix(), out inverse.Value);
            cache.Stale &= ~StalePlacement.Inverse;
        }

        return inverse.Invertible ? Vector3.Transform(point, inverse.Value) : point - Position;
    }

    // The world placement of this transform and everything below it is out of date. A placement whose parts are all
    // out of date has its descendants' all out of date too (a part is only worked out from the parent's same part,
    // which is then known), so marking stops there.
    private void MarkMoved()
    {
        var cache = family;
        if (cache is null || cache.Stale == StalePlacement.All)
        {
            return;
        }

        cache.Stale = StalePlacement.All;
        var list = cache.Stored;
        for (var i = 0; i < list.Length; i++)
        {
            list[i].MarkMoved();
        }
    }
}
