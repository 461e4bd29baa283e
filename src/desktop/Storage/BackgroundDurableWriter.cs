namespace Corvane.Desktop.Storage;

/// <summary>
/// Writes one file durably on a thread of its own, so the game's thread never waits for the disk. A hand-over
/// that finds an earlier one not yet started takes its place (the newest bytes hold everything the older ones did),
/// so at most one write runs and one waits. Each hand-over gets a number; <see cref="Done"/> is the number of the
/// last one whose write has ended, after its rename. The outcome of each write (null, or the reason it failed) is
/// kept in order for the game's thread, which alone logs. The thread sleeps between writes (a pool worker would spin
/// looking for work after each one) and ends after a while with nothing to write.
/// </summary>
internal sealed class BackgroundDurableWriter
{
    private static readonly TimeSpan IdleEnd = TimeSpan.FromSeconds(2);

    private readonly DataFolderService files;
    private readonly string path;
    private readonly object gate = new();
    private List<string?> outcomes = new();
    private List<string?> taken = new();
    private byte[]? waiting;
    private long waitingNumber;
    private long asked;
    private long done;
    private bool running;
    private volatile bool hasOutcomes;

    public BackgroundDurableWriter(DataFolderService files, string path)
    {
        this.files = files;
        this.path = path;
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
            else
            {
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
            while (done != asked)
            {
                Monitor.Wait(gate);
            }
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
        while (true)
        {
            byte[] bytes;
            long number;
            lock (gate)
            {
                while (waiting is null)
                {
                    if (!Monitor.Wait(gate, IdleEnd) && waiting is null)
                    {
                        running = false;
                        return;
                    }
                }

                bytes = waiting;
                number = waitingNumber;
                waiting = null;
            }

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
