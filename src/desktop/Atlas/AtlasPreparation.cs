using Corvane.Desktop.Sprites;
using Corvane.Engine.Diagnostics;

namespace Corvane.Desktop.Atlas;

/// <summary>
/// Paints the sprites (from the disk cache when it has them), rasterizes the font and lays both out on the atlas page,
/// all on worker threads while the window opens and shows the loading frame. <see cref="Finish"/> hands the result over.
/// </summary>
internal sealed class AtlasPreparation
{
    private SpritePainting? painting;
    private Task<PreparedAtlas>? work;

    /// <summary>Starts preparing the atlas of the catalogue's sprites and the font at <paramref name="fontPath"/>.</summary>
    public AtlasPreparation(SpriteCatalog catalog, SpriteDiskCache? disk, string fontPath)
    {
        painting = new SpritePainting(catalog, disk);
        work = painting.Pictures.ContinueWith(pictures => PreparedAtlas.Prepare(pictures.GetAwaiter().GetResult(), fontPath), TaskScheduler.Default);
    }

    /// <summary>The share of the work done, from 0 to 1.</summary>
    public float Progress => work is null || work.IsCompleted ? 1f : painting!.Progress * 0.9f;

    /// <summary>True when the atlas is ready.</summary>
    public bool IsComplete => work is null || work.IsCompleted;

    /// <summary>Waits for the atlas and hands it over, once; a sprite cache that could not be written is logged once.</summary>
    public PreparedAtlas Finish(Log log)
    {
        if (work is null || painting is null)
        {
            throw new InvalidOperationException("the atlas was handed over already");
        }

        painting.Finish(log);
        var prepared = work.GetAwaiter().GetResult();
        // The painted pictures go with the atlas, which lets them go once they are on the graphics card.
        painting = null;
        work = null;
        return prepared;
    }
}
