using System.Runtime.InteropServices;
using Raylib_cs;

namespace Corvane.Desktop.Rendering;

/// <summary>
/// Counts the draw calls a frame sends to the graphics card. Mesh draws are counted as they are made; the drawing
/// library's own batch (rectangles, sprites, text) is read just before it is sent: the counter owns that batch, so
/// it can see how many draws the batch holds. Every flush of the batch in a frame goes through <see cref="FlushBatch"/>,
/// which keeps the count exact; a batch that overflows on its own (more than 256 texture changes or 8,192 quads between
/// two flushes) would be sent unseen. Needs an open window.
/// </summary>
internal sealed unsafe class DrawCallCounter : IDisposable
{
    private const int BatchQuads = 8192;

    private RenderBatch* batch;

    public DrawCallCounter()
    {
        batch = (RenderBatch*)NativeMemory.AllocZeroed((nuint)sizeof(RenderBatch));
        *batch = Rlgl.LoadRenderBatch(1, BatchQuads);
        Rlgl.SetRenderBatchActive(batch);
    }

    /// <summary>Draw calls counted since <see cref="BeginFrame"/>.</summary>
    public int Calls { get; private set; }

    /// <summary>Draw calls of the last finished frame.</summary>
    public int LastFrameCalls { get; private set; }

    /// <summary>Triangles sent since <see cref="BeginFrame"/> (a quad of the batch is two).</summary>
    public int Triangles { get; private set; }

    /// <summary>Starts counting a new frame.</summary>
    public void BeginFrame()
    {
        LastFrameCalls = Calls;
        Calls = 0;
        Triangles = 0;
    }

    /// <summary>Counts <paramref name="draws"/> draw calls made directly (mesh draws) of <paramref name="triangles"/> triangles together.</summary>
    public void Add(int draws, int triangles)
    {
        Calls += draws;
        Triangles += triangles;
    }

    /// <summary>Counts the draws waiting in the batch, then sends them.</summary>
    public void FlushBatch()
    {
        if (batch is null)
        {
            return;
        }

        var waiting = 0;
        for (var i = 0; i < batch->DrawCounter; i++)
        {
            var draw = batch->Draws[i];
            if (draw.VertexCount > 0)
            {
                waiting++;
                Triangles += draw.Mode switch
                {
                    DrawMode.Quads => draw.VertexCount / 4 * 2,
                    DrawMode.Triangles => draw.VertexCount / 3,
                    _ => 0, // lines
                };
            }
        }

        Calls += waiting;
        Rlgl.DrawRenderBatchActive();
    }

    public void Dispose()
    {
        if (batch is null)
        {
            return;
        }

        // Give the library its own batch back before this one goes.
        Rlgl.SetRenderBatchActive(null);
        Rlgl.UnloadRenderBatch(*batch);
        NativeMemory.Free(batch);
        batch = null;
    }
}
