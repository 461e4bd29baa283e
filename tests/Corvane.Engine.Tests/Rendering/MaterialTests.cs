/*
 * Pins down when a renderer copies its material and when it counts as visible. Reading Material
 * gives the renderer a copy of its own, which also takes the place of SharedMaterial; assigning
 * Material goes back to sharing until the next read. The tests spawn renderers in a WorldHarness
 * world and compare materials both by reference and by value.
 */
using Corvane.Engine.Objects;
using Corvane.Engine.Rendering;
using Corvane.Engine.Testing;

namespace Corvane.Engine.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void Each_renderer_gets_its_own_copy_and_the_shared_material_is_untouched()
    {
        var harness = new WorldHarness();
        var shared = new Material("Flash", "Unlit", new Color(1f, 1f, 1f, 0f));
        shared.SetFloat("_Glow", 0.5f);
        var a = harness.Spawn<MeshRenderer>("A", r => r.SharedMaterial = shared);
        var b = harness.Spawn<MeshRenderer>("B", r => r.SharedMaterial = shared);

        var mine = a.Material!;
        mine.SetColor("_Tint", new Color(1f, 1f, 1f, 0.8f));
        mine.SetFloat("_Glow", 2f);
        mine.SetInt("_Mode", 3);

        Assert.Same(mine, a.Material);
        Assert.Same(mine, a.SharedMaterial);
        Assert.NotSame(shared, mine);
        Assert.Equal("Unlit", mine.Shader);
        Assert.Equal(0.5f, shared.GetFloat("_Glow"));
        Assert.False(shared.HasProperty("_Tint"));
        // This read makes B's copy from the shared material, so it shows 0.5 and not the 2 set on
        // A's copy. The colour and the int were set on A's copy alone, so here they read as
        // Color.Clear and 0.
        Assert.Equal(0.5f, b.Material!.GetFloat("_Glow"));
        Assert.Equal(Color.Clear, b.Material.GetColor("_Tint"));
        Assert.Equal(0, b.Material.GetInt("_Mode"));
        Assert.NotSame(a.Material, b.Material);
    }

    [Fact]
    public void Assigning_a_material_drops_the_old_copy_and_copies_the_new_one_on_next_use()
    {
        var harness = new WorldHarness();
        var fire = new Material("Fire", color: new Color(1f, 0.3f, 0f));
        var ice = new Material("Ice", color: new Color(0.5f, 0.8f, 1f));
        var aura = harness.Spawn<MeshRenderer>("Aura", r => r.SharedMaterial = fire);
        // The read makes the copy first, so black lands on the copy and fire keeps its colour.
        aura.Material!.Color = Color.Black;

        aura.Material = ice;
        Assert.False(aura.HasInstance);
        Assert.Same(ice, aura.SharedMaterial);
        Assert.Equal(ice.Color, aura.Material!.Color);
        aura.Material.Color = Color.White;

        Assert.Equal(new Color(1f, 0.3f, 0f), fire.Color);
        Assert.Equal(new Color(0.5f, 0.8f, 1f), ice.Color);
    }

    [Fact]
    public void Visibility_follows_enabled_active_and_mesh()
    {
        var harness = new WorldHarness();
        var renderer = harness.Spawn<MeshRenderer>("Plane");
        Assert.False(renderer.IsVisible);

        var mesh = Mesh.Primitive(PrimitiveShape.Plane, new System.Numerics.Vector3(1f, 0f, 1f));
        renderer.Mesh = mesh;
        Assert.True(renderer.IsVisible);
        renderer.Enabled = false;
        Assert.False(renderer.IsVisible);
        renderer.Enabled = true;
        renderer.GameObject.SetActive(false);
        Assert.False(renderer.IsVisible);
        renderer.GameObject.SetActive(true);
        // The renderer is enabled and active again by now, so the destroyed mesh alone hides it.
        mesh.Destroy();
        Assert.False(renderer.IsVisible);
        Assert.True(Liveness.IsLive(renderer));
    }
}
