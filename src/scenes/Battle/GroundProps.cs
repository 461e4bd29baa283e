using System.Numerics;
using Corvane.Engine;
using Corvane.Engine.Objects;
using Corvane.Engine.Rendering;
using Corvane.Engine.Timing;

namespace Corvane.Scenes.Battle;

/// <summary>
/// Stones, tufts of grass and flowers scattered over the battlefield with Poisson-disc spacing, so they spread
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

    /// <summary>One mesh holding every prop, made once and shared by every level's ground.</summary>
    public static Mesh BuildMesh()
    {
        var mesh = new Mesh("ground-props");
        var shapes = new RandomSource(LayoutSeed + 1);
        foreach (var at in Positions())
        {
            var kind = shapes.Range(0, 3);
            var turn = MathUtil.Euler(0f, shapes.Range(0f, 360f), 0f);
            var size = shapes.Range(0.8f, 1.25f);
            switch (kind)
            {
                case 0:
                    mesh.Add(PrimitiveShape.Sphere, at + new Vector3(0f, 0.08f * size, 0f), new Vector3(0.45f, 0.22f, 0.35f) * size, Color.FromBytes(150, 148, 140), turn);
                    break;
                case 1:
                    for (var blade = -1; blade <= 1; blade++)
                    {
                        mesh.Add(PrimitiveShape.Cone, at + new Vector3(blade * 0.09f, 0.14f * size, 0f), new Vector3(0.08f, 0.3f, 0.08f) * size, Color.FromBytes(70, 125, 50), turn);
                    }

                    break;
                default:
                    var petals = shapes.Range(0, 2) == 0 ? Color.FromBytes(240, 210, 70) : Color.FromBytes(235, 120, 160);
                    mesh.Add(PrimitiveShape.Cylinder, at + new Vector3(0f, 0.12f * size, 0f), new Vector3(0.03f, 0.24f, 0.03f) * size, Color.FromBytes(60, 110, 45));
                    mesh.Add(PrimitiveShape.Sphere, at + new Vector3(0f, 0.26f * size, 0f), new Vector3(0.13f) * size, petals);
                    break;
            }
        }

        return mesh;
    }

    /// <summary>Makes the object that shows <paramref name="mesh"/> under <paramref name="parent"/>.</summary>
    public static GameObject Build(World world, Transform parent, Mesh mesh)
    {
        var props = new GameObject(world, "Ground Props", parent);
        var renderer = props.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = new Material("Ground Props", "Standard", Color.White);
        return props;
    }
}
