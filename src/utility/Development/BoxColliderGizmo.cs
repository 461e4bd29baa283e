using Corvane.Engine.Objects;
using Corvane.Engine.Physics;
using Corvane.Engine.Rendering;

namespace Corvane;

/// <summary>
/// Draws its object's box collider in the development overlay, always or only while the object is selected.
/// The object needs a box collider: one is added when missing.
/// </summary>
public class BoxColliderGizmo : Behaviour
{
    /// <summary>The collider drawn; the one on this object when empty.</summary>
    public BoxCollider? boxCollider;

    /// <summary>The box's colour.</summary>
    public Color color;

    /// <summary>Draw only while the object is selected.</summary>
    public bool OnSelectedOnly;

    /// <summary>Whether the overlay draws the box, given whether the object is selected.</summary>
    public bool ShouldDraw(bool selected) => Liveness.IsLive(boxCollider) && (!OnSelectedOnly || selected);

    /// <summary>Adds the box collider the component needs and takes it when the field is empty.</summary>
    protected override void Awake() => boxCollider ??= GetComponent<BoxCollider>() ?? GameObject.AddComponent<BoxCollider>();
}
