using System.Numerics;
using Corvane.Desktop.Sprites;
using Corvane.Engine.Rendering;

namespace Corvane.Desktop.Tests.Sprites;

public sealed class PaintingTests
{
    [Fact]
    public void Laying_a_colour_over_a_pixel_mixes_by_opacity()
    {
        var picture = new PixelBuffer(2, 1);
        picture.SetPixel(0, 0, new Color(0f, 0f, 1f));
        picture.Blend(0, 0, new Color(1f, 0f, 0f, 0.5f), 1f);
        AssertNear(new Color(0.5f, 0f, 0.5f, 1f), picture.GetPixel(0, 0));

        // Over nothing, the colour keeps its own hue and takes the coverage as its opacity.
        picture.Blend(1, 0, new Color(0.2f, 0.8f, 0.4f), 0.25f);
        AssertNear(new Color(0.2f, 0.8f, 0.4f, 0.25f), picture.GetPixel(1, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => picture.GetPixel(2, 0));
    }

    [Theory]
    [InlineData(0.5f, 0.5f, -0.5f)]   // centre of the square polygon, 0.5 from every edge
    [InlineData(2f, 0.5f, 1f)]        // outside, 1 to the right
    [InlineData(0.5f, -0.25f, 0.25f)] // above the top edge
    public void Polygon_distances_are_signed(float x, float y, float expected)
    {
        Vector2[] square = [new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f)];
        Assert.Equal(expected, Sdf.Polygon(new Vector2(x, y), square), 4);
    }

    [Fact]
    public void Shapes_distances_know_inside_from_outside()
    {
        Assert.Equal(-0.2f, Sdf.RoundedBox(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.2f), 0.1f), 4);
        Assert.Equal(0.3f, Sdf.RoundedBox(new Vector2(0.8f, 0f), Vector2.Zero, new Vector2(0.5f, 0.2f), 0.1f), 4);
        Assert.Equal(0.5f, Sdf.Segment(new Vector2(0f, 1f), Vector2.Zero, new Vector2(2f, 0f), 0.5f), 4);
        Assert.Equal(-1f, Sdf.Circle(Vector2.Zero, Vector2.Zero, 1f), 4);
    }

    [Fact]
    public void A_filled_disc_covers_its_inside_leaves_its_outside_and_smooths_its_edge()
    {
        var picture = new PixelBuffer(20, 20);
        var painter = new ShapePainter(picture);
        painter.Fill(p => Sdf.Circle(p, new Vector2(10f, 10f), 5f), Color.White);
        Assert.Equal(1f, picture.GetPixel(10, 10).A);
        Assert.Equal(0f, picture.GetPixel(1, 1).A);
        var edge = picture.GetPixel(14, 10).A; // the pixel centre lies 4.5 from the centre
        Assert.True(edge > 0.9f);
        Assert.InRange(picture.GetPixel(14, 12).A, 0.01f, 0.99f); // 5.15 from the centre
    }

    [Fact]
    public void A_turned_frame_turns_the_design_clockwise_on_the_picture()
    {
        var picture = new PixelBuffer(40, 40);
        var painter = new ShapePainter(picture);
        painter.SetFrame(new Vector2(20f, 20f), 10f, 90f);
        // A dot drawn to the design's right lands below the centre once turned a quarter clockwise.
        painter.Fill(p => Sdf.Circle(p, new Vector2(1f, 0f), 0.3f), Color.White);
        Assert.Equal(1f, picture.GetPixel(20, 30).A);
        Assert.Equal(0f, picture.GetPixel(30, 20).A);
        // The offset that moves a shape right on the picture is the design's "up" (negative y) under that turn.
        var offset = painter.DesignOffset(new Vector2(1f, 0f));
        Assert.Equal(0f, offset.X, 5);
        Assert.Equal(-1f, offset.Y, 5);
    }

    private static void AssertNear(Color expected, Color actual)
    {
        Assert.True(MathF.Abs(expected.R - actual.R) < 0.01f && MathF.Abs(expected.G - actual.G) < 0.01f && MathF.Abs(expected.B - actual.B) < 0.01f && MathF.Abs(expected.A - actual.A) < 0.01f, $"{actual} instead of {expected}");
    }
}
