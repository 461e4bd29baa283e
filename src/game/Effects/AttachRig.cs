using System.Numerics;
using Corvane.Engine.Objects;
using Corvane.Engine.Rendering;

namespace Corvane;

/// <summary>
/// On start, moves the bones of a prop onto the joints of the same name in the character's main skeleton, so the
/// prop follows the character's animation. Meshes stay where they are.
/// </summary>
public class AttachRig : Behaviour
{
    /// <summary>Root of the main skeleton that is searched for joints (set in the scene).</summary>
    public Transform _parentJoint = null!;

    /// <summary>Root of the prop's hierarchy whose bones are moved (set in the scene).</summary>
    public Transform _prop = null!;

    /// <summary>Moves every bone of the prop that has a joint of its name under that joint.</summary>
    protected override void Start()
    {
        // Taken before any move, so re-parenting below cannot change which transforms are visited.
        var bones = new List<Transform>();
        Collect(_prop, bones);
        var own = new HashSet<Transform>(bones);
        foreach (var bone in bones)
        {
            if (bone.GameObject.GetComponent<MeshRenderer>() is not null)
            {
                continue;
            }

            var joint = _parentJoint.FindDeep(bone.Name);
            // Once a bone has moved, the bones under it are inside the skeleton too; they are no joints of it.
            if (joint is null || own.Contains(joint))
            {
                World.Log.Warning("[" + GameObject.Name + "] Missing prop joint (" + bone.Name + ") in main");
                continue;
            }

            bone.Name = _prop.Name + "_" + bone.Name;
            // Local values are kept through the move, so the scale stays as it was; position and turn are reset.
            bone.SetParent(joint, worldPositionStays: false);
            bone.LocalPosition = Vector3.Zero;
            bone.LocalRotation = Quaternion.Identity;
        }
    }

    private static void Collect(Transform t, List<Transform> into)
    {
        into.Add(t);
        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Collect(children[i], into);
        }
    }
}
