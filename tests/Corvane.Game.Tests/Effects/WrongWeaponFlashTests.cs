/*
 * Tests that a wrong weapon's glow starts at full strength and fades to the rest colour in step
 * with the time left. With 0.1 second frames and a 0.45 second fade, it ends during the fifth
 * frame. Each case flashes twice with the same wait before each, so time spent at rest cannot
 * shorten a later fade.
 */
using Corvane.Engine.Rendering;
using Corvane.Engine.Testing;
using Corvane.Engine.UI;

namespace Corvane.Game.Tests.Effects;

public sealed class WrongWeaponFlashTests
{
    private static readonly Color Rest = new(1f, 1f, 1f, 0.5f);
    private static readonly Color Glow = new(0.85f, 0.15f, 0.15f, 0.9f);

    // The glow fades the same way every time, however long the frame rested between wrong weapons.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(40)]
    public void Each_wrong_weapon_glows_and_fades_back_to_rest_whatever_the_wait_before_it(int restingFrames)
    {
        var harness = new WorldHarness(frameSeconds: 0.1f);
        var flash = harness.Spawn<WrongWeaponFlash>("Preview", f =>
        {
            f.frame = f.GameObject.AddComponent<Image>();
            f.restColor = Rest;
            f.flashColor = Glow;
            f.duration = 0.45f;
        });
        harness.Step();

        for (var round = 0; round < 2; round++)
        {
            harness.Frames(restingFrames);
            flash.Flash();
            Assert.Equal(Glow, flash.frame.Color);
            var fades = new List<Color>();
            for (var i = 0; i < 6; i++)
            {
                harness.Step();
                fades.Add(flash.frame.Color);
            }

            // After one frame 0.35 of the 0.45 seconds remain, so the green channel is 1 - 0.85 *
            // 0.35 / 0.45, about 0.339.
            Assert.Equal(Color.Lerp(Rest, Glow, 0.35f / 0.45f).G, fades[0].G, 4);
            Assert.Equal(Color.Lerp(Rest, Glow, 0.05f / 0.45f).G, fades[3].G, 4);
            // The fifth frame passes the end by 0.05 seconds, and the colour must stop exactly at
            // rest.
            Assert.Equal(Rest, fades[4]);
            Assert.Equal(Rest, fades[5]);
        }
    }
}
