/*
 * Drives shader parameters over simulated frames and reads the values back from the renderers'
 * materials. Setup builds a small object tree with two active renderers and one inactive, and
 * declares two parameters; a test then calls StartTransition and steps the world. Frames last 0.25
 * seconds, which floats hold exactly, so most values can be compared without a tolerance. The last
 * two tests leave the animator out and exercise the parameter records and the single-value
 * material setters directly.
 */
using Corvane.Engine.Objects;
using Corvane.Engine.Rendering;
using Corvane.Engine.Testing;

namespace Corvane.Utility.Tests.Shaders;

public class ShaderAnimatorTests
{
    private const string Dissolve = "_Dissolve";

    private static (WorldHarness Harness, ShaderAnimator Animator, MeshRenderer[] Renderers) Setup(float finalValue, bool presetMeshes = false)
    {
        var harness = new WorldHarness(frameSeconds: 0.25f);
        var renderers = new MeshRenderer[2];
        var animator = harness.Spawn<ShaderAnimator>("Boss", a =>
        {
            renderers[0] = a.GameObject.AddComponent<MeshRenderer>();
            var child = new GameObject(a.World, "Body", a.Transform);
            renderers[1] = child.AddComponent<MeshRenderer>();
            // This renderer is inactive when the animator gathers its meshes, so the expected
            // count is two, not three.
            var hidden = new GameObject(a.World, "Hidden", a.Transform);
            hidden.AddComponent<MeshRenderer>();
            hidden.SetActive(false);
            foreach (var r in renderers)
            {
                r.SharedMaterial = new Material("Skin");
            }

            // The initial value of 0.5 shows that a run through the animator does not begin there:
            // after one 0.25 step the materials hold 0.25, not 0.75.
            a.shaderParams.Add(new ShaderParamFloat { param = Dissolve, finalValue = finalValue, initialValue = 0.5f });
            a.shaderParams.Add(new ShaderParamFloat { param = "_Glow", finalValue = 3f });
            if (presetMeshes)
            {
                // Only the child's renderer is listed, so a search of the tree would show up as a
                // second entry.
                a.meshes.Add(renderers[1]);
            }
        });
        harness.Step();
        return (harness, animator, renderers);
    }

    [Fact]
    public void A_run_climbs_by_each_game_step_takes_the_final_value_exactly_and_goes_idle_that_frame()
    {
        var (harness, animator, renderers) = Setup(1f);
        Assert.Equal(2, animator.meshes.Count);
        Assert.False(animator.Enabled);

        animator.StartTransition(Dissolve);
        Assert.True(animator.Enabled);
        harness.Step();
        Assert.All(renderers, r => Assert.Equal(0.25f, r.Material!.GetFloat(Dissolve)));
        harness.Frames(2);
        Assert.All(renderers, r => Assert.Equal(0.75f, r.Material!.GetFloat(Dissolve)));
        // A step now adds 0.25 × 0.8 = 0.2, taking 0.75 to 0.95. The next would reach 1.15, and
        // the final value 1 is written instead.
        harness.World.Time.TimeScale = 0.8f;
        harness.Step();
        Assert.All(renderers, r => Assert.Equal(0.95f, r.Material!.GetFloat(Dissolve)));
        harness.Step();
        Assert.All(renderers, r => Assert.Equal(1f, r.Material!.GetFloat(Dissolve)));
        Assert.Empty(animator.paramsEnabled);
        // Two parameters are declared, yet one run leaves three entries: finishing adds an entry,
        // and starting has not taken one out.
        Assert.Equal(3, animator.paramDisabled.Count);

        // The component is still enabled after the step that finishes the run, and switches itself
        // off in the following one.
        Assert.True(animator.Enabled);
        harness.Step();
        Assert.False(animator.Enabled);

        // A finished parameter is not rewound. Started again, it completes on its first step and
        // stays at 1, where a fresh run would show 0.25 and still be listed.
        animator.StartTransition(Dissolve);
        harness.Step();
        Assert.Empty(animator.paramsEnabled);
        Assert.Equal(1f, renderers[0].Material!.GetFloat(Dissolve));
    }

    [Fact]
    public void Starting_a_running_parameter_again_doubles_its_speed_and_both_occurrences_leave_together()
    {
        var (harness, animator, renderers) = Setup(0.6f);
        animator.StartTransition(Dissolve);
        animator.StartTransition(Dissolve);
        Assert.Equal(2, animator.paramsEnabled.Count);

        harness.Step();
        // The list holds the same parameter twice, so each frame advances it twice: 2 × 0.25 =
        // 0.5. The next frame passes 0.6 and removes both entries together.
        Assert.Equal(0.5f, renderers[0].Material!.GetFloat(Dissolve));
        harness.Step();

        Assert.Equal(0.6f, renderers[0].Material!.GetFloat(Dissolve));
        Assert.Empty(animator.paramsEnabled);
        Assert.Equal(4, animator.paramDisabled.Count);
    }

    [Fact]
    public void A_negative_final_value_climbs_through_positive_values_and_jumps_to_it()
    {
        var (harness, animator, renderers) = Setup(-0.6f);
        animator.StartTransition(Dissolve);

        harness.Step();
        Assert.Equal(0.25f, renderers[0].Material!.GetFloat(Dissolve));
        harness.Step();
        Assert.Equal(0.5f, renderers[0].Material!.GetFloat(Dissolve));
        harness.Step();
        // The climb is measured against the size of the final value: 0.5 is still below 0.6, the
        // next step would give 0.75, and so -0.6 is written.
        Assert.Equal(-0.6f, renderers[0].Material!.GetFloat(Dissolve));
        Assert.Empty(animator.paramsEnabled);
    }

    [Fact]
    public void A_meshes_list_set_in_the_scene_is_used_as_it_is_and_unknown_names_do_nothing()
    {
        var (harness, animator, renderers) = Setup(1f, presetMeshes: true);
        Assert.Equal([renderers[1]], animator.meshes);

        // Names are matched with regard to case, so this one finds no parameter and starts
        // nothing.
        animator.StartTransition("_dissolve");
        Assert.Empty(animator.paramsEnabled);
        animator.StartTransition(Dissolve);
        harness.Step();
        Assert.Equal(0.25f, renderers[1].Material!.GetFloat(Dissolve));
        Assert.False(renderers[0].Material!.HasProperty(Dissolve));
    }

    [Fact]
    public void The_record_types_follow_their_rules()
    {
        var plain = new ShaderParamInfo<float> { finalValue = 2f };
        // The generic base record does nothing in Start and Update, so it keeps its default value
        // and never completes.
        plain.Start();
        plain.Update(5f);
        Assert.False(plain.IsCompleted);
        Assert.Equal(0f, plain.CurrentValue);

        var param = new ShaderParamFloat { initialValue = 0.4f, finalValue = 1f };
        param.Start();
        Assert.Equal(0.4f, param.CurrentValue);
        // Called directly, Start does use the initial value: 0.4 + 0.7 = 1.1 passes the final
        // value, so the record completes at exactly 1.
        param.Update(0.7f);
        Assert.True(param.IsCompleted);
        Assert.Equal(1f, param.CurrentValue);
    }

    [Fact]
    public void The_setters_write_the_renderers_own_material_and_do_nothing_without_one()
    {
        var harness = new WorldHarness();
        var shared = new Material("Shared");
        var setter = harness.Spawn<MaterialFloatPropertySetter>("Glow", s =>
        {
            s.renderer = s.GameObject.AddComponent<MeshRenderer>();
            s.renderer.SharedMaterial = shared;
            s.propertyName = "_Emission";
        });
        // Both setters work on one renderer and must share its own material: if the second write
        // made a new copy from the shared one, the first value would be lost.
        var ints = setter.GameObject.AddComponent<MaterialIntPropertySetter>();
        ints.renderer = setter.renderer;
        ints.propertyName = "_Mode";
        var other = new GameObject(harness.World, "Other").AddComponent<MeshRenderer>();
        other.SharedMaterial = shared;

        setter.SetFloat(2.5f);
        ints.SetInt(3);

        Assert.Equal(2.5f, setter.renderer!.Material!.GetFloat("_Emission"));
        Assert.Equal(3, setter.renderer.Material.GetInt("_Mode"));
        Assert.False(shared.HasProperty("_Emission"));
        Assert.False(other.SharedMaterial!.HasProperty("_Mode"));

        // With no renderer assigned the setters return quietly, and the harness has collected no
        // error.
        var bare = harness.Spawn<MaterialIntPropertySetter>("Bare");
        bare.SetInt(1);
        harness.Spawn<MaterialFloatPropertySetter>("Bare2").SetFloat(1f);
        Assert.Empty(harness.Errors);
    }
}
