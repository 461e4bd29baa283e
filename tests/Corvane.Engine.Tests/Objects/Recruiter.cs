using Corvane.Engine.Objects;

namespace Corvane.Engine.Tests.Objects;

/// <summary>Calls for a recruit as it is destroyed.</summary>
public sealed class Recruiter : Behaviour
{
    public Action? Recruit { get; set; }

    protected internal override void OnDestroy() => Recruit?.Invoke();
}
