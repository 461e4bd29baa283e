using Corvane.Desktop.Window;
using Corvane.Scenes;
using Corvane.Scenes.Content;

namespace Corvane.Desktop.Tests.Window;

/// <summary>The screenshot command's staged moments tell the same story as the game they stand for.</summary>
public sealed class StagedSceneTests
{
    // A staged loss is the boss's attack landing on the only warrior sent: that warrior falls (its scorch mark
    // shows), the others still wait in line, and the defeat panel follows.
    [Fact]
    public void A_staged_loss_fells_the_warrior_sent_and_shows_the_defeat_panel()
    {
        var game = GameSession.Create(GameContent.Load(ContentFolder.Locate()), new GameSessionOptions { IsDevelopmentBuild = HostBuild.IsDevelopment, Seed = 1 });
        game.PlayLevel(0);
        for (var frame = 0; frame < 200; frame++)
        {
            GameGuest.Stage(game, "lose", frame);
            game.Step(WindowLoopSettings.FixedFrameSeconds);
        }

        var warriors = new List<WarriorActions>();
        game.LiveLevel!.GetComponentsInChildren(warriors, includeInactive: true);
        Assert.True(warriors.Count > 1, "level 1 has more than one warrior");
        Assert.Single(warriors, w => w.scorchMark.ActiveSelf);
        Assert.True(game.EndPanelShown);
        Assert.False(game.Channels.Battle.GameState.Value, "a win would have set the game state");
    }
}
