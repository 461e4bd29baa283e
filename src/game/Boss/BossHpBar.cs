using Corvane.Engine.Channels;
using Corvane.Engine.Objects;
using Corvane.Engine.UI;

namespace Corvane;

/// <summary>
/// The boss's hit-point bar: the slider's value is the boss's remaining hit points. Strikes take their damage
/// off it, and at zero the boss dies and the battle is won.
/// </summary>
public class BossHpBar : Behaviour
{
    /// <summary>Set to true when the boss dies.</summary>
    public SharedBool winCondition = null!;

    /// <summary>Raised when the boss dies, after <see cref="bossDeath"/>.</summary>
    public SharedEvent gameWin = null!;

    /// <summary>Raised when the boss dies, before the win condition is set.</summary>
    public SharedEvent bossDeath = null!;

    /// <summary>Damage of the strike being applied.</summary>
    public SharedFloat warriorDamage = null!;

    /// <summary>The level's boss hit points.</summary>
    public SharedFloat bossHp = null!;

    /// <summary>The bar on this component's own object, found on creation.</summary>
    public Slider slider = null!;

    /// <summary>Takes the strike's damage off the bar; at zero raises the boss's death and the win, then hides the bar.</summary>
    public void ApplyDamage()
    {
        slider.Value = slider.Value - warriorDamage.Value;
        // Read back: the slider keeps the value within its range, so an over-kill reads exactly 0.
        if (slider.Value > 0f)
        {
            return;
        }

        bossDeath.Raise();
        winCondition.Value = true;
        gameWin.Raise();
        slider.GameObject.SetActive(false);
    }

    /// <summary>Fills the bar again from the boss hit points; a hidden bar stays hidden.</summary>
    public void ResetBar()
    {
        slider.MaxValue = bossHp.Value;
        slider.Value = bossHp.Value;
    }

    /// <summary>Finds the slider and fills it from the boss hit points.</summary>
    protected override void Awake()
    {
        slider = GetComponent<Slider>()!;
        slider.MaxValue = bossHp.Value;
        slider.Value = bossHp.Value;
    }
}
