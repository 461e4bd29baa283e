using Corvane.Engine.Diagnostics;

namespace Corvane.Desktop.Sprites;

/// <summary>
/// Paints every sprite of a catalogue on worker threads, reading each from the disk cache when it is there and
/// keeping what it paints there, while the window goes on drawing. <see cref="Finish"/> hands over the pictures.
/// </summary>
internal sealed class SpritePainting
{
    private readonly Dictionary<string, PixelBuffer> pictures = new(StringComparer.Ordinal);
    private readonly SpriteDiskCache? disk;
    private readonly Task<IReadOnlyDictionary<string, PixelBuffer>> work;
    private int done;

    /// <summary>Starts painting the catalogue's sprites; with <paramref name="disk"/>, pictures are read from and kept in it.</summary>
    public SpritePainting(SpriteCatalog catalog, SpriteDiskCache? disk)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        this.disk = disk;
        var jobs = catalog.Registered.ToArray();
        Total = jobs.Length;
        work = Task.Run(() =>
        {
            Parallel.ForEach(jobs, job =>
            {
                var (name, (width, height)) = job;
                var picture = disk?.TryRead(name, width, height);
                if (picture is null)
                {
                    picture = catalog.Paint(name, width, height, out _);
                    disk?.Write(name, picture);
                }

                lock (pictures)
                {
                    pictures[name] = picture;
                }

                Interlocked.Increment(ref done);
            });
            disk?.RemoveOtherBuilds();
            return (IReadOnlyDictionary<string, PixelBuffer>)pictures;
        });
    }

    /// <summary>How many sprites there are to paint.</summary>
    public int Total { get; }

    /// <summary>The pictures by name, once every one is ready.</summary>
    public Task<IReadOnlyDictionary<string, PixelBuffer>> Pictures => work;

    /// <summary>The share of the sprites ready, from 0 to 1.</summary>
    public float Progress => Total == 0 ? 1f : Volatile.Read(ref done) / (float)Total;

    /// <summary>True when every sprite is ready.</summary>
    public bool IsComplete => work.IsCompleted;

    /// <summary>Waits for the painting to end and returns the pictures; a cache that could not be written is logged once.</summary>
    public IReadOnlyDictionary<string, PixelBuffer> Finish(Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        var finished = work.GetAwaiter().GetResult();
        if (disk?.WriteProblem is { } problem)
        {
            log.Warning(problem);
        }

        return finished;
    }
}
