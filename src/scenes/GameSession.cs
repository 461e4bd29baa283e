using System.Numerics;
using Corvane.CorvaneUI.Runtime;
using Corvane.Engine;
using Corvane.Engine.Objects;
using Corvane.Engine.Rendering;
using Corvane.Engine.UI;
using Corvane.Scenes.Channels;
using Corvane.Scenes.Content;
using Corvane.Scenes.Shell;

namespace Corvane.Scenes;

/// <summary>
/// One running game: the world, every channel, the game scene and the level templates, built from the content.
/// Every host plays through it: the window, the screenshot command, the simulator, the benchmarks and the tests.
/// A host makes one with <see cref="Create"/> and steps it with <see cref="Step"/>: the level driver starts at the
/// stored level and the player moves on through the end panels; tools may choose the level with
/// <see cref="PlayLevel"/>.
/// <para>To add a component to every level: build it in <c>LevelTemplateFactory.BuildLevel</c> (or, for the game
/// scene that lives across levels, in <c>GameSceneFactory.Build</c>), give its channel fields the catalogue's
/// instances (<c>ch.Battle.TargetCode</c>, <c>ch.Levels.LevelLoaded</c>, ...), and write each answer it gives as one
/// line in the wiring method of its subsystem (a level's in <c>LevelWiring</c>), owner first: <c>ch.Battle.Strike.Bind(bar, bar.OnStrike);</c>. A
/// rule such as "only while shown" belongs in the component, never in a lambda of the wiring. A channel the game
/// lacks goes into the catalogue of its subsystem (<see cref="BattleChannels"/>, <see cref="LevelChannels"/>,
/// <see cref="InterfaceChannels"/>, <see cref="UtilityChannels"/>).</para>
/// </summary>
public sealed class GameSession
{
    private readonly GameSceneFactory.GameScene scene;
    private ContentNotice? notice;
    private readonly List<Button> buttons = new(16);
    private readonly List<PiecesButton> pieces = new(16);

    private GameSession(World world, GameContent content, GameChannels channels, IReadOnlyList<Template> levels, GameSceneFactory.GameScene scene)
    {
        World = world;
        Content = content;
        Channels = channels;
        Levels = levels;
        this.scene = scene;
    }

    /// <summary>The world the game runs in.</summary>
    public World World { get; }

    /// <summary>The designer data the game was built from.</summary>
    public GameContent Content { get; private set; }

    /// <summary>Every channel of the game.</summary>
    public GameChannels Channels { get; }

    /// <summary>One template per level of the level list, in play order.</summary>
    public IReadOnlyList<Template> Levels { get; private set; }

    /// <summary>The game flow.</summary>
    public GameManager Flow => scene.Flow;

    /// <summary>The live level object, or null before the first level is built.</summary>
    public GameObject? LiveLevel => Channels.Levels.LiveLevelObject.Value;

    /// <summary>The level index (position in the level list) the progress store last announced.</summary>
    public int CurrentLevelIndex => Channels.Levels.CurrentLevelIndex.Value;

    /// <summary>The player-facing level number: 1 for the first level ever played, one more per level advance.</summary>
    public int LevelNumber => Channels.Levels.LevelsPlayed.Value;

    /// <summary>The level shell: level manager, panels, fade, label, hint and feedback.</summary>
    public ShellScene Shell => scene.Shell;

    /// <summary>
    /// Whether the last requested level could not be built (the log says why): no level will come, so a host stops
    /// rather than wait on an empty screen.
    /// </summary>
    public bool LevelFailed => Channels.Levels.LevelFailed.Value;

    /// <summary>Whether the win or the lose panel is shown.</summary>
    public bool EndPanelShown => scene.Shell.EndScreen.IsShown;

    /// <summary>Whether the pause panel is open.</summary>
    public bool IsPaused => Channels.Interface.PausePanelOpen.Value;

    /// <summary>Whether the live level is on screen and no fade covers it, so taps reach the game.</summary>
    public bool IsUncovered
    {
        get
        {
            if (!Liveness.IsLive(LiveLevel))
            {
                return false;
            }

            var fade = scene.Shell.Fade;
            return !fade.Enabled &&
                !(fade.fadeMaterial.Floats.TryGetValue(FadeManagerBehaviour.ProgressParameter, out var covered) && covered > 0f);
        }
    }

    /// <summary>Whether a player could play right now: the screen is uncovered and the live level has a button that takes taps.</summary>
    public bool IsPlayable
    {
        get
        {
            if (!IsUncovered)
            {
                return false;
            }

            buttons.Clear();
            LiveLevel!.GetComponentsInChildren(buttons);
            foreach (var button in buttons)
            {
                if (button.Interactable && button.GameObject.ActiveInHierarchy)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>Whether the player pressed the pause panel's Quit button; a host with a window closes it.</summary>
    public bool QuitRequested => Channels.Interface.QuitRequested.Value;

    /// <summary>
    /// Fills <paramref name="into"/> with the live level's piece buttons that are shown, in reading order (row by row
    /// from the top, each row from the left): the order the number keys choose them in.
    /// </summary>
    public void CollectPieceButtons(List<Button> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        if (!Liveness.IsLive(LiveLevel))
        {
            return;
        }

        pieces.Clear();
        LiveLevel!.GetComponentsInChildren(pieces);
        foreach (var piece in pieces)
        {
            if (piece.GameObject.ActiveInHierarchy && piece.GetComponent<Button>() is { } button)
            {
                into.Add(button);
            }
        }

        into.Sort(ReadingOrder);
    }

    /// <summary>
    /// Presses piece button <paramref name="number"/> (1 for the first in reading order), as a tap does, while the
    /// level is uncovered and no panel is open; false when there is no such button to press.
    /// </summary>
    public bool PressPieceButton(int number)
    {
        // The fade's overlay takes the taps while it covers any of the screen; the keys keep to the same rule.
        if (IsPaused || EndPanelShown || !IsUncovered)
        {
            return false;
        }

        CollectPieceButtons(buttons);
        if (number < 1 || number > buttons.Count || !buttons[number - 1].Interactable)
        {
            return false;
        }

        buttons[number - 1].Click();
        return true;
    }

    /// <summary>Presses the open panel's button, as a click does: the end panel's, or the pause panel's Resume; false when no panel is open.</summary>
    public bool PressPanelButton()
    {
        if (EndPanelShown)
        {
            return DismissEndPanel();
        }

        if (IsPaused)
        {
            // The pause button closes the open panel, as Resume does.
            PressPause();
            return true;
        }

        return false;
    }

    /// <summary>
    /// Tells the game the size of its screen in pixels. The camera is fitted to the screen's shape whenever that
    /// changes, so a session built before its window was measured, or a window the player reshapes, shows the
    /// battlefield as framed.
    /// </summary>
    public void SetScreenSize(Vector2 size) => FitScreen(World, size);

    /// <summary>Sets <paramref name="world"/>'s screen size and, when it changed, fits the main camera to it again.</summary>
    internal static void FitScreen(World world, Vector2 size)
    {
        if (world.Ui.ScreenSize == size)
        {
            return;
        }

        world.Ui.ScreenSize = size;
        Camera.Main(world)?.GetComponent<CameraAutoFOV>()?.Fit();
    }

    // Rows from the top (a row is whatever lies within half a button of the first in it), each from the left.
    private static int ReadingOrder(Button a, Button b)
    {
        var ra = a.GetComponent<RectTransform>()!.GetCanvasRect();
        var rb = b.GetComponent<RectTransform>()!.GetCanvasRect();
        var ya = ra.Y + (ra.Height / 2f);
        var yb = rb.Y + (rb.Height / 2f);
        if (MathF.Abs(ya - yb) > MathF.Min(ra.Height, rb.Height) / 2f)
        {
            return yb.CompareTo(ya);
        }

        return (ra.X + (ra.Width / 2f)).CompareTo(rb.X + (rb.Width / 2f));
    }

    /// <summary>Presses the shown end panel's button, as a click does; false when no panel is shown.</summary>
    public bool DismissEndPanel()
    {
        var button = scene.Shell.EndScreen.ShownButton;
        if (button is null)
        {
            return false;
        }

        button.Click();
        return true;
    }

    /// <summary>Presses the pause button, as a click does (the Esc key); nothing happens while the button is hidden.</summary>
    public void PressPause() => scene.Shell.PauseButton.Click();

    /// <summary>
    /// Opens the pause panel for a player who looked away (the window lost the focus), so the game waits for them, as
    /// after Esc; nothing happens while a panel is open or the pause button is hidden. True when the panel opened.
    /// </summary>
    public bool PauseForAbsence()
    {
        if (IsPaused || EndPanelShown)
        {
            return false;
        }

        PressPause();
        return IsPaused;
    }

    /// <summary>Builds a new world and the whole game in it from <paramref name="content"/>.</summary>
    public static GameSession Create(GameContent content, GameSessionOptions options)
    {
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(options);
        var world = new World(new WorldOptions
        {
            Seed = options.Seed,
            Storage = options.Storage,
            IsDevelopmentBuild = options.IsDevelopmentBuild,
            Log = options.Log,
            LogSinks = options.LogSinks,
            Haptics = options.Haptics,
            Audio = options.Audio,
            ProgressionSink = options.ProgressionSink,
        });
        var channels = new GameChannels(content.Tuning);
        var levels = GameSceneFactory.BuildLevels(content, channels);
        var scene = GameSceneFactory.Build(world, content, channels);
        return new GameSession(world, content, channels, levels, scene);
    }

    /// <summary>
    /// Asks for level <paramref name="index"/> of the level list. Before the first frame it becomes the level the
    /// game starts at, in place of the stored one; later it is requested like any level: the screen covers, the live
    /// level goes and the new one is built and uncovered. The progress store wraps the index and, once the set has
    /// been completed, steps over tutorial levels.
    /// </summary>
    public void PlayLevel(int index)
    {
        var shell = scene.Shell;
        if (shell.Driver.saveManager is null)
        {
            // The driver has not started: a forced start level holds once the store has read its entries.
            if (!shell.Store.initialized)
            {
                shell.Store.LoadPlayerSave();
            }

            shell.Driver.forceLevel = true;
            shell.Driver.forceLevelIndex = index;
            return;
        }

        Channels.Levels.CurrentLevelIndex.Value = index;
        Channels.Levels.LevelRequest.Raise(index);
    }

    /// <summary>The panel that tells the designer what is wrong with edited content; built when first shown.</summary>
    public ContentNotice Notice => notice ??= new ContentNotice(World);

    /// <summary>
    /// Plays the levels of <paramref name="next"/> from the next level built on: its templates replace the level set,
    /// while the live level plays on as it was built. The pieces and tuning stay the ones the game was made with.
    /// </summary>
    public void ReloadLevels(GameContent next)
    {
        ArgumentNullException.ThrowIfNull(next);
        Channels.Levels.LevelSet.Clear();
        Levels = GameSceneFactory.BuildLevels(next, Channels);
        Content = next;
    }

    /// <summary>Steps the game by <paramref name="realSeconds"/> of real time.</summary>
    public void Step(float realSeconds) => World.Step(realSeconds);

    /// <summary>Ends the game: the quit hooks run and what is live is taken down.</summary>
    public void Quit() => World.Quit();
}
