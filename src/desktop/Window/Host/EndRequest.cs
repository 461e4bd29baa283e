using System.Runtime.InteropServices;

namespace Corvane.Desktop.Window;

/// <summary>
/// The signals that ask a program to end (TERM when the desktop session closes, INT from Ctrl+C in a terminal, HUP
/// when the terminal closes), turned into a request the window loop answers as it answers the close button: the
/// frame ends, the window's place is kept and the game exits with code 0. A second signal ends the program at once,
/// for a game that does not get as far as its next frame.
/// </summary>
internal sealed class EndRequest : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = [];
    private volatile bool requested;

    /// <summary>Starts listening for the signals.</summary>
    public EndRequest()
    {
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // A system without this signal cannot send it either.
            }
        }
    }

    /// <summary>Whether a signal asked the program to end.</summary>
    public bool Requested => requested;

    /// <summary>Stops listening: the signals end the program as they would by themselves.</summary>
    public void Dispose()
    {
        foreach (var registration in registrations)
        {
            registration.Dispose();
        }
    }

    // Runs on a thread of the runtime's own; the loop reads the flag at its next frame.
    private void OnSignal(PosixSignalContext context)
    {
        context.Cancel = !requested;
        requested = true;
    }
}
