using Corvane.CorvaneUI.Runtime;
using Corvane.Engine.UI;
using Corvane.LevelManager.Runtime;
using Corvane.Scenes.Channels;

namespace Corvane.Scenes.Shell;

/// <summary>The expected wiring of the level shell, one line per answer, grouped by what the answers serve.</summary>
internal static class ShellWiring
{
    // Levels: the driver's requests reach the store; the index it announces is recorded by the loader and covers
    // the screen, and the covered screen is the loader's go-ahead (the very first cover is already in place). The
    // flow's requests after the end panel reach the driver.
    public static void Levels(GameChannels ch, LevelManagerDebugger driver, LevelSaveManager store, LevelLoaderAsync loader, ScreenFadeCue fadeCue)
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
    public static void Reports(GameChannels ch, PeltaAdapter analytics)
    {
        ch.Battle.GameplayStart.Bind(analytics, analytics.Pelta_LevelStart);
        ch.Battle.LevelWon.Bind(analytics, analytics.Pelta_LevelComplete);
        ch.Battle.LevelLost.Bind(analytics, analytics.Pelta_LevelFail);
    }

    // Screens: the end panel a delay after the outcome; its button asks the flow for the next or the same level.
    // The label and the pause button leave at a level's end and come back with the next level; the hint goes at
    // the first press, the first piece chosen or the level's end.
    public static void Screens(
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
        // A piece tapped by its number key is a tap too, though no pointer went down.
        ch.Battle.PieceChosen.Bind(hint, hint.Hide);
        ch.Battle.LevelWon.Bind(hint, hint.Hide);
        ch.Battle.LevelLost.Bind(hint, hint.Hide);
        ch.Levels.LevelRequest.Bind(hint, hint.Hide);
    }

    // Pause: the button and Resume open and close the panel, and game time stands still while it is open; Restart
    // closes it and asks for the level again; each switch press flips its switch, shows it and stores both switches
    // at once; the volume buttons step the volume, which stores itself.
    public static void Pause(
        PauseMangerBehaviour pauseMenu,
        Button pauseButton,
        PausePanelView pauseView,
        ToggleButtonBehaviour soundToggle,
        VolumeRow volume,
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
        var pause = pauseView.GetComponent<PauseBehaviour>()!;
        ch.Interface.PausePanelOpen.BindChanged(pause, pause.SetPauseState);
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

        volume.Quieter.OnClick.Add(volume.Setting, volume.Setting.Quieter);
        volume.Louder.OnClick.Add(volume.Setting, volume.Setting.Louder);
    }

    // Feedback: haptics and sounds for the battle's moments, each gated by its switch.
    public static void Feedback(GameChannels ch, VibrationBehaviour vibration, AudioBehaviour player, AudioBehaviour musicPlayer, MusicSwitch musicSwitch, ShellCues cues)
    {
        ch.Battle.PieceChosen.Bind(vibration, vibration.Light);
        ch.Battle.RightWeapon.Bind(vibration, vibration.Medium);
        ch.Battle.WrongWeapon.Bind(vibration, vibration.Failure);
        ch.Battle.BossAttackLands.Bind(vibration, vibration.Heavy);
        ch.Battle.LevelWon.Bind(vibration, vibration.Success);
        ch.Battle.LevelLost.Bind(vibration, vibration.StartSwitchedLoop);
        ch.Interface.VibrationSwitch.BindChanged(vibration, vibration.OnVibrationSwitch);
        ch.Interface.SoundRequest.Bind(player, player.PlaySound);
        ch.Interface.MusicRequest.Bind(musicPlayer, musicPlayer.PlaySound);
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
}
