using Corvane.Engine.Objects;
using Corvane.Scenes.Tests.Support;

namespace Corvane.Scenes.Tests.Battle;

/// <summary>A level decided by the game flow itself while its first warrior is still on the way to the crafting spot.</summary>
public sealed class EndDecidedTests
{
    // The warrior who arrives after the end must not ask for a weapon over the end panel, nor open the buttons.
    [Theory]
    [InlineData("won")]
    [InlineData("lost")]
    public void A_warrior_who_arrives_after_the_level_is_decided_asks_for_nothing(string outcome)
    {
        var f = new BattleFixture();
        var ch = f.Game.Channels.Battle;
        var arrivedAfter = false;
        var decided = false;
        ch.WarriorAtCraftingSpot.Bind(f.Recorder, () => arrivedAfter |= decided);
        f.Game.PlayLevel(12);
        f.StepToNextLoad();
        f.Harness.Frames(1);
        if (outcome == "won")
        {
            f.Game.Flow.LevelWin();
        }
        else
        {
            f.Game.Flow.LevelFail();
        }

        decided = true;
        Assert.True(f.Harness.StepUntil(() => f.Game.EndPanelShown, 10f));

        Assert.True(arrivedAfter, "no warrior arrived after the end, so the case was not tried");
        var balloon = f.Level!.GetComponentInChildren<BalloonBubble>(includeInactive: true)!;
        Assert.False(balloon.bubble.ActiveSelf, "the balloon asks for a weapon over the end panel");
        Assert.DoesNotContain(f.Buttons(), b => b.GetComponent<Corvane.Engine.UI.Button>()!.Interactable);
        Assert.Empty(f.Harness.Errors);
    }
}
