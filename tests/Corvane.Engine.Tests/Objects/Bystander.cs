using Corvane.Engine.Objects;

namespace Corvane.Engine.Tests.Objects;

/// <summary>A behaviour made beside a clone: where its step and its answer fall among the clone's.</summary>
public sealed class Bystander : Behaviour
{
    public List<string> Journal { get; set; } = null!;

    public void Heard() => Journal.Add("bystander heard");

    protected internal override void Update() => Journal.Add("bystander update");
}
