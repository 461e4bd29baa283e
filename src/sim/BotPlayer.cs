using Corvane.Engine.Channels;
using Corvane.Engine.Objects;
using Corvane.Engine.Timing;
using Corvane.Engine.UI;

namespace Corvane.Sim;

/// <summary>
/// A player for the simulator. It watches the game as a player would: when a warrior reaches the crafting
/// spot it reads the target the balloon shows, then taps the matching piece buttons, one tap interval apart,
/// through the same click a pointer makes. With a mistake rate it sometimes taps a wrong piece of the same
/// kind first and then corrects it. When a level's end panel shows, it presses the panel's button.
/// </summary>
public sealed class BotPlayer : Behaviour
{
    // At most a wrong tap and the right one for each of the three places, so planning never grows the list.
    private const int MostTapsPerWeapon = 6;

    private readonly List<(int Category, int Index)> plan = new(MostTapsPerWeapon);
    private readonly List<Button> buttons = new(16);
    private GameObject? panelLevel;
    private ButtonsUI? panel;
    private int nextTap;
    private float untilTap;
    private float untilDismiss = -1f;

    /// <summary>The target the balloon shows.</summary>
    public SharedString targetCode = null!;

    /// <summary>The level's pieces code: pair k is the piece of button k.</summary>
    public SharedString piecesCode = null!;

    /// <summary>The live level object, whose panel holds the buttons.</summary>
    public SharedObject currentLevel = null!;

    /// <summary>Seconds between two taps (and before the first).</summary>
    public float tapInterval = 0.4f;

    /// <summary>
    /// How far each wait strays from the tap interval, as a share of it: 0.5 waits anywhere from half the interval to
    /// one and a half times it, as a person's taps come unevenly. 0 taps like clockwork.
    /// </summary>
    public float tapSpread;

    /// <summary>Chance that a tap goes to a wrong piece of the same kind first.</summary>
    public float mistakeRate;

    /// <summary>The bot's own dice, so its mistakes do not change the game's draws.</summary>
    public RandomSource dice = new(1);

    /// <summary>The win and lose panels, whose button the bot presses once it has read them.</summary>
    public Corvane.CorvaneUI.Runtime.EndScreenView endScreen = null!;

    /// <summary>Game seconds the bot looks at an end panel before pressing its button.</summary>
    public float readPanelSeconds = 0.5f;

    /// <summary>Taps made since the counter was last reset.</summary>
    public int Taps { get; set; }

    /// <summary>Called on the warrior-at-the-crafting-spot event: plans and starts the taps.</summary>
    public void OnWarriorReady()
    {
        PlanTaps(targetCode.Value);
        nextTap = 0;
        untilTap = NextWait();
    }

    /// <summary>Stops tapping, for the end of a level.</summary>
    public void StopTapping() => plan.Clear();

    /// <summary>Called when an end panel shows: the bot presses its button after reading it.</summary>
    public void OnEndPanelShown() => untilDismiss = readPanelSeconds;

    /// <inheritdoc />
    protected override void Update()
    {
        if (untilDismiss >= 0f)
        {
            untilDismiss -= World.Time.DeltaTime;
            if (untilDismiss < 0f)
            {
                endScreen.ShownButton?.Click();
            }
        }

        if (nextTap >= plan.Count)
        {
            return;
        }

        // Game time, like the player's view of the game: a paused game is not tapped.
        untilTap -= World.Time.DeltaTime;
        while (untilTap <= 0f && nextTap < plan.Count)
        {
            Tap(plan[nextTap++]);
            untilTap += NextWait();
        }
    }

    // Without a spread no die is cast, so a clockwork player's mistakes fall exactly as they always did.
    private float NextWait() => tapSpread > 0f ? tapInterval * (1f + (tapSpread * ((2f * dice.Value) - 1f))) : tapInterval;

    private void PlanTaps(string target)
    {
        plan.Clear();
        for (var place = 0; place < target.Length && place < 3; place++)
        {
            var wanted = CodeDigits.Read(target, place);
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
        var code = piecesCode.Value;
        var pairs = Math.Min(PiecesCodes.PairCount(code), FindButtons());
        var count = 0;
        for (var k = 0; k < pairs; k++)
        {
            if (PiecesCodes.KindAt(code, k) == category && PiecesCodes.IndexAt(code, k) != wanted)
            {
                count++;
            }
        }

        if (count == 0)
        {
            return false;
        }

        var pick = dice.Range(0, count);
        for (var k = 0; k < pairs; k++)
        {
            if (PiecesCodes.KindAt(code, k) == category && PiecesCodes.IndexAt(code, k) != wanted && pick-- == 0)
            {
                wrong = PiecesCodes.IndexAt(code, k);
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

    // Button k of the level's panel shows pair k of the pieces code, so the code tells which button to press.
    private Button? Find(int category, int index)
    {
        var code = piecesCode.Value;
        var pairs = Math.Min(PiecesCodes.PairCount(code), FindButtons());
        for (var k = 0; k < pairs; k++)
        {
            if (PiecesCodes.KindAt(code, k) == category && PiecesCodes.IndexAt(code, k) == index)
            {
                return buttons[k];
            }
        }

        return null;
    }

    // The live level's shown buttons in hierarchy order. The piece panel holds the only ones a level has, each
    // under one of the objects it made, which are its children in the order of its list; so the panel is looked up
    // once a level and its objects are searched, not the whole level at every tap.
    private int FindButtons()
    {
        buttons.Clear();
        var level = currentLevel.Value;
        if (!Liveness.IsLive(level))
        {
            return 0;
        }

        if (!ReferenceEquals(level, panelLevel) || !Liveness.IsLive(panel))
        {
            panelLevel = level;
            panel = level.GetComponentInChildren<ButtonsUI>(includeInactive: true);
        }

        if (panel is null)
        {
            return 0;
        }

        var made = panel.buttons;
        var root = level.Transform;
        for (var k = 0; k < made.Count; k++)
        {
            if (made[k] is { } obj && obj.Transform.IsChildOf(root))
            {
                obj.GetComponentsInChildren(buttons);
            }
        }

        return buttons.Count;
    }
}
