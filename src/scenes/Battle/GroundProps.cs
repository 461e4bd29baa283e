using System.Numerics;
using Corvane.Engine;
using Corvane.Engine.Objects;
using Corvane.Engine.Rendering;
using Corvane.Engine.Timing;
using Corvane.Scenes.Content;

namespace Corvane.Scenes.Battle;

/// <summary>
/// The props of a field (stones and flowers, cacti, firs, crystals, reeds) scattered over the battlefield with Poisson-disc spacing, so they spread
/// evenly without clumping, leaving free the paths the warriors walk: in from the side to the crafting spot, and
/// up the middle to the boss.
/// </summary>
public static class GroundProps
{
    /// <summary>The scattered area, from its near-left corner (x, z) across and away from the camera.</summary>
    public static readonly Vector4 Area = new(-14f, -2.5f, 28f, 33.5f);

    /// <summary>Smallest distance between two props.</summary>
    public const float Spacing = 1.7f;

    // Its own generator with a fixed seed: every level shows the same ground, and the battle's draws are untouched.
    private const int LayoutSeed = 20261223;

    /// <summary>The prop positions on the ground (y 0), in scatter order, none on a path.</summary>
    public static List<Vector3> Positions()
    {
        var points = PoissonDiscSampling.GeneratePoints(new RandomSource(LayoutSeed), Spacing, new Vector2(Area.Z, Area.W));
        var positions = new List<Vector3>(points.Count);
        foreach (var p in points)
        {
            var position = new Vector3(Area.X + p.X, 0f, Area.Y + p.Y);
            if (!OnPath(position))
            {
                positions.Add(position);
            }
        }

        return positions;
    }

    /// <summary>True where warriors walk or the boss stands: the middle lane, the way in from the side and the boss's ground.</summary>
    public static bool OnPath(Vector3 position)
    {
        var middleLane = MathF.Abs(position.X) < 2.8f && position.Z > -2.5f;
        var wayIn = position.X > -5f && position.X < 0.8f && MathF.Abs(position.Z) < 2f;
        var bossGround = Vector2.Distance(new Vector2(position.X, position.Z), new Vector2(0f, CharacterModels.BossPosition.Z)) < 4.5f;
        return middleLane || wayIn || bossGround;
    }

    /// <summary>One mesh holding every prop of a field of <paramref name="kind"/>, made once and shared by every level of that kind.</summary>
    public static Mesh BuildMesh(FieldProps kind = FieldProps.Meadow)
    {
        var mesh = new Mesh($"ground-props-{kind}");
        if (kind == FieldProps.None)
        {
            return mesh;
        }

        var shapes = new RandomSource(LayoutSeed + 1);
        foreach (var at in Positions())
        {
            var shape = shapes.Range(0, 3);
            var turn = MathUtil.Euler(0f, shapes.Range(0f, 360f), 0f);
            var size = shapes.Range(0.8f, 1.25f);
            var pick = shapes.Range(0, 2) == 0;
            switch (kind)
            {
                case FieldProps.Desert:
                    AddDesert(mesh, at, shape, turn, size, pick);
                    break;
                case FieldProps.Snow:
                    AddSnow(mesh, at, shape, turn, size, pick);
                    break;
                case FieldProps.Cave:
                    AddCave(mesh, at, shape, turn, size, pick);
                    break;
                case FieldProps.Swamp:
                    AddSwamp(mesh, at, shape, turn, size, pick);
                    break;
                default:
                    AddMeadow(mesh, at, shape, turn, size, pick);
                    break;
            }
        }

        return mesh;
    }

    // Stones, tufts of grass and flowers.
    private static void AddMeadow(Mesh mesh, Vector3 at, int shape, Quaternion turn, float size, bool pick)
    {
        switch (shape)
        {
            case 0:
                mesh.Add(PrimitiveShape.Sphere, at + new Vector3(0f, 0.08f * size, 0f), new Vector3(0.45f, 0.22f, 0.35f) * size, Color.FromBytes(150, 148, 140), turn);
                break;
            case 1:
                Tuft(mesh, at, size, turn, Color.FromBytes(70, 125, 50));
                break;
            default:
                mesh.Add(PrimitiveShape.Cylinder, at + new Vector3(0f, 0.12f * size, 0f), new Vector3(0.03f, 0.24f, 0.03f) * size, Color.FromBytes(60, 110, 45));
                mesh.Add(PrimitiveShape.Sphere, at + new Vector3(0f, 0.26f * size, 0f), new Vector3(0.13f) * size, pick ? Color.FromBytes(240, 210, 70) : Color.FromBytes(235, 120, 160));
                break;
        }
    }

    // Sandstone, cacti with their arms raised and dry tufts.
    private static void AddDesert(Mesh mesh, Vector3 at, int shape, Quaternion turn, float size, bool pick)
    {
        var cactus = Color.FromBytes(80, 135, 75);
        switch (shape)
        {
            case 0:
                mesh.Add(PrimitiveShape.Sphere, at + new Vector3(0f, 0.1f * size, 0f), new Vector3(0.55f, 0.28f, 0.4f) * size, Color.FromBytes(196, 150, 100), turn);
                break;
            case 1:
                mesh.Add(PrimitiveShape.Capsule, at + new Vector3(0f, 0.4f * size, 0f), new Vector3(0.2f, 0.8f, 0.2f) * size, cactus);
                mesh.Add(PrimitiveShape.Capsule, at + new Vector3(0.17f * size, 0.5f * size, 0f), new Vector3(0.1f, 0.32f, 0.1f) * size, cactus);
                if (pick)
                {
                    mesh.Add(PrimitiveShape.Capsule, at + new Vector3(-0.16f * size, 0.38f * size, 0f), new Vector3(0.1f, 0.26f, 0.1f) * size, cactus);
                }

                break;
            default:
                Tuft(mesh, at, size, turn, Color.FromBytes(175, 150, 90));
                break;
        }
    }

    // Snowdrifts, small firs with snow on their tips, and blocks of ice.
    private static void AddSnow(Mesh mesh, Vector3 at, int shape, Quaternion turn, float size, bool pick)
    {
        switch (shape)
        {
            case 0:
                mesh.Add(PrimitiveShape.Sphere, at + new Vector3(0f, 0.05f * size, 0f), new Vector3(0.7f, 0.2f, 0.5f) * size, Color.FromBytes(248, 250, 255), turn);
                break;
            case 1:
                mesh.Add(PrimitiveShape.Cylinder, at + new Vector3(0f, 0.1f * size, 0f), new Vector3(0.08f, 0.2f, 0.08f) * size, Color.FromBytes(90, 65, 45));
                mesh.Add(PrimitiveShape.Cone, at + new Vector3(0f, 0.5f * size, 0f), new Vector3(0.42f, 0.7f, 0.42f) * size, Color.FromBytes(40, 95, 65));
                mesh.Add(PrimitiveShape.Cone, at + new Vector3(0f, 0.78f * size, 0f), new Vector3(0.2f, 0.26f, 0.2f) * size, Color.FromBytes(245, 248, 252));
                break;
            default:
                mesh.Add(PrimitiveShape.Cube, at + new Vector3(0f, 0.12f * size, 0f), new Vector3(0.32f, pick ? 0.24f : 0.4f, 0.28f) * size, Color.FromBytes(170, 215, 240), turn);
                break;
        }
    }

    // Stalagmites, clusters of glowing crystal and dark rocks.
    private static void AddCave(Mesh mesh, Vector3 at, int shape, Quaternion turn, float size, bool pick)
    {
        switch (shape)
        {
            case 0:
                mesh.Add(PrimitiveShape.Cone, at + new Vector3(0f, 0.45f * size, 0f), new Vector3(0.36f, 0.9f, 0.36f) * size, Color.FromBytes(120, 108, 95));
                break;
            case 1:
                var crystal = pick ? Color.FromBytes(120, 210, 255) : Color.FromBytes(200, 130, 255);
                mesh.Add(PrimitiveShape.Cone, at + new Vector3(0f, 0.3f * size, 0f), new Vector3(0.14f, 0.6f, 0.14f) * size, crystal);
                mesh.Add(PrimitiveShape.Cone, at + new Vector3(0.12f * size, 0.2f * size, 0.05f), new Vector3(0.1f, 0.4f, 0.1f) * size, crystal, MathUtil.Euler(0f, 0f, -20f));
                mesh.Add(PrimitiveShape.Cone, at + new Vector3(-0.1f * size, 0.18f * size, -0.04f), new Vector3(0.09f, 0.34f, 0.09f) * size, crystal, MathUtil.Euler(0f, 0f, 25f));
                break;
            default:
                mesh.Add(PrimitiveShape.Sphere, at + new Vector3(0f, 0.1f * size, 0f), new Vector3(0.5f, 0.3f, 0.42f) * size, Color.FromBytes(88, 80, 72), turn);
                break;
        }
    }

    // Mud pools, reeds with their brown heads and red toadstools.
    private static void AddSwamp(Mesh mesh, Vector3 at, int shape, Quaternion turn, float size, bool pick)
    {
        switch (shape)
        {
            case 0:
                mesh.Add(PrimitiveShape.Cylinder, at + new Vector3(0f, 0.01f, 0f), new Vector3(0.9f, 0.02f, 0.65f) * size, Color.FromBytes(58, 62, 40), turn);
                break;
            case 1:
                for (var reed = -1; reed <= 1; reed++)
                {
                    var height = (0.55f + (0.12f * reed * reed)) * size;
                    mesh.Add(PrimitiveShape.Cylinder, at + new Vector3(reed * 0.08f, height / 2f, 0f), new Vector3(0.025f, height, 0.025f), Color.FromBytes(110, 130, 60));
                    mesh.Add(PrimitiveShape.Capsule, at + new Vector3(reed * 0.08f, height, 0f), new Vector3(0.05f, 0.14f, 0.05f) * size, Color.FromBytes(110, 75, 40));
                }

                break;
            default:
                mesh.Add(PrimitiveShape.Cylinder, at + new Vector3(0f, 0.08f * size, 0f), new Vector3(0.06f, 0.16f, 0.06f) * size, Color.FromBytes(235, 230, 215));
                mesh.Add(PrimitiveShape.Sphere, at + new Vector3(0f, 0.18f * size, 0f), new Vector3(0.22f, 0.12f, 0.22f) * size, pick ? Color.FromBytes(205, 50, 40) : Color.FromBytes(215, 150, 60));
                break;
        }
    }

    private static void Tuft(Mesh mesh, Vector3 at, float size, Quaternion turn, Color color)
    {
        for (var blade = -1; blade <= 1; blade++)
        {
            mesh.Add(PrimitiveShape.Cone, at + new Vector3(blade * 0.09f, 0.14f * size, 0f), new Vector3(0.08f, 0.3f, 0.08f) * size, color, turn);
        }
    }

    /// <summary>Makes the object that shows <paramref name="mesh"/> in <paramref name="material"/> under <paramref name="parent"/>.</summary>
    public static GameObject Build(World world, Transform parent, Mesh mesh, Material material)
    {
        var props = new GameObject(world, "Ground Props", parent);
        var renderer = props.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        return props;
    }
}
