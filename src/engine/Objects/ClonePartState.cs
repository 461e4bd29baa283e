using Corvane.Engine.Animation;
using Corvane.Engine.Rendering;
using Corvane.Engine.UI;

namespace Corvane.Engine.Objects;

/// <summary>
/// What a <see cref="ClonePool"/> records of each part of a new clone, to put back on a clone used again: every
/// setting of the kinds it knows (effects, mesh renderers, interface rectangles, images and buttons) and the enabled
/// flag of behaviours that put themselves back (<see cref="IReusedClonePart"/>). What it records is read from the first
/// clone and put on every other, so it holds shared assets and values, never a part of that first clone.
/// </summary>
internal readonly record struct ClonePartState(Type Type, bool Enabled, object? Settings)
{
    /// <summary>The state of <paramref name="component"/>, or null when the pool cannot put it back; an animator only in a pool of renewed clones.</summary>
    public static ClonePartState? Of(Component component, bool renewed = false) => component switch
    {
        Animator animator when renewed => new ClonePartState(typeof(Animator), animator.Enabled, null),
        Transform => new ClonePartState(typeof(Transform), true, null),
        ParticleEmitter emitter => new ClonePartState(typeof(ParticleEmitter), emitter.Enabled, emitter.Read()),
        MeshRenderer { HasInstance: false } renderer => new ClonePartState(typeof(MeshRenderer), renderer.Enabled, new RendererLook(renderer.Mesh, renderer.SharedMaterial)),
        RectTransform rect => new ClonePartState(typeof(RectTransform), true, new RectPlacement(rect.AnchoredPosition, rect.SizeDelta, rect.AnchorMin, rect.AnchorMax, rect.Pivot)),
        Image image => new ClonePartState(typeof(Image), image.Enabled, new ImageLook(image.Color, image.RaycastTarget, image.Sprite, image.OverrideSprite, image.Material, image.PreserveAspect)),
        Button button when SlotOf(button, button.TargetGraphicSet) is var slot && slot != Elsewhere =>
            new ClonePartState(typeof(Button), button.Enabled, new ButtonSetup(slot, button.SpriteSwapTransition, button.PressedSprite, button.DisabledSprite, button.Interactable, button.OnClick.Count, button.OnPointerDown.Count, button.OnPointerUp.Count)),
        Behaviour behaviour and IReusedClonePart => new ClonePartState(behaviour.GetType(), behaviour.Enabled, null),
        _ => null,
    };

    // A button's target image is kept by its place among its own object's components, as each clone has its own; a
    // target on another object cannot be put back (-2), none set is -1.
    private const int Elsewhere = -2;

    private static int SlotOf(Button button, Image? target)
    {
        if (target is null)
        {
            return -1;
        }

        var list = button.GameObject.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], target))
            {
                return i;
            }
        }

        return Elsewhere;
    }

    /// <summary>False when a life changed <paramref name="component"/> in a way that cannot be put back (a button given more answers).</summary>
    public bool CanPutBack(Component component) =>
        component.GetType() == Type && !component.IsDestroyed &&
        (component is not Button button || Settings is ButtonSetup { } setup &&
            button.OnClick.Count == setup.Clicks && button.OnPointerDown.Count == setup.Downs && button.OnPointerUp.Count == setup.Ups);

    /// <summary>Puts the recorded state back on <paramref name="component"/>, a part of a kept clone that is switched off.</summary>
    public void PutBack(Component component)
    {
        switch (component)
        {
            case ParticleEmitter emitter:
                emitter.Write((ParticleSettings)Settings!);
                emitter.Enabled = Enabled;
                break;
            case MeshRenderer renderer:
                var look = (RendererLook)Settings!;
                renderer.Mesh = look.Mesh;
                renderer.SharedMaterial = look.Material;
                renderer.Enabled = Enabled;
                break;
            case RectTransform rect:
                var placement = (RectPlacement)Settings!;
                rect.AnchoredPosition = placement.Position;
                rect.SizeDelta = placement.Size;
                rect.AnchorMin = placement.AnchorMin;
                rect.AnchorMax = placement.AnchorMax;
                rect.Pivot = placement.Pivot;
                break;
            case Image image:
                var shown = (ImageLook)Settings!;
                image.Color = shown.Color;
                image.RaycastTarget = shown.RaycastTarget;
                image.Sprite = shown.Sprite;
                image.OverrideSprite = shown.OverrideSprite;
                image.Material = shown.Material;
                image.PreserveAspect = shown.PreserveAspect;
                image.Enabled = Enabled;
                break;
            case Button button:
                var setup = (ButtonSetup)Settings!;
                button.TargetGraphic = setup.TargetSlot < 0 ? null : (Image)button.GameObject.ComponentList[setup.TargetSlot];
                button.SpriteSwapTransition = setup.SpriteSwap;
                button.PressedSprite = setup.Pressed;
                button.DisabledSprite = setup.Disabled;
                button.Interactable = setup.Interactable;
                button.Enabled = Enabled;
                break;
            case Animator animator:
                animator.Enabled = Enabled;
                animator.Renew();
                break;
            case Behaviour behaviour and IReusedClonePart part:
                behaviour.Enabled = Enabled;
                part.PutBackAsNew();
                break;
        }
    }

    private readonly record struct RendererLook(Mesh? Mesh, Material? Material);

    private readonly record struct RectPlacement(System.Numerics.Vector2 Position, System.Numerics.Vector2 Size, System.Numerics.Vector2 AnchorMin, System.Numerics.Vector2 AnchorMax, System.Numerics.Vector2 Pivot);

    private readonly record struct ImageLook(Color Color, bool RaycastTarget, Sprite? Sprite, Sprite? OverrideSprite, Material? Material, bool PreserveAspect);

    private readonly record struct ButtonSetup(int TargetSlot, bool SpriteSwap, Sprite? Pressed, Sprite? Disabled, bool Interactable, int Clicks, int Downs, int Ups);
}
