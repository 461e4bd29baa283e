namespace Corvane.Desktop.Tests.Window;

/// <summary>A test that needs Linux and the rights of root (to mount a small disk or make a file immutable); elsewhere it is reported as skipped.</summary>
public sealed class RootFactAttribute : FactAttribute
{
    /// <summary>Skips the test off Linux or without root.</summary>
    public RootFactAttribute()
    {
        Skip = RootTheoryAttribute.Missing();
    }
}
