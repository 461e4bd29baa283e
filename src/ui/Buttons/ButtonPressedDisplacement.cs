using System.Numerics;
using Corvane.Engine.Objects;
using Corvane.Engine.UI;

namespace Corvane.CorvaneUI.Runtime;

/// <summary>Gives a button a pressed look: one of its elements moves a few units down (and optionally sideways) while it is held.</summary>
public class ButtonPressedDisplacement : Behaviour
{
    /// <summary>Shift to the right while pressed, in local UI units.</summary>
    public int offsetX;

    /// <summary>Shift downward while pressed, in local UI units.</summary>
    public int offsetY = 4;

    /// <summary>The element that moves.</summary>
    public RectTransform textRect = null!;

    /// <summary>The element's local position at rest, taken before the first frame.</summary>
    internal Vector3 pos;

    /// <summary>The button on this object, found before the first frame.</summary>
    internal Button button = null!;

    /// <summary>Moves the element to its pressed place, while the button accepts input.</summary>
    public void Down()
    {
        if (button.Interactable)
        {
            textRect.Transform.LocalPosition = new Vector3(pos.X + offsetX, pos.Y - offsetY, pos.Z);
        }
    }

    /// <summary>Puts the element back, while the button accepts input.</summary>
    public void Up()
    {
        if (button.Interactable)
        {
            textRect.Transform.LocalPosition = pos;
        }
    }

    /// <inheritdoc />
    protected override void Start()
    {
        button = GetComponent<Button>()!;
        pos = textRect.Transform.LocalPosition;
    }
}
