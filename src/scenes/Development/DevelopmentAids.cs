using System.Numerics;
using Corvane.Engine;
using Corvane.Engine.Objects;

namespace Corvane.Scenes.Development;

/// <summary>
/// What the scene puts up for the development overlay: the gizmo boxes to draw, where a selection lands and the
/// selected object's note. The overlay asks here, so it knows nothing of the components that say so.
/// </summary>
public static class DevelopmentAids
{
    /// <summary>
    /// Adds to <paramref name="into"/> the gizmo box of every active object of <paramref name="world"/> that has one
    /// to draw now; a box drawn only for its selected object counts when that object is <paramref name="selected"/>.
    /// </summary>
    public static void CollectGizmos(World world, GameObject? selected, List<GizmoBox> into)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(into);
        var objects = world.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var obj = objects[i];
            if (!obj.ActiveInHierarchy || obj.IsDestroyed)
            {
                continue;
            }

            var components = obj.Components;
            for (var c = 0; c < components.Count; c++)
            {
                switch (components[c])
                {
                    case SimpleGizmo simple:
                        into.Add(new GizmoBox(simple.Transform.LocalToWorldMatrix, Vector3.Zero, simple.size, simple.color.WithAlpha(1f)));
                        break;
                    case BoxColliderGizmo box when box.ShouldDraw(ReferenceEquals(obj, selected)):
                        into.Add(new GizmoBox(box.Transform.LocalToWorldMatrix, box.boxCollider!.Center, box.boxCollider.Size, box.color.WithAlpha(1f)));
                        break;
                }
            }
        }
    }

    /// <summary>The object a selection of <paramref name="picked"/> lands on: the live target its object names for it, or itself.</summary>
    public static GameObject? SelectionFor(GameObject? picked)
    {
        var redirect = picked?.GetComponent<SelectParent>();
        return redirect is not null && Liveness.IsLive(redirect.targetSelection) ? redirect.targetSelection : picked;
    }

    /// <summary>The developer's note on <paramref name="obj"/>, or null when it has none.</summary>
    public static string? NoteOf(GameObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return obj.GetComponent<DevCommentary>() is { commentaryText.Length: > 0 } note ? note.commentaryText : null;
    }
}
