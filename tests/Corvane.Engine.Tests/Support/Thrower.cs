/*
 * Lets a test make one chosen lifecycle step fail. Each override hands its own method name to
 * Fail, which throws an InvalidOperationException when that name equals FailIn and otherwise
 * returns quietly.
 */
using Corvane.Engine.Objects;

namespace Corvane.Engine.Tests.Support;

/// <summary>Throws from the one lifecycle step named in <see cref="FailIn"/> and counts its other steps.</summary>
internal sealed class Thrower : Behaviour
{
    /// <summary>
    /// Must match a method name exactly, case included: "Update" makes Update throw with the
    /// message "broken Update".
    /// </summary>
    public string FailIn = "";
    public int Updates;

    public void Fail(string step)
    {
        if (FailIn == step)
        {
            throw new InvalidOperationException("broken " + step);
        }
    }

    protected internal override void Awake() => Fail(nameof(Awake));

    protected internal override void OnEnable() => Fail(nameof(OnEnable));

    protected internal override void Start() => Fail(nameof(Start));

    protected internal override void Update()
    {
        // Counted before Fail, so an Update that throws is still included.
        Updates++;
        Fail(nameof(Update));
    }

    protected internal override void LateUpdate() => Fail(nameof(LateUpdate));

    protected internal override void FixedUpdate() => Fail(nameof(FixedUpdate));

    protected internal override void OnDisable() => Fail(nameof(OnDisable));

    protected internal override void OnDestroy() => Fail(nameof(OnDestroy));

    protected internal override void OnApplicationQuit() => Fail(nameof(OnApplicationQuit));
}
