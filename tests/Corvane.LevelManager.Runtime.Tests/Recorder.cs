using Corvane.Engine.Objects;

namespace Corvane.LevelManager.Runtime.Tests;

/// <summary>An owner for test answers that can also run one call inside the next frame's update, where the game makes its requests.</summary>
internal sealed class Recorder : Behaviour
{
    private Action? pending;

    public void RunInNextFrame(Action call) => pending = call;

    protected override void Update()
    {
        var call = pending;
        pending = null;
        call?.Invoke();
    }
}
