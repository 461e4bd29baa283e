namespace Corvane.Desktop;

/// <summary>What the program knows of its own build.</summary>
public static class HostBuild
{
    /// <summary>True in the Debug configuration, where the game runs as a development build; false in Release.</summary>
#if DEBUG
    public const bool IsDevelopment = true;
#else
    public const bool IsDevelopment = false;
#endif
}
