using System.Runtime.InteropServices;

namespace Corvane.Desktop.Rendering;

/// <summary>
/// Whether the window's picture is multisampled, chosen by what draws it: a software renderer spends more than half of
/// a frame on 4x multisampling, so it is off there and on for a graphics card. The renderer is known only once a
/// drawing context exists; <see cref="RendererName"/> reads it from the context that is current.
/// </summary>
public static class Multisampling
{
    private const uint GlRenderer = 0x1F01;

    // Names the software renderers give themselves (Mesa's, the Windows and macOS fallbacks, the browser ones).
    private static readonly string[] SoftwareNames =
    [
        "llvmpipe", "softpipe", "swrast", "software rasterizer", "swiftshader", "gdi generic", "microsoft basic render", "apple software renderer",
    ];

    /// <summary>True when a renderer of this name should draw multisampled: not a software one, and not an unknown one on a guess either way (a graphics card is assumed).</summary>
    public static bool IsAffordable(string? rendererName)
    {
        if (string.IsNullOrWhiteSpace(rendererName))
        {
            return true;
        }

        foreach (var name in SoftwareNames)
        {
            if (rendererName.Contains(name, StringComparison.OrdinalIgnoreCase))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The renderer string of the current drawing context, or null when it cannot be read.</summary>
    public static unsafe string? RendererName()
    {
        foreach (var library in GlLibraries())
        {
            if (!NativeLibrary.TryLoad(library, out var handle))
            {
                continue;
            }

            if (NativeLibrary.TryGetExport(handle, "glGetString", out var export))
            {
                var getString = (delegate* unmanaged<uint, byte*>)export;
                var text = getString(GlRenderer);
                return text is null ? null : Marshal.PtrToStringUTF8((nint)text);
            }
        }

        return null;
    }

    private static string[] GlLibraries() =>
        OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libGL.so.1", "libGL.so"];
}
