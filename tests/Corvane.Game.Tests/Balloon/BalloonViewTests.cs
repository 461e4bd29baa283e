/*
 * Checks which sprites BalloonView puts on its three icons for a target code. The constructor
 * fills the sprite lists and wires the view, and xUnit runs it anew for each test case, so no icon
 * carries over from another case. Each test writes the shared code and calls UpdateIcons itself,
 * then reads the sprite names back from the icons.
 */
using Corvane.Engine.Channels;
using Corvane.Engine.Objects;
using Corvane.Engine.Rendering;
using Corvane.Engine.Testing;
using Corvane.Engine.UI;

namespace Corvane.Game.Tests.Balloon;

public sealed class BalloonViewTests
{
    private readonly WorldHarness harness = new();
    private readonly SharedString code = new("Target code");
    private readonly PiecesList pieces = new();
    private readonly BalloonView balloon;

    public BalloonViewTests()
    {
        for (var i = 0; i < 4; i++)
        {
            pieces.grip.Add(new Sprite($"grip-{i}", 8, 8));
            pieces.blade.Add(new Sprite($"blade-{i}", 8, 8));
        }

        // Twelve is three magic sprites for each of the four blades; the index is blade * 3 +
        // magic, so code 120 shows 2 * 3 + 0 = magic-6.
        for (var i = 0; i < 12; i++)
        {
            pieces.magic.Add(new Sprite($"magic-{i}", 8, 8));
        }

        balloon = harness.Spawn<BalloonView>("Balloon", b =>
        {
            b.pieces = pieces;
            b.pieceID = code;
            b.gripIcon = Icon(b, "Grip");
            b.bladeIcon = Icon(b, "Blade");
            b.magicIcon = Icon(b, "Magic");
        });
    }

    /// <summary>
    /// A character that is not a digit reads as 0: x1a gives grip 0, blade 1 and magic 1 * 3 + 0 =
    /// 3. A two-character code hides the magic icon.
    /// </summary>
    [Theory]
    [InlineData("120", "grip-1", "blade-2", "magic-6")]
    [InlineData("03", "grip-0", "blade-3", null)]
    [InlineData("x1a", "grip-0", "blade-1", "magic-3")]
    public void Shows_the_icons_of_a_complete_code(string target, string grip, string blade, string? magic)
    {
        code.Value = target;
        balloon.UpdateIcons();
        Assert.Equal(grip, Sprite(balloon.gripIcon));
        Assert.Equal(blade, Sprite(balloon.bladeIcon));
        Assert.Equal(magic is not null, balloon.magicIcon.ActiveSelf);
        if (magic is not null)
        {
            Assert.Equal(magic, Sprite(balloon.magicIcon));
        }
    }

    /// <summary>
    /// The grip stays at grip-1 instead of becoming grip-3, so the missing second character must
    /// stop the update before the first icon is written.
    /// </summary>
    [Fact]
    public void A_short_code_changes_no_icon()
    {
        code.Value = "12";
        balloon.UpdateIcons();
        code.Value = "3";
        Assert.ThrowsAny<IndexOutOfRangeException>(balloon.UpdateIcons);
        Assert.Equal("grip-1", Sprite(balloon.gripIcon));
        Assert.Equal("blade-2", Sprite(balloon.bladeIcon));
    }

    private static string? Sprite(GameObject icon) => icon.GetComponent<Image>()!.Sprite?.Name;

    private static GameObject Icon(BalloonView owner, string name)
    {
        var icon = new GameObject(owner.World, name, owner.Transform);
        icon.AddComponent<Image>();
        return icon;
    }
}
