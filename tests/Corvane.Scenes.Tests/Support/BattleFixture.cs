using Corvane.Engine.Objects;
using Corvane.Engine.Diagnostics;
using Corvane.Engine.UI;
using Corvane.Scenes.Content;

namespace Corvane.Scenes.Tests.Support;

/// <summary>The real game scene over the real content, with a recorder of the channel traffic.</summary>
public sealed class BattleFixture
{
    private static readonly Lazy<GameContent> SharedContent = new(() => GameContent.Load(ContentFolder.Locate()));

    /// <summary>
    /// A session over the shipped content (or <paramref name="content"/>), with in-memory storage (or
    /// <paramref name="storage"/>) and analytics only when a sink is given.
    /// </summary>
    public BattleFixture(int seed = 1, Corvane.Engine.Storage.IKeyValueStore? storage = null, Corvane.Engine.Analytics.IProgressionSink? analytics = null, GameContent? content = null)
    {
        var log = new CapturingLogSink();
        Game = GameSession.Create(content ?? SharedContent.Value, new GameSessionOptions
        {
            IsDevelopmentBuild = true,
            Seed = seed,
            LogSinks = [log],
            Storage = storage,
            ProgressionSink = analytics,
        });
        Harness = new SessionSteps(Game, log);
        Recorder = Harness.Spawn<Recorder>("Recorder");
        Traffic = new ChannelTraffic(Game.Channels, Recorder);
        Game.Channels.Levels.LevelLoaded.Bind(Recorder, Recorder.CountLoad);
    }

    /// <summary>Steps until the next level has been loaded (the fade covers, the level is built and announced).</summary>
    public void StepToNextLoad()
    {
        var loads = Recorder.Loads;
        Assert.True(Harness.StepUntil(() => Recorder.Loads > loads, 10f), "no level was loaded");
    }

    /// <summary>Steps until the end panel shows, presses its button, and steps until the level that follows is loaded.</summary>
    public void DismissEndPanel()
    {
        Assert.True(Harness.StepUntil(() => Game.EndPanelShown, 10f), "no end panel showed");
        Assert.True(Game.DismissEndPanel());
        StepToNextLoad();
    }

    public static GameContent Content => SharedContent.Value;

    public SessionSteps Harness { get; }

    public GameSession Game { get; }

    public Recorder Recorder { get; }

    public ChannelTraffic Traffic { get; }

    public GameObject? Level => Game.LiveLevel;

    /// <summary>Every piece button of the live level's panel.</summary>
    public IReadOnlyList<PiecesButton> Buttons()
    {
        var panel = Level!.GetComponentInChildren<ButtonsUI>()!;
        var result = new List<PiecesButton>();
        foreach (var b in panel.buttons)
        {
            if (Liveness.IsLive(b))
            {
                result.Add(b.GetComponent<PiecesButton>()!);
            }
        }

        return result;
    }

    /// <summary>Clicks the first button that shows the piece (category, index), as a pointer click would.</summary>
    public void Tap(int category, int index)
    {
        foreach (var b in Buttons())
        {
            var c = PiecesCodes.KindOf(b.type);
            if (c == category && b.ID == index)
            {
                b.GetComponent<Button>()!.Click();
                return;
            }
        }

        throw new InvalidOperationException($"No button for piece {category}{index}.");
    }

    /// <summary>Taps the pieces of <paramref name="code"/> in place order.</summary>
    public void TapCode(string code)
    {
        for (var place = 0; place < code.Length; place++)
        {
            Tap(place, code[place] - '0');
            Harness.Frames(6);
        }
    }

    /// <summary>
    /// Plays the live level as a steady player does: each warrior at the crafting spot gets the pieces of its target
    /// one at a time, <paramref name="interval"/> game seconds apart (the first one interval after its arrival).
    /// Steps until <paramref name="done"/> holds or <paramref name="maxSeconds"/> pass; true when it held.
    /// </summary>
    public bool PlayAtTapInterval(float interval, Func<bool> done, float maxSeconds)
    {
        var ch = Game.Channels.Battle;
        var waiting = false;
        var place = 0;
        var nextTapAt = 0.0;
        ch.WarriorAtCraftingSpot.Bind(Recorder, () =>
        {
            waiting = true;
            place = 0;
            nextTapAt = Harness.World.Time.Time + interval;
        });
        return Harness.StepUntil(() =>
        {
            if (waiting && Harness.World.Time.Time >= nextTapAt - 1e-6)
            {
                var target = ch.TargetCode.Value;
                Tap(place, target[place] - '0');
                place++;
                nextTapAt += interval;
                waiting = place < target.Length;
            }

            return done();
        }, maxSeconds);
    }
}
