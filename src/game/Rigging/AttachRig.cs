using System.Buffers;
using System.Numerics;
using Corvane.Engine.Objects;
using Corvane.Engine.Rendering;

namespace Corvane;

/// <summary>
/// On start, moves the bones of a prop onto the joints of the same name in the character's main skeleton, so the
/// prop follows the character's animation. Meshes stay where they are.
/// </summary>
public class AttachRig : Behaviour, IReusedClonePart
{
    /// <summary>Root of the main skeleton that is searched for joints (set in the scene).</summary>
    public Transform _parentJoint = null!;

    /// <summary>Root of the prop's hierarchy whose bones are moved (set in the scene).</summary>
    public Transform _prop = null!;

    /// <summary>
    /// Optional: the joined bone names shared by every rig of the same prop, so characters made during play build
    /// no new strings. Without it each rig joins its names itself.
    /// </summary>
    public RigNames? names;

    /// <summary>
    /// Nothing of its own to put back: its Start changes only which joint each bone hangs from and the bones' names,
    /// and the pool puts every object back under its own parent with its own name.
    /// </summary>
    public void PutBackAsNew()
    {
    }

    /// <summary>Moves every bone of the prop that has a joint of its name under that joint.</summary>
    protected override void Start()
    {
        // Taken before any move, so re-parenting below cannot change which transforms are visited.
        var count = Count(_prop);
        var bones = ArrayPool<Transform>.Shared.Rent(count);
        var filled = 0;
        Collect(_prop, bones, ref filled);
        try
        {
            for (var i = 0; i < count; i++)
            {
                Attach(bones[i], bones, count);
            }
        }
        finally
        {
            ArrayPool<Transform>.Shared.Return(bones, clearArray: true);
        }
    }

    private void Attach(Transform bone, Transform[] own, int count)
    {
        if (bone.GameObject.GetComponent<MeshRenderer>() is not null)
        {
            return;
        }

        // Once a bone has moved, it and the bones under it are inside the skeleton too: they are no joints of it,
        // and a real joint deeper down must still be found past them.
        var joint = TransformExtension.FindDeep(_parentJoint, bone.Name, own, count);
        if (joint is null)
        {
            World.Log.Warning("[" + GameObject.Name + "] Missing prop joint (" + bone.Name + ") in main");
            return;
        }

        bone.Name = names is null ? _prop.Name + "_" + bone.Name : names.Join(_prop.Name, bone.Name);
        // Local values are kept through the move, so the scale stays as it was; position and turn are reset.
        bone.SetParent(joint, worldPositionStays: false);
        bone.LocalPosition = Vector3.Zero;
        bone.LocalRotation = Quaternion.Identity;
    }

    private static int Count(Transform t)
    {
        var n = 1;
        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            n += Count(children[i]);
        }

        return n;
    }

    private static void Collect(Transform t, Transform[] into, ref int at)
    {
        into[at++] = t;
        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Collect(children[i], into, ref at);
        }
    }
}
