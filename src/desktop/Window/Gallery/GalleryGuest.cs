using System.Numerics;
using Corvane.Engine;
using Corvane.Scenes.Gallery;
using Raylib_cs;

namespace Corvane.Desktop.Window;

/// <summary>The component gallery in a <see cref="WindowLoop"/>: the arrow keys turn the pages, Esc closes it, and each page shown is reported.</summary>
internal sealed class GalleryGuest(ComponentGallery gallery, TextWriter output, bool closesOnEscape) : IWindowGuest
{
    private int shownPage = -1;

    /// <inheritdoc/>
    public World World => gallery.World;

    /// <inheritdoc/>
    public bool Closing { get; private set; }

    /// <inheritdoc/>
    public Vector2 Nudge => Vector2.Zero;

    /// <inheritdoc/>
    public void OnKey(KeyPress press)
    {
        switch (press.Key)
        {
            case KeyboardKey.Escape:
                Closing |= closesOnEscape;
                break;
            case KeyboardKey.Right:
                gallery.Pager.Next();
                break;
            case KeyboardKey.Left:
                gallery.Pager.Previous();
                break;
        }
    }

    /// <inheritdoc/>
    public void SetScreenSize(Vector2 size) => gallery.SetScreenSize(size);

    /// <inheritdoc/>
    public void Step(int frame, float seconds)
    {
        gallery.Step(seconds);
        if (gallery.Pager.Current != shownPage)
        {
            shownPage = gallery.Pager.Current;
            output.WriteLine($"page: {gallery.Pager.CurrentName}");
            output.Flush();
        }
    }

    /// <inheritdoc/>
    public void DrawOver(Viewport viewport, Rendering.TextPainter text)
    {
    }

    /// <inheritdoc/>
    public void Shown(int frame)
    {
    }
}
