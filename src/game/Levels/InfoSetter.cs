using Corvane.Engine.Channels;
using Corvane.Engine.Objects;

namespace Corvane;

/// <summary>
/// Picks the next level from its list and writes the level's boss hit points, warrior amount and pieces code
/// into their channels, once on creation and again on every <see cref="SetInfo"/>.
/// </summary>
public class InfoSetter : Behaviour
{
    /// <summary>Counter of level applications, moved on by the tutorial skip; 0 for every new component.</summary>
    internal int levelIndex;

    /// <summary>The levels this component hands out.</summary>
    public LevelList? levels;

    /// <summary>Receives the level's boss hit points.</summary>
    public SharedFloat bossHp = null!;

    /// <summary>Receives the level's warrior amount.</summary>
    public SharedInt warriorAmount = null!;

    /// <summary>Receives the level's pieces code.</summary>
    public SharedString piecesToUse = null!;

    /// <summary>
    /// Applies the next level: boss hit points (as a float), then warrior amount, then pieces code, each write
    /// reaching its listeners before the next. After the first pass through the list, a counter that wraps
    /// onto one of the first four positions moves four positions on, stepping over the tutorial levels.
    /// Without a list, with an empty list or an empty entry nothing is written and the counter stays; the
    /// error is logged.
    /// </summary>
    public void SetInfo()
    {
        if (!Liveness.IsLive(levels))
        {
            World.Log.Error($"SetInfo on '{Name}' (InfoSetter): no level list is set; no level was applied.");
            return;
        }

        var list = levels.levelList;
        var n = list.Count;
        if (n == 0)
        {
            World.Log.Error($"SetInfo on '{Name}' (InfoSetter): the level list '{levels.Name}' is empty; no level was applied.");
            return;
        }

        var index = levelIndex;
        // Equal to n is the first replay of level 0; only later wraps step over the first four levels.
        if (index > n && index % n <= 3)
        {
            index += 4;
        }

        var position = index % n;
        var level = list[position];
        if (!Liveness.IsLive(level))
        {
            World.Log.Error($"SetInfo on '{Name}' (InfoSetter): entry {position} of the level list '{levels.Name}' is empty; no level was applied.");
            return;
        }

        levelIndex = index;
        bossHp.Value = level.bossHp;
        warriorAmount.Value = level.warriorAmount;
        piecesToUse.Value = level.piecesToUse;
        levelIndex++;
    }

    /// <inheritdoc />
    protected override void Awake() => SetInfo();
}
