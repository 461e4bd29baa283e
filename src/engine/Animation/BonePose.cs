using System.Numerics;
using Corvane.Engine.Objects;

namespace Corvane.Engine.Animation;

/// <summary>
/// The bones an animator poses, for procedural clips. A bone is found by name under the animator's object (the
/// object itself is left out, so the game can move it freely) the first time it is asked for, breadth first so the
/// shallowest match wins, and cached with its rest placement. Every frame starts from that rest pose, and the
/// setters place a bone relative to it, so a clip only states how far each bone leaves its rest.
/// </summary>
public sealed class BonePose
{
    // The bones found, in the order they were first asked for, each with the name it was asked by; and the names the
    // object lacks, so each is searched for and reported once.
    private Bone[] found = [];
    private string[] foundNames = [];
    private int foundCount;
    private string[]? missing;
    private int missingCount;

    internal BonePose(Animator animator) => Animator = animator;

    /// <summary>The animator whose object holds the bones.</summary>
    public Animator Animator { get; }

    /// <summary>The bone called <paramref name="name"/>, or null when the object has none (logged once as a warning).</summary>
    public Transform? Find(string name)
    {
        var slot = Lookup(name);
        return slot >= 0 && !found[slot].Transform.IsDestroyed ? found[slot].Transform : null;
    }

    /// <summary>Turns a bone by Euler angles in degrees away from its rest rotation.</summary>
    public void SetRotation(string bone, Vector3 eulerDegrees) => SetRotation(bone, MathUtil.Euler(eulerDegrees));

    /// <summary>Turns a bone by <paramref name="rotation"/> away from its rest rotation.</summary>
    public void SetRotation(string bone, Quaternion rotation)
    {
        var slot = Live(bone);
        if (slot >= 0)
        {
            ref readonly var entry = ref found[slot];
            entry.Transform.LocalRotation = entry.RestRotation * rotation;
        }
    }

    /// <summary>Moves a bone by <paramref name="offset"/> from its rest position, in its parent's space.</summary>
    public void SetOffset(string bone, Vector3 offset)
    {
        var slot = Live(bone);
        if (slot >= 0)
        {
            ref readonly var entry = ref found[slot];
            entry.Transform.LocalPosition = entry.RestPosition + offset;
        }
    }

    /// <summary>Scales a bone by <paramref name="factor"/> per axis from its rest scale.</summary>
    public void SetScale(string bone, Vector3 factor)
    {
        var slot = Live(bone);
        if (slot >= 0)
        {
            ref readonly var entry = ref found[slot];
            entry.Transform.LocalScale = entry.RestScale * factor;
        }
    }

    /// <summary>Puts every bone found so far back at its rest placement.</summary>
    public void ResetToRest()
    {
        // The rest placements sit in one array beside their transforms: this runs for every bone of every animator each frame.
        var bones = found.AsSpan(0, foundCount);
        for (var i = 0; i < bones.Length; i++)
        {
            ref readonly var bone = ref bones[i];
            if (!bone.Transform.IsDestroyed)
            {
                bone.Transform.SetLocalPlacement(bone.RestPosition, bone.RestRotation, bone.RestScale);
            }
        }
    }

    /// <summary>Forgets every bone found, so the next lookups search again and take the placements of that moment as rest.</summary>
    public void Forget()
    {
        Array.Clear(found, 0, foundCount);
        Array.Clear(foundNames, 0, foundCount);
        foundCount = 0;
        if (missing is not null)
        {
            Array.Clear(missing, 0, missingCount);
            missingCount = 0;
        }
    }

    /// <summary>A sine wave over a clip's phase: <paramref name="cycles"/> full swings per pass, shifted by <paramref name="shift"/> of a cycle; from -1 to 1.</summary>
    public static float Wave(float phase, float cycles = 1f, float shift = 0f) => MathF.Sin(2f * MathF.PI * ((phase * cycles) + shift));

    /// <summary>A smooth 0-to-1 ramp of <paramref name="phase"/> between <paramref name="from"/> and <paramref name="to"/> (0 before, 1 after).</summary>
    public static float Ramp(float phase, float from = 0f, float to = 1f)
    {
        if (to <= from)
        {
            return phase >= to ? 1f : 0f;
        }

        var t = Math.Clamp((phase - from) / (to - from), 0f, 1f);
        return t * t * (3f - (2f * t));
    }

    private int Live(string name)
    {
        var slot = Lookup(name);
        return slot >= 0 && !found[slot].Transform.IsDestroyed ? slot : -1;
    }

    private int Lookup(string name)
    {
        // Clips name their bones with literals, so the same string comes back every frame: a few reference tests
        // beat hashing it.
        var names = foundNames;
        for (var i = 0; i < foundCount; i++)
        {
            if (ReferenceEquals(names[i], name))
            {
                return i;
            }
        }

        // The same name in another string.
        for (var i = 0; i < foundCount; i++)
        {
            if (string.Equals(names[i], name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        for (var i = 0; i < missingCount; i++)
        {
            if (string.Equals(missing![i], name, StringComparison.Ordinal))
            {
                return -1;
            }
        }

        var transform = Search(name);
        if (transform is null)
        {
            Animator.World.Log.Warning($"Animator on '{Animator.Name}' has no bone '{name}'.");
            if (missing is null || missingCount == missing.Length)
            {
                Array.Resize(ref missing, Math.Max(2, missingCount * 2));
            }

            missing[missingCount++] = name;
            return -1;
        }

        return Remember(name, new Bone(transform, transform.LocalPosition, transform.LocalRotation, transform.LocalScale));
    }

    private int Remember(string name, Bone bone)
    {
        var controller = Animator.Controller;
        if (foundCount == found.Length)
        {
            // Room for a whole figure at once: as many bones as an animator of the same controller has posed (a
            // warrior's clips pose five), or, before any has, room to spare.
            var known = controller?.BonesPosed ?? 0;
            Array.Resize(ref found, known > foundCount ? known : Math.Max(8, found.Length * 2));
            Array.Resize(ref foundNames, found.Length);
        }

        foundNames[foundCount] = name;
        found[foundCount] = bone;
        foundCount++;
        if (controller is not null && foundCount > controller.BonesPosed)
        {
            controller.BonesPosed = foundCount;
        }

        return foundCount - 1;
    }

    // Breadth first without a queue: one depth at a time, each depth walked in child order, which is the order a
    // queue would hand them out in. Nothing is written on the way, and only the transforms are read (they keep the
    // names), so a figure made in the frame before, long out of the cache, costs as few fetches as it can.
    private Transform? Search(string name)
    {
        var root = Animator.Transform;
        for (var depth = 1; ; depth++)
        {
            var found = AtDepth(root, name, depth, out var deeper);
            if (found is not null || !deeper)
            {
                return found;
            }
        }
    }

    // The first transform called name at the given depth under t; deeper says whether anything lies below that depth.
    private static Transform? AtDepth(Transform t, string name, int depth, out bool deeper)
    {
        deeper = false;
        var children = t.ChildList;
        for (var i = 0; i < children.Length; i++)
        {
            var child = children[i];
            if (depth == 1)
            {
                if (string.Equals(child.Name, name, StringComparison.Ordinal))
                {
                    return child;
                }

                deeper |= child.ChildCount > 0;
                continue;
            }

            var found = AtDepth(child, name, depth - 1, out var more);
            deeper |= more;
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    private readonly record struct Bone(Transform Transform, Vector3 RestPosition, Quaternion RestRotation, Vector3 RestScale);
}
