/*
 * Tests the value types for rectangles, boxes and layer masks with small numbers that can be
 * checked by hand. Changes give new values: rectangles through with expressions, bounds through
 * the result of Encapsulate.
 */
using System.Numerics;
using Corvane.Engine.Geometry;

namespace Corvane.Engine.Tests.Geometry;

public class GeometryTypeTests
{
    [Fact]
    public void Setting_a_min_edge_keeps_the_far_edge_and_setting_a_max_edge_changes_only_the_size()
    {
        var rect = new Rect(2f, 3f, 10f, 20f);

        // The rectangle spans 2 to 12 across and 3 to 23 up. Moving the min edges to 4 and 1
        // leaves 12 and 23 in place, so the size becomes 8 by 22.
        var movedMin = rect with { XMin = 4f, YMin = 1f };
        Assert.Equal((4f, 12f, 8f), (movedMin.XMin, movedMin.XMax, movedMin.Width));
        Assert.Equal((1f, 23f, 22f), (movedMin.YMin, movedMin.YMax, movedMin.Height));

        var movedMax = rect with { XMax = 5f, YMax = 13f };
        Assert.Equal((2f, 3f, 5f), (movedMax.XMin, movedMax.Width, movedMax.XMax));
        Assert.Equal((3f, 10f), (movedMax.YMin, movedMax.Height));

        // X moves the whole rectangle and keeps its width, unlike XMin, which would stretch it to
        // 12.
        var moved = rect with { X = 0f };
        Assert.Equal((0f, 10f, 10f), (moved.XMin, moved.XMax, moved.Width));
    }

    [Fact]
    public void Rect_corners_centre_and_equality()
    {
        var rect = Rect.MinMaxRect(-1f, -2f, 3f, 4f);
        Assert.Equal(new Vector2(-1f, -2f), rect.Min);
        Assert.Equal(new Vector2(3f, 4f), rect.Max);
        Assert.Equal(new Vector2(1f, 1f), rect.Center);
        Assert.Equal(new Rect(-1f, -2f, 4f, 6f), rect);
        Assert.True(rect.Contains(new Vector2(-1f, -2f)));
        // The max edge is outside and the min edge inside, so rectangles side by side do not share
        // points.
        Assert.False(rect.Contains(new Vector2(3f, 0f)));
    }

    [Fact]
    public void Bounds_grow_to_enclose_boxes_and_points()
    {
        var a = new Bounds(Vector3.Zero, new Vector3(2f));
        var b = new Bounds(new Vector3(5f, 0f, 0f), new Vector3(2f, 4f, 2f));

        // Bounds take a centre and a full size: a spans -1 to 1 on x and b spans 4 to 6, so both
        // together span -1 to 6, with centre 2.5 and size 7.
        var both = a.Encapsulate(b);

        Assert.Equal(new Vector3(-1f, -2f, -1f), both.Min);
        Assert.Equal(new Vector3(6f, 2f, 1f), both.Max);
        Assert.Equal(new Vector3(2.5f, 0f, 0f), both.Center);
        Assert.Equal(new Vector3(7f, 4f, 2f), both.Size);
        Assert.Equal(a, a.Encapsulate(a));
        Assert.Equal(new Vector3(1f, 1f, 9f), a.Encapsulate(new Vector3(0f, 0f, 9f)).Max);
        Assert.True(both.Intersects(a));
        // This box starts at 2.5 on x, clear of a, which ends at 1.
        Assert.False(a.Intersects(new Bounds(new Vector3(3f, 0f, 0f), Vector3.One)));
    }

    /// <summary>
    /// Layer 31 is the sign bit of an int, hence int.MinValue. Joining in layer 1 adds the value 2,
    /// so layer 0 gives 3.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(8, 256)]
    [InlineData(31, int.MinValue)]
    public void Layer_masks_hold_one_bit_per_layer(int layer, int bits)
    {
        Assert.Equal(bits, LayerMask.FromLayer(layer).Value);
        Assert.Equal(bits | 2, LayerMask.FromLayers(layer, 1).Value);
    }

    /// <summary>
    /// C# takes a shift count modulo 32, so without the check layer 32 would quietly become layer
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(32)]
    public void Layers_outside_0_to_31_are_refused(int layer) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.FromLayer(layer));
}
