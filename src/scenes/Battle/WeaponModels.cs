/*
 * Builds one mesh and material per grip and blade index in the constructor, then wraps each pair
 * in a Template whose lambda assembles the object in whatever world it is given. The lambdas lead
 * to BuildGrip and BuildBlade, which create only objects and components and reuse the captured
 * meshes and materials. GripMesh and BladeMesh pick a shape from the index by remainder, so counts
 * may exceed the number of shapes. Grips and blades are modelled from the same origin, with blades
 * starting at the grip's length, so the two line up when their roots coincide.
 */
using System.Numerics;
using Corvane.Engine;
using Corvane.Engine.Objects;
using Corvane.Engine.Rendering;

namespace Corvane.Scenes.Battle;

/// <summary>
/// The grip and blade models the warriors manager builds weapons from. A blade carries aura children (an
/// <see cref="AuraController"/> with its renderer and three particle effects) that start hidden.
/// </summary>
public sealed class WeaponModels
{
    /// <summary>
    /// Height of the grip's shaft, and also where guards sit and blades begin. Changing it moves
    /// all of them together, along with the aura particles.
    /// </summary>
    private const float GripLength = 0.28f;

    /// <summary>
    /// One set of aura materials serves all blades of this instance, so editing one changes the
    /// aura of each blade drawing with it.
    /// </summary>
    private readonly Material fireAura = new("Fire Aura", "Aura", BattlePalette.Fire.WithAlpha(0.55f));
    private readonly Material iceAura = new("Ice Aura", "Aura", BattlePalette.Ice.WithAlpha(0.55f));
    private readonly Material natureAura = new("Nature Aura", "Aura", BattlePalette.Nature.WithAlpha(0.55f));

    /// <summary>Makes one grip and one blade template per index.</summary>
    public WeaponModels(int gripCount, int bladeCount)
    {
        // Every weapon of one grip or blade draws with the same meshes and materials, made here once rather than
        // once a weapon: a weapon is built for every warrior.
        for (var i = 0; i < gripCount; i++)
        {
            var look = new PartLook($"Grip {i}", GripMesh(i), new Material($"Grip {i}", "Standard", Color.White));
            // The lambda captures look, which is new on each pass. It must not read i: a for loop
            // has a single i, so a lambda run after the loop would see gripCount.
            Grips.Add(new Template(look.Name, world => BuildGrip(world, look)));
        }

        for (var i = 0; i < bladeCount; i++)
        {
            var color = BattlePalette.Blade(i);
            var look = new PartLook($"Blade {i}", BladeMesh(i, color), new Material($"Blade {i}", "Metal", Color.White));
            // A second, larger mesh of the same shape, built white so that the hue is left to the
            // aura materials.
            var aura = BladeMesh(i, Color.White, inflate: 1.35f);
            Blades.Add(new Template(look.Name, world => BuildBlade(world, look, aura)));
        }
    }

    /// <summary>Grip templates by grip index.</summary>
    public List<Template> Grips { get; } = new();

    /// <summary>Blade templates by blade index.</summary>
    public List<Template> Blades { get; } = new();

    private static Mesh GripMesh(int index)
    {
        var color = BattlePalette.Grip(index);
        var mesh = new Mesh($"grip-{index}")
            .Add(PrimitiveShape.Cylinder, new Vector3(0f, GripLength / 2f, 0f), new Vector3(0.05f, GripLength, 0.05f), color)
            .Add(PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.08f), color);
        // Each grip family has its own guard so the player can tell them apart.
        switch (index % 3)
        {
            // Index 4 gives remainder 1, the ball guard. Grips 1 and 4 therefore share a shape and
            // can differ only in palette colour.
            case 0:
                mesh.Add(PrimitiveShape.Cube, new Vector3(0f, GripLength, 0f), new Vector3(0.22f, 0.04f, 0.06f), color);
                break;
            case 1:
                mesh.Add(PrimitiveShape.Sphere, new Vector3(0f, GripLength, 0f), new Vector3(0.12f), color);
                break;
            default:
                mesh.Add(PrimitiveShape.Cone, new Vector3(0f, GripLength, 0f), new Vector3(0.16f, 0.08f, 0.16f), color);
                break;
        }

        return mesh;
    }

    private static GameObject BuildGrip(World world, PartLook look)
    {
        var root = new GameObject(world, look.Name);
        var renderer = root.AddComponent<MeshRenderer>();
        renderer.Mesh = look.Mesh;
        renderer.SharedMaterial = look.Material;
        return root;
    }

    /// <summary>
    /// An instance method, unlike BuildGrip, because it hands the shared aura materials to the
    /// controller.
    /// </summary>
    private GameObject BuildBlade(World world, PartLook look, Mesh auraMesh)
    {
        var root = new GameObject(world, look.Name);
        var renderer = root.AddComponent<MeshRenderer>();
        renderer.Mesh = look.Mesh;
        renderer.SharedMaterial = look.Material;

        var aura = new GameObject(world, "Aura", root.Transform);
        var auraRenderer = aura.AddComponent<MeshRenderer>();
        auraRenderer.Mesh = auraMesh;
        auraRenderer.SharedMaterial = fireAura;
        // Fire is only the starting material. With the renderer off, a new blade shows no aura.
        auraRenderer.Enabled = false;
        var controller = aura.AddComponent<AuraController>();
        controller.FireAuraMaterial = fireAura;
        controller.IceAuraMaterial = iceAura;
        controller.NatureAuraMaterial = natureAura;
        controller.FireAuraParticles = AuraParticles(world, aura, "Fire Particles", BattlePalette.Fire, rise: 0.6f);
        controller.IceAuraParticles = AuraParticles(world, aura, "Ice Particles", BattlePalette.Ice, rise: 0.2f);
        controller.NatureAurParticles = AuraParticles(world, aura, "Nature Particles", BattlePalette.Nature, rise: 0.35f);
        return root;
    }

    private static ParticleEmitter AuraParticles(World world, GameObject parent, string name, Color tint, float rise)
    {
        var obj = new GameObject(world, name, parent.Transform);
        // Puts the emitter at 0.28 + 0.25 = 0.53 above the blade's origin, part way up the blade
        // rather than at the hand.
        obj.Transform.LocalPosition = new Vector3(0f, GripLength + 0.25f, 0f);
        var emitter = obj.AddComponent<ParticleEmitter>();
        emitter.PlayOnAwake = false;
        emitter.Looping = true;
        emitter.Rate = 24f;
        emitter.Lifetime = 0.6f;
        emitter.Speed = rise;
        emitter.Size = 0.04f;
        emitter.Tint = tint;
        return emitter;
    }

    /// <summary>
    /// Inflate scales each part's size but not its centre, so parts swell in place. At 1.35 the
    /// sword's 0.6 box becomes 0.81 long and reaches 0.105 past each end.
    /// </summary>
    private static Mesh BladeMesh(int index, Color color, float inflate = 1f)
    {
        var mesh = new Mesh($"blade-{index}");
        var start = GripLength;
        // Five shapes repeat, so index 7 is a spear again.
        switch (index % 5)
        {
            case 0: // sword
                mesh.Add(PrimitiveShape.Cube, new Vector3(0f, start + 0.3f, 0f), new Vector3(0.07f, 0.6f, 0.02f) * inflate, color);
                mesh.Add(PrimitiveShape.Cone, new Vector3(0f, start + 0.64f, 0f), new Vector3(0.07f, 0.08f, 0.02f) * inflate, color);
                break;
            case 1: // axe
                mesh.Add(PrimitiveShape.Cylinder, new Vector3(0f, start + 0.2f, 0f), new Vector3(0.04f, 0.4f, 0.04f) * inflate, color);
                // Centred at 0.1 with width 0.2, the head spans 0 to 0.2 and sticks out on one
                // side only.
                mesh.Add(PrimitiveShape.Cube, new Vector3(0.1f, start + 0.36f, 0f), new Vector3(0.2f, 0.18f, 0.03f) * inflate, color);
                break;
            case 2: // spear
                mesh.Add(PrimitiveShape.Cylinder, new Vector3(0f, start + 0.35f, 0f), new Vector3(0.03f, 0.7f, 0.03f) * inflate, color);
                mesh.Add(PrimitiveShape.Cone, new Vector3(0f, start + 0.75f, 0f), new Vector3(0.09f, 0.16f, 0.09f) * inflate, color);
                break;
            case 3: // hammer
                mesh.Add(PrimitiveShape.Cylinder, new Vector3(0f, start + 0.2f, 0f), new Vector3(0.04f, 0.4f, 0.04f) * inflate, color);
                mesh.Add(PrimitiveShape.Cube, new Vector3(0f, start + 0.42f, 0f), new Vector3(0.24f, 0.14f, 0.14f) * inflate, color);
                break;
            default: // scythe
                mesh.Add(PrimitiveShape.Cylinder, new Vector3(0f, start + 0.3f, 0f), new Vector3(0.03f, 0.6f, 0.03f) * inflate, color);
                // The negative offset points this blade towards minus x, opposite to the axe head.
                mesh.Add(PrimitiveShape.Cube, new Vector3(-0.15f, start + 0.58f, 0f), new Vector3(0.3f, 0.05f, 0.02f) * inflate, color);
                break;
        }

        return mesh;
    }
}
