using Corvane.Scenes.Content;
using Corvane.Scenes.Gallery;
using Raylib_cs;

namespace Corvane.Desktop.Window;

/// <summary>
/// The component gallery in the window: the on-screen buttons, the arrow keys and swipes (with a finger, or the
/// mouse dragged as one) turn the pages, Esc closes it, F3 shows the development overlay. With a screenshot path it
/// plays a fixed number of frames and saves the last.
/// </summary>
internal static class GalleryWindow
{
    /// <summary>Runs the gallery; the result is the exit code.</summary>
    public static int Run(GalleryOptions options, TextWriter output, TextWriter errors)
    {
        var content = GameContent.Load(ContentFolder.Locate());
        var sink = new ErrorLogSink(errors);
        var gallery = ComponentGallery.Create(HostBuild.IsDevelopment, [sink]);
        if (options.Page is { } page && !gallery.Pager.Show(page))
        {
            errors.WriteLine($"--page: there is no page '{page}'; the pages are {string.Join(", ", gallery.PageNames)}");
            return 2;
        }

        var shot = options.ScreenshotPath;
        if (!NativeWindow.Open(interactive: shot is null, errors, sink))
        {
            return 1;
        }

        if (shot is not null && ScreenshotFile.Problem(shot) is { } unwritable)
        {
            Raylib.CloseWindow();
            errors.WriteLine(unwritable);
            return 1;
        }

        bool saved;
        using (var front = new FrontEnd(content, gallery.World))
        {
            var settings = new WindowLoopSettings
            {
                FixedStep = shot is not null,
                ReadsPointer = true,
                MouseIsFinger = true,
                CaptureFrame = shot is null ? 0 : options.Frames,
                CapturePath = shot,
                OverlayReport = output.WriteLine,
            };
            saved = new WindowLoop(settings, front, errors).Run(new GalleryGuest(gallery, output, closesOnEscape: shot is null));
            gallery.World.Quit();
        }

        Raylib.CloseWindow();
        if (shot is not null && saved)
        {
            output.WriteLine($"wrote {shot}");
        }

        return saved ? 0 : 1;
    }
}
