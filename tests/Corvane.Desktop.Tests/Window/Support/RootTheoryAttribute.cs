namespace Corvane.Desktop.Tests.Window;

/// <summary>A table of cases that needs Linux and the rights of root; elsewhere it is reported as skipped.</summary>
public sealed class RootTheoryAttribute : TheoryAttribute
{
    /// <summary>Skips the cases off Linux or without root.</summary>
    public RootTheoryAttribute()
    {
        Skip = Missing();
    }

    /// <summary>Why such a test cannot run here, or null when it can.</summary>
    internal static string? Missing() =>
        !OperatingSystem.IsLinux() ? "needs Linux" : !Environment.IsPrivilegedProcess ? "needs root" : null;
}
