using Corvane.Engine.Animation;
using Corvane.Engine.Channels;
using Corvane.Engine.Objects;

namespace Corvane;

/// <summary>
/// The boss: counts down while warriors stand before it, casts an attack when the countdown runs out, and plays
/// its hit reaction on strikes that do not interrupt a cast. A dead boss attacks no more: no new attack starts and
/// a cast under way when it dies does not land.
/// </summary>
public class BossManager : Behaviour
{
    private bool dead;
    private bool countedDownToZero;

    /// <summary>True from the start of an attack ("Cast") until it lands (<see cref="Attack"/>).</summary>
    public bool isAttacking;

    /// <summary>The boss's animation state machine.</summary>
    public Animator anim = null!;

    /// <summary>Seconds of countdown before the first attack; later countdowns last one second more.</summary>
    public ConstFloat timeToAttack = null!;

    /// <summary>Number of warriors at the boss that no attack has been aimed at yet.</summary>
    public SharedInt warriorsInRange = null!;

    /// <summary>Raised when an attack lands.</summary>
    public SharedEvent bossAttack = null!;

    /// <summary>Seconds left until the next attack starts.</summary>
    public float timeRemaining;

    /// <summary>The attack lands: the cast ends and the attack is announced, unless the boss died during the cast.</summary>
    public void Attack()
    {
        isAttacking = false;
        if (dead)
        {
            return;
        }

        bossAttack.Raise();
    }

    /// <summary>
    /// Answer to the boss's death: the countdown stops for good, so no attack lands on a won level, and the boss falls
    /// (trigger "Death").
    /// </summary>
    public void BossDeath()
    {
        dead = true;
        anim.SetTrigger("Death");
    }

    /// <summary>Plays the hit reaction, unless the boss is casting.</summary>
    public void GetHited()
    {
        if (!isAttacking)
        {
            anim.SetTrigger("Hit");
        }
    }

    /// <summary>Starts an attack at once when at least one warrior stands at the boss.</summary>
    public void NewAttack()
    {
        if (!dead && warriorsInRange.Value >= 1)
        {
            StartAttack();
        }
    }

    /// <summary>Nobody is at the boss yet, and the first countdown is full.</summary>
    protected override void Awake()
    {
        warriorsInRange.Value = 0;
        timeRemaining = timeToAttack.Value;
        anim.SetTrigger("Idle");
    }

    /// <summary>The attack timer: paused with nobody at the boss; the attack starts on the frame after it reaches or crosses zero.</summary>
    protected override void Update()
    {
        if (dead || warriorsInRange.Value < 1)
        {
            return;
        }

        if (timeRemaining > 0f)
        {
            timeRemaining -= World.Time.DeltaTime;
            // Counted down onto zero exactly, the countdown has run out as surely as one that passed zero: at a
            // frame time that divides it (3 s in 1/8 s frames) it would otherwise wait at zero for good.
            countedDownToZero = timeRemaining == 0f;
            return;
        }

        // A countdown that starts at zero waits there; one that ran down to zero or below attacks. A countdown shorter
        // than the cast runs out while the cast is still in the air: the next attack waits for it to land, so that
        // every attack started is one cast that lands.
        if ((timeRemaining == 0f && !countedDownToZero) || isAttacking)
        {
            return;
        }

        StartAttack();
    }

    private void StartAttack()
    {
        isAttacking = true;
        warriorsInRange.Value = warriorsInRange.Value - 1;
        anim.SetTrigger("Cast");
        timeRemaining = timeToAttack.Value + 1f;
        countedDownToZero = false;
    }
}
