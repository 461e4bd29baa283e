using System.Numerics;
using Corvane.Engine.Objects;
using Corvane.Engine.Rendering;
using Corvane.Engine.UI;

namespace Corvane;

/// <summary>
/// Shows one page of the component gallery at a time: buttons, arrow keys and swipes step through the pages, each
/// of which sets its own camera view and caption.
/// </summary>
public sealed class GalleryPager : Behaviour
{
    /// <summary>The pages, in order.</summary>
    public List<GalleryPage> pages = new();

    /// <summary>The camera the pages set their view on.</summary>
    public Camera camera = null!;

    /// <summary>The page's name line.</summary>
    public TextLabel title = null!;

    /// <summary>The page's description.</summary>
    public TextLabel caption = null!;

    /// <summary>The "n / count" line.</summary>
    public TextLabel counter = null!;

    /// <summary>The line a page's components report on.</summary>
    public TextLabel readout = null!;

    /// <summary>The page shown.</summary>
    public int Current { get; private set; } = -1;

    /// <summary>The name of the page shown.</summary>
    public string CurrentName => Current >= 0 ? pages[Current].Name : string.Empty;

    /// <summary>Steps to the next page, after the last back to the first.</summary>
    public void Next() => Show((Current + 1) % pages.Count);

    /// <summary>Steps to the previous page, before the first to the last.</summary>
    public void Previous() => Show((Current + pages.Count - 1) % pages.Count);

    /// <summary>A swipe to the left turns to the next page, to the right to the previous one.</summary>
    public void OnSwipe(Vector2 direction)
    {
        if (direction.X < 0f)
        {
            Next();
        }
        else if (direction.X > 0f)
        {
            Previous();
        }
    }

    /// <summary>Shows the page called <paramref name="name"/>; false when there is none.</summary>
    public bool Show(string name)
    {
        for (var i = 0; i < pages.Count; i++)
        {
            if (string.Equals(pages[i].Name, name, StringComparison.OrdinalIgnoreCase))
            {
                Show(i);
                return true;
            }
        }

        return false;
    }

    /// <summary>Shows page <paramref name="index"/> and hides the others.</summary>
    public void Show(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, pages.Count);
        for (var i = 0; i < pages.Count; i++)
        {
            if (i != index)
            {
                SetShown(pages[i], false);
            }
        }

        var page = pages[index];
        Current = index;
        camera.Transform.Position = page.CameraPosition;
        camera.Transform.LookAt(page.CameraTarget);
        title.Text = page.Title;
        readout.Text = page.Readout;
        SetShown(page, true);
        caption.Text = page.Caption;
        counter.Text = $"{index + 1} / {pages.Count}";
        World.Log.Info($"gallery page: {page.Name}");
    }

    private static void SetShown(GalleryPage page, bool shown)
    {
        page.Root.SetActive(shown);
        foreach (var extra in page.Extras)
        {
            if (!extra.IsDestroyed)
            {
                extra.SetActive(shown);
            }
        }
    }
}
