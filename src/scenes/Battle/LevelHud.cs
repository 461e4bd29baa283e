using System.Numerics;
using Corvane.CorvaneUI.Runtime;
using Corvane.Engine;
using Corvane.Engine.Objects;
using Corvane.Engine.Rendering;
using Corvane.Engine.UI;
using Corvane.Scenes.Channels;

namespace Corvane.Scenes.Battle;

/// <summary>The band along the top of a level's interface: the boss's bar, the count of warriors sent, and the level's banner under them.</summary>
internal sealed class LevelHud(GameChannels ch)
{
    // The boss bar's texts, kept for every level: a level played again makes none.
    private readonly HitPointTexts hitPointTexts = new();

    /// <summary>The boss's bar along the top, with its pale trail and its hit points.</summary>
    public BossHpBar BossBar(World world, Transform canvas)
    {
        var back = UiBuild.Image(world, "Boss Bar", canvas, UiBuild.Top, new Vector2(0f, -94f), new Vector2(460f, 34f), null, new Color(0.15f, 0.1f, 0.2f, 0.85f));
        // The trail is made before the fill, so it is drawn behind it and shows only where the fill has gone.
        var trailImage = UiBuild.Image(world, "Trail", back.Transform, new Vector2(0f, 0.5f), new Vector2(4f, 0f), new Vector2(452f, 26f), null, new Color(1f, 0.88f, 0.65f, 0.95f));
        trailImage.Rect!.Pivot = new Vector2(0f, 0.5f);
        var trailSlider = trailImage.GameObject.AddComponent<Slider>();
        trailSlider.Fill = trailImage;
        var fill = UiBuild.Image(world, "Fill", back.Transform, new Vector2(0f, 0.5f), new Vector2(4f, 0f), new Vector2(452f, 26f), null, new Color(0.85f, 0.2f, 0.25f));
        fill.Rect!.Pivot = new Vector2(0f, 0.5f);
        var slider = back.GameObject.AddComponent<Slider>();
        slider.Fill = fill;
        var bar = back.GameObject.AddComponent<BossHpBar>();
        bar.winCondition = ch.Battle.WinCondition;
        bar.gameWin = ch.Battle.BattleWon;
        bar.bossDeath = ch.Battle.BossDeath;
        bar.warriorDamage = ch.Battle.StrikeDamage;
        bar.bossHp = ch.Battle.BossHitPoints;
        var strikes = back.GameObject.AddComponent<BossBarStrikes>();
        strikes.bar = bar;
        var trail = back.GameObject.AddComponent<BarTrail>();
        trail.bar = slider;
        trail.trail = trailSlider;
        var points = UiBuild.Label(world, "Hit Points", back.Transform, UiBuild.Center, new Vector2(0f, 1f), new Vector2(452f, 30f), string.Empty, 24f, Color.White);
        var hpText = points.GameObject.AddComponent<BossHpText>();
        hpText.slider = slider;
        hpText.text = points;
        hpText.keptTexts = hitPointTexts;
        return bar;
    }

    // The level's number and name on a ribbon under the top band as the level starts, clear of the balloon below.
    /// <summary>The level banner of the level called <paramref name="name"/>.</summary>
    public LevelBanner Banner(World world, Transform canvas, string name)
    {
        var plate = UiBuild.Image(world, "Level Banner", canvas, UiBuild.Top, new Vector2(0f, -LevelTemplateFactory.TopBandHeight - 80f), new Vector2(520f, 130f), new Sprite(Shell.ShellArt.Ribbon, 520, 130), new Color(0.98f, 0.78f, 0.25f));
        var ink = new Color(0.2f, 0.14f, 0.36f);
        var number = UiBuild.Label(world, "Level Banner Number", plate.Transform, UiBuild.Center, new Vector2(0f, 26f), new Vector2(480f, 40f), string.Empty, 30f, ink);
        var title = UiBuild.Label(world, "Level Banner Name", plate.Transform, UiBuild.Center, new Vector2(0f, -16f), new Vector2(480f, 56f), string.Empty, 44f, ink);
        var banner = plate.GameObject.AddComponent<LevelBanner>();
        banner.plate = plate;
        banner.number = number;
        banner.title = title;
        banner.numberWord = Shell.ShellFactory.LabelWord;
        banner.levelName = name;
        banner.levelNumber = ch.Levels.LevelsPlayed;
        return banner;
    }

    /// <summary>The count of warriors sent, with its caption.</summary>
    public WarriorCount WarriorCount(World world, Transform canvas)
    {
        // The count alone reads as a score; the caption says it is the warriors sent against the level's total. Both
        // sit on a dark plate, so the light text reads over the bright sky and through the lightning's flash.
        var plate = UiBuild.Image(world, "Warrior Count Plate", canvas, UiBuild.Top, new Vector2(0f, -150f), new Vector2(420f, 56f), new Sprite(Shell.ShellArt.HintBand, 600, 80), new Color(0.13f, 0.09f, 0.22f, 0.88f));
        var caption = UiBuild.Label(world, "Warrior Count Caption", plate.Transform, UiBuild.Center, new Vector2(-55f, 1f), new Vector2(260f, 44f), "Warriors sent", 30f, Color.White);
        caption.Alignment = TextAlignment.Right;
        var label = UiBuild.Label(world, "Warrior Count", plate.Transform, UiBuild.Center, new Vector2(140f, 1f), new Vector2(110f, 44f), string.Empty, 34f, Color.White);
        label.Alignment = TextAlignment.Left;
        var count = label.GameObject.AddComponent<WarriorCount>();
        count.total = ch.Battle.WarriorAmount;
        count.text = label;
        return count;
    }
}
