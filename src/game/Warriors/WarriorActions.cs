using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using Corvane.Engine.Animation;
using Corvane.Engine.Channels;
using Corvane.Engine.Objects;

namespace Corvane;

/// <summary>
/// One warrior's life in the level: walking in to the crafting spot, waiting for its weapon, running to a random
/// place before the boss, fighting, and dying under a boss attack or celebrating the boss's death.
/// </summary>
public class WarriorActions : Behaviour, IReusedClonePart
{
    private const float ArrivalDistance = 0.1f;

    internal bool gameEnded;

    /// <summary>The warrior's hand bone; the warriors manager parents the crafted weapon to it.</summary>
    public Transform rightArm = null!;

    /// <summary>The warrior's animation state machine.</summary>
    public Animator anim = null!;

    internal bool hasWeapon;

    internal bool toFight;

    internal Vector3 velocity;

    internal Vector3 destiny;

    internal float speed = 1.25f;

    internal float damage;

    // The way the warrior last turned to face its destination: the direction, the turn that gave under the parent,
    // and the parent's own turn then. Walking straight, the direction often comes out the same to the last bit from
    // one frame to the next, and turning again would give the very same numbers.
    private bool faced;
    private Vector3 facedAlong;
    private Quaternion facedTurn;
    private Quaternion facedParentTurn;

    // Whether the warrior sleeps out of the frame loop, so only a real wake asks it.
    private bool sleeping;

    /// <summary>Raised when the warrior arrives at the crafting spot.</summary>
    public SharedEvent showWeapon = null!;

    /// <summary>Held for the scenes; this component never raises it.</summary>
    public SharedEvent hideWeapon = null!;

    /// <summary>Held for the scenes; this component never raises it.</summary>
    public SharedEvent getWeapon = null!;

    /// <summary>Raised when the warrior sets off for the boss.</summary>
    public SharedEvent nextWarrior = null!;

    /// <summary>Raised at each strike, after <see cref="hitDamage"/> holds this warrior's damage.</summary>
    public SharedEvent applyDamage = null!;

    /// <summary>Count of warriors standing at the boss; raised by 1 when this warrior gets there.</summary>
    public SharedInt warriorsInRange = null!;

    /// <summary>Receives the strike's damage right before <see cref="applyDamage"/> is raised.</summary>
    public SharedFloat hitDamage = null!;

    /// <summary>x: speed of the walk to the crafting spot; y: speed of the run to the boss.</summary>
    public ConstVector2 speedConst = null!;

    /// <summary>The scorch mark under the warrior, inactive until death.</summary>
    public GameObject scorchMark = null!;

    /// <summary>Point where the strike effect appears.</summary>
    public Transform hitPos = null!;

    /// <summary>Strike effect made at each strike; it removes itself.</summary>
    public Template swordHitTemplate = null!;

    /// <summary>Everything a life changes goes back to its first value; the build's references stay.</summary>
    public void PutBackAsNew()
    {
        gameEnded = false;
        hasWeapon = false;
        toFight = false;
        velocity = Vector3.Zero;
        destiny = Vector3.Zero;
        speed = 1.25f;
        damage = 0f;
        faced = false;
        facedAlong = default;
        facedTurn = default;
        facedParentTurn = default;
        sleeping = false;
    }

    /// <summary>Starts a walk to <paramref name="pos"/> at the walking speed.</summary>
    /// <param name="pos">World position to walk to.</param>
    public void MoveTo(Vector3 pos)
    {
        speed = speedConst.x;
        anim.SetTrigger("Run");
        destiny = pos;
        velocity = DirectionTo(pos);
        Wake();
    }

    /// <summary>Sends the warrior to fight, but only the one waiting at the crafting spot.</summary>
    public void GrabWeapon()
    {
        if (hasWeapon && !toFight)
        {
            GoFight();
        }
    }

    /// <summary>Starts the run to a random place before the boss and brings in the next warrior.</summary>
    public void GoFight()
    {
        if (!hasWeapon || toFight)
        {
            return;
        }

        speed = speedConst.y;
        anim.SetTrigger("Run");
        var a = World.Random.Range(-10f, 10f);
        var b = World.Random.Range(-1.25f, 1.25f);
        Transform.LocalRotation = Quaternion.Identity;
        destiny = new Vector3(a * 0.125f, 0f, b + 15f);
        velocity = DirectionTo(destiny);
        Wake();
        toFight = true;
        nextWarrior.Raise();
    }

    /// <summary>
    /// Death: shows the scorch mark, stops the warrior and removes it 5 seconds later. A warrior felled on its run to
    /// the boss was never in the boss's count, so the place the attack took from the count comes back.
    /// </summary>
    public void Die()
    {
        // The boss fells the earliest-sent warrior, but a slow run lets a later one reach the boss first and be
        // counted in its place; the count of the one still standing there comes back, or the boss would stand idle
        // before it for good.
        if (toFight && !gameEnded && velocity != Vector3.Zero)
        {
            warriorsInRange.Value = warriorsInRange.Value + 1;
        }

        scorchMark.SetActive(true);
        gameEnded = true;
        anim.SetTrigger("Death");
        World.Destroy(GameObject, 5f);
    }

    /// <summary>Stores the damage of one strike.</summary>
    /// <param name="value">Damage per strike.</param>
    public void SetDamage(float value) => damage = value;

    /// <summary>One strike: publishes the damage, shows the strike effect and raises the strike event.</summary>
    public void ApplyDamage()
    {
        hitDamage.Value = damage;
        World.Instantiate(swordHitTemplate, hitPos.Position, Quaternion.Identity, null);
        applyDamage.Raise();
    }

    /// <summary>Victory on the boss's death, unless the warrior is already dead or celebrating.</summary>
    public void BossDeath()
    {
        if (gameEnded)
        {
            return;
        }

        gameEnded = true;
        anim.SetTrigger("Victory");
    }

    /// <summary>Walks a step toward the destination, or handles the arrival once within reach of it.</summary>
    protected override void Update()
    {
        if (!gameEnded && velocity != Vector3.Zero)
        {
            Walk();
        }
        else
        {
            // Most warriors stand most frames (waiting, fighting, fallen) until a walk or a run wakes them.
            sleeping = SleepUpdates();
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void Walk()
    {
        // Turning does not move the warrior, so one read of its place serves the whole step.
        var transform = Transform;
        var position = transform.Position;
        var distance = Vector3.Distance(position, destiny);
        if (distance > ArrivalDistance)
        {
            Face(transform, position);
            var step = velocity * World.Time.DeltaTime * speed;
            // A step that reaches or passes the destination stops on it, so a long frame or a fast warrior cannot
            // jump over the arrival radius and walk on for ever; the arrival itself is seen next frame, as always.
            transform.Position = step.LengthSquared() >= distance * distance ? destiny : position + step;
            return;
        }

        Transform.Position = destiny;
        velocity = Vector3.Zero;
        if (toFight)
        {
            anim.SetBool("Fight Retrigger", true);
            anim.SetTrigger("Fight");
            warriorsInRange.Value = warriorsInRange.Value + 1;
        }
        else
        {
            anim.SetTrigger("Idle");
            hasWeapon = true;
            Transform.LookAt(Transform.Position + new Vector3(0f, 0f, -1f));
            showWeapon.Raise();
        }
    }

    // Turns the warrior at position to look at its destination, as LookAt does; when the direction, the parent's turn
    // and the warrior's own are bit for bit those of the last turn, the turn would come out the same and is left.
    private void Face(Transform transform, Vector3 position)
    {
        var forward = destiny - position;
        if (forward.LengthSquared() < 1e-12f)
        {
            return;
        }

        var along = Vector3.Normalize(forward);
        var parentTurn = transform.Parent?.Rotation ?? Quaternion.Identity;
        if (faced && Same(along, facedAlong) && Same(parentTurn, facedParentTurn) && Same(transform.LocalRotation, facedTurn))
        {
            return;
        }

        transform.Rotation = MathUtil.LookRotation(forward, Vector3.UnitY);
        faced = true;
        facedAlong = along;
        facedParentTurn = parentTurn;
        facedTurn = transform.LocalRotation;
    }

    private static bool Same(Vector3 a, Vector3 b) => a.AsVector128().AsInt32() == b.AsVector128().AsInt32();

    private static bool Same(Quaternion a, Quaternion b) => a.AsVector128().AsInt32() == b.AsVector128().AsInt32();

    private void Wake()
    {
        if (sleeping)
        {
            sleeping = false;
            WakeUpdates();
        }
    }

    // A walk onto the spot the warrior already stands on has no direction; zero keeps it standing
    // instead of filling its position with NaN.
    private Vector3 DirectionTo(Vector3 target)
    {
        var offset = target - Transform.Position;
        return offset.LengthSquared() < 1e-10f ? Vector3.Zero : Vector3.Normalize(offset);
    }
}
