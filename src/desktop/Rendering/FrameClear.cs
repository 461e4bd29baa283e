using System.Runtime.InteropServices;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Corvane.Desktop.Rendering;

/// <summary>
/// Clears the window for a new frame: colour, depth and stencil together. The drawing library clears only colour and
/// depth; the window's depth buffer shares its pixels with the stencil, so keeping the stencil makes a software
/// renderer rewrite every depth pixel around it one at a time, where clearing both is one plain fill. Nothing draws
/// with the stencil, so clearing it changes no picture. Needs an open window.
/// </summary>
internal static partial class FrameClear
{
    private const uint ColorBufferBit = 0x4000;
    private const uint DepthBufferBit = 0x100;
    private const uint StencilBufferBit = 0x400;

    private static bool unavailable;

    /// <summary>Clears the whole window to <paramref name="color"/>, its depth to the farthest and its stencil to 0.</summary>
    public static void Clear(RlColor color)
    {
        if (!unavailable)
        {
            try
            {
                Rlgl.ClearColor(color.R, color.G, color.B, color.A);
                GlClear(ColorBufferBit | DepthBufferBit | StencilBufferBit);
                return;
            }
            catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
            {
                // The graphics library is not where the system keeps it: the drawing library clears instead.
                unavailable = true;
            }
        }

        Raylib.ClearBackground(color);
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    private static partial void GlClear(uint mask);
}
