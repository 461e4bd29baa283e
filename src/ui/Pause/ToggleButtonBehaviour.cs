using Corvane.Engine.Channels;
using Corvane.Engine.Objects;
using Corvane.Engine.Rendering;
using Corvane.Engine.UI;

namespace Corvane.CorvaneUI.Runtime;

/// <summary>A switch button: a press flips one shared bool, and the button shows an on or an off picture for it.</summary>
public class ToggleButtonBehaviour : Behaviour
{
    /// <summary>Picture while the bool is true.</summary>
    public Sprite onSprite = null!;

    /// <summary>Picture while the bool is false.</summary>
    public Sprite offSprite = null!;

    /// <summary>Picture while the button is held down.</summary>
    public Sprite? pressedSprite;

    /// <summary>The switch this button flips.</summary>
    public SharedBool toggleVariable = null!;

    /// <summary>The button's own image, found before the first frame.</summary>
    internal Image image = null!;

    /// <summary>The button's own button, found before the first frame.</summary>
    internal Button button = null!;

    /// <summary>Flips the switch; the picture follows at <see cref="UpdateSprite"/>.</summary>
    public void Toggle() => toggleVariable.Value = !toggleVariable.Value;

    /// <summary>Shows the picture for the switch's value.</summary>
    public void UpdateSprite() => image.Sprite = toggleVariable.Value ? onSprite : offSprite;

    /// <inheritdoc />
    protected override void Start()
    {
        image = GetComponent<Image>()!;
        button = GetComponent<Button>()!;
        button.SpriteSwapTransition = true;
        button.PressedSprite = pressedSprite;
        UpdateSprite();
    }
}
