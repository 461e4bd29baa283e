namespace Corvane.Desktop.Tests.Analytics;

/// <summary>A test on a <see cref="SmallDisk"/>: skipped, not passed, off Linux or where a memory disk cannot be mounted.</summary>
public sealed class SmallDiskFactAttribute : FactAttribute
{
    /// <summary>Skips the test where no small disk can be had.</summary>
    public SmallDiskFactAttribute()
    {
        if (!OperatingSystem.IsLinux())
        {
            Skip = "needs Linux";
        }
        else if (!SmallDisk.CanMount)
        {
            Skip = "needs the right to mount a memory disk (CI runs as root)";
        }
    }
}
