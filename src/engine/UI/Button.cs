using Corvane.Engine.Events;
using Corvane.Engine.Objects;
using Corvane.Engine.Rendering;

namespace Corvane.Engine.UI;

/// <summary>
/// A pressable UI element. A press that lands on it raises <see cref="OnPointerDown"/>; the release of that press
/// raises <see cref="OnPointerUp"/>, and a release over the same button also clicks it (<see cref="OnClick"/>).
/// A button that is not <see cref="Interactable"/> swallows presses and raises nothing; a press that landed while it
/// was interactable still gets its pointer-up, but no click.
/// <para>With <see cref="SpriteSwapTransition"/> the target image shows <see cref="PressedSprite"/> while held and
/// <see cref="DisabledSprite"/> while not interactable. The swap goes through the image's override sprite, so the
/// sprite the game sets on the image is never overwritten and shows again as soon as the button rests.</para>
/// </summary>
public sealed class Button : Behaviour
{
    private bool interactable = true;
    private bool spriteSwap;
    private Image? targetGraphic;
    private Sprite? pressedSprite;
    private Sprite? disabledSprite;
    private Image? overridden;

    /// <summary>Runs on a click.</summary>
    public CallbackList OnClick { get; } = new();

    /// <summary>Runs when a press lands on the button.</summary>
    public CallbackList OnPointerDown { get; } = new();

    /// <summary>Runs when the press that landed on the button ends, wherever it ends.</summary>
    public CallbackList OnPointerUp { get; } = new();

    /// <summary>The image whose sprite the transition swaps; the image on the button's own object when not set.</summary>
    public Image? TargetGraphic
    {
        get => targetGraphic ?? GetComponent<Image>();
        set
        {
            targetGraphic = value;
            ApplyTransition();
        }
    }

    /// <summary>The image set as the target, null when the button falls back to its own object's.</summary>
    internal Image? TargetGraphicSet => targetGraphic;

    /// <summary>Whether the button swaps the target image's sprite with its state.</summary>
    public bool SpriteSwapTransition
    {
        get => spriteSwap;
        set
        {
            spriteSwap = value;
            ApplyTransition();
        }
    }

    /// <summary>Sprite shown while held; with none, the image keeps its own sprite.</summary>
    public Sprite? PressedSprite
    {
        get => pressedSprite;
        set
        {
            pressedSprite = value;
            ApplyTransition();
        }
    }

    /// <summary>Sprite shown while not interactable; with none, the image keeps its own sprite.</summary>
    public Sprite? DisabledSprite
    {
        get => disabledSprite;
        set
        {
            disabledSprite = value;
            ApplyTransition();
        }
    }

    /// <summary>True between a press that landed on the button and its release.</summary>
    public bool IsHeld { get; private set; }

    /// <summary>Whether the button answers presses.</summary>
    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value)
            {
                return;
            }

            interactable = value;
            ApplyTransition();
        }
    }

    /// <summary>Clicks the button, as a press and release over it does; nothing happens while it is not interactable or not active.</summary>
    public void Click()
    {
        if (!interactable || !IsActiveAndEnabled)
        {
            return;
        }

        OnClick.Invoke();
    }

    /// <summary>A press landed on the button; false when the button swallowed it (not interactable or not active).</summary>
    public bool PointerDown()
    {
        if (!interactable || !IsActiveAndEnabled)
        {
            return false;
        }

        IsHeld = true;
        ApplyTransition();
        OnPointerDown.Invoke();
        return true;
    }

    /// <summary>The press that landed on the button ended; <paramref name="overButton"/> says whether it ended over it.</summary>
    public void PointerUp(bool overButton)
    {
        if (!IsHeld)
        {
            return;
        }

        IsHeld = false;
        ApplyTransition();
        OnPointerUp.Invoke();
        if (overButton)
        {
            Click();
        }
    }

    /// <inheritdoc />
    protected internal override void OnEnable() => ApplyTransition();

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        // A button switched off mid-press forgets the press; its pointer-up will not come.
        IsHeld = false;
        ClearOverride();
    }

    /// <inheritdoc />
    protected internal override void OnDestroy() => ClearOverride();

    private void ApplyTransition()
    {
        // Only a live, switched-on button drives its image.
        if (IsDestroyed || !IsOn)
        {
            return;
        }

        var target = TargetGraphic;
        if (!ReferenceEquals(target, overridden))
        {
            ClearOverride();
        }

        if (target is null || !spriteSwap)
        {
            return;
        }

        target.OverrideSprite = !interactable ? disabledSprite : IsHeld ? pressedSprite : null;
        overridden = target;
    }

    private void ClearOverride()
    {
        if (overridden is not null)
        {
            overridden.OverrideSprite = null;
            overridden = null;
        }
    }
}
