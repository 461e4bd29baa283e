using System.Numerics;
using System.Runtime.InteropServices;
using Corvane.Engine.Rendering;
using Color = Corvane.Engine.Rendering.Color;

namespace Corvane.Desktop.Rendering;

/// <summary>
/// Follows how each mesh renderer looked in the frames it was drawn (mesh, part count, placement, colour, glow,
/// dissolve), to tell the ones that have stopped changing, the scenery, from the rest.
/// </summary>
internal sealed class RendererStillness
{
    private readonly Dictionary<MeshRenderer, Track> tracks = new(256);

    /// <summary>Renderers being followed (those drawn in the last frames).</summary>
    public int Count => tracks.Count;

    /// <summary>
    /// Records <paramref name="renderer"/>'s look in <paramref name="frame"/>; true once it has been the same for
    /// <paramref name="settleFrames"/> frames in a row.
    /// </summary>
    public bool Observe(MeshRenderer renderer, Mesh mesh, in Matrix4x4 toWorld, Color color, float glow, float dissolve, int frame, int settleFrames)
    {
        ref var track = ref CollectionsMarshal.GetValueRefOrAddDefault(tracks, renderer, out var known);
        var still = known && track.Mesh == mesh && track.Parts == mesh.Parts.Count && track.ToWorld == toWorld && track.Color == color && track.Glow == glow && track.Dissolve == dissolve;
        track = new Track(mesh, mesh.Parts.Count, toWorld, color, glow, dissolve, still ? Math.Min(track.StillFrames + 1, settleFrames) : 0, frame);
        return track.StillFrames >= settleFrames;
    }

    /// <summary>The look <paramref name="renderer"/> was last recorded with.</summary>
    public (Mesh Mesh, Matrix4x4 ToWorld, Color Color, float Glow, float Dissolve) LastLook(MeshRenderer renderer)
    {
        var track = tracks[renderer];
        return (track.Mesh!, track.ToWorld, track.Color, track.Glow, track.Dissolve);
    }

    /// <summary>Forgets the renderers not drawn in the frame before <paramref name="frame"/>, so destroyed ones do not pile up.</summary>
    public void ForgetGone(int frame)
    {
        foreach (var (renderer, track) in tracks)
        {
            if (track.SeenFrame < frame - 1)
            {
                tracks.Remove(renderer);
            }
        }
    }

    // What a renderer looked like the last frame it was drawn, and for how many frames before that it had not changed.
    private readonly record struct Track(Mesh? Mesh, int Parts, Matrix4x4 ToWorld, Color Color, float Glow, float Dissolve, int StillFrames, int SeenFrame);
}
