using Corvane.Engine.Objects;

namespace Corvane.LevelManager.Runtime.Tests;

/// <summary>Stands in for a level's components: records when it ran its creation, start and updates, and carries state a retry must not keep.</summary>
internal sealed class LevelProbe : Behaviour
{
    public int index;

    public int taps;

    public long AwakeFrame { get; private set; } = -1;

    public long StartFrame { get; private set; } = -1;

    public int Updates { get; private set; }

    protected override void Awake() => AwakeFrame = World.Time.FrameCount;

    protected override void Start() => StartFrame = World.Time.FrameCount;

    protected override void Update() => Updates++;
}
