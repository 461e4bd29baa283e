using Corvane.Engine.Channels;
using Corvane.Engine.Objects;
using Corvane.Engine.Timing;
using Corvane.Engine.UI;

namespace Corvane.Desktop.Sim;

/// <summary>
/// A player for the simulator. It watches the game as a player would: when a warrior reaches the crafting
/// spot it reads the target the balloon shows, then taps the matching piece buttons, one tap interval apart,
/// through the same click a pointer makes. With a mistake rate it sometimes taps a wrong piece of the same
/// kind first and then corrects it.
/// </summary>
public sealed class BotPlayer : Behaviour
{
    // At most a wrong tap and the right one for each of the three places, so planning never grows the list.
    private const int MostTapsPerWeapon = 6;

    private readonly List<(int Category, int Index)> plan = new(MostTapsPerWeapon);
    private int nextTap;
    private float untilTap;

    /// <summary>The target the balloon shows.</summary>
    public SharedString targetCode = null!;

    /// <summary>The live level object, whose panel holds the buttons.</summary>
    public SharedObject currentLevel = null!;

    /// <summary>Seconds between two taps (and before the first).</summary>
    public float tapInterval = 0.4f;

    /// <summary>Chance that a tap goes to a wrong piece of the same kind first.</summary>
    public float mistakeRate;

    /// <summary>The bot's own dice, so its mistakes do not change the game's draws.</summary>
    public RandomSource dice = new(1);

    /// <summary>Taps made since the counter was last reset.</summary>
    public int Taps { get; set; }

    /// <summary>Called on the warrior-at-the-crafting-spot event: plans and starts the taps.</summary>
    public void OnWarriorReady()
    {
        PlanTaps(targetCode.Value);
        nextTap = 0;
        untilTap = tapInterval;
    }

    /// <summary>Stops tapping, for the end of a level.</summary>
    public void StopTapping() => plan.Clear();

    /// <inheritdoc />
    protected override void Update()
    {
        if (nextTap >= plan.Count)
        {
            return;
        }

        // Game time, like the player's view of the game: a paused game is not tapped.
        untilTap -= World.Time.DeltaTime;
        while (untilTap <= 0f && nextTap < plan.Count)
        {
            Tap(plan[nextTap++]);
            untilTap += tapInterval;
        }
    }

    private void PlanTaps(string target)
    {
        plan.Clear();
        for (var place = 0; place < target.Length && place < 3; place++)
        {
            var wanted = target[place] - '0';
            if (mistakeRate > 0f && dice.Value < mistakeRate && TryWrongPiece(place, wanted, out var wrong))
            {
                plan.Add((place, wrong));
            }

            plan.Add((place, wanted));
        }
    }

    // Counts the wrong pieces, then walks to the one drawn, so no list of candidates is needed.
    private bool TryWrongPiece(int category, int wanted, out int wrong)
    {
        wrong = -1;
        var panel = Panel();
        if (panel is null)
        {
            return false;
        }

        var count = 0;
        foreach (var obj in panel.buttons)
        {
            if (PieceOf(obj) is { } button && Category(button.type) == category && button.ID != wanted)
            {
                count++;
            }
        }

        if (count == 0)
        {
            return false;
        }

        var pick = dice.Range(0, count);
        foreach (var obj in panel.buttons)
        {
            if (PieceOf(obj) is { } button && Category(button.type) == category && button.ID != wanted && pick-- == 0)
            {
                wrong = button.ID;
                break;
            }
        }

        return true;
    }

    private void Tap((int Category, int Index) piece)
    {
        var target = Find(piece.Category, piece.Index);
        if (target is null)
        {
            World.Log.Warning($"Bot: no button for category {piece.Category} index {piece.Index}.");
            return;
        }

        Taps++;
        target.Click();
    }

    private Button? Find(int category, int index)
    {
        var panel = Panel();
        if (panel is null)
        {
            return null;
        }

        foreach (var obj in panel.buttons)
        {
            if (PieceOf(obj) is { } button && Category(button.type) == category && button.ID == index)
            {
                return button.GetComponent<Button>();
            }
        }

        return null;
    }

    private ButtonsUI? Panel()
    {
        var level = currentLevel.Value;
        return level is null ? null : level.GetComponentInChildren<ButtonsUI>();
    }

    private static PiecesButton? PieceOf(GameObject obj) => Liveness.IsLive(obj) ? obj.GetComponent<PiecesButton>() : null;

    // Buttons read any category other than grip and blade as magic.
    private static int Category(int type) => type is 0 or 1 ? type : 2;
}
