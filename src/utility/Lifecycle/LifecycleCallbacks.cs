using Corvane.Engine.Events;
using Corvane.Engine.Objects;

namespace Corvane;

/// <summary>Runs one callback list at each of five lifecycle moments: created, enabled, started, disabled, destroyed.</summary>
public class LifecycleCallbacks : Behaviour
{
    /// <summary>Run when the component is created.</summary>
    public CallbackList CreatedCallback = new();

    /// <summary>Run each time the component is enabled.</summary>
    public CallbackList EnabledCallback = new();

    /// <summary>Run once before the component's first frame.</summary>
    public CallbackList StartedCallback = new();

    /// <summary>Run each time the component is disabled.</summary>
    public CallbackList DisabledCallback = new();

    /// <summary>Run when the component is destroyed.</summary>
    public CallbackList DestroyedCallback = new();

    /// <inheritdoc />
    protected override void Awake() => CreatedCallback?.Invoke();

    /// <inheritdoc />
    protected override void OnEnable() => EnabledCallback?.Invoke();

    /// <inheritdoc />
    protected override void Start() => StartedCallback?.Invoke();

    /// <inheritdoc />
    protected override void OnDisable() => DisabledCallback?.Invoke();

    /// <inheritdoc />
    protected override void OnDestroy() => DestroyedCallback?.Invoke();
}
