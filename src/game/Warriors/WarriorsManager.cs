using System.Numerics;
using Corvane.Engine.Channels;
using Corvane.Engine.Objects;

namespace Corvane;

/// <summary>
/// Owns the level's warriors: spawns them before the first frame, sends them in one at a time with a freshly
/// drawn target code, builds each finished weapon and puts it into the current warrior's hand, and kills the
/// earliest-sent living warrior when the boss's attack lands.
/// </summary>
public class WarriorsManager : Behaviour
{
    private const string AllSentLine =
        "TODOS OS GUERREIROS FORAM ENVIADOS " +
        "-----------------------------------------------------------------------------------";

    private static readonly string[] DigitTexts = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];

    // Target codes are at most three digits; keeping their texts means a send builds no new string.
    private readonly CodeTextCache codeTexts = new();

    /// <summary>Grip model of grip index i at position i.</summary>
    public List<Template> grip = new();

    /// <summary>Blade model of blade index i at position i; its direct children with an <see cref="AuraController"/> show the aura.</summary>
    public List<Template> blade = new();

    internal GameObject? weapon;

    /// <summary>The warrior, carrying a <see cref="WarriorActions"/> component.</summary>
    public Template warriorTemplate = null!;

    /// <summary>The lightning effect object moved onto a warrior when the boss kills it.</summary>
    public GameObject lightining = null!;

    /// <summary>Target-code channel, written for each warrior sent.</summary>
    public SharedString weaponID = null!;

    /// <summary>Built-code channel, read when the weapon is built.</summary>
    public SharedString builtWeapon = null!;

    /// <summary>Pieces-code channel, read when a target is drawn.</summary>
    public SharedString piecesToUse = null!;

    /// <summary>x: damage per strike of a weapon that is not perfect; y: of a perfect one.</summary>
    public ConstVector2 warriorDamage = null!;

    /// <summary>Perfect-build channel, read at hand-over.</summary>
    public SharedBool perfectBuild = null!;

    /// <summary>Warrior-amount channel, read when spawning.</summary>
    public SharedInt warriorAmount = null!;

    /// <summary>The spawned warriors in spawn order, which is also the order of sending and of killing.</summary>
    public List<GameObject> warriors = new();

    internal int warriorIndex;

    internal int warriorToKill;

    /// <summary>Level-outcome flag, set to false on a loss.</summary>
    public SharedBool winCondition = null!;

    /// <summary>Raised on a loss.</summary>
    public SharedEvent gameFail = null!;

    /// <summary>Draws the next target code and sends the next warrior to the crafting spot.</summary>
    public void SendWarrior()
    {
        if (warriorIndex >= warriors.Count)
        {
            World.Log.Info(AllSentLine);
            return;
        }

        var code = piecesToUse.Value;
        var grips = PiecesCodes.Count(code, PiecesCodes.Grip);
        var blades = PiecesCodes.Count(code, PiecesCodes.Blade);
        var magics = PiecesCodes.Count(code, PiecesCodes.Magic);

        // Picking the k-th occurrence draws over occurrences, so a piece listed twice comes twice as often.
        // Each place is its own write: listeners see one, two, then three characters.
        weaponID.Value = DigitTexts[PieceAt(code, PiecesCodes.Grip, World.Random.Range(0, grips))];
        weaponID.Value = codeTexts.Append(weaponID.Value, Digit(PieceAt(code, PiecesCodes.Blade, World.Random.Range(0, blades))));
        if (magics > 0)
        {
            weaponID.Value = codeTexts.Append(weaponID.Value, Digit(PieceAt(code, PiecesCodes.Magic, World.Random.Range(0, magics))));
        }

        warriors[warriorIndex].GetComponent<WarriorActions>()!.MoveTo(Vector3.Zero);
        warriorIndex++;
    }

    /// <summary>Builds the weapon of the built code out of its grip and blade models, gives it its aura and hands it over.</summary>
    public void NewWeapon()
    {
        var code = builtWeapon.Value;
        var g = CodeDigits.Read(code, 0);
        var b = CodeDigits.Read(code, 1);

        var position = new Vector3(0f, 0.05f, -0.3f);
        var rotation = MathUtil.Euler(90f, 0f, -90f);
        weapon = World.Instantiate(grip[g], position, rotation, Transform);
        var bladeObject = World.Instantiate(blade[b], position, rotation, weapon.Transform);

        if (code.Length > 2)
        {
            var m = CodeDigits.Read(code, 2);
            var type = m switch
            {
                0 => AuraType.Fire,
                1 => AuraType.Ice,
                _ => AuraType.Nature,
            };

            var parts = bladeObject.Transform;
            for (var i = 0; i < parts.ChildCount; i++)
            {
                parts.GetChild(i).GetComponent<AuraController>()?.ChangeAura(type);
            }
        }

        SetWeapon();
    }

    /// <summary>Sets the current warrior's damage from the perfect-build flag and puts the weapon into its right hand.</summary>
    public void SetWeapon()
    {
        // The line goes out before the warrior is looked up, so a hand-over with nobody sent still logs it.
        if (perfectBuild.Value)
        {
            World.Log.Info("MAX DAMAGE");
            CurrentWarrior().SetDamage(warriorDamage.y);
        }
        else
        {
            World.Log.Info("HALF DAMAGE");
            CurrentWarrior().SetDamage(warriorDamage.x);
        }

        var held = weapon!.Transform;
        held.SetParent(CurrentWarrior().rightArm, worldPositionStays: true);
        held.LocalPosition = new Vector3(-0.1f, 0.05f, 0f);
        held.LocalRotation = MathUtil.Euler(0f, 0f, 90f);
        weapon = null;
    }

    /// <summary>
    /// Kills the earliest-sent living warrior; declares the loss once every warrior sent so far is dead. With no
    /// warrior left at the next position it does nothing.
    /// </summary>
    public void KillWarrior()
    {
        // Nobody left to kill: an attack with no warrior at that position changes nothing.
        if (warriorToKill >= warriors.Count)
        {
            return;
        }

        var victim = warriors[warriorToKill];
        lightining.Transform.Position = victim.Transform.Position;
        victim.GetComponent<WarriorActions>()!.Die();
        warriorToKill++;
        if (warriorToKill >= warriorIndex)
        {
            winCondition.Value = false;
            gameFail.Raise();
        }
    }

    /// <summary>Spawns the level's warriors, all at the same spot, re-reading the amount before each one.</summary>
    protected override void Start()
    {
        for (var i = 0; i < warriorAmount.Value; i++)
        {
            var warrior = World.Instantiate(warriorTemplate, new Vector3(-3f, 0f, 0f), MathUtil.Euler(0f, 180f, 0f), Transform);
            warriors.Add(warrior);
            if (i == 0)
            {
                // The first shows what one warrior needs: the world's lists, the line's children and this list grow once for the rest.
                World.MakeRoomFor(warriorTemplate, warriorAmount.Value - 1, Transform);
                warriors.Capacity = Math.Max(warriors.Capacity, warriorAmount.Value);
            }
        }
    }

    private WarriorActions CurrentWarrior() => warriors[warriorIndex - 1].GetComponent<WarriorActions>()!;

    private static int PieceAt(string code, int kind, int occurrence)
    {
        var index = PiecesCodes.IndexOfKind(code, kind, occurrence);
        if (index >= 0)
        {
            return index;
        }

        throw new InvalidOperationException(kind == PiecesCodes.Grip
            ? "The pieces code offers no grip, so no target can be drawn."
            : "The pieces code offers no blade, so no target can be drawn.");
    }

    private static char Digit(int value) => (char)('0' + value);
}
