using System.Numerics;
using Corvane.Engine.Objects;
using Corvane.Scenes.Battle;
using Corvane.Scenes.Tests.Support;

namespace Corvane.Scenes.Tests.Battle;

/// <summary>A felled warrior and a beaten boss end up lying on the ground as whole figures, not standing legs under a toppled trunk or arms held out.</summary>
public sealed class FallenPoseTests
{
    [Fact]
    public void A_felled_warrior_lies_on_the_ground_with_its_legs_still_on_its_hips()
    {
        var f = new BattleFixture();
        var landed = false;
        f.Game.Channels.Battle.BossAttackLands.Bind(f.Recorder, () => landed = true);
        f.Game.PlayLevel(7);
        Assert.True(f.PlayAtTapInterval(3f, () => landed, 200f), "no attack landed");
        var victim = f.Level!.GetComponentInChildren<WarriorsManager>()!.warriors[0];
        f.Harness.Seconds(1.5f);

        var body = victim.Transform.Find("Body")!;
        Assert.True(MathF.Abs(body.Up.Y) < 0.2f, $"the trunk still stands: up {body.Up}");
        Assert.InRange(body.Position.Y - victim.Transform.Position.Y, 0.05f, 0.35f);
        foreach (var (leg, hip) in new[] { ("LeftLeg", CharacterModels.WarriorLeftHip), ("RightLeg", CharacterModels.WarriorRightHip) })
        {
            var bone = victim.Transform.Find(leg)!;
            Assert.True(MathF.Abs(bone.Up.Y) < 0.2f, $"{leg} still stands: up {bone.Up}");
            // The hip, carried with the trunk, is where the leg is jointed.
            var hipOnTrunk = body.TransformPoint(hip - CharacterModels.WarriorBodyJoint);
            Assert.True(Vector3.Distance(hipOnTrunk, bone.Position) < 0.05f, $"{leg} came off the hip: {Vector3.Distance(hipOnTrunk, bone.Position)}");
        }

        Assert.Empty(f.Harness.Errors);
    }

    [Fact]
    public void A_beaten_boss_lies_on_its_back_with_its_arms_along_its_sides()
    {
        var f = new BattleFixture();
        var won = false;
        f.Game.Channels.Battle.BattleWon.Bind(f.Recorder, () => won = true);
        f.Game.PlayLevel(0);
        Assert.True(f.PlayAtTapInterval(0.4f, () => won, 120f), "the level was not won");
        f.Harness.Seconds(1.4f);

        var boss = f.Level!.GetComponentInChildren<BossManager>()!.Transform;
        var body = boss.Find("Body")!;
        Assert.True(MathF.Abs(body.Up.Y) < 0.2f, $"the boss still stands: up {body.Up}");
        Assert.InRange(body.Position.Y - boss.Position.Y, 0.4f, 1f);
        foreach (var arm in new[] { "LeftArm", "RightArm" })
        {
            var bone = body.Find(arm)!;
            // An arm along the side points from the shoulder towards the feet: against the trunk's up.
            var along = Vector3.Dot(-bone.Up, -body.Up);
            Assert.True(along > 0.9f, $"{arm} is held out: {along}");
        }
    }
}
