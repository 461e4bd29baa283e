using System.Numerics;
using Corvane.Engine.Channels;
using Corvane.Scenes.Content;

namespace Corvane.Scenes.Channels;

/// <summary>The battle's channels: the level data, crafting, the warriors and the boss, and the game flow's level events.</summary>
public sealed class BattleChannels
{
    /// <summary>Creates the channels; the constants take their values from <paramref name="tuning"/>.</summary>
    public BattleChannels(Tuning tuning)
    {
        ArgumentNullException.ThrowIfNull(tuning);
        // Level data.
        BossHitPoints = new("Boss hit points");
        WarriorAmount = new("Warrior amount");
        PiecesCode = new("Pieces code", "000");

        // Crafting.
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

        // Warriors and boss.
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

        // Game flow and level events.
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
}
