/*
 * Plays real levels through BattleFixture and inspects the effect objects at the moments when they
 * matter. Each test binds a battle channel to a captured variable before starting the level, then
 * plays or steps until the event has happened. The time limits passed to these waits turn a
 * missing event into a failed assertion instead of an endless run. Checks on the scene objects
 * come after the event, because the warriors and their props are looked up in the level in play.
 */
using Corvane.Engine.Objects;
using Corvane.Engine.UI;
using Corvane.Scenes.Tests.Support;

namespace Corvane.Scenes.Tests.Battle;

/// <summary>The battle effects in the real level: scorch marks, the balloon, the shield on the rig, the flash.</summary>
public sealed class EffectsPlayTests
{
    [Fact]
    public void A_warrior_killed_by_the_boss_leaves_a_scorch_mark_that_is_gone_one_and_a_half_seconds_later()
    {
        var f = new BattleFixture();
        var ch = f.Game.Channels.Battle;
        var landed = false;
        ch.BossAttackLands.Bind(f.Recorder, () => landed = true);
        f.Game.PlayLevel(7);

        // A slow player: warriors reach the boss one at a time, so the boss fells the first one.
        Assert.True(f.PlayAtTapInterval(3f, () => landed, 200f), "no attack landed");
        var warriors = f.Level!.GetComponentInChildren<WarriorsManager>()!.warriors;
        var victim = warriors[0];
        var mark = victim.Transform.Find("ScorchMark")!.GameObject;
        Assert.True(mark.ActiveSelf);
        // Taken as soon as play stops on the landed attack, so the lifetime below is measured from
        // the hit.
        var shownAt = f.Harness.World.Time.Time;
        var mesh = mark.Transform.Find("Mesh")!;
        var fullSize = mesh.LocalScale;

        // Most of the lifetime has passed and the mark must still have its full size, so any
        // shrinking belongs to the remaining half second or so.
        f.Harness.Seconds(0.95f);
        Assert.Equal(fullSize, mesh.LocalScale);
        Assert.True(f.Harness.StepUntil(() => mark.IsDestroyed, 1f));
        // The last argument is a number of decimals: both values are rounded to one place, which
        // allows for the length of a frame.
        Assert.Equal(1.5, f.Harness.World.Time.Time - shownAt, 1);
        // Only the mark is removed; the felled warrior stays in the level.
        Assert.False(victim.IsDestroyed);
        Assert.Empty(f.Harness.Errors);
        Assert.Empty(f.Harness.Warnings);
    }

    [Fact]
    public void The_balloon_shows_the_complete_target_on_arrival_and_the_shield_rides_the_left_arm()
    {
        var f = new BattleFixture();
        var ch = f.Game.Channels.Battle;
        var arrivals = 0;
        ch.WarriorAtCraftingSpot.Bind(f.Recorder, () => arrivals++);
        f.Game.PlayLevel(5);
        var checkedArrivals = 0;
        Assert.True(f.Harness.StepUntil(() =>
        {
            // The predicate is evaluated repeatedly while stepping, so this guard keeps one
            // arrival from being checked and answered again on later steps.
            if (arrivals > checkedArrivals)
            {
                checkedArrivals = arrivals;
                var balloon = f.Level!.GetComponentInChildren<BalloonView>()!;
                var code = ch.TargetCode.Value;
                Assert.True(balloon.gripIcon.ActiveInHierarchy);
                // Code digits are characters, and subtracting '0' gives the index: '2' becomes 2.
                // The first digit picks the grip and the second the blade.
                Assert.Same(balloon.pieces.grip[code[0] - '0'], Sprite(balloon.gripIcon));
                Assert.Same(balloon.pieces.blade[code[1] - '0'], Sprite(balloon.bladeIcon));
                Assert.Equal(code.Length == 3, balloon.magicIcon.ActiveSelf);
                if (code.Length == 3)
                {
                    // The magic sprites lie in groups of three, one group per blade. Blade digit 1
                    // with magic digit 2 gives 3 * 1 + 2 = 5.
                    Assert.Same(balloon.pieces.magic[(3 * (code[1] - '0')) + (code[2] - '0')], Sprite(balloon.magicIcon));
                }

                // Entering the shown code serves this warrior, so that play moves on to the next
                // arrival.
                f.TapCode(code);
            }

            return checkedArrivals >= 3;
        }, 120f), "fewer than three warriors arrived");

        // Three arrivals have been answered by now, so the first warrior has already been served
        // and can be checked for its shield.
        var warrior = f.Level!.GetComponentInChildren<WarriorsManager>()!.warriors[0];
        var leftArm = warrior.Transform.FindDeep("LeftArm")!;
        // The prop's root rides the body joint first and is renamed then, so its arm bone takes the new name.
        Assert.Same(leftArm, leftArm.FindDeep("Body_Body_LeftArm")!.Parent);
        Assert.NotNull(leftArm.FindDeep("Shield"));
        Assert.Empty(f.Harness.Warnings);
        Assert.Empty(f.Harness.Errors);
    }

    /// <summary>
    /// An icon without an Image throws here, so a missing component cannot pass as a matching null
    /// sprite.
    /// </summary>
    private static Engine.Rendering.Sprite? Sprite(GameObject icon) => icon.GetComponent<Image>()!.Sprite;
}
