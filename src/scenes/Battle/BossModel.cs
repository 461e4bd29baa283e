using System.Numerics;
using Corvane.Engine.Objects;
using Corvane.Engine.Rendering;
using Corvane.Scenes.Content;

namespace Corvane.Scenes.Battle;

/// <summary>
/// The boss's body mesh for a boss look: the head, horns, eyes and brow face the warriors; the belly, shoulders and
/// feet are shades of the body colour; armour, when the look has it, covers the chest, the head and the shoulders.
/// </summary>
public static class BossModel
{
    private static readonly Color Tusk = Color.FromBytes(245, 240, 220);
    private static readonly Color Belt = Color.FromBytes(70, 40, 30);
    private static readonly Color Buckle = Color.FromBytes(215, 185, 80);
    private static readonly Color Pupil = Color.FromBytes(40, 20, 30);

    /// <summary>The body mesh of <paramref name="look"/>, at the usual size (the boss's object carries the look's size).</summary>
    public static Mesh Body(BossLook look)
    {
        ArgumentNullException.ThrowIfNull(look);
        var body = look.Body;
        var belly = Color.Lerp(body, Color.White, 0.3f);
        var shade = Color.Lerp(body, Color.Black, 0.25f);
        var feet = Color.Lerp(body, Color.Black, 0.35f);
        var brow = Color.Lerp(body, Color.Black, 0.45f);
        var mesh = new Mesh($"boss-body-{look.Name}")
            .Add(PrimitiveShape.Capsule, Vector3.Zero, new Vector3(1.6f, 2.2f, 1.2f), body)
            .Add(PrimitiveShape.Sphere, new Vector3(0f, 1.35f, 0.1f), new Vector3(1.1f), body)
            // Eyes and a brow sit on the front of the head, where the warriors (and the player) can see them.
            .Add(PrimitiveShape.Sphere, new Vector3(-0.2f, 1.42f, 0.6f), new Vector3(0.2f), look.Eyes)
            .Add(PrimitiveShape.Sphere, new Vector3(0.2f, 1.42f, 0.6f), new Vector3(0.2f), look.Eyes)
            .Add(PrimitiveShape.Sphere, new Vector3(-0.2f, 1.42f, 0.69f), new Vector3(0.08f), Pupil)
            .Add(PrimitiveShape.Sphere, new Vector3(0.2f, 1.42f, 0.69f), new Vector3(0.08f), Pupil)
            .Add(PrimitiveShape.Cube, new Vector3(0f, 1.58f, 0.52f), new Vector3(0.62f, 0.08f, 0.12f), brow)
            .Add(PrimitiveShape.Cube, new Vector3(0f, 1.16f, 0.55f), new Vector3(0.34f, 0.06f, 0.06f), brow)
            .Add(PrimitiveShape.Cone, new Vector3(-0.14f, 1.2f, 0.56f), new Vector3(0.07f, 0.16f, 0.07f), Tusk)
            .Add(PrimitiveShape.Cone, new Vector3(0.14f, 1.2f, 0.56f), new Vector3(0.07f, 0.16f, 0.07f), Tusk)
            .Add(PrimitiveShape.Sphere, new Vector3(0f, -0.05f, 0.38f), new Vector3(1.05f, 1.15f, 0.5f), belly)
            .Add(PrimitiveShape.Cylinder, new Vector3(0f, -0.55f, 0f), new Vector3(1.58f, 0.2f, 1.22f), Belt)
            .Add(PrimitiveShape.Cube, new Vector3(0f, -0.55f, 0.6f), new Vector3(0.3f, 0.24f, 0.06f), Buckle)
            .Add(PrimitiveShape.Sphere, new Vector3(-0.82f, 0.72f, 0f), new Vector3(0.62f, 0.5f, 0.62f), look.Armour ?? shade)
            .Add(PrimitiveShape.Sphere, new Vector3(0.82f, 0.72f, 0f), new Vector3(0.62f, 0.5f, 0.62f), look.Armour ?? shade)
            .Add(PrimitiveShape.Cone, new Vector3(-0.9f, 1.02f, 0f), new Vector3(0.16f, 0.34f, 0.16f), look.Horn)
            .Add(PrimitiveShape.Cone, new Vector3(0.9f, 1.02f, 0f), new Vector3(0.16f, 0.34f, 0.16f), look.Horn)
            .Add(PrimitiveShape.Cube, new Vector3(-0.42f, -1.2f, 0.18f), new Vector3(0.5f, 0.2f, 0.75f), feet)
            .Add(PrimitiveShape.Cube, new Vector3(0.42f, -1.2f, 0.18f), new Vector3(0.5f, 0.2f, 0.75f), feet);
        AddHorns(mesh, look);
        if (look.Armour is { } armour)
        {
            // A breastplate over the belly, a rim round the head and a crest on top; the shoulder guards are above.
            mesh.Add(PrimitiveShape.Sphere, new Vector3(0f, 0.3f, 0.42f), new Vector3(1.25f, 0.8f, 0.42f), armour)
                .Add(PrimitiveShape.Cylinder, new Vector3(0f, 1.72f, 0.08f), new Vector3(1.16f, 0.14f, 1.16f), armour)
                .Add(PrimitiveShape.Cube, new Vector3(0f, 1.92f, 0.08f), new Vector3(0.12f, 0.2f, 0.9f), Color.Lerp(armour, Color.Black, 0.3f));
        }

        return mesh;
    }

    // One horn stands in the middle; two grow from the sides of the head; four add a lower pair turned outwards.
    private static void AddHorns(Mesh mesh, BossLook look)
    {
        if (look.Horns is 1 or 3)
        {
            mesh.Add(PrimitiveShape.Cone, new Vector3(0f, 2.02f, 0.2f), new Vector3(0.24f, 0.62f, 0.24f), look.Horn);
        }

        if (look.Horns >= 2)
        {
            mesh.Add(PrimitiveShape.Cone, new Vector3(-0.4f, 1.9f, 0f), new Vector3(0.2f, 0.5f, 0.2f), look.Horn)
                .Add(PrimitiveShape.Cone, new Vector3(0.4f, 1.9f, 0f), new Vector3(0.2f, 0.5f, 0.2f), look.Horn);
        }

        if (look.Horns >= 4)
        {
            mesh.Add(PrimitiveShape.Cone, new Vector3(-0.62f, 1.55f, 0f), new Vector3(0.16f, 0.42f, 0.16f), look.Horn, MathUtil.Euler(0f, 0f, 40f))
                .Add(PrimitiveShape.Cone, new Vector3(0.62f, 1.55f, 0f), new Vector3(0.16f, 0.42f, 0.16f), look.Horn, MathUtil.Euler(0f, 0f, -40f));
        }
    }
}
