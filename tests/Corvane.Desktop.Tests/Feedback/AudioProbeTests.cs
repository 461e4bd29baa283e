using Corvane.Desktop.Feedback;

namespace Corvane.Desktop.Tests.Feedback;

public sealed class AudioProbeTests
{
    [Theory]
    [InlineData(false, null, null, null, true)]                          // other systems always have a mixer
    [InlineData(true, null, null, null, false)]                          // a bare Linux box: stay silent
    [InlineData(true, "unix:/tmp/pulse", null, null, true)]              // a sound server named in the environment
    [InlineData(true, null, "/run/user/1/pulse/native", null, true)]     // a sound server's socket
    [InlineData(true, null, "/run/user/1/pipewire-0", null, true)]
    [InlineData(true, null, null, "/dev/snd/pcmC0D0p", true)]            // a playback device
    [InlineData(true, null, null, "/dev/snd/pcmC0D0c", false)]           // a microphone only
    [InlineData(true, null, null, "/dev/snd/controlC0", false)]
    public void Sound_is_opened_only_where_it_can_play(bool linux, string? pulseServer, string? socket, string? device, bool expected)
    {
        string? Environment(string name) => name switch
        {
            "PULSE_SERVER" => pulseServer,
            "XDG_RUNTIME_DIR" => "/run/user/1",
            _ => null,
        };
        bool Exists(string path) => socket is not null && path == socket;
        IEnumerable<string> List(string folder) => device is not null && folder == "/dev/snd" ? [device] : [];

        Assert.Equal(expected, AudioProbe.HasOutputDevice(linux, Environment, Exists, List));
    }
}
