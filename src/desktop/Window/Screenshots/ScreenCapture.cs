using Raylib_cs;

namespace Corvane.Desktop.Window;

/// <summary>Saves the frame being drawn as a PNG file.</summary>
internal static class ScreenCapture
{
    /// <summary>Writes the frame drawn so far to <paramref name="path"/>; false, with one error line, when it cannot.</summary>
    public static bool Save(string path, TextWriter errors)
    {
        // The folder was made and the file tried before the first frame; what can still fail here is the export.
        // Read the frame before it is shown: after the swap the back buffer's content is undefined.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (!ok)
        {
            errors.WriteLine($"error: could not write {path}");
        }

        return ok;
    }
}
