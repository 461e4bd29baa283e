using System.Numerics;
using Corvane.CorvaneUI.Runtime;
using Corvane.Engine;
using Corvane.Engine.Audio;
using Corvane.Engine.Channels;
using Corvane.Engine.Curves;
using Corvane.Engine.Objects;
using Corvane.Engine.Rendering;
using Corvane.Engine.UI;
using Corvane.LevelManager.Runtime;
using Corvane.Scenes.Battle;
using Corvane.Scenes.Channels;
using Corvane.Scenes.Content;

namespace Corvane.Scenes.Shell;

/// <summary>
/// Builds the level shell of the game scene: the level manager (driver, store, loader), the analytics adapter, the
/// level label, the pause button and panel with its switches, the win and lose panels, the tutorial hint, the
/// screen fade, haptics and sounds; and wires their answers, one line per answer.
/// </summary>
internal static class ShellFactory
{
    /// <summary>The word the level label shows before the level number.</summary>
    public const string LabelWord = "Level";

    /// <summary>The title of the win panel.</summary>
    public const string WinTitle = "Victory!";

    /// <summary>The line under the win title.</summary>
    public const string WinLine = "The boss is down.";

    /// <summary>The win panel's button.</summary>
    public const string WinButtonText = "Next level";

    /// <summary>The title of the lose panel.</summary>
    public const string LoseTitle = "Defeated";

    /// <summary>The line under the lose title.</summary>
    public const string LoseLine = "Your warriors fell.";

    /// <summary>The lose panel's button.</summary>
    public const string LoseButtonText = "Retry";

    /// <summary>The pause panel's title.</summary>
    public const string PauseTitle = "Paused";

    /// <summary>The pause panel's button that closes it.</summary>
    public const string ResumeText = "Resume";

    /// <summary>The pause panel's button that plays the level again from its start.</summary>
    public const string RestartText = "Restart level";

    /// <summary>The hint's text.</summary>
    public const string HintText = "Tap the pieces the warrior asks for";

    /// <summary>Length of one fade in fade-clock seconds; the fade speed divides it.</summary>
    public const float FadeLength = 1f;

    private static readonly Color Ink = new(0.2f, 0.14f, 0.36f);
    private static readonly Color Dim = new(0.06f, 0.04f, 0.12f, 0.6f);
    private static readonly Color Gold = new(0.98f, 0.78f, 0.25f);

    /// <summary>Builds the shell in <paramref name="world"/> under <paramref name="game"/> and wires it to the game flow.</summary>
    public static ShellScene Build(World world, GameContent content, GameChannels ch, GameObject game, GameManager flow)
    {
        for (var i = 0; i < content.Levels.Count; i++)
        {
            if (content.Levels[i].Tutorial)
            {
                ch.Levels.TutorialLevels.Add(i);
            }
        }

        var manager = new GameObject(world, "Level Manager", game.Transform);
        var store = manager.AddComponent<LevelSaveManager>();
        store.levelSet = ch.Levels.LevelSet;
        store.dataLoaded = ch.Levels.LevelIndexReady;
        store.currentLevel = ch.Levels.CurrentLevelIndex;
        store.levelsPlayed = ch.Levels.LevelsPlayed;
        var loader = manager.AddComponent<LevelLoaderAsync>();
        loader.levelSet = ch.Levels.LevelSet;
        loader.onLevelLoaded = ch.Levels.LevelLoaded;
        loader.currentLevelObject = ch.Levels.LiveLevelObject;
        loader.waitSignalBeforeLoad = true;
        var driver = manager.AddComponent<LevelManagerDebugger>();
        driver.levelSet = ch.Levels.LevelSet;
        driver.currentLevel = new IntRef(ch.Levels.CurrentLevelIndex);
        driver.requestLevel = ch.Levels.LevelRequest;
        driver.unlockedNewLevel = ch.Levels.NewLevelReached;
        driver.skippableLevelsIndex = ch.Levels.TutorialLevels;

        var analytics = new GameObject(world, "Analytics", game.Transform).AddComponent<PeltaAdapter>();
        analytics.CurrentLevel = ch.Levels.LevelsPlayed;

        var hud = UiBuild.Canvas(world, "Shell HUD", game.Transform, sortOrder: 20);
        var label = BuildLabel(world, ch, hud);
        var (pauseMenu, pauseButton, pauseView, soundToggle, vibrationToggle, resume, restart) = BuildPause(world, ch, game);
        var (endScreen, winButton, loseButton) = BuildEndScreen(world, ch, game);
        var endPanel = new GameObject(world, "End Panel", game.Transform).AddComponent<EndPanelBehaviour>();
        endPanel.winPanel = endScreen.winPanel;
        endPanel.losePanel = endScreen.losePanel;
        endPanel.gameState = ch.Battle.GameState;
        endPanel.delayToShowEndPanel = ch.Interface.EndPanelDelay;
        endPanel.OnActivateWinScreen = ch.Interface.WinScreen;
        endPanel.OnActivateLoseScreen = ch.Interface.LoseScreen;
        var hint = BuildHint(world, ch, hud);
        var (fade, fadeCue) = BuildFade(world, ch, game);
        var vibration = new GameObject(world, "Haptics", game.Transform).AddComponent<VibrationBehaviour>();
        vibration.vibrationStatus = ch.Interface.VibrationSwitch;
        var (player, music, musicSwitch, cues) = BuildSounds(world, ch, game);

        WireLevels(ch, driver, store, loader, fadeCue);
        WireReports(ch, analytics);
        WireScreens(ch, endPanel, endScreen, winButton, loseButton, flow, label, pauseMenu, pauseView, hint);
        WirePause(pauseMenu, pauseButton, pauseView, soundToggle, vibrationToggle, resume, restart, ch);
        WireFeedback(ch, vibration, player, musicSwitch, cues);
        return new ShellScene(driver, store, loader, endScreen, pauseMenu, pauseButton, soundToggle, vibrationToggle, fade, label, hint, music);
    }

    // Levels: the driver's requests reach the store; the index it announces is recorded by the loader and covers
    // the screen, and the covered screen is the loader's go-ahead (the very first cover is already in place). The
    // flow's requests after the end panel reach the driver.
    private static void WireLevels(GameChannels ch, LevelManagerDebugger driver, LevelSaveManager store, LevelLoaderAsync loader, ScreenFadeCue fadeCue)
    {
        ch.Levels.LevelRequest.Bind(store, store.UpdatePlayerSave);
        ch.Levels.NewLevelReached.Bind(store, store.UpdatePlayerTotalLevel);
        ch.Levels.LevelIndexReady.Bind(loader, loader.StartLoadingLevel);
        ch.Levels.LevelIndexReady.Bind(fadeCue, fadeCue.Cover);
        ch.Interface.FadeCompleted.Bind(loader, loader.LoadAfterSignal);
        ch.Levels.LevelLoaded.Bind(fadeCue, fadeCue.Uncover);
        ch.Battle.NextLevelRequest.Bind(driver, driver.NextLevelRaise);
        ch.Battle.ReloadRequest.Bind(driver, driver.ReloadLevelRaise);
        ch.Battle.PauseMenuReload.Bind(driver, driver.ReloadLevelRaise);
    }

    // Reports: start, completion and failure of each level go to the publisher's analytics.
    private static void WireReports(GameChannels ch, PeltaAdapter analytics)
    {
        ch.Battle.GameplayStart.Bind(analytics, analytics.Pelta_LevelStart);
        ch.Battle.LevelWon.Bind(analytics, analytics.Pelta_LevelComplete);
        ch.Battle.LevelLost.Bind(analytics, analytics.Pelta_LevelFail);
    }

    // Screens: the end panel a delay after the outcome; its button asks the flow for the next or the same level.
    // The label and the pause button leave at a level's end and come back with the next level; the hint goes at
    // the first press or the level's end.
    private static void WireScreens(
        GameChannels ch,
        EndPanelBehaviour endPanel,
        EndScreenView endScreen,
        Button winButton,
        Button loseButton,
        GameManager flow,
        UpdateLabelBehaviour label,
        PauseMangerBehaviour pauseMenu,
        PausePanelView pauseView,
        TutorialManager hint)
    {
        ch.Battle.LevelWon.Bind(endPanel, endPanel.ShowPanel);
        ch.Battle.LevelLost.Bind(endPanel, endPanel.ShowPanel);
        ch.Interface.WinScreen.Bind(endScreen, endScreen.ShowWin);
        ch.Interface.LoseScreen.Bind(endScreen, endScreen.ShowLose);
        winButton.OnClick.Add(endScreen, endScreen.Dismiss);
        loseButton.OnClick.Add(endScreen, endScreen.Dismiss);
        ch.Interface.EndPanelDismissed.Bind(flow, flow.OnHideEndGamePanel);
        ch.Levels.LevelLoaded.Bind(label, label.ShowLabel);
        ch.Levels.LevelLoaded.Bind(pauseView, pauseView.ShowPauseButton);
        ch.Battle.LevelWon.Bind(label, label.HideLabel);
        ch.Battle.LevelLost.Bind(label, label.HideLabel);
        ch.Battle.LevelWon.Bind(pauseMenu, pauseMenu.HideOnEndScreen);
        ch.Battle.LevelLost.Bind(pauseMenu, pauseMenu.HideOnEndScreen);
        ch.Battle.TutorialShown.Bind(hint, hint.Show);
        ch.Battle.TutorialHidden.Bind(hint, hint.Hide);
        ch.Battle.LevelWon.Bind(hint, hint.Hide);
        ch.Battle.LevelLost.Bind(hint, hint.Hide);
        ch.Levels.LevelRequest.Bind(hint, hint.Hide);
    }

    // Pause: the button and Resume open and close the panel; Restart closes it and asks for the level again; each
    // switch press flips its switch, shows it and stores both switches at once.
    private static void WirePause(
        PauseMangerBehaviour pauseMenu,
        Button pauseButton,
        PausePanelView pauseView,
        ToggleButtonBehaviour soundToggle,
        ToggleButtonBehaviour vibrationToggle,
        Button resume,
        UIPauseMenuReload restart,
        GameChannels ch)
    {
        pauseButton.OnClick.Add(pauseMenu, pauseMenu.ClickedPauseButton);
        resume.OnClick.Add(pauseMenu, pauseMenu.ClickedPauseButton);
        var restartButton = restart.GetComponent<Button>()!;
        restartButton.OnClick.Add(pauseMenu, pauseMenu.ClickedPauseButton);
        restartButton.OnClick.Add(restart, restart.Reload);
        ch.Interface.PausePanelOpened.Bind(pauseView, pauseView.Show);
        ch.Interface.PausePanelClosed.Bind(pauseView, pauseView.Hide);
        ch.Interface.PausePanelClosed.Bind(pauseMenu, pauseMenu.Save);
        foreach (var toggle in new[] { soundToggle, vibrationToggle })
        {
            var button = toggle.GetComponent<Button>()!;
            button.OnClick.Add(toggle, toggle.Toggle);
            button.OnClick.Add(toggle, toggle.UpdateSprite);
            button.OnClick.Add(pauseMenu, pauseMenu.Save);
        }
    }

    // Feedback: haptics and sounds for the battle's moments, each gated by its switch.
    private static void WireFeedback(GameChannels ch, VibrationBehaviour vibration, AudioBehaviour player, MusicSwitch musicSwitch, ShellCues cues)
    {
        ch.Battle.PieceChosen.Bind(vibration, vibration.Light);
        ch.Battle.RightWeapon.Bind(vibration, vibration.Medium);
        ch.Battle.WrongWeapon.Bind(vibration, vibration.Failure);
        ch.Battle.BossAttackLands.Bind(vibration, vibration.Heavy);
        ch.Battle.LevelWon.Bind(vibration, vibration.Success);
        ch.Battle.LevelLost.Bind(vibration, vibration.StartLoop);
        ch.Interface.SoundRequest.Bind(player, player.PlaySound);
        ch.Interface.SoundSwitch.BindChanged(musicSwitch, musicSwitch.Apply);
        ch.Battle.PieceChosen.Bind(cues.Tap, cues.Tap.Play);
        ch.Battle.PieceTakenBack.Bind(cues.Tap, cues.Tap.Play);
        ch.Battle.RightWeapon.Bind(cues.Right, cues.Right.Play);
        ch.Battle.WrongWeapon.Bind(cues.Wrong, cues.Wrong.Play);
        ch.Battle.Strike.Bind(cues.Strike, cues.Strike.Play);
        ch.Battle.BossAttackLands.Bind(cues.BossAttack, cues.BossAttack.Play);
        ch.Interface.WinScreen.Bind(cues.Win, cues.Win.Play);
        ch.Interface.LoseScreen.Bind(cues.Lose, cues.Lose.Play);
        ch.Levels.LevelLoaded.Bind(cues.Music, cues.Music.Play);
    }

    private static UpdateLabelBehaviour BuildLabel(World world, GameChannels ch, Canvas hud)
    {
        var text = RichLabel(world, "Level Label", hud.Transform, UiBuild.Top, new Vector2(0f, -40f), new Vector2(420f, 52f), string.Empty, 40f, Ink);
        var label = text.GameObject.AddComponent<UpdateLabelBehaviour>();
        label.prependLabel = LabelWord;
        label.label = text;
        label.isToHideAtLevelEnd = ch.Interface.HideLevelLabelAtLevelEnd;
        label.levelPlaying = ch.Levels.LevelsPlayed;
        return label;
    }

    private static (PauseMangerBehaviour Menu, Button Button, PausePanelView View, ToggleButtonBehaviour Sound, ToggleButtonBehaviour Vibration, Button Resume, UIPauseMenuReload Restart) BuildPause(World world, GameChannels ch, GameObject game)
    {
        // The panel sits above the fade: a pause pressed while the screen uncovers holds the fade too, and its panel
        // must not sit under it. The button sits below it, so the covered screen hides it with the rest of the level.
        var canvas = UiBuild.Canvas(world, "Pause UI", game.Transform, sortOrder: 60);
        var buttonCanvas = UiBuild.Canvas(world, "Pause Button UI", game.Transform, sortOrder: 40);
        var up = new Sprite(ShellArt.PauseUp, 96, 96);
        var down = new Sprite(ShellArt.PauseDown, 96, 96);
        var buttonImage = UiBuild.Image(world, "Pause Button", buttonCanvas.Transform, new Vector2(1f, 1f), new Vector2(-72f, -72f), new Vector2(96f, 96f), up, Color.White, raycastTarget: true);
        var button = buttonImage.GameObject.AddComponent<Button>();

        var panel = UiBuild.Image(world, "Pause Panel", canvas.Transform, UiBuild.Center, Vector2.Zero, Vector2.Zero, null, Dim, raycastTarget: true);
        panel.Rect!.StretchToParent();
        var card = UiBuild.Image(world, "Pause Card", panel.Transform, UiBuild.Center, Vector2.Zero, new Vector2(560f, 740f), new Sprite(ShellArt.TallPanel, 560, 740), Color.White);
        UiBuild.Label(world, "Pause Title", card.Transform, UiBuild.Top, new Vector2(0f, -90f), new Vector2(480f, 100f), PauseTitle, 72f, Ink);
        var sound = BuildSwitch(world, card.Transform, "Sound", new Vector2(0f, 140f), ch.Interface.SoundSwitch);
        var vibration = BuildSwitch(world, card.Transform, "Vibration", new Vector2(0f, 20f), ch.Interface.VibrationSwitch);
        var resume = WideButton(world, card.Transform, "Resume Button", new Vector2(0f, -125f), ResumeText);
        var restartButton = WideButton(world, card.Transform, "Restart Button", new Vector2(0f, -255f), RestartText, new Color(0.95f, 0.6f, 0.3f), 42f);
        var restart = restartButton.GameObject.AddComponent<UIPauseMenuReload>();
        restart.reload = ch.Battle.PauseMenuReload;
        panel.GameObject.SetActive(false);

        var menu = canvas.GameObject.AddComponent<PauseMangerBehaviour>();
        menu.onOpenPanel = ch.Interface.PausePanelOpened;
        menu.onClosePanel = ch.Interface.PausePanelClosed;
        menu.isOpen = ch.Interface.PausePanelOpen;
        menu.AudioStatus = ch.Interface.SoundSwitch;
        menu.VibrationStatus = ch.Interface.VibrationSwitch;
        menu.isToHideOnEndScreen = ch.Interface.HidePauseButtonAtLevelEnd;
        menu.spritePauseUp = up;
        menu.spritePauseDown = down;
        menu.imageButtonPause = buttonImage;

        var view = canvas.GameObject.AddComponent<PausePanelView>();
        view.panel = panel.GameObject;
        view.pauseButton = buttonImage.GameObject;
        view.pause = canvas.GameObject.AddComponent<PauseBehaviour>();
        view.card = card.Transform;
        return (menu, button, view, sound, vibration, resume, restart);
    }

    private static ToggleButtonBehaviour BuildSwitch(World world, Transform card, string name, Vector2 position, SharedBool variable)
    {
        var row = UiBuild.Element(world, name + " Row", card, UiBuild.Center, position, new Vector2(440f, 100f));
        var text = UiBuild.Label(world, name + " Label", row.Transform, new Vector2(0f, 0.5f), new Vector2(130f, 0f), new Vector2(260f, 80f), name, 46f, Ink);
        text.Alignment = TextAlignment.Left;
        var image = UiBuild.Image(world, name + " Switch", row.Transform, new Vector2(1f, 0.5f), new Vector2(-80f, 0f), new Vector2(150f, 80f), new Sprite(ShellArt.SwitchOn, 150, 80), Color.White, raycastTarget: true);
        image.GameObject.AddComponent<Button>();
        var toggle = image.GameObject.AddComponent<ToggleButtonBehaviour>();
        toggle.onSprite = image.Sprite!;
        toggle.offSprite = new Sprite(ShellArt.SwitchOff, 150, 80);
        toggle.pressedSprite = new Sprite(ShellArt.SwitchPressed, 150, 80);
        toggle.toggleVariable = variable;
        return toggle;
    }

    private static (EndScreenView View, Button Win, Button Lose) BuildEndScreen(World world, GameChannels ch, GameObject game)
    {
        var canvas = UiBuild.Canvas(world, "End Screen", game.Transform, sortOrder: 30);
        var (win, winCard, winButton) = EndPanel(world, canvas, "Win Panel", WinTitle, WinLine, WinButtonText, Gold);
        var (lose, loseCard, loseButton) = EndPanel(world, canvas, "Lose Panel", LoseTitle, LoseLine, LoseButtonText, new Color(0.62f, 0.66f, 0.8f));
        var view = canvas.GameObject.AddComponent<EndScreenView>();
        view.winPanel = win;
        view.losePanel = lose;
        view.winButton = winButton;
        view.loseButton = loseButton;
        view.dismissed = ch.Interface.EndPanelDismissed;
        view.winCard = winCard;
        view.loseCard = loseCard;
        return (view, winButton, loseButton);
    }

    private static (GameObject Panel, Transform Card, Button Button) EndPanel(World world, Canvas canvas, string name, string title, string line, string buttonText, Color accent)
    {
        var dim = UiBuild.Image(world, name, canvas.Transform, UiBuild.Center, Vector2.Zero, Vector2.Zero, null, Dim, raycastTarget: true);
        dim.Rect!.StretchToParent();
        var card = UiBuild.Image(world, name + " Card", dim.Transform, UiBuild.Center, new Vector2(0f, 40f), new Vector2(600f, 560f), new Sprite(ShellArt.Panel, 600, 560), Color.White);
        UiBuild.Image(world, name + " Ribbon", card.Transform, UiBuild.Top, new Vector2(0f, -110f), new Vector2(520f, 130f), new Sprite(ShellArt.Ribbon, 520, 130), accent);
        UiBuild.Label(world, name + " Title", card.Transform, UiBuild.Top, new Vector2(0f, -110f), new Vector2(500f, 110f), title, 76f, Ink);
        UiBuild.Label(world, name + " Line", card.Transform, UiBuild.Center, new Vector2(0f, 10f), new Vector2(540f, 80f), line, 38f, Ink);
        var button = WideButton(world, card.Transform, name + " Button", new Vector2(0f, -170f), buttonText);
        dim.GameObject.SetActive(false);
        return (dim.GameObject, card.Transform, button);
    }

    private static Button WideButton(World world, Transform parent, string name, Vector2 position, string text, Color? color = null, float fontSize = 50f)
    {
        var image = UiBuild.Image(world, name, parent, UiBuild.Center, position, new Vector2(360f, 110f), new Sprite(ShellArt.WideButton, 360, 110), color ?? new Color(0.36f, 0.74f, 0.42f), raycastTarget: true);
        var button = image.GameObject.AddComponent<Button>();
        var label = UiBuild.Label(world, name + " Text", image.Transform, UiBuild.Center, Vector2.Zero, new Vector2(340f, 90f), text, fontSize, Color.White);
        var shift = image.GameObject.AddComponent<ButtonPressedDisplacement>();
        shift.textRect = label.Rect!;
        button.OnPointerDown.Add(shift, shift.Down);
        button.OnPointerUp.Add(shift, shift.Up);
        return button;
    }

    private static TutorialManager BuildHint(World world, GameChannels ch, Canvas hud)
    {
        // The hand points up at the first piece button from below; the text sits on a dark band along the bottom edge,
        // clear of the warrior, its balloon and the counter at every window shape.
        var root = UiBuild.Element(world, "Tutorial Hint", hud.Transform, UiBuild.Bottom, new Vector2(0f, 360f), new Vector2(720f, 720f));
        var image = UiBuild.Image(world, "Hint Hand", root.Transform, UiBuild.Bottom, new Vector2(-80f, 190f), new Vector2(120f, 140f), null, Color.White);
        var block = UiBuild.Image(world, "Hint Text Block", root.Transform, UiBuild.Bottom, new Vector2(0f, 62f), new Vector2(600f, 80f), new Sprite(ShellArt.HintBand, 600, 80), new Color(0.2f, 0.14f, 0.36f, 0.88f));
        var text = RichLabel(world, "Hint Text", block.Transform, UiBuild.Center, new Vector2(0f, 3f), new Vector2(580f, 70f), string.Empty, 32f, Color.White);
        var manager = root.GameObject.AddComponent<TutorialManager>();
        manager.tutorialColor = Color.White;
        manager.speedMultiplier = ch.Interface.TutorialSpeed;
        manager.isToShowTutorialText = ch.Interface.TutorialTextShown;
        manager.tutorialType = new TutorialType("Tap hint")
        {
            sprites = [new Sprite(ShellArt.HandUp, 120, 140), new Sprite(ShellArt.HandDown, 120, 130)],
            times = [14f, 10f],
            text = HintText,
        };
        manager.image = image;
        manager.tutorialTextUI = text;
        image.GameObject.SetActive(false);
        block.GameObject.SetActive(false);
        return manager;
    }

    private static (FadeManagerBehaviour Fade, ScreenFadeCue Cue) BuildFade(World world, GameChannels ch, GameObject game)
    {
        var canvas = UiBuild.Canvas(world, "Screen Fade", game.Transform, sortOrder: 50);
        var overlay = UiBuild.Image(world, "Fade Overlay", canvas.Transform, UiBuild.Center, Vector2.Zero, Vector2.Zero, null, new Color(0.1f, 0.07f, 0.2f), raycastTarget: true);
        overlay.Rect!.StretchToParent();
        ch.Interface.StartFaded.Value = true;
        var fade = canvas.GameObject.AddComponent<FadeManagerBehaviour>();
        fade.fadeMaterial = new Material("Screen fade", ShellArt.FadeShader);
        fade.transition = AnimationCurve.EaseInOut(0f, 0f, FadeLength, 1f);
        fade.timeScale = ch.Interface.FadeSpeed;
        fade.fadeCompleted = ch.Interface.FadeCompleted;
        fade.startFaded = ch.Interface.StartFaded;
        fade.Enabled = false;
        var cue = canvas.GameObject.AddComponent<ScreenFadeCue>();
        cue.fade = fade;
        cue.completed = ch.Interface.FadeCompleted;
        return (fade, cue);
    }

    private static (AudioBehaviour Player, AudioSource Music, MusicSwitch Switch, ShellCues Cues) BuildSounds(World world, GameChannels ch, GameObject game)
    {
        var obj = new GameObject(world, "Sounds", game.Transform);
        var source = obj.AddComponent<AudioSource>();
        source.Loop = true;
        var player = obj.AddComponent<AudioBehaviour>();
        player.audioStatus = ch.Interface.SoundSwitch;
        player.audioSource = source;
        var musicSwitch = obj.AddComponent<MusicSwitch>();
        musicSwitch.source = source;
        var clips = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        foreach (var (name, seconds) in ShellArt.Clips)
        {
            clips[name] = new AudioClip(name, seconds);
        }

        SoundCue Cue(string name, float volume, bool oneShot = true)
        {
            var set = new SoundSet(world.Random, name) { tag = name, soundsElements = [clips[name]], isOnePlayShoot = oneShot, volume = volume };
            ch.Interface.GameSounds.Add(set);
            var cue = new GameObject(world, "Sound " + name, obj.Transform).AddComponent<SoundCue>();
            cue.sound = set;
            cue.request = ch.Interface.SoundRequest;
            return cue;
        }

        var cues = new ShellCues(
            Cue(ShellArt.TapClip, 0.5f),
            Cue(ShellArt.RightClip, 0.8f),
            Cue(ShellArt.WrongClip, 0.7f),
            Cue(ShellArt.StrikeClip, 0.45f),
            Cue(ShellArt.BossAttackClip, 0.8f),
            Cue(ShellArt.WinClip, 0.9f),
            Cue(ShellArt.LoseClip, 0.9f),
            Cue(ShellArt.MusicClip, 0.25f, oneShot: false));
        return (player, source, musicSwitch, cues);
    }

    private static RichTextLabel RichLabel(World world, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string text, float fontSize, Color color)
    {
        var rect = UiBuild.Element(world, name, parent, anchor, position, size);
        var label = rect.GameObject.AddComponent<RichTextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        return label;
    }

    /// <summary>The sound cue of each game moment.</summary>
    internal sealed record ShellCues(SoundCue Tap, SoundCue Right, SoundCue Wrong, SoundCue Strike, SoundCue BossAttack, SoundCue Win, SoundCue Lose, SoundCue Music);
}
