using System.Runtime.InteropServices;
using Corvane.Desktop.Sprites;
using Corvane.Desktop.Storage;
using Raylib_cs;
using RlImage = Raylib_cs.Image;

namespace Corvane.Desktop.Window;

/// <summary>The game's icon for the drawing library: in the window's title bar, and as PNG files for a desktop menu.</summary>
internal static unsafe class WindowIcon
{
    // Title bars show 16 to 32 pixels and task switchers up to 64; larger sizes would only slow the start.
    private static readonly int[] TitleBarSizes = [16, 32, 48, 64];

    /// <summary>The icon at each title bar size; pure painting, so it can be done on any thread while the window opens.</summary>
    public static PixelBuffer[] Paint()
    {
        var pictures = new PixelBuffer[TitleBarSizes.Length];
        for (var i = 0; i < pictures.Length; i++)
        {
            pictures[i] = IconArt.Paint(TitleBarSizes[i]);
        }

        return pictures;
    }

    /// <summary>Gives the open window the icon painted by <see cref="Paint"/>.</summary>
    public static void Apply(PixelBuffer[] pictures)
    {
        ArgumentNullException.ThrowIfNull(pictures);
        var handles = new GCHandle[pictures.Length];
        var images = stackalloc RlImage[pictures.Length];
        try
        {
            for (var i = 0; i < pictures.Length; i++)
            {
                handles[i] = GCHandle.Alloc(pictures[i].Pixels, GCHandleType.Pinned);
                images[i] = ImageOf(pictures[i], (byte*)handles[i].AddrOfPinnedObject());
            }

            // The windowing library copies the pixels before it returns.
            Raylib.SetWindowIcons(images, pictures.Length);
        }
        finally
        {
            foreach (var handle in handles)
            {
                if (handle.IsAllocated)
                {
                    handle.Free();
                }
            }
        }
    }

    /// <summary>Writes the icon at every size of <see cref="IconArt.Sizes"/> into <paramref name="folder"/> as corvane-SIZE.png; false when a file could not be written.</summary>
    public static bool Export(string folder, TextWriter output, TextWriter errors)
    {
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"error: the icons cannot be written to {folder}: {FileProblem.Describe(ex)}");
            return false;
        }

        DrawingLibraryLog.Attach(new ErrorLogSink(errors));
        var ok = true;
        foreach (var size in IconArt.Sizes)
        {
            var picture = IconArt.Paint(size);
            var path = Path.Combine(folder, $"corvane-{size}.png");
            fixed (byte* pixels = picture.Pixels)
            {
                if (Raylib.ExportImage(ImageOf(picture, pixels), path))
                {
                    output.WriteLine($"wrote {path}");
                }
                else
                {
                    errors.WriteLine($"error: could not write {path}");
                    ok = false;
                }
            }
        }

        return ok;
    }

    private static RlImage ImageOf(PixelBuffer picture, byte* pixels) => new()
    {
        Data = pixels,
        Width = picture.Width,
        Height = picture.Height,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };
}
