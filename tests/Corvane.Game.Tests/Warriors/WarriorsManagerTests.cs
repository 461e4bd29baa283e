/*
 * Checks how the warriors manager spawns its warriors, draws a target weapon for each send, hands
 * over built weapons and kills warriors on boss attacks. Each test asks the fixture for a manager,
 * whose first frame has then run, so its warriors already exist. Tests then call the manager
 * directly or raise the fixture's bound events; the ones that expect a fault go through an event,
 * where it ends up in the harness errors instead of being thrown into the test. Results are read
 * from the shared channels, the warriors and the harness logs.
 */
using System.Numerics;
using Corvane.Engine.Objects;

namespace Corvane.Game.Tests.Warriors;

public class WarriorsManagerTests
{
    /// <summary>
    /// Serves as a distance for positions and as a margin on the dot product for rotations, where
    /// 1e-4 still admits a turn of about 1.6 degrees.
    /// </summary>
    private const float Eps = 1e-4f;

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so channel values, logs and
    /// listeners do not carry over between cases.
    /// </summary>
    private readonly WarriorFixture fx = new();

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Eps, $"expected {expected}, got {actual}");

    /// <summary>
    /// A quaternion and its negation are the same rotation, hence the absolute value of the dot
    /// product.
    /// </summary>
    private static void Near(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 1f - Eps, $"expected {expected}, got {actual}");

    private static WarriorActions Actions(GameObject warrior) => warrior.GetComponent<WarriorActions>()!;

    [Theory]
    [InlineData(4)]
    [InlineData(1)]
    [InlineData(0)]
    public void Spawns_the_level_amount_at_the_entrance_turned_round(int amount)
    {
        // The manager stands off the origin: the warriors keep their world placement under it.
        var manager = fx.SpawnManager(amount, at: new Vector3(1f, 0f, 2f));

        Assert.Equal(amount, manager.warriors.Count);
        for (var i = 0; i < amount; i++)
        {
            var warrior = manager.warriors[i];
            Assert.Same(manager.Transform, warrior.Transform.Parent);
            Assert.Same(warrior.Transform, manager.Transform.GetChild(i));
            // With the manager at (1, 0, 2), a placement relative to it would give (-2, 0, 2) in
            // the first case instead.
            Near(new Vector3(-3f, 0f, 0f), warrior.Transform.Position);
            Near(MathUtil.Euler(0f, 180f, 0f), warrior.Transform.Rotation);
            Assert.False(Actions(warrior).hasWeapon);
            Assert.Equal(Vector3.Zero, Actions(warrior).velocity);
        }

        Assert.Equal(0, manager.warriorIndex);
        Assert.Empty(fx.Harness.Errors);
    }

    [Fact]
    public void Spawning_reads_the_amount_again_before_each_warrior()
    {
        // Each warrior built lowers the amount: 4, then 3 after the first, 2 after the second.
        var counting = new Template("Warrior", world =>
        {
            fx.WarriorAmount.Value--;
            return new GameObject(world, "Warrior");
        });
        fx.WarriorAmount.Value = 4;
        // Spawned without the fixture's helper, which would install its own warrior template in
        // place of the counting one.
        var manager = fx.Harness.Spawn<WarriorsManager>("Warriors", m =>
        {
            m.warriorTemplate = counting;
            m.warriorAmount = fx.WarriorAmount;
        });
        fx.Harness.Step();

        // Index 0 passes against 4, index 1 against 3, and index 2 stops against 2. An amount read
        // once before the loop would give four warriors.
        Assert.Equal(2, manager.warriors.Count);
    }

    /// <summary>
    /// Pieces are read in pairs of category and value: 0 for grip, 1 for blade, others for magic.
    /// In "00000110" the grips are 0, 0 and 1 and the only blade is 0, so repeated pieces weigh
    /// more: "00" gets 2/3 and "10" gets 1/3.
    /// </summary>
    [Theory]
    [InlineData("0010112021", new[] { "000", "001", "010", "011" }, new[] { 0.25, 0.25, 0.25, 0.25 })]
    [InlineData("000110", new[] { "00", "10" }, new[] { 0.5, 0.5 })]
    [InlineData("00000110", new[] { "00", "10" }, new[] { 2 / 3.0, 1 / 3.0 })]
    // Letters read as 0, a category other than 0 and 1 is magic, and a trailing single character is ignored.
    [InlineData("0x1y9z5", new[] { "000" }, new[] { 1.0 })]
    public void Targets_are_drawn_over_the_occurrences_of_each_category(string pieces, string[] codes, double[] shares)
    {
        const int draws = 4000;
        var manager = fx.SpawnManager(1, pieces);
        var seen = new Dictionary<string, int>();
        for (var i = 0; i < draws; i++)
        {
            // Rewinding lets the single warrior be sent on every pass. Without it the second send
            // would only log, and the first target would be counted again and again.
            manager.warriorIndex = 0;
            manager.SendWarrior();
            seen[fx.WeaponID.Value] = seen.GetValueOrDefault(fx.WeaponID.Value) + 1;
        }

        // Comparing the whole key set also catches a code that should not be drawable, which the
        // share checks below would not name.
        Assert.Equal(codes.OrderBy(c => c, StringComparer.Ordinal), seen.Keys.OrderBy(c => c, StringComparer.Ordinal));
        for (var i = 0; i < codes.Length; i++)
        {
            var share = seen[codes[i]] / (double)draws;
            // Over 4000 draws a share of 0.5 has a standard deviation of about 0.008, so 0.03
            // leaves room for nearly four of them.
            Assert.True(Math.Abs(share - shares[i]) < 0.03, $"{codes[i]} drawn {share:P1}, expected {shares[i]:P1}");
        }
    }

    /// <summary>
    /// Listeners see each partial code, such as "0", "01", "010". The channel starts at "old", so a
    /// first length of 1 shows that the previous code is replaced, not extended. Without magic
    /// pieces the code ends at two places.
    /// </summary>
    [Theory]
    [InlineData("0010112021", new[] { 1, 2, 3 })]
    [InlineData("001011", new[] { 1, 2 })]
    public void A_send_writes_the_target_one_place_at_a_time(string pieces, int[] lengths)
    {
        var manager = fx.SpawnManager(2, pieces);
        var written = new List<string>();
        fx.WeaponID.BindChanged(fx.Probe, written.Add);

        manager.SendWarrior();

        Assert.Equal(lengths, written.Select(w => w.Length));
        for (var i = 1; i < written.Count; i++)
        {
            Assert.StartsWith(written[i - 1], written[i], StringComparison.Ordinal);
        }

        Assert.Equal(1, manager.warriorIndex);
        var sent = Actions(manager.warriors[0]);
        Assert.Equal(Vector3.Zero, sent.destiny);
        Assert.True(sent.anim.IsTriggerSet("Run"));
        Assert.False(Actions(manager.warriors[1]).anim.IsTriggerSet("Run"));
    }

    [Fact]
    public void A_send_after_the_last_warrior_only_logs()
    {
        var manager = fx.SpawnManager(4);
        for (var i = 0; i < 4; i++)
        {
            manager.SendWarrior();
        }

        // Bound only after the four valid sends, so it counts what the extra send writes.
        var written = 0;
        fx.WeaponID.BindChanged(fx.Probe, _ => written++);
        manager.SendWarrior();

        const string line = "TODOS OS GUERREIROS FORAM ENVIADOS -----------------------------------------------------------------------------------";
        Assert.Equal(118, line.Length);
        // A single entry also proves that the four valid sends logged nothing.
        Assert.Equal([line], fx.Harness.Infos);
        Assert.Equal(4, manager.warriorIndex);
        Assert.Equal(0, written);
    }

    /// <summary>
    /// With no grip the draw fails before anything is written; with grips but no blade, one place
    /// is already in the channel when it fails. Either way the index stays at 0, so the same
    /// warrior is still next.
    /// </summary>
    [Theory]
    [InlineData("1011", new int[0])]
    [InlineData("0001", new[] { 1 })]
    [InlineData("", new int[0])]
    public void A_code_without_grip_or_blade_sends_nobody(string pieces, int[] lengths)
    {
        var manager = fx.SpawnManager(2, pieces);
        var written = new List<string>();
        fx.WeaponID.BindChanged(fx.Probe, written.Add);

        fx.Send.Raise();

        Assert.Equal(lengths, written.Select(w => w.Length));
        Assert.Equal(0, manager.warriorIndex);
        Assert.False(Actions(manager.warriors[0]).anim.IsTriggerSet("Run"));
        Assert.Single(fx.Harness.Errors);
    }

    /// <summary>
    /// The code's places pick grip, blade and aura in that order. "109" gives grip 1, blade 0 and
    /// Nature, since an aura digit other than 0 or 1 means Nature; "01" has no third place and
    /// leaves the aura alone.
    /// </summary>
    [Theory]
    [InlineData("010", true, 0, 1, AuraType.Fire)]
    [InlineData("011", false, 0, 1, AuraType.Ice)]
    [InlineData("012", true, 0, 1, AuraType.Nature)]
    [InlineData("109", false, 1, 0, AuraType.Nature)]
    [InlineData("01", true, 0, 1, null)]
    public void A_built_weapon_goes_into_the_current_warriors_hand(string code, bool perfect, int grip, int blade, AuraType? aura)
    {
        var manager = fx.SpawnManager(2, "00011011202122");
        // Two sends leave the index at 2, so the receiver is the warrior just before it, number 1,
        // and the first must stay untouched.
        manager.SendWarrior();
        manager.SendWarrior();
        var current = Actions(manager.warriors[1]);
        fx.BuiltWeapon.Value = code;
        fx.PerfectBuild.Value = perfect;

        manager.NewWeapon();

        Assert.Empty(fx.Harness.Errors);
        Assert.Equal([perfect ? "MAX DAMAGE" : "HALF DAMAGE"], fx.Harness.Infos);
        // The damage pair is (2.5, 5): Y for a perfect build, X otherwise.
        Assert.Equal(perfect ? 5f : 2.5f, current.damage);
        Assert.Equal(0f, Actions(manager.warriors[0]).damage);
        Assert.Null(manager.weapon);

        var held = Assert.Single(current.rightArm.Children);
        Assert.Equal($"Grip{grip}(Clone)", held.Name);
        Near(new Vector3(-0.1f, 0.05f, 0f), held.LocalPosition);
        Near(MathUtil.Euler(0f, 0f, 90f), held.LocalRotation);
        // Parented keeping its world size, so the hand's scale of 2 does not grow it.
        Near(Vector3.One, held.LossyScale);

        var bladeModel = Assert.Single(held.Children);
        Assert.Equal($"Blade{blade}(Clone)", bladeModel.Name);
        Near(Vector3.Zero, bladeModel.LocalPosition);
        Near(Quaternion.Identity, bladeModel.LocalRotation);

        var part = bladeModel.Find("Aura")!.GetComponent<AuraController>()!;
        var deep = bladeModel.Find("Guard")!.Find("DeepAura")!.GetComponent<AuraController>()!;
        // Only direct children of the blade are given an aura, so the controller below the guard
        // stays unset.
        Assert.Null(deep._aura);
        if (aura is null)
        {
            Assert.Null(part._aura);
            Assert.Same(fx.InitialAura, part.GetComponent<Engine.Rendering.MeshRenderer>()!.SharedMaterial);
            return;
        }

        var expected = aura switch
        {
            AuraType.Fire => fx.Fire,
            AuraType.Ice => fx.Ice,
            _ => fx.Nature,
        };
        Assert.Same(expected, part._aura.SharedMaterial);
        Assert.True(part._aura.Enabled);
        Assert.Equal(aura == AuraType.Fire, part.FireAuraParticles.IsEmitting);
        Assert.Equal(aura == AuraType.Ice, part.IceAuraParticles.IsEmitting);
        Assert.Equal(aura == AuraType.Nature, part.NatureAurParticles.IsEmitting);
    }

    [Fact]
    public void A_hand_over_with_nobody_sent_stops_after_its_log_line()
    {
        var manager = fx.SpawnManager(1);
        fx.BuiltWeapon.Value = "010";
        fx.PerfectBuild.Value = true;

        fx.WeaponBuilt.Raise();

        // The damage line is logged before the missing receiver causes the fault, so the log alone
        // does not mean that a warrior got the damage.
        Assert.Equal(["MAX DAMAGE"], fx.Harness.Infos);
        Assert.Single(fx.Harness.Errors);
        Assert.Equal(0f, Actions(manager.warriors[0]).damage);

        // The weapon was built and stays under the manager where it was made.
        var weapon = manager.weapon!;
        Assert.Same(manager.Transform, weapon.Transform.Parent);
        Near(new Vector3(0f, 0.05f, -0.3f), weapon.Transform.Position);
        Near(MathUtil.Euler(90f, 0f, -90f), weapon.Transform.Rotation);
        var bladeModel = Assert.Single(weapon.Transform.Children);
        // Grip and blade are made at the same pose, which is why the blade has no local offset
        // once the weapon is in a hand.
        Near(new Vector3(0f, 0.05f, -0.3f), bladeModel.Position);
        Near(MathUtil.Euler(90f, 0f, -90f), bladeModel.Rotation);
        Assert.Same(fx.Fire, bladeModel.Find("Aura")!.GetComponent<AuraController>()!._aura.SharedMaterial);
    }

    [Fact]
    public void Attacks_kill_in_sending_order_and_the_loss_comes_when_every_sent_warrior_is_dead()
    {
        var manager = fx.SpawnManager(3);
        manager.SendWarrior();
        manager.SendWarrior();
        // Distinct positions let the lightning's place tell which warrior was struck.
        manager.warriors[0].Transform.Position = new Vector3(1f, 0f, 14f);
        manager.warriors[1].Transform.Position = new Vector3(-1f, 0f, 15f);
        // Records the win flag at the moment the loss is raised: it must already be false for
        // listeners, and one entry means one raise.
        var seenAtLoss = new List<bool>();
        fx.GameFail.Bind(fx.Probe, () => seenAtLoss.Add(fx.WinCondition.Value));

        fx.BossAttack.Raise();

        Assert.True(Actions(manager.warriors[0]).gameEnded);
        Assert.True(Actions(manager.warriors[0]).anim.IsTriggerSet("Death"));
        Assert.False(Actions(manager.warriors[1]).gameEnded);
        Near(new Vector3(1f, 0f, 14f), fx.Lightning.Transform.Position);
        Assert.Empty(seenAtLoss);
        Assert.True(fx.WinCondition.Value);

        // The third warrior was never sent: the two sent are all dead, so the level is lost.
        fx.BossAttack.Raise();

        Assert.True(Actions(manager.warriors[1]).gameEnded);
        Assert.False(Actions(manager.warriors[2]).gameEnded);
        Near(new Vector3(-1f, 0f, 15f), fx.Lightning.Transform.Position);
        Assert.Equal([false], seenAtLoss);
        Assert.Equal(2, manager.warriorToKill);
        Assert.Empty(fx.Harness.Errors);
    }

    /// <summary>
    /// Covers a level without warriors and one whose only warrior is already dead, where a further
    /// attack must not report the loss a second time.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    public void An_attack_with_no_warrior_left_to_kill_changes_nothing(int amount, int killsBefore)
    {
        var manager = fx.SpawnManager(amount);
        for (var i = 0; i < killsBefore; i++)
        {
            manager.SendWarrior();
            fx.BossAttack.Raise();
        }

        // The earlier kill cleared the flag and moved the lightning, so both are put back to
        // values that an unwanted change would disturb. The loss counter is bound afterwards to
        // leave out the first loss.
        fx.WinCondition.Value = true;
        fx.Lightning.Transform.Position = new Vector3(9f, 9f, 9f);
        var losses = fx.Counter(fx.GameFail);

        fx.BossAttack.Raise();

        Assert.Equal(killsBefore, manager.warriorToKill);
        Assert.Equal(0, losses());
        Assert.True(fx.WinCondition.Value);
        Near(new Vector3(9f, 9f, 9f), fx.Lightning.Transform.Position);
        Assert.Empty(fx.Harness.Errors);
    }
}
