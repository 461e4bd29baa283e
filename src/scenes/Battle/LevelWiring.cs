using Corvane.Engine.UI;
using Corvane.Scenes.Channels;

namespace Corvane.Scenes.Battle;

/// <summary>
/// The answers a level's components give, one line each, owner first: crafting, the battle, the effects, the
/// level's end and each piece button.
/// </summary>
internal sealed class LevelWiring(GameChannels ch)
{
    /// <summary>
    /// Crafting: taps reach the preview; a perfect weapon is handed over; its clearing releases the buttons, hides
    /// the balloon and sends the armed warrior off, which brings in the next one. A wrong weapon only flashes the
    /// preview and stays there to be corrected, so it is never handed over and a warrior always fights with full
    /// damage. Gameplay start builds the panel for this level's pieces (a row per kind), then brings in the first
    /// warrior. The buttons answer taps only while a warrior waits to be armed: closed from gameplay start and from
    /// the right weapon until the next warrior arrives, and for good once the battle is won or lost.
    /// </summary>
    public void Crafting(CraftPreview preview, ButtonsUI panel, PieceGrid grid, WarriorsManager manager, WarriorCount count, WrongWeaponFlash flash, ParticleBurst sparkles, BalloonBubble balloon, BalloonSlots slots)
    {
        ch.Battle.PieceChosen.Bind(preview, preview.UpdateIcons);
        ch.Battle.PieceTakenBack.Bind(preview, preview.RemoveIcon);
        ch.Battle.WeaponBuilt.Bind(manager, manager.NewWeapon);
        ch.Battle.PreviewCleared.Bind(panel, panel.ResetAllButtons);
        ch.Battle.PreviewCleared.Bind(balloon, balloon.Hide);
        ch.Battle.WarriorSetsOff.Bind(manager, manager.SendWarrior);
        ch.Battle.WarriorSetsOff.Bind(count, count.UpdateText);
        ch.Battle.RightWeapon.Bind(sparkles, sparkles.Burst);
        ch.Battle.WrongWeapon.Bind(flash, flash.Flash);
        ch.Battle.WarriorAtCraftingSpot.Bind(balloon, balloon.Show);
        ch.Battle.WarriorAtCraftingSpot.Bind(slots, slots.Arrange);
        ch.Battle.WarriorAtCraftingSpot.Bind(panel, panel.OpenButtons);
        ch.Battle.RightWeapon.Bind(panel, panel.CloseButtons);
        ch.Battle.BattleWon.Bind(panel, panel.EndBattle);
        ch.Battle.BattleLost.Bind(panel, panel.EndBattle);
        ch.Battle.GameplayStart.Bind(panel, panel.CloseButtons);
        ch.Battle.GameplayStart.Bind(panel, panel.SpawnButtons);
        ch.Battle.GameplayStart.Bind(panel, panel.SetButtons);
        ch.Battle.GameplayStart.Bind(grid, grid.Arrange);
        ch.Battle.GameplayStart.Bind(manager, manager.SendWarrior);
        // Bound after every other answer to a chosen piece, where the buttons' own answers used to come.
        ch.Battle.PieceChosen.Bind(panel, panel.ReleaseChosenCategory);
    }

    /// <summary>
    /// The battle: strikes lower the bar (only while it is shown), rewrite its hit points and shake the boss; a
    /// landing attack fells a warrior; a dead boss attacks no more.
    /// </summary>
    public void Battle(BossManager boss, BossBarStrikes bar, BossHpText hitPoints, WarriorsManager manager)
    {
        ch.Battle.Strike.Bind(bar, bar.OnStrike);
        ch.Battle.Strike.Bind(hitPoints, hitPoints.Refresh);
        ch.Battle.Strike.Bind(boss, boss.GetHited);
        ch.Battle.BossAttackLands.Bind(manager, manager.KillWarrior);
        ch.Battle.BossDeath.Bind(boss, boss.BossDeath);
    }

    /// <summary>
    /// The effects: the screen flashes white with each lightning strike and when the boss falls; each strike makes
    /// the boss flash and jolt, and the bar's pale trail eases down after the red fill.
    /// </summary>
    public void Effects(FlashPlaneController flashPlane, BarTrail trail, BossHitFeedback feedback)
    {
        ch.Battle.BossAttackLands.Bind(flashPlane, flashPlane.Flash);
        ch.Battle.BossDeath.Bind(flashPlane, flashPlane.Flash);
        ch.Battle.Strike.Bind(feedback, feedback.OnHit);
        ch.Battle.Strike.Bind(trail, trail.Follow);
    }

    /// <summary>
    /// The end: the battle's interface leaves as soon as the level is decided, before its panel comes in; a warrior
    /// still on its way opens neither the balloon nor the buttons again, however the level was decided.
    /// </summary>
    public void End(BattleInterfaceExit exit, BalloonBubble balloon, ButtonsUI panel)
    {
        ch.Battle.LevelWon.Bind(exit, exit.Leave);
        ch.Battle.LevelLost.Bind(exit, exit.Leave);
        ch.Battle.LevelWon.Bind(balloon, balloon.EndLevel);
        ch.Battle.LevelLost.Bind(balloon, balloon.EndLevel);
        ch.Battle.LevelWon.Bind(panel, panel.EndBattle);
        ch.Battle.LevelLost.Bind(panel, panel.EndBattle);
    }

    /// <summary>
    /// A piece button: the tap (and its pop). The release of the button that held the category just chosen is the
    /// panel's answer, so a kept button has no answer to bind again.
    /// </summary>
    public void Button(Button button, PiecesButton piece, PressPop pop)
    {
        button.OnClick.Add(piece, piece.ButtonPressed);
        button.OnClick.Add(pop, pop.Pop);
    }
}
