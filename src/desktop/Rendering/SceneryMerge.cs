using Corvane.Engine.Rendering;

namespace Corvane.Desktop.Rendering;

/// <summary>
/// The scenery as last merged: the renderers that went into it, in order, the view it was merged for, and its streams.
/// It stays right while the same renderers, unchanged, are settled in the same order and the view is the same;
/// otherwise it is merged again (<see cref="Begin"/>, <see cref="Add"/> for each, <see cref="End"/>) and sent to the
/// graphics card again. Keeps its lists between merges, so a merge of as many renderers as before allocates nothing.
/// </summary>
internal sealed class SceneryMerge
{
    private readonly List<MeshRenderer> members = new(512);
    private SceneryView view;

    /// <summary>The round solid parts, drawn lit at each pixel.</summary>
    public MergedGeometry Round { get; } = new();

    /// <summary>The flat-faced solid parts (planes and boxes, the ground among them), lit at each vertex.</summary>
    public MergedGeometry Flat { get; } = new();

    /// <summary>The see-through parts, sorted with the frame's other see-through things every frame.</summary>
    public List<SeeThroughPart> SeeThrough { get; } = new(256);

    /// <summary>True when the frame's <see cref="End"/> or <see cref="Forget"/> changed the streams, so they must be sent again.</summary>
    public bool Merged { get; private set; }

    /// <summary>How many times the scenery has been merged.</summary>
    public int Merges { get; private set; }

    /// <summary>Starts a frame: nothing merged in it yet.</summary>
    public void BeginFrame() => Merged = false;

    /// <summary>
    /// True when what was merged still stands for <paramref name="settled"/> seen in <paramref name="frameView"/>
    /// (then nothing needs merging); an empty scenery stays right in any view.
    /// </summary>
    public bool Holds(List<MeshRenderer> settled, in SceneryView frameView)
    {
        ArgumentNullException.ThrowIfNull(settled);
        if ((frameView == view || (settled.Count == 0 && members.Count == 0)) && SameRenderers(settled, members))
        {
            view = frameView;
            return true;
        }

        return false;
    }

    /// <summary>Empties the streams for a new merge.</summary>
    public void Begin()
    {
        Round.Clear();
        Flat.Clear();
        SeeThrough.Clear();
        members.Clear();
    }

    /// <summary>Records <paramref name="renderer"/> as merged (its parts are added to the streams by the caller).</summary>
    public void Add(MeshRenderer renderer) => members.Add(renderer);

    /// <summary>Ends a merge made for <paramref name="mergedView"/>.</summary>
    public void End(in SceneryView mergedView)
    {
        view = mergedView;
        Merged = true;
        Merges++;
    }

    /// <summary>Lets go of everything, as when the world has no camera.</summary>
    public void Forget()
    {
        if (members.Count > 0 || Round.ChunkCount > 0 || Flat.ChunkCount > 0)
        {
            Begin();
            Merged = true;
        }

        view = default;
    }

    private static bool SameRenderers(List<MeshRenderer> a, List<MeshRenderer> b)
    {
        if (a.Count != b.Count)
        {
            return false;
        }

        for (var i = 0; i < a.Count; i++)
        {
            if (!ReferenceEquals(a[i], b[i]))
            {
                return false;
            }
        }

        return true;
    }
}
