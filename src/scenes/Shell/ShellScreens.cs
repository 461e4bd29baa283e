using System.Numerics;
using Corvane.CorvaneUI.Runtime;
using Corvane.Engine;
using Corvane.Engine.Channels;
using Corvane.Engine.Curves;
using Corvane.Engine.Objects;
using Corvane.Engine.Rendering;
using Corvane.Engine.UI;
using Corvane.Scenes.Battle;
using Corvane.Scenes.Channels;

namespace Corvane.Scenes.Shell;

/// <summary>Builds the shell's screens: the level label, the pause button and panel, the end panels, the hint and the fade.</summary>
internal static class ShellScreens
{
    private static readonly Color Ink = new(0.2f, 0.14f, 0.36f);
    private static readonly Color Dim = new(0.06f, 0.04f, 0.12f, 0.6f);
    private static readonly Color Gold = new(0.98f, 0.78f, 0.25f);

    /// <summary>The level label at the top of the HUD.</summary>
    public static UpdateLabelBehaviour Label(World world, GameChannels ch, Canvas hud)
    {
        var text = RichLabel(world, "Level Label", hud.Transform, UiBuild.Top, new Vector2(0f, -40f), new Vector2(420f, 52f), string.Empty, 40f, Ink);
        var label = text.GameObject.AddComponent<UpdateLabelBehaviour>();
        label.prependLabel = ShellFactory.LabelWord;
        label.label = text;
        label.isToHideAtLevelEnd = ch.Interface.HideLevelLabelAtLevelEnd;
        label.levelPlaying = ch.Levels.LevelsPlayed;
        return label;
    }

    /// <summary>The pause button and its panel with the switches, the volume row, Resume and Restart, above the fade.</summary>
    public static (PauseMangerBehaviour Menu, Button Button, PausePanelView View, ToggleButtonBehaviour Sound, VolumeRow Volume, ToggleButtonBehaviour Vibration, Button Resume, UIPauseMenuReload Restart) Pause(World world, GameChannels ch, GameObject game)
    {
        // The panel sits above the fade: Esc can pause while the screen uncovers, and the fade then clears behind the
        // panel. The button sits below it, so the covered screen hides it with the rest of the level.
        var canvas = UiBuild.Canvas(world, "Pause UI", game.Transform, sortOrder: 60);
        var buttonCanvas = UiBuild.Canvas(world, "Pause Button UI", game.Transform, sortOrder: 40);
        var up = new Sprite(ShellArt.PauseUp, 96, 96);
        var down = new Sprite(ShellArt.PauseDown, 96, 96);
        var buttonImage = UiBuild.Image(world, "Pause Button", buttonCanvas.Transform, new Vector2(1f, 1f), new Vector2(-72f, -72f), new Vector2(96f, 96f), up, Color.White, raycastTarget: true);
        var button = buttonImage.GameObject.AddComponent<Button>();

        var panel = UiBuild.Image(world, "Pause Panel", canvas.Transform, UiBuild.Center, Vector2.Zero, Vector2.Zero, null, Dim, raycastTarget: true);
        panel.Rect!.StretchToParent();
        var card = UiBuild.Image(world, "Pause Card", panel.Transform, UiBuild.Center, Vector2.Zero, new Vector2(560f, 740f), new Sprite(ShellArt.TallPanel, 560, 740), Color.White);
        UiBuild.Label(world, "Pause Title", card.Transform, UiBuild.Top, new Vector2(0f, -90f), new Vector2(480f, 100f), ShellFactory.PauseTitle, 72f, Ink);
        var sound = BuildSwitch(world, card.Transform, "Sound", new Vector2(0f, 165f), ch.Interface.SoundSwitch);
        var volume = BuildVolume(world, card.Transform, new Vector2(0f, 70f), canvas.GameObject);
        var vibration = BuildSwitch(world, card.Transform, "Vibration", new Vector2(0f, -25f), ch.Interface.VibrationSwitch);
        var resume = WideButton(world, card.Transform, "Resume Button", new Vector2(0f, -150f), ShellFactory.ResumeText);
        // Restart and Quit share the last row.
        var restartButton = WideButton(world, card.Transform, "Restart Button", new Vector2(-82f, -270f), ShellFactory.RestartText, new Color(0.95f, 0.6f, 0.3f), 38f, 300f);
        var quitButton = WideButton(world, card.Transform, "Quit Button", new Vector2(170f, -270f), ShellFactory.QuitText, new Color(0.78f, 0.36f, 0.4f), 38f, 150f);
        var quit = quitButton.GameObject.AddComponent<QuitButtonBehaviour>();
        quit.quitRequested = ch.Interface.QuitRequested;
        quitButton.OnClick.Add(quit, quit.Quit);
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
        view.card = card.Transform;
        canvas.GameObject.AddComponent<PauseBehaviour>();
        return (menu, button, view, sound, volume, vibration, resume, restart);
    }

    // The volume sits right under the sound switch: a quieter and a louder button either side of its percentage.
    // The setting itself lives on the always active host, so the stored volume is played at from the first frame,
    // not from the panel's first opening.
    private static VolumeRow BuildVolume(World world, Transform card, Vector2 position, GameObject host)
    {
        var row = UiBuild.Element(world, "Volume Row", card, UiBuild.Center, position, new Vector2(440f, 90f));
        var text = UiBuild.Label(world, "Volume Label", row.Transform, new Vector2(0f, 0.5f), new Vector2(110f, 0f), new Vector2(220f, 70f), ShellFactory.VolumeText, 40f, Ink);
        text.Alignment = TextAlignment.Left;
        var quieter = StepButton(world, row.Transform, "Quieter Button", new Vector2(-245f, 0f), "-");
        var percent = UiBuild.Label(world, "Volume Value", row.Transform, new Vector2(1f, 0.5f), new Vector2(-146f, 0f), new Vector2(96f, 70f), string.Empty, 36f, Ink);
        var louder = StepButton(world, row.Transform, "Louder Button", new Vector2(-43f, 0f), "+");
        var setting = host.AddComponent<VolumeSettingBehaviour>();
        setting.label = percent;
        return new VolumeRow(setting, quieter, louder);
    }

    private static Button StepButton(World world, Transform row, string name, Vector2 position, string text)
    {
        var image = UiBuild.Image(world, name, row, new Vector2(1f, 0.5f), position, new Vector2(76f, 76f), new Sprite(ShellArt.WideButton, 360, 110), new Color(0.36f, 0.6f, 0.82f), raycastTarget: true);
        var button = image.GameObject.AddComponent<Button>();
        UiBuild.Label(world, name + " Text", image.Transform, UiBuild.Center, Vector2.Zero, new Vector2(70f, 70f), text, 48f, Color.White);
        return button;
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

    /// <summary>The win and lose panels, hidden until their screen event.</summary>
    public static (EndScreenView View, Button Win, Button Lose) EndScreen(World world, GameChannels ch, GameObject game)
    {
        var canvas = UiBuild.Canvas(world, "End Screen", game.Transform, sortOrder: 30);
        var (win, winCard, winButton) = EndPanel(world, canvas, "Win Panel", ShellFactory.WinTitle, ShellFactory.WinLine, ShellFactory.WinButtonText, Gold);
        var (lose, loseCard, loseButton) = EndPanel(world, canvas, "Lose Panel", ShellFactory.LoseTitle, ShellFactory.LoseLine, ShellFactory.LoseButtonText, new Color(0.62f, 0.66f, 0.8f));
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

    private static Button WideButton(World world, Transform parent, string name, Vector2 position, string text, Color? color = null, float fontSize = 50f, float width = 360f)
    {
        var image = UiBuild.Image(world, name, parent, UiBuild.Center, position, new Vector2(width, 110f), new Sprite(ShellArt.WideButton, 360, 110), color ?? new Color(0.36f, 0.74f, 0.42f), raycastTarget: true);
        var button = image.GameObject.AddComponent<Button>();
        var label = UiBuild.Label(world, name + " Text", image.Transform, UiBuild.Center, Vector2.Zero, new Vector2(width - 20f, 90f), text, fontSize, Color.White);
        var shift = image.GameObject.AddComponent<ButtonPressedDisplacement>();
        shift.textRect = label.Rect!;
        button.OnPointerDown.Add(shift, shift.Down);
        button.OnPointerUp.Add(shift, shift.Up);
        return button;
    }

    // From the centre of the button the hint's hand taps to the hand's centre: the finger on its lower edge.
    private static readonly Vector2 HandFromButton = new(-25f, -85f);

    /// <summary>The tutorial hint: the hand tapping a piece button and its text on a band along the bottom.</summary>
    public static TutorialManager Hint(World world, GameChannels ch, Canvas hud)
    {
        // The hand points up at a piece button from below; the text sits on a dark band along the bottom edge,
        // clear of the warrior, its balloon and the counter at every window shape.
        var root = UiBuild.Element(world, "Tutorial Hint", hud.Transform, UiBuild.Bottom, new Vector2(0f, 360f), new Vector2(720f, 720f));
        // The hint goes where the piece buttons go on a wide screen.
        LevelTemplateFactory.PlaceBesideWhenWide(root, new Vector2(0f, 360f));
        var image = UiBuild.Image(world, "Hint Hand", root.Transform, UiBuild.Bottom, new Vector2(-80f, 190f), new Vector2(120f, 140f), null, Color.White);
        var block = UiBuild.Image(world, "Hint Text Block", root.Transform, UiBuild.Bottom, new Vector2(0f, 62f), new Vector2(600f, 80f), new Sprite(ShellArt.HintBand, 600, 80), new Color(0.2f, 0.14f, 0.36f));
        var text = RichLabel(world, "Hint Text", block.Transform, UiBuild.Center, new Vector2(0f, 3f), new Vector2(580f, 70f), string.Empty, 32f, Color.White);
        var manager = root.GameObject.AddComponent<TutorialManager>();
        manager.tutorialColor = Color.White;
        manager.speedMultiplier = ch.Interface.TutorialSpeed;
        manager.isToShowTutorialText = ch.Interface.TutorialTextShown;
        manager.tutorialType = new TutorialType("Tap hint")
        {
            sprites = [new Sprite(ShellArt.HandUp, 120, 140), new Sprite(ShellArt.HandDown, 120, 130)],
            times = [14f, 10f],
            text = ShellFactory.HintText,
        };
        manager.image = image;
        manager.tutorialTextUI = text;
        // The hand taps the button the panel names, from below: on a panel of several rows that is one of the lowest
        // row, so the hand covers no other button. Drawn before the band, which hides what would reach into it, the
        // hand rises from behind it.
        var pointer = root.GameObject.AddComponent<HintPointer>();
        pointer.target = ch.Interface.HintedButton;
        pointer.hand = image.Rect!;
        pointer.offset = HandFromButton;
        image.GameObject.SetActive(false);
        block.GameObject.SetActive(false);
        return manager;
    }

    /// <summary>The screen fade, covering the screen from the start, and the cue the level wiring drives it with.</summary>
    public static (FadeManagerBehaviour Fade, ScreenFadeCue Cue) Fade(World world, GameChannels ch, GameObject game)
    {
        var canvas = UiBuild.Canvas(world, "Screen Fade", game.Transform, sortOrder: 50);
        var overlay = UiBuild.Image(world, "Fade Overlay", canvas.Transform, UiBuild.Center, Vector2.Zero, Vector2.Zero, null, new Color(0.1f, 0.07f, 0.2f), raycastTarget: true);
        overlay.Rect!.StretchToParent();
        ch.Interface.StartFaded.Value = true;
        var fade = canvas.GameObject.AddComponent<FadeManagerBehaviour>();
        fade.fadeMaterial = new Material("Screen fade", ShellArt.FadeShader);
        fade.transition = AnimationCurve.EaseInOut(0f, 0f, ShellFactory.FadeLength, 1f);
        fade.timeScale = ch.Interface.FadeSpeed;
        fade.fadeCompleted = ch.Interface.FadeCompleted;
        fade.startFaded = ch.Interface.StartFaded;
        // The pause stops game time; the fade is the screen's transition, not the game's, so it runs on.
        fade.unscaledTime = true;
        fade.Enabled = false;
        var cue = canvas.GameObject.AddComponent<ScreenFadeCue>();
        cue.fade = fade;
        cue.completed = ch.Interface.FadeCompleted;
        return (fade, cue);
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
}
