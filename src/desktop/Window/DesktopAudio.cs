using Raylib_cs;

namespace Corvane.Desktop.Window;

/// <summary>The sound output: opened only when the machine has somewhere to play; without one the game carries on silently.</summary>
internal sealed class DesktopAudio : IDisposable
{
    public DesktopAudio()
    {
        if (!AudioProbe.HasOutputDevice())
        {
            return;
        }

        Raylib.InitAudioDevice();
        IsReady = Raylib.IsAudioDeviceReady();
    }

    /// <summary>True when sound can be played.</summary>
    public bool IsReady { get; private set; }

    public void Dispose()
    {
        if (IsReady)
        {
            Raylib.CloseAudioDevice();
            IsReady = false;
        }
    }
}
