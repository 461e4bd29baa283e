using System.Numerics;
using Corvane.Engine;
using Corvane.Engine.Animation;
using Corvane.Engine.Objects;
using Corvane.Engine.Rendering;
using Raylib_cs;
using Camera = Corvane.Engine.Rendering.Camera;
using Color = Corvane.Engine.Rendering.Color;
using RlColor = Raylib_cs.Color;

namespace Corvane.Desktop.Rendering;

/// <summary>
/// Draws the world through the main camera: a sky, every visible mesh renderer part by part, line renderers as
/// thin rods and particles as small glowing beads. Opaque parts go first; see-through ones (and particles) are
/// drawn after them from the farthest in. Animated characters standing on the ground get a soft round shadow
/// under them, as wide as their parts. Reads the engine's data only; keeps its lists between frames.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private const float SkyLift = 0.55f;

    // The sun stands high, to the left and behind the camera: faces towards the player are lit, their right sides shaded.
    private static readonly Vector3 TowardsSun = Vector3.Normalize(new Vector3(-0.7f, 1f, -0.45f));
    private static readonly Vector3 SunColor = new(0.72f, 0.68f, 0.6f);
    private static readonly Vector3 SkyAmbient = new(0.55f, 0.6f, 0.7f);
    private static readonly Vector3 GroundAmbient = new(0.36f, 0.32f, 0.3f);
    private static readonly Vector2 FogRange = new(30f, 70f);

    private readonly PrimitiveMeshes meshes = new();
    private readonly LitMaterial material = new();
    private readonly List<Particle> particles = new();
    private readonly List<SeeThroughDraw> seeThrough = new();
    private readonly List<MeshRenderer> bodyParts = new();
    private DrawCallCounter? counter;
    // Farthest first, so nearer see-through things are laid over farther ones. A cached comparison: sorting
    // with a comparer object would wrap it in a new delegate every frame.
    private static readonly Comparison<SeeThroughDraw> FarthestFirst = (x, y) => y.Depth.CompareTo(x.Depth);

    /// <summary>False when parts are drawn in flat colours because the lighting shader was not available.</summary>
    public bool IsLit => material.IsLit;

    /// <summary>Draws the world into the whole window (<paramref name="windowWidth"/> by <paramref name="windowHeight"/> pixels), counting its draw calls.</summary>
    public void Draw(World world, int windowWidth, int windowHeight, DrawCallCounter counter)
    {
        this.counter = counter;
        var camera = Camera.Main(world);
        var background = camera?.BackgroundColor ?? new Color(0.19f, 0.30f, 0.47f);
        var horizon = Horizon(background);
        Raylib.ClearBackground(ColorBytes.From(horizon));
        var horizonY = camera is null ? windowHeight : HorizonRow(camera, windowHeight);
        if (horizonY > 0)
        {
            Raylib.DrawRectangleGradientV(0, 0, windowWidth, horizonY, ColorBytes.From(background), ColorBytes.From(horizon));
        }

        if (camera is null)
        {
            return;
        }

        var (eye, target, up) = RenderSpace.CameraPose(camera.Transform.Position, camera.Transform.Rotation);
        var view = new Camera3D(eye, target, up, camera.FieldOfView, CameraProjection.Perspective);
        Rlgl.SetClipPlanes(camera.NearClipPlane, camera.FarClipPlane);
        counter.FlushBatch();
        Raylib.BeginMode3D(view);
        // The mirror into drawing space turns every face inside out; closed shapes and depth testing need no culling.
        Rlgl.DisableBackfaceCulling();
        material.SetScene(RenderSpace.ToRender(TowardsSun), SunColor, SkyAmbient, GroundAmbient, eye, new Vector3(horizon.R, horizon.G, horizon.B), FogRange);

        var forward = camera.Transform.Forward;
        var cameraPosition = camera.Transform.Position;
        seeThrough.Clear();
        var objects = world.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var obj = objects[i];
            if (obj.IsDestroyed || !obj.ActiveInHierarchy)
            {
                continue;
            }

            var components = obj.Components;
            for (var k = 0; k < components.Count; k++)
            {
                switch (components[k])
                {
                    case MeshRenderer renderer when renderer.IsVisible:
                        DrawRenderer(renderer, cameraPosition, forward);
                        break;
                    case LineRenderer line when line.IsActiveAndEnabled:
                        DrawLine(line, cameraPosition, forward);
                        break;
                    case ParticleEmitter emitter when emitter.IsActiveAndEnabled:
                        CollectParticles(emitter, cameraPosition, forward);
                        break;
                    case Animator animator when animator.IsActiveAndEnabled:
                        AddShadow(obj, cameraPosition, forward);
                        break;
                }
            }
        }

        DrawSeeThrough();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
    }

    public void Dispose()
    {
        meshes.Dispose();
        material.Dispose();
    }

    /// <summary>The colour the sky fades to at the horizon, which the fog also uses.</summary>
    public static Color Horizon(Color background) => Color.Lerp(background, Color.White, SkyLift).WithAlpha(1f);

    // The window row where the level ground would meet the sky far away: the sky fades to haze there.
    private static int HorizonRow(Camera camera, int windowHeight)
    {
        var forward = camera.Transform.Forward;
        var flat = new Vector3(forward.X, 0f, forward.Z);
        if (flat.LengthSquared() < 1e-6f)
        {
            return forward.Y < 0f ? 0 : windowHeight;
        }

        var far = camera.Transform.Position + (Vector3.Normalize(flat) * 10000f);
        var viewport = camera.WorldToViewportPoint(far);
        return (int)Math.Clamp((1f - viewport.Y) * windowHeight, 0f, windowHeight);
    }

    private void DrawRenderer(MeshRenderer renderer, Vector3 cameraPosition, Vector3 forward)
    {
        var mesh = renderer.Mesh!;
        var mat = renderer.SharedMaterial;
        var baseColor = mat?.Color ?? Color.White;
        var glow = mat is not null && string.Equals(mat.Shader, "Aura", StringComparison.Ordinal) ? 0.6f : 0f;
        var toWorld = renderer.Transform.LocalToWorldMatrix;
        var parts = mesh.Parts;
        for (var p = 0; p < parts.Count; p++)
        {
            var part = parts[p];
            var color = Multiply(part.Tint, baseColor);
            if (color.A <= 0.002f)
            {
                continue;
            }

            var matrix = RenderSpace.PartToRender(part, toWorld);
            if (color.A < 0.998f)
            {
                var center = Vector3.Transform(part.Center, toWorld);
                seeThrough.Add(new SeeThroughDraw(matrix, part.Shape, part.Size, color, glow, Vector3.Dot(center - cameraPosition, forward), false));
                continue;
            }

            DrawPart(matrix, part.Shape, part.Size, color, glow);
        }
    }

    private void AddShadow(GameObject character, Vector3 cameraPosition, Vector3 forward)
    {
        var root = character.Transform.Position;
        if (MathF.Abs(root.Y) > 0.5f)
        {
            return;
        }

        // As wide as the parts reach from the character's feet, seen from above, but no wider than a share of
        // its height, so a long weapon in hand does not spread the shadow.
        var reach = 0f;
        var top = 0f;
        bodyParts.Clear();
        character.GetComponentsInChildren(bodyParts);
        for (var r = 0; r < bodyParts.Count; r++)
        {
            var renderer = bodyParts[r];
            if (!renderer.IsVisible)
            {
                continue;
            }

            var toWorld = renderer.Transform.LocalToWorldMatrix;
            var scale = renderer.Transform.LossyScale;
            var parts = renderer.Mesh!.Parts;
            for (var p = 0; p < parts.Count; p++)
            {
                var part = parts[p];
                if (part.Shape == PrimitiveShape.Plane)
                {
                    continue;
                }

                var center = Vector3.Transform(part.Center, toWorld);
                var half = MathF.Max(MathF.Abs(part.Size.X * scale.X), MathF.Abs(part.Size.Z * scale.Z)) / 2f;
                reach = MathF.Max(reach, new Vector2(center.X - root.X, center.Z - root.Z).Length() + half);
                top = MathF.Max(top, center.Y - root.Y + (MathF.Abs(part.Size.Y * scale.Y) / 2f));
            }
        }

        reach = MathF.Min(reach, top * 0.4f);
        if (reach <= 0f)
        {
            return;
        }

        var size = new Vector3(reach * 1.7f, 0.01f, reach * 1.5f);
        var at = new Vector3(root.X, 0.02f, root.Z);
        var matrix = Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(at) * RenderSpace.Mirror;
        seeThrough.Add(new SeeThroughDraw(matrix, PrimitiveShape.Sphere, size, ShadowColor, 1f, Vector3.Dot(at - cameraPosition, forward), false));
    }

    private static readonly Color ShadowColor = new(0.05f, 0.08f, 0.04f, 0.3f);

    private void DrawLine(LineRenderer line, Vector3 cameraPosition, Vector3 forward)
    {
        var count = line.PositionCount;
        if (count < 2)
        {
            return;
        }

        var segments = line.Loop ? count : count - 1;
        for (var i = 0; i < segments; i++)
        {
            var from = line.GetWorldPosition(i);
            var to = line.GetWorldPosition((i + 1) % count);
            var t = (i + 0.5f) / segments;
            var matrix = RenderSpace.SegmentToRender(from, to, line.WidthAt(t));
            if (matrix is null)
            {
                continue;
            }

            var color = line.ColorAt(t);
            if (line.Material is { } m)
            {
                color = Multiply(color, m.Color);
            }

            if (color.A < 0.998f)
            {
                seeThrough.Add(new SeeThroughDraw(matrix.Value, PrimitiveShape.Cylinder, Vector3.One, color, 1f, Vector3.Dot(((from + to) / 2f) - cameraPosition, forward), false));
            }
            else
            {
                DrawPart(matrix.Value, PrimitiveShape.Cylinder, Vector3.One, color, 1f);
            }
        }
    }

    private void CollectParticles(ParticleEmitter emitter, Vector3 cameraPosition, Vector3 forward)
    {
        particles.Clear();
        if (emitter.GetParticles(particles) == 0)
        {
            return;
        }

        var toWorld = emitter.Transform.LocalToWorldMatrix;
        for (var i = 0; i < particles.Count; i++)
        {
            var particle = particles[i];
            if (particle.Color.A <= 0.01f || particle.Size <= 0f)
            {
                continue;
            }

            var position = Vector3.Transform(particle.Position, toWorld);
            var size = new Vector3(particle.Size);
            var matrix = Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(position) * RenderSpace.Mirror;
            seeThrough.Add(new SeeThroughDraw(matrix, PrimitiveShape.Sphere, size, particle.Color, 1f, Vector3.Dot(position - cameraPosition, forward), true));
        }
    }

    private void DrawSeeThrough()
    {
        if (seeThrough.Count == 0)
        {
            return;
        }

        seeThrough.Sort(FarthestFirst);
        // See-through things are tested against the depth of the solid ones but do not hide each other.
        counter!.FlushBatch();
        Rlgl.DisableDepthMask();
        var additive = false;
        for (var i = 0; i < seeThrough.Count; i++)
        {
            var d = seeThrough[i];
            if (d.Additive != additive)
            {
                if (additive)
                {
                    Raylib.EndBlendMode();
                }
                else
                {
                    Raylib.BeginBlendMode(BlendMode.Additive);
                }

                additive = d.Additive;
            }

            DrawPart(d.Matrix, d.Shape, d.Size, d.Color, d.Glow);
        }

        if (additive)
        {
            Raylib.EndBlendMode();
        }

        counter!.FlushBatch();
        Rlgl.EnableDepthMask();
    }

    private void DrawPart(in Matrix4x4 toRender, PrimitiveShape shape, Vector3 size, Color color, float glow)
    {
        material.Set(ColorBytes.From(color), glow);
        // The library reads matrices column by column; System.Numerics keeps them row by row.
        Raylib.DrawMesh(meshes.For(shape, size), material.Material, Matrix4x4.Transpose(toRender));
        counter!.Add(1);
    }

    private static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    private readonly record struct SeeThroughDraw(Matrix4x4 Matrix, PrimitiveShape Shape, Vector3 Size, Color Color, float Glow, float Depth, bool Additive);
}
