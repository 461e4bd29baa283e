namespace Corvane.Desktop.Tests;

/// <summary>A table of cases that needs Linux: reported as skipped elsewhere, never as passed.</summary>
public sealed class LinuxTheoryAttribute : TheoryAttribute
{
    /// <summary>Skips the cases off Linux.</summary>
    public LinuxTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux())
        {
            Skip = "needs Linux";
        }
    }
}
