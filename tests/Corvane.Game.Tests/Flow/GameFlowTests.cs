/*
 * Tests how the game manager records an outcome in a shared flag and announces it through events.
 * The constructor spawns the manager with its channels and binds a listener to each, which logs
 * the event's name with the flag's value at that moment. The tests call the manager's methods
 * directly and compare the log, so one line shows both which event came and what had been written
 * before it.
 */
using Corvane.Engine.Channels;
using Corvane.Engine.Objects;
using Corvane.Engine.Testing;

namespace Corvane.Game.Tests.Flow;

public sealed class GameFlowTests
{
    private readonly WorldHarness harness = new();
    private readonly List<string> heard = new();
    /// <summary>
    /// Starts true, so the False logged with the start event can only come from a write.
    /// </summary>
    private readonly SharedBool gameState = new("Game state", true);
    private readonly SharedEvent start = new("Gameplay start");
    private readonly SharedEvent win = new("Level won");
    private readonly SharedEvent fail = new("Level lost");
    private readonly SharedEvent retry = new("Level retry");
    private readonly SharedEvent next = new("Next level request");
    private readonly SharedEvent reload = new("Reload request");
    private readonly GameManager flow;

    public GameFlowTests()
    {
        flow = harness.Spawn<GameManager>("Game", m =>
        {
            m.OnGameplayStart = start;
            m.OnLevelWin = win;
            m.OnLevelFail = fail;
            m.OnLevelRetry = retry;
            m.RequestNextLevel = next;
            m.RequestReloadLevel = reload;
            m.gameState = gameState;
        });
        // The listeners are bound with the manager as owner, so flow must be assigned first.
        Listen(start, "start");
        Listen(win, "win");
        Listen(fail, "fail");
        Listen(retry, "retry");
        Listen(next, "next");
        Listen(reload, "reload");
    }

    [Fact]
    public void Every_outcome_is_written_before_its_event_is_raised()
    {
        flow.OnLevelLoaded();
        flow.LevelWin();
        flow.LevelFail();
        Assert.Equal(["start:False", "win:True", "fail:False"], heard);
    }

    [Theory]
    [InlineData("win", "next")]
    [InlineData("fail", "reload")]
    [InlineData("none", "reload")]
    [InlineData("win-retry", "next")]
    public void Hiding_the_end_panel_asks_for_the_next_level_only_after_a_win(string outcome, string expected)
    {
        flow.StartGameplay();
        switch (outcome)
        {
            case "win":
                flow.LevelWin();
                break;
            case "fail":
                flow.LevelFail();
                break;
            case "win-retry":
                flow.LevelWin();
                // The retry leaves the recorded win in place, so hiding the panel still asks for
                // the next level.
                flow.LevelRetry();
                break;
        }

        // Drops the events of the set-up calls, leaving only what hiding the panel raises. With no
        // outcome the flag is still false from StartGameplay, which leads to a reload.
        heard.Clear();
        flow.OnHideEndGamePanel();
        Assert.Equal([$"{expected}:{gameState.Value}"], heard);
    }

    [Fact]
    public void Unassigned_optional_events_are_skipped_but_the_state_is_still_written()
    {
        flow.OnGameplayStart = null;
        flow.OnLevelWin = null;
        start.Destroy();
        flow.LevelWin();
        Assert.True(gameState.Value);
        flow.OnGameplayStart = start; // a destroyed asset counts as unassigned
        // The flag is true at this point, so the False below proves that it is written even though
        // no event can be raised.
        flow.StartGameplay();
        Assert.False(gameState.Value);
        Assert.Empty(heard);
        Assert.Empty(harness.Errors);
    }

    [Fact]
    public void A_missing_game_state_stops_the_operation_before_its_event_and_is_logged()
    {
        flow.gameState = null!;
        // The call is made from a behaviour's Start, so the world catches the failure and logs it
        // under the caller's name instead of letting it reach the test.
        var call = harness.Spawn<Caller>("Caller", c => c.Call = flow.LevelWin);
        harness.Step();
        Assert.Empty(heard);
        Assert.Contains(harness.Errors, e => e.Contains("Caller", StringComparison.Ordinal));
        _ = call;
    }

    private void Listen(SharedEvent channel, string name) => channel.Bind(flow, () => heard.Add($"{name}:{gameState.Value}"));

    private sealed class Caller : Behaviour
    {
        public Action Call = null!;

        protected override void Start() => Call();
    }
}
