using System.Numerics;
using Corvane.Desktop.Feedback;
using Corvane.Desktop.Rendering;
using Corvane.Engine;
using Corvane.Engine.Objects;
using Corvane.Scenes;
using Corvane.Sim;
using Raylib_cs;

namespace Corvane.Desktop.Window;

/// <summary>
/// The game in a <see cref="WindowLoop"/>: its keys, the pause when the window loses the focus, the sound and the
/// view nudge, a moment staged for a screenshot, and the start-up milestones. With a bot, the bot steps the game and
/// taps for the player.
/// </summary>
internal sealed class GameGuest(GameSession game, SimSession? bot = null) : IWindowGuest
{
    // Frame at which a staged moment starts: the first level is loaded and uncovered by then.
    private const int StageFrame = 60;

    private readonly KeyMarks keyMarks = new();
    private bool wasFocused;
    private GameObject? shownLevel;
    private bool quitting;

    /// <inheritdoc/>
    public World World => game.World;

    /// <summary>How many collections followed a new level on screen.</summary>
    public int Collections { get; private set; }

    /// <summary>Whether a player sits at the window: losing the focus pauses, and the window's place is kept.</summary>
    public bool Interactive { get; init; }

    /// <summary>The moment of the level shell to stage ("win", "lose", "pause", "fade"), or empty.</summary>
    public string Scene { get; init; } = string.Empty;

    /// <summary>The frame figures that count allocations once the second level is on screen (the first level's start-up left out), or null.</summary>
    public FrameStats? Stats { get; init; }

    /// <summary>The sound back end to advance each frame, or null.</summary>
    public RaylibAudio? Audio { get; init; }

    /// <summary>The haptics back end that nudges the view, or null.</summary>
    public ViewNudge? Haptics { get; init; }

    /// <summary>The start-up milestones to mark, or null.</summary>
    public StartupClock? Startup { get; init; }

    /// <summary>The watch on the content folder that brings edits into the game, or null.</summary>
    public Content.ContentWatch? Watch { get; init; }

    /// <summary>Where the watch's notes go (edits read, edits that wait for the next start), or null.</summary>
    public TextWriter? WatchReport { get; init; }

    /// <summary>Where the start-up line goes once the game is playable, or null.</summary>
    public TextWriter? StartupReport { get; init; }

    /// <summary>The signals that ask the program to end, or null when they end it at once.</summary>
    public EndRequest? Ending { get; init; }

    /// <summary>The last place the window had as a window (not full screen), kept for the next start.</summary>
    public WindowPlacement Windowed { get; set; }

    /// <inheritdoc/>
    /// <remarks>
    /// Ctrl+Q, the pause panel's Quit button and a signal that asks the program to end close the window; so does a
    /// level that cannot be built, which never comes (the log gives the reason), rather than show an empty screen.
    /// </remarks>
    public bool Closing => quitting || game.QuitRequested || game.LevelFailed || Ending?.Requested == true;

    /// <inheritdoc/>
    public Vector2 Nudge => Haptics?.Offset ?? Vector2.Zero;

    /// <inheritdoc/>
    public void OnKey(KeyPress press)
    {
        switch (press.Key)
        {
            case KeyboardKey.Escape:
                game.PressPause();
                break;
            case KeyboardKey.F11:
            case KeyboardKey.Enter or KeyboardKey.KpEnter when press.Alt:
                Raylib.ToggleBorderlessWindowed();
                break;
            case KeyboardKey.Enter or KeyboardKey.KpEnter or KeyboardKey.Space:
                game.PressPanelButton();
                break;
            case KeyboardKey.Q when press.Control:
                quitting = true;
                break;
            case KeyboardKey.M:
                ToggleSound();
                break;
            case >= KeyboardKey.One and <= KeyboardKey.Nine:
                game.PressPieceButton(press.Key - KeyboardKey.Zero);
                break;
            case >= KeyboardKey.Kp1 and <= KeyboardKey.Kp9:
                game.PressPieceButton(press.Key - KeyboardKey.Kp0);
                break;
        }
    }

    /// <inheritdoc/>
    public void DrawOver(Viewport viewport, TextPainter text) => keyMarks.Draw(game, viewport, text);

    /// <inheritdoc/>
    public void SetScreenSize(Vector2 size) => game.SetScreenSize(size);

    /// <inheritdoc/>
    public void Step(int frame, float seconds)
    {
        Stage(frame);
        if (Interactive)
        {
            FollowWindow(frame);
        }

        if (bot is null)
        {
            game.Step(seconds);
        }
        else
        {
            bot.StepFrame();
        }

        if (Watch is { } watch && watch.Poll(seconds, game) && watch.Note is { } note)
        {
            WatchReport?.WriteLine(note);
        }

        Audio?.Update();
        Haptics?.Advance(seconds);
    }

    /// <inheritdoc/>
    public void Shown(int frame)
    {
        CollectAfterLevelChange();
        if (Startup is not { } startup)
        {
            return;
        }

        startup.Mark("game frame");
        if (startup.At("uncovered") is null && game.IsUncovered)
        {
            startup.Mark("uncovered");
        }

        if (startup.At("playable") is null && game.IsPlayable)
        {
            startup.Mark("playable");
            StartupReport?.Write(startup.Summary());
        }
    }

    // The collector waits until its youngest generation's budget (sized by the processor's cache, tens of megabytes)
    // is used before it runs, and until then every allocation touches fresh pages: the garbage a level leaves behind
    // (its warriors, its interface, the next level's build) would make the process grow for many minutes before the
    // first collection. Collecting once a new level is on screen, while the cover lifts, keeps the resident memory at
    // one level's worth; with the heap this small it takes a few milliseconds. It is asked to give back the memory it
    // freed as well: left to itself the collector keeps free regions for a while and lets them go some minutes later,
    // a step of a few megabytes either way in the resident memory. The C library's heap gives back its free pages at
    // the same moment (see NativeHeap).
    private void CollectAfterLevelChange()
    {
        var level = game.LiveLevel;
        if (ReferenceEquals(level, shownLevel))
        {
            return;
        }

        shownLevel = level;
        if (level is not null)
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            NativeHeap.GiveBackFreePages();
            Collections++;
            if (Collections == 2)
            {
                Stats?.CountAllocationsFromNextFrame();
            }
        }
    }

    private void FollowWindow(int frame)
    {
        var focused = Raylib.IsWindowFocused();
        if (frame > 1 && wasFocused && !focused && game.IsUncovered)
        {
            game.PauseForAbsence();
        }

        wasFocused = focused;
        if (!NativeWindow.IsFullScreen && !Raylib.IsWindowState(ConfigFlags.MinimizedWindow))
        {
            // The place kept for next time is the last one the window had as a window, not full screen.
            Windowed = NativeWindow.CurrentPlacement();
        }
    }

    private void Stage(int frame) => Stage(game, Scene, frame);

    /// <summary>
    /// Brings the level shell to the moment a screenshot asks for (<paramref name="scene"/>, or nothing when it is
    /// empty) in frame <paramref name="frame"/>: an outcome (its panel follows after its delay), the pause panel, or
    /// the fade that follows dismissing the win panel. A win is a strike that takes the boss's last hit points and a
    /// loss an attack that kills the only warrior sent, so the bar, the warriors and the panel tell the same story.
    /// </summary>
    internal static void Stage(GameSession game, string scene, int frame)
    {
        if (scene.Length == 0)
        {
            return;
        }

        if (frame == StageFrame)
        {
            switch (scene)
            {
                case "win" or "fade":
                    var battle = game.Channels.Battle;
                    battle.StrikeDamage.Value = battle.BossHitPoints.Value;
                    battle.Strike.Raise();
                    break;
                case "lose":
                    // The boss's attack lands on the warrior walking in, the only one sent: every warrior sent is
                    // dead, so the level is lost the way a player loses it, and the warrior falls.
                    game.Channels.Battle.BossAttackLands.Raise();
                    break;
                case "pause":
                    game.PressPause();
                    break;
            }
        }

        if (scene == "fade" && game.EndPanelShown)
        {
            game.DismissEndPanel();
        }
    }

    // The same switch as the pause panel's, stored the same way; its picture follows even while the panel is shut
    // (the switch's own update needs the panel to have been shown once).
    private void ToggleSound()
    {
        var toggle = game.Shell.SoundToggle;
        toggle.Toggle();
        if (toggle.GetComponent<Corvane.Engine.UI.Image>() is { } image)
        {
            image.Sprite = toggle.toggleVariable.Value ? toggle.onSprite : toggle.offSprite;
        }

        game.Shell.PauseMenu.Save();
    }
}
