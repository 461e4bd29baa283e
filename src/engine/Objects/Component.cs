using System.Diagnostics.CodeAnalysis;
using Corvane.Engine.Channels;

namespace Corvane.Engine.Objects;

/// <summary>
/// A part attached to a scene object. Lifecycle, in order: <see cref="Awake"/> when the object is created
/// active or first becomes active; then, for behaviours, OnEnable, Start before the first frame, the per-frame
/// steps, OnDisable; <see cref="OnDestroy"/> at the end of the frame it is destroyed in;
/// <see cref="OnApplicationQuit"/> when the world quits.
/// </summary>
// Copying one component's state into another reads its fields and properties by reflection; the annotation keeps
// them visible to it in a trimmed, ahead-of-time compiled build.
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields |
    DynamicallyAccessedMemberTypes.PublicProperties | DynamicallyAccessedMemberTypes.NonPublicProperties)]
public abstract class Component : EngineObject
{
    private GameObject? gameObject;
    // The component's extras once it needs them; until then, for a behaviour, the traits of its class, which every
    // behaviour of the class shares (the extras then hold them). One field for both keeps a behaviour small, and a
    // behaviour that binds no answer and hosts no routine makes no extras at all.
    private object? extras;

    /// <summary>The scene object this component is attached to.</summary>
    public GameObject GameObject => gameObject ?? NotAttached();

    /// <summary>The placement of the scene object.</summary>
    public Transform Transform => GameObject.Transform;

    /// <summary>The world the component lives in.</summary>
    public World World => GameObject.World;

    /// <summary>A component shares its scene object's name.</summary>
    public override string Name
    {
        get => gameObject?.Name ?? string.Empty;
        set
        {
            if (gameObject is not null)
            {
                gameObject.Name = value;
            }
        }
    }

    internal bool Awoken { get; set; }

    // Thrown from its own method, so the getter above stays small enough to be inlined wherever it is read.
    [DoesNotReturn]
    private static GameObject NotAttached() => throw new InvalidOperationException("The component is not attached to a scene object.");

    internal bool DestroyQueued { get; set; }

    /// <summary>The component's rarely used state, made on first use.</summary>
    internal ComponentExtras Extras => extras as ComponentExtras ?? MakeExtras();

    /// <summary>The rarely used state if it was ever made; reading through it makes nothing.</summary>
    internal ComponentExtras? ExtrasIfMade => extras as ComponentExtras;

    /// <summary>The traits of a behaviour's class, kept in the extras' field until there are extras.</summary>
    private protected BehaviourTraits ClassTraits
    {
        get => extras switch
        {
            BehaviourTraits traits => traits,
            ComponentExtras made => made.Traits,
            _ => BehaviourTraits.None,
        };
        set
        {
            if (extras is ComponentExtras made)
            {
                made.Traits = value;
            }
            else
            {
                extras = value;
            }
        }
    }

    internal void Attach(GameObject owner) => gameObject = owner;

    private ComponentExtras MakeExtras()
    {
        var made = new ComponentExtras { Traits = extras as BehaviourTraits ?? BehaviourTraits.None };
        extras = made;
        return made;
    }

    /// <summary>Remembers a channel answer this component owns, so its destruction can end it.</summary>
    internal void AddBinding(ChannelBinding binding)
    {
        var bindings = Extras.Bindings ??= new List<ChannelBinding>(4);
        if (bindings.Count == bindings.Capacity)
        {
            // A component that binds and unbinds over and over keeps only what still runs.
            bindings.RemoveAll(static b => b.Answer is null);
        }

        bindings.Add(binding);
        GameObject.World.BindingAdded(binding);
    }

    /// <summary>Ends every channel answer this component owns but keeps the emptied list, for a life that binds them again.</summary>
    internal void EndBindings()
    {
        var bindings = ExtrasIfMade?.Bindings;
        if (bindings is null)
        {
            return;
        }

        foreach (var binding in bindings)
        {
            binding.Release();
        }

        bindings.Clear();
    }

    /// <summary>Ends every channel answer this component owns and lets go of them; called as it is destroyed.</summary>
    internal void ReleaseBindings()
    {
        var made = ExtrasIfMade;
        var bindings = made?.Bindings;
        if (bindings is null)
        {
            return;
        }

        foreach (var binding in bindings)
        {
            binding.Release();
        }

        made!.Bindings = null;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on the same scene object, or null.</summary>
    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    /// <summary>Called once, when the component first exists on an active scene object.</summary>
    protected internal virtual void Awake()
    {
    }

    /// <summary>Called when the component is destroyed, if it was awoken.</summary>
    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>Called on every awoken component when the world quits.</summary>
    protected internal virtual void OnApplicationQuit()
    {
    }
}
