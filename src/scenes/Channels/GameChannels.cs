using System.Numerics;
using Corvane.Engine.Channels;
using Corvane.Scenes.Content;

namespace Corvane.Scenes.Channels;

/// <summary>
/// Every channel of the game, created once. Channels outlive level objects and keep their values across
/// levels; the scenes hand these instances to the components' fields.
/// </summary>
public sealed class GameChannels
{
    /// <summary>Creates every channel; the constants take their values from <paramref name="tuning"/>.</summary>
    public GameChannels(Tuning tuning)
    {
        ArgumentNullException.ThrowIfNull(tuning);
        BossHitPoints = new("Boss hit points");
        WarriorAmount = new("Warrior amount");
        PiecesCode = new("Pieces code", "000");
        ChosenPieceCategory = new("Chosen piece category");
        ChosenPieceIndex = new("Chosen piece index");
        PieceChosen = new("Piece chosen");
        PieceTakenBack = new("Piece taken back");
        TargetCode = new("Target code", string.Empty);
        BuiltCode = new("Built code", string.Empty);
        PerfectBuild = new("Perfect build");
        RightWeapon = new("Right weapon");
        WrongWeapon = new("Wrong weapon");
        WeaponBuilt = new("Weapon built");
        PreviewCleared = new("Preview cleared");
        WeaponDamage = new("Weapon damage", new Vector2(tuning.DamageImperfect, tuning.DamagePerfect));
        WarriorAtCraftingSpot = new("Warrior at the crafting spot");
        WarriorSetsOff = new("Warrior sets off");
        WarriorSpeeds = new("Warrior speeds", new Vector2(tuning.WalkSpeed, tuning.RunSpeed));
        WarriorsInRange = new("Warriors in range");
        StrikeDamage = new("Strike damage");
        Strike = new("Strike");
        AttackCountdown = new("Attack countdown", tuning.AttackCountdown);
        BossAttackLands = new("Boss attack lands");
        BossDeath = new("Boss death");
        WinCondition = new("Win condition");
        BattleWon = new("Battle won");
        BattleLost = new("Battle lost");
        GameplayStart = new("Gameplay start");
        LevelWon = new("Level won");
        LevelLost = new("Level lost");
        LevelRetry = new("Level retry");
        NextLevelRequest = new("Next level request");
        ReloadRequest = new("Reload request");
        GameState = new("Game state");
        TutorialShown = new("Tutorial shown");
        TutorialHidden = new("Tutorial hidden");
        PauseMenuReload = new("Reload from the pause menu");
        LevelSet = new("Level set");
        CurrentLevelIndex = new("Current level index");
        LevelsPlayed = new("Levels played", 1);
        LevelRequest = new("Level request");
        NewLevelReached = new("New level reached");
        LevelIndexReady = new("Level index ready");
        TutorialLevels = new("Tutorial levels");
        LevelLoaded = new("Level loaded");
        LiveLevelObject = new("Live level object");
        SoundSwitch = new("Sound switch", true);
        VibrationSwitch = new("Vibration switch", true);
        PausePanelOpen = new("Pause panel open");
        PausePanelOpened = new("Pause panel opened");
        PausePanelClosed = new("Pause panel closed");
        HidePauseButtonAtLevelEnd = new("Hide the pause button at level end", true);
        EndPanelDelay = new("End panel delay", tuning.EndPanelDelay);
        WinScreen = new("Win screen");
        LoseScreen = new("Lose screen");
        FadeSpeed = new("Fade speed", tuning.FadeSpeed);
        FadeCompleted = new("Fade completed");
        StartFaded = new("Start faded");
        TutorialSpeed = new("Tutorial speed", 1f);
        TutorialTextShown = new("Tutorial text shown", true);
        HideLevelLabelAtLevelEnd = new("Hide the level label at level end", true);
        TrajectoryDeltaTransparency = new("Trajectory transparency step", 0.05f);
        TrajectoryMaxTransparency = new("Trajectory maximum transparency", 1f);
        TrajectoryDotRadius = new("Trajectory dot radius", 0.05f);
        RegisteredObjects = new("Registered objects");
        AnnouncedObject = new("Announced object");
        Swipe = new("Swipe");
    }

    /// <summary>Level data: boss hit points.</summary>
    public SharedFloat BossHitPoints { get; }

    /// <summary>Level data: warrior amount.</summary>
    public SharedInt WarriorAmount { get; }

    /// <summary>Level data: pieces code.</summary>
    public SharedString PiecesCode { get; }

    /// <summary>Crafting: chosen piece category.</summary>
    public SharedInt ChosenPieceCategory { get; }

    /// <summary>Crafting: chosen piece index.</summary>
    public SharedInt ChosenPieceIndex { get; }

    /// <summary>Crafting: piece chosen.</summary>
    public SharedEvent PieceChosen { get; }

    /// <summary>Crafting: piece taken back.</summary>
    public SharedEvent PieceTakenBack { get; }

    /// <summary>Crafting: target code.</summary>
    public SharedString TargetCode { get; }

    /// <summary>Crafting: built code.</summary>
    public SharedString BuiltCode { get; }

    /// <summary>Crafting: perfect build.</summary>
    public SharedBool PerfectBuild { get; }

    /// <summary>Crafting: right weapon.</summary>
    public SharedEvent RightWeapon { get; }

    /// <summary>Crafting: wrong weapon.</summary>
    public SharedEvent WrongWeapon { get; }

    /// <summary>Crafting: weapon built.</summary>
    public SharedEvent WeaponBuilt { get; }

    /// <summary>Crafting: preview cleared.</summary>
    public SharedEvent PreviewCleared { get; }

    /// <summary>Crafting: weapon damage.</summary>
    public ConstVector2 WeaponDamage { get; }

    /// <summary>Warriors and boss: warrior at the crafting spot.</summary>
    public SharedEvent WarriorAtCraftingSpot { get; }

    /// <summary>Warriors and boss: warrior sets off.</summary>
    public SharedEvent WarriorSetsOff { get; }

    /// <summary>Warriors and boss: warrior speeds.</summary>
    public ConstVector2 WarriorSpeeds { get; }

    /// <summary>Warriors and boss: warriors in range.</summary>
    public SharedInt WarriorsInRange { get; }

    /// <summary>Warriors and boss: strike damage.</summary>
    public SharedFloat StrikeDamage { get; }

    /// <summary>Warriors and boss: strike.</summary>
    public SharedEvent Strike { get; }

    /// <summary>Warriors and boss: attack countdown.</summary>
    public ConstFloat AttackCountdown { get; }

    /// <summary>Warriors and boss: boss attack lands.</summary>
    public SharedEvent BossAttackLands { get; }

    /// <summary>Warriors and boss: boss death.</summary>
    public SharedEvent BossDeath { get; }

    /// <summary>Warriors and boss: win condition.</summary>
    public SharedBool WinCondition { get; }

    /// <summary>Warriors and boss: battle won.</summary>
    public SharedEvent BattleWon { get; }

    /// <summary>Warriors and boss: battle lost.</summary>
    public SharedEvent BattleLost { get; }

    /// <summary>Game flow and level events: gameplay start.</summary>
    public SharedEvent GameplayStart { get; }

    /// <summary>Game flow and level events: level won.</summary>
    public SharedEvent LevelWon { get; }

    /// <summary>Game flow and level events: level lost.</summary>
    public SharedEvent LevelLost { get; }

    /// <summary>Game flow and level events: level retry.</summary>
    public SharedEvent LevelRetry { get; }

    /// <summary>Game flow and level events: next level request.</summary>
    public SharedEvent NextLevelRequest { get; }

    /// <summary>Game flow and level events: reload request.</summary>
    public SharedEvent ReloadRequest { get; }

    /// <summary>Game flow and level events: game state.</summary>
    public SharedBool GameState { get; }

    /// <summary>Game flow and level events: tutorial shown.</summary>
    public SharedEvent TutorialShown { get; }

    /// <summary>Game flow and level events: tutorial hidden.</summary>
    public SharedEvent TutorialHidden { get; }

    /// <summary>Game flow and level events: reload from the pause menu.</summary>
    public SharedEvent PauseMenuReload { get; }

    /// <summary>Level management: level set.</summary>
    public SharedObjectList LevelSet { get; }

    /// <summary>Level management: current level index.</summary>
    public SharedInt CurrentLevelIndex { get; }

    /// <summary>Level management: levels played.</summary>
    public SharedInt LevelsPlayed { get; }

    /// <summary>Level management: level request.</summary>
    public SharedIntEvent LevelRequest { get; }

    /// <summary>Level management: new level reached.</summary>
    public SharedEvent NewLevelReached { get; }

    /// <summary>Level management: level index ready.</summary>
    public SharedIntEvent LevelIndexReady { get; }

    /// <summary>Level management: tutorial levels.</summary>
    public SharedIntList TutorialLevels { get; }

    /// <summary>Level management: level loaded.</summary>
    public SharedEvent LevelLoaded { get; }

    /// <summary>Level management: live level object.</summary>
    public SharedObject LiveLevelObject { get; }

    /// <summary>Interface kit: sound switch.</summary>
    public SharedBool SoundSwitch { get; }

    /// <summary>Interface kit: vibration switch.</summary>
    public SharedBool VibrationSwitch { get; }

    /// <summary>Interface kit: pause panel open.</summary>
    public SharedBool PausePanelOpen { get; }

    /// <summary>Interface kit: pause panel opened.</summary>
    public SharedEvent PausePanelOpened { get; }

    /// <summary>Interface kit: pause panel closed.</summary>
    public SharedEvent PausePanelClosed { get; }

    /// <summary>Interface kit: hide the pause button at level end.</summary>
    public ConstBool HidePauseButtonAtLevelEnd { get; }

    /// <summary>Interface kit: end panel delay.</summary>
    public ConstFloat EndPanelDelay { get; }

    /// <summary>Interface kit: win screen.</summary>
    public SharedEvent WinScreen { get; }

    /// <summary>Interface kit: lose screen.</summary>
    public SharedEvent LoseScreen { get; }

    /// <summary>Interface kit: fade speed.</summary>
    public ConstFloat FadeSpeed { get; }

    /// <summary>Interface kit: fade completed.</summary>
    public SharedEvent FadeCompleted { get; }

    /// <summary>Interface kit: start faded.</summary>
    public SharedBool StartFaded { get; }

    /// <summary>Interface kit: tutorial speed.</summary>
    public SharedFloat TutorialSpeed { get; }

    /// <summary>Interface kit: tutorial text shown.</summary>
    public SharedBool TutorialTextShown { get; }

    /// <summary>Interface kit: hide the level label at level end.</summary>
    public ConstBool HideLevelLabelAtLevelEnd { get; }

    /// <summary>Utilities: trajectory transparency step.</summary>
    public SharedFloat TrajectoryDeltaTransparency { get; }

    /// <summary>Utilities: trajectory maximum transparency.</summary>
    public SharedFloat TrajectoryMaxTransparency { get; }

    /// <summary>Utilities: trajectory dot radius.</summary>
    public SharedFloat TrajectoryDotRadius { get; }

    /// <summary>Utilities: registered objects.</summary>
    public SharedObjectList RegisteredObjects { get; }

    /// <summary>Utilities: announced object.</summary>
    public SharedObject AnnouncedObject { get; }

    /// <summary>Utilities: swipe.</summary>
    public SharedVector2Event Swipe { get; }
}
