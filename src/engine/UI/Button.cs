using Corvane.Engine.Events;
using Corvane.Engine.Objects;
using Corvane.Engine.Rendering;

namespace Corvane.Engine.UI;

/// <summary>
/// A pressable UI element. A press over it raises <see cref="OnPointerDown"/>; the release raises
/// <see cref="OnPointerUp"/>, and a release over the same button also clicks it. While
/// <see cref="Interactable"/> is false nothing is raised. With <see cref="SpriteSwapTransition"/>, the target
/// image shows <see cref="PressedSprite"/> while held and <see cref="DisabledSprite"/> while not interactable.
/// </summary>
public sealed class Button : Behaviour
{
    private bool interactable = true;
    private Sprite? restingSprite;

    /// <summary>Runs on a click.</summary>
    public CallbackList OnClick { get; } = new();

    /// <summary>Runs when a press lands on the button.</summary>
    public CallbackList OnPointerDown { get; } = new();

    /// <summary>Runs when the press that landed on the button ends.</summary>
    public CallbackList OnPointerUp { get; } = new();

    /// <summary>The image whose sprite the transition swaps.</summary>
    public Image? TargetGraphic { get; set; }

    /// <summary>Whether presses swap the target image's sprite.</summary>
    public bool SpriteSwapTransition { get; set; }

    /// <summary>Sprite shown while held.</summary>
    public Sprite? PressedSprite { get; set; }

    /// <summary>Sprite shown while not interactable.</summary>
    public Sprite? DisabledSprite { get; set; }

    /// <summary>True between a press on the button and its release.</summary>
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
            if (!value)
            {
                IsHeld = false;
            }

            ApplyTransition();
        }
    }

    /// <summary>Clicks the button, as a press and release over it does.</summary>
    public void Click()
    {
        if (!interactable || !IsActiveAndEnabled)
        {
            return;
        }

        OnClick.Invoke();
    }

    /// <summary>A press landed on the button.</summary>
    public void PointerDown()
    {
        if (!interactable || !IsActiveAndEnabled)
        {
            return;
        }

        IsHeld = true;
        ApplyTransition();
        OnPointerDown.Invoke();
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

    private void ApplyTransition()
    {
        if (!SpriteSwapTransition || TargetGraphic is null)
        {
            return;
        }

        // The resting sprite is whatever the game last put there while the button was at rest.
        if (!IsHeld && interactable)
        {
            if (restingSprite is not null)
            {
                TargetGraphic.Sprite = restingSprite;
                restingSprite = null;
            }

            return;
        }

        restingSprite ??= TargetGraphic.Sprite;
        var swap = !interactable ? DisabledSprite : PressedSprite;
        if (swap is not null)
        {
            TargetGraphic.Sprite = swap;
        }
    }
}
