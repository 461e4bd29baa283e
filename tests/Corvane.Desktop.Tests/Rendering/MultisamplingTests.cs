/*
 * Checks which renderer names Multisampling.IsAffordable takes for a graphics card and which for
 * software.
 */
using Corvane.Desktop.Rendering;

namespace Corvane.Desktop.Tests.Rendering;

public sealed class MultisamplingTests
{
    /// <summary>
    /// One graphics card's name also contains "LLVM", so that word alone must not mark a renderer
    /// as software. A null or empty name counts as affordable.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", false)]
    [InlineData("softpipe", false)]
    [InlineData("Software Rasterizer", false)]
    [InlineData("GDI Generic", false)]
    [InlineData("Google SwiftShader", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", true)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6, DRM 3.49)", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", true)]
    [InlineData(null, true)]
    [InlineData("", true)]
    public void Multisampling_is_on_for_graphics_cards_and_off_for_software_renderers(string? renderer, bool expected)
    {
        Assert.Equal(expected, Multisampling.IsAffordable(renderer));
    }
}
