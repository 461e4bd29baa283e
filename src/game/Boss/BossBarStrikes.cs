using Corvane.Engine.Objects;

namespace Corvane;

/// <summary>
/// Takes the warriors' strikes to the boss's bar while the bar is shown. It sits on the bar's own object, so once
/// the boss is dead and the bar hidden no strike lands on it again.
/// </summary>
public sealed class BossBarStrikes : Behaviour
{
    /// <summary>The bar that takes the strikes.</summary>
    public BossHpBar bar = null!;

    /// <summary>Answer to the strike.</summary>
    public void OnStrike()
    {
        if (IsActiveAndEnabled)
        {
            bar.ApplyDamage();
        }
    }
}
