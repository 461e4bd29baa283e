/*
 * Checks that ChangeAura sets the renderer, the material and the three particle systems together
 * for each aura type, and leaves them alone for a value it does not know. Part builds an aura in a
 * chosen starting state, and the tests compare all of its outputs after one call.
 */
using Corvane.Engine.Rendering;

namespace Corvane.Game.Tests.Warriors;

public class AuraControllerTests
{
    private readonly WarriorFixture fx = new();

    private AuraController Part(bool shown, bool emitting)
    {
        var aura = fx.BuildAura(fx.World, "Aura", null);
        aura.GetComponent<MeshRenderer>()!.Enabled = shown;
        if (emitting)
        {
            aura.FireAuraParticles.Play();
            aura.IceAuraParticles.Play();
            aura.NatureAurParticles.Play();
        }

        return aura;
    }

    [Theory]
    [InlineData(AuraType.Fire, true, "FireAura", true, false, false)]
    [InlineData(AuraType.Ice, true, "IceAura", false, true, false)]
    [InlineData(AuraType.Nature, true, "NatureAura", false, false, true)]
    [InlineData(AuraType.None, false, "InitialAura", false, false, false)]
    public void ChangeAura_switches_renderer_material_and_particles(AuraType type, bool shown, string material, bool fire, bool ice, bool nature)
    {
        // From both extremes, so a step left out cannot pass by luck.
        foreach (var startShown in new[] { false, true })
        {
            // The two starts are opposites: hidden with all particles running, and shown with
            // none. For Fire the first proves that the renderer is switched on and ice and nature
            // are stopped, the second that fire is started.
            var aura = Part(startShown, emitting: !startShown);

            aura.ChangeAura(type);

            var renderer = aura.GetComponent<MeshRenderer>()!;
            Assert.Same(renderer, aura._aura);
            Assert.Equal(shown, renderer.Enabled);
            Assert.Equal(material, renderer.SharedMaterial!.Name);
            Assert.Equal(fire, aura.FireAuraParticles.IsEmitting);
            Assert.Equal(ice, aura.IceAuraParticles.IsEmitting);
            Assert.Equal(nature, aura.NatureAurParticles.IsEmitting);
        }
    }

    [Fact]
    public void An_unknown_aura_value_changes_nothing()
    {
        // None of the four types ends hidden with all particles running, so any branch taken by
        // mistake would show. The material alone would not tell, since None also ends with
        // InitialAura.
        var aura = Part(shown: false, emitting: true);

        aura.ChangeAura((AuraType)7);

        var renderer = aura.GetComponent<MeshRenderer>()!;
        Assert.False(renderer.Enabled);
        Assert.Same(fx.InitialAura, renderer.SharedMaterial);
        Assert.True(aura.FireAuraParticles.IsEmitting && aura.IceAuraParticles.IsEmitting && aura.NatureAurParticles.IsEmitting);
    }
}
