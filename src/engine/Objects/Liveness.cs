namespace Corvane.Engine.Objects;

/// <summary>The liveness test used everywhere: unassigned and destroyed objects are both "not live".</summary>
public static class Liveness
{
    /// <summary>True when <paramref name="obj"/> is assigned and not destroyed.</summary>
    public static bool IsLive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] EngineObject? obj) => obj is not null && !obj.IsDestroyed;
}
