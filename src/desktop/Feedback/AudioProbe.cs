namespace Corvane.Desktop.Feedback;

/// <summary>
/// Tells, without opening anything, whether this machine has somewhere to play sound. Opening the audio device on
/// a machine without one fills the terminal with the sound system's complaints, so the front end asks first.
/// </summary>
public static class AudioProbe
{
    /// <summary>True when a sound server or a playback device is there (always true off Linux, where the system mixer is always present).</summary>
    public static bool HasOutputDevice() =>
        HasOutputDevice(OperatingSystem.IsLinux(), Environment.GetEnvironmentVariable, File.Exists, ListDevices);

    /// <summary>The same test over the given environment, file test and device listing, so it can be checked anywhere.</summary>
    public static bool HasOutputDevice(bool linux, Func<string, string?> environment, Func<string, bool> fileExists, Func<string, IEnumerable<string>> listFolder)
    {
        ArgumentNullException.ThrowIfNull(environment);
        ArgumentNullException.ThrowIfNull(fileExists);
        ArgumentNullException.ThrowIfNull(listFolder);
        if (!linux)
        {
            return true;
        }

        if (!string.IsNullOrWhiteSpace(environment("PULSE_SERVER")))
        {
            return true;
        }

        var runtime = environment("XDG_RUNTIME_DIR");
        if (!string.IsNullOrWhiteSpace(runtime) &&
            (fileExists(Path.Combine(runtime, "pulse", "native")) || fileExists(Path.Combine(runtime, "pipewire-0"))))
        {
            return true;
        }

        // A sound card shows up as playback devices named pcmC<card>D<device>p.
        foreach (var name in listFolder("/dev/snd"))
        {
            var file = Path.GetFileName(name);
            if (file.StartsWith("pcmC", StringComparison.Ordinal) && file.EndsWith('p'))
            {
                return true;
            }
        }

        return false;
    }

    private static IEnumerable<string> ListDevices(string folder)
    {
        try
        {
            return Directory.Exists(folder) ? Directory.GetFileSystemEntries(folder) : [];
        }
        catch (IOException)
        {
            return [];
        }
        catch (UnauthorizedAccessException)
        {
            return [];
        }
    }
}
