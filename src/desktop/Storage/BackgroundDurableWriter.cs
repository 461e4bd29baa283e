namespace Corvane.Desktop.Storage;

/// <summary>
/// Writes one file durably on a thread of its own, so the game's thread never waits for the disk. A hand-over
/// that finds an earlier one not yet started takes its place (the newest bytes hold everything the older ones did),
/// so at most one write runs and one waits. Each hand-over gets a number; <see cref="Done"/> is the number of the
/// last one whose write has ended, after its rename. The outcome of each write (null, or the reason it failed) is
/// kept in order for the game's thread, which alone logs. The thread sleeps between writes (a pool worker would spin
/// looking for work after each one) and ends after a while with nothing to write.
/// A write may be asked to begin no sooner than a spacing after the one before began: the hand-overs in between
/// replace each other, so a game that saves every few milliseconds pays for one write a spacing instead of one a
/// save (a write costs the system about a millisecond of work). <see cref="Wait"/> cuts the spacing short.
/// </summary>
internal sealed class BackgroundDurableWriter
{
    private static readonly TimeSpan IdleEnd = TimeSpan.FromSeconds(2);

    private readonly DataFolderService files;
    private readonly string path;
    private readonly TimeSpan spacing;
    private readonly object gate = new();
    private List<string?> outcomes = new();
    private List<string?> taken = new();
    private byte[]? waiting;
    private long waitingNumber;
    private long asked;
    private long done;
    private bool running;
    private bool hurried;
    private bool idle;
    private volatile bool hasOutcomes;

    /// <summary>A writer of <paramref name="path"/> whose writes begin at least <paramref name="spacing"/> apart.</summary>
    public BackgroundDurableWriter(DataFolderService files, string path, TimeSpan spacing = default)
    {
        this.files = files;
        this.path = path;
        this.spacing = spacing;
    }

    /// <summary>Hand-overs so far.</summary>
    public long Asked => Volatile.Read(ref asked);

    /// <summary>The number of the last hand-over whose write has ended.</summary>
    public long Done => Volatile.Read(ref done);

    /// <summary>Whether writes have ended whose outcomes were not taken yet.</summary>
    public bool HasOutcomes => hasOutcomes;

    /// <summary>Hands <paramref name="bytes"/> over to be written; returns its number.</summary>
    public long Write(byte[] bytes)
    {
        lock (gate)
        {
            waiting = bytes;
            waitingNumber = ++asked;
            if (!running)
            {
                running = true;
                new Thread(Run) { IsBackground = true, Name = "durable writes" }.Start();
            }
            else if (idle)
            {
                // A writer waiting out the spacing takes the newest bytes when it wakes; only an idle one needs the call.
                Monitor.PulseAll(gate);
            }

            return waitingNumber;
        }
    }

    /// <summary>Blocks until every hand-over so far has been written.</summary>
    public void Wait()
    {
        lock (gate)
        {
            hurried = true;
            Monitor.PulseAll(gate);
            while (done != asked)
            {
                Monitor.Wait(gate);
            }

            hurried = false;
        }
    }

    /// <summary>
    /// The outcomes of the writes that ended since the last call, in order (null for a kept write); the list is
    /// reused by the next call.
    /// </summary>
    public List<string?> TakeOutcomes()
    {
        lock (gate)
        {
            (outcomes, taken) = (taken, outcomes);
            outcomes.Clear();
            hasOutcomes = false;
            return taken;
        }
    }

    private void Run()
    {
        var sinceLastBegan = new System.Diagnostics.Stopwatch();
        while (true)
        {
            byte[] bytes;
            long number;
            lock (gate)
            {
                while (waiting is null)
                {
                    idle = true;
                    var woken = Monitor.Wait(gate, IdleEnd);
                    idle = false;
                    if (!woken && waiting is null)
                    {
                        running = false;
                        return;
                    }
                }

                // Newer hand-overs that come meanwhile take the waiting one's place.
                while (sinceLastBegan.IsRunning && !hurried)
                {
                    var left = spacing - sinceLastBegan.Elapsed;
                    if (left <= TimeSpan.Zero)
                    {
                        break;
                    }

                    Monitor.Wait(gate, left);
                }

                bytes = waiting;
                number = waitingNumber;
                waiting = null;
            }

            sinceLastBegan.Restart();
            var problem = files.WriteDurably(path, bytes);
            lock (gate)
            {
                outcomes.Add(problem);
                hasOutcomes = true;
                Volatile.Write(ref done, number);
                Monitor.PulseAll(gate);
            }
        }
    }
}
