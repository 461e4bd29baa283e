using System.Numerics;
using Corvane.Engine;
using Corvane.Engine.Animation;
using Corvane.Engine.Objects;
using Corvane.Engine.Rendering;
using Color = Corvane.Engine.Rendering.Color;

namespace Corvane.Desktop.Rendering;

/// <summary>
/// Turns a frame of the world into merged streams of geometry in drawing space, so the whole battle is drawn in a
/// handful of calls whatever the number of characters: every solid part of every mesh renderer (each character's
/// parts placed by their bones this frame), without the faces turned away from the eye, line renderers as thin rods, then the see-through
/// parts and the soft round shadows under animated characters standing on the ground, farthest first, then the
/// particles as small glowing beads, which add light and so need no order. Solid parts of renderers that have not
/// changed for <see cref="SettleFrames"/> frames (the ground and the field's props) are the scenery: merged into
/// streams of their own once, and again only when one of them changes, goes or comes, or the view changes; its flat
/// parts (the ground, boxes) apart from its round ones, as they are lit more cheaply. Parts being dissolved have a
/// stream of their own too, as only they need the dissolve's cut. Needs no window; keeps its lists and chunks between
/// frames, so a steady frame allocates nothing.
/// </summary>
public sealed class SceneBatcher
{

    // A shadow is a flat disc as dark as two see-through layers of 0.3 (1 - 0.7 x 0.7): the look of a flattened ball.
    private static readonly Color ShadowColor = new(0.05f, 0.08f, 0.04f, 0.51f);
    private static readonly GeometryData ShadowDisc = PrimitiveGeometry.FlatDisc();

    // Farthest first, so nearer see-through things are laid over farther ones.
    private static readonly Comparison<SeeThroughPart> FarthestFirst = (x, y) => y.Depth.CompareTo(x.Depth);

    private readonly GeometryLibrary geometry = new();
    // Sized up front for a crowded battle, so a busier frame than any before does not grow them mid-play.
    private readonly List<SeeThroughPart> seeThrough = new(512);
    private readonly List<Particle> particles = new(2048);
    private readonly List<MeshRenderer> bodyParts = new(64);
    private readonly RendererStillness stillness = new();
    private readonly List<MeshRenderer> settled = new(512);
    private readonly SceneryMerge scenery = new();
    private int frame;
    private ViewVolume view;

    /// <summary>
    /// Frames a renderer must stay unchanged (placement, mesh, colour, glow, dissolve) before it counts as scenery:
    /// half a second, so that something pausing for a moment does not cost a merge.
    /// </summary>
    public const int SettleFrames = 30;

    /// <summary>The solid geometry that changes from frame to frame, drawn with depth writes.</summary>
    public MergedGeometry Solid { get; } = new();

    /// <summary>The solid parts being dissolved (see <see cref="MaterialLook.Dissolve"/>), drawn with depth writes.</summary>
    public MergedGeometry Dissolving { get; } = new();

    /// <summary>The round solid parts of the scenery, kept from the frame they were merged in (see <see cref="SceneryMerged"/>).</summary>
    public MergedGeometry Scenery => scenery.Round;

    /// <summary>The flat-faced solid parts of the scenery (planes and boxes, the ground among them), kept like <see cref="Scenery"/>.</summary>
    public MergedGeometry SceneryFlat => scenery.Flat;

    /// <summary>True when the last <see cref="Build"/> merged the scenery again, so its geometry must be sent again.</summary>
    public bool SceneryMerged => scenery.Merged;

    /// <summary>How many times the scenery has been merged.</summary>
    public int SceneryMerges => scenery.Merges;

    /// <summary>How finely round parts are drawn in the view of the last <see cref="Build"/>.</summary>
    public ScreenDetail Detail { get; } = new();

    /// <summary>Renderers whose look from frame to frame is being followed (those drawn in the last frames).</summary>
    public int TrackedRenderers => stillness.Count;

    /// <summary>The see-through geometry, farthest first, blended over the solid.</summary>
    public MergedGeometry Blended { get; } = new();

    /// <summary>The particles, added onto what is behind them.</summary>
    public MergedGeometry Glowing { get; } = new();

    /// <summary>The camera the frame was built for, or null when the world has none (then the streams are empty).</summary>
    public Camera? Camera { get; private set; }

    /// <summary>Draw calls the streams take: one per chunk.</summary>
    public int DrawCalls => Scenery.ChunkCount + SceneryFlat.ChunkCount + Solid.ChunkCount + Dissolving.ChunkCount + Blended.ChunkCount + Glowing.ChunkCount;

    /// <summary>
    /// Builds the streams for the world as seen by its main camera in a view <paramref name="viewHeight"/> pixels high
    /// and <paramref name="viewWidth"/> wide (0: as wide as the camera's own aspect makes it). Parts wholly outside the
    /// view are left out, and round parts small on the screen are made of fewer faces (see <see cref="Detail"/>).
    /// </summary>
    public void Build(World world, float viewHeight, float viewWidth = 0f)
    {
        ArgumentNullException.ThrowIfNull(world);
        Solid.Clear();
        Dissolving.Clear();
        Blended.Clear();
        Glowing.Clear();
        seeThrough.Clear();
        settled.Clear();
        scenery.BeginFrame();
        frame++;
        Camera = Camera.Main(world);
        if (Camera is null)
        {
            scenery.Forget();
            return;
        }

        var forward = Camera.Transform.Forward;
        var eye = Camera.Transform.Position;
        var tanHalfHeight = MathF.Tan(Camera.FieldOfView * MathF.PI / 360f);
        Detail.SetView(viewHeight, Camera.FieldOfView);
        var aspect = viewWidth > 0f && viewHeight > 0f ? viewWidth / viewHeight : Camera.Aspect;
        view = new ViewVolume(eye, forward, Camera.Transform.Up, Camera.Transform.Right, tanHalfHeight * aspect, tanHalfHeight, Camera.NearClipPlane);
        var camera = new SceneryView(eye, Camera.Transform.Rotation, Detail.PixelsPerUnit, aspect, Camera.NearClipPlane);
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
                        AddRenderer(renderer, eye, forward);
                        break;
                    case LineRenderer line when line.IsActiveAndEnabled:
                        AddLine(line, eye, forward);
                        break;
                    case ParticleEmitter emitter when emitter.IsActiveAndEnabled:
                        AddParticles(emitter, eye, forward);
                        break;
                    case Animator animator when animator.IsActiveAndEnabled:
                        AddShadow(obj, eye, forward);
                        break;
                }
            }
        }

        MergeScenery(camera, eye, forward);
        seeThrough.AddRange(scenery.SeeThrough);
        seeThrough.Sort(FarthestFirst);
        if ((frame & 63) == 0)
        {
            stillness.ForgetGone(frame);
        }

        for (var i = 0; i < seeThrough.Count; i++)
        {
            var item = seeThrough[i];
            var shape = item.IsShadow ? ShadowDisc : geometry.For(item.Shape, item.Size, Detail.For(item.ToWorld, item.Depth, item.Shape, item.Size));
            Blended.Append(shape, item.ToWorld, ColorBytes.From(item.Color), item.Glow);
        }
    }

    private void AddRenderer(MeshRenderer renderer, Vector3 eye, Vector3 forward)
    {
        var mesh = renderer.Mesh!;
        var mat = renderer.SharedMaterial;
        // The named parameters a scene animates: a tint over the main colour, a glow and a dissolve.
        var baseColor = MaterialLook.BaseColor(mat);
        var glow = mat is not null && string.Equals(mat.Shader, "Aura", StringComparison.Ordinal) ? 0.6f : 0f;
        if (mat is not null && mat.Floats.TryGetValue(Material.Emission, out var emission))
        {
            glow = Math.Clamp(emission, 0f, 1f);
        }

        var dissolve = MaterialLook.Dissolve(mat);
        if (dissolve >= 1f)
        {
            return;
        }

        var toWorld = renderer.Transform.LocalToWorldMatrix;
        if (dissolve > 0f)
        {
            // Something dissolves for a moment only: it never settles into the scenery.
            AddParts(mesh, toWorld, baseColor, glow, dissolve, eye, forward, Dissolving, Dissolving, seeThrough);
            return;
        }

        if (stillness.Observe(renderer, mesh, toWorld, baseColor, glow, dissolve, frame, SettleFrames))
        {
            settled.Add(renderer);
            return;
        }

        AddParts(mesh, toWorld, baseColor, glow, dissolve, eye, forward, Solid, Solid, seeThrough);
    }

    // The parts of a mesh placed by toWorld: solid round ones into solid, solid flat-faced ones (planes, boxes) into
    // flat, see-through ones into seeThroughParts for sorting.
    private void AddParts(Mesh mesh, in Matrix4x4 toWorld, Color baseColor, float glow, float dissolve, Vector3 eye, Vector3 forward, MergedGeometry solid, MergedGeometry flat, List<SeeThroughPart> seeThroughParts)
    {
        var parts = mesh.Parts;
        for (var p = 0; p < parts.Count; p++)
        {
            var part = parts[p];
            var color = MaterialLook.PartColor(part, baseColor);
            if (color.A <= MaterialLook.ClearAlpha)
            {
                continue;
            }

            var matrix = RenderSpace.PartToWorld(part, toWorld);
            if (!view.Holds(matrix))
            {
                continue;
            }

            var depth = Vector3.Dot(Vector3.Transform(part.Center, toWorld) - eye, forward);
            if (color.A < 0.998f)
            {
                seeThroughParts.Add(new SeeThroughPart(matrix, part.Shape, part.Size, color, glow, depth));
                continue;
            }

            if (part.Shape == PrimitiveShape.Sphere && Detail.FacingDome(matrix, depth, eye) is { } dome)
            {
                solid.Append(geometry.Dome(dome.Resolution), dome.ToWorld, ColorBytes.From(color), glow, dissolve);
                continue;
            }

            Resolution resolution;
            if (Detail.Turned(matrix, depth, part.Shape, part.Size, eye) is { } turned)
            {
                (matrix, resolution) = turned;
            }
            else
            {
                resolution = Detail.For(matrix, depth, part.Shape, part.Size);
            }

            var primitive = geometry.For(part.Shape, part.Size, resolution);
            var into = part.Shape is PrimitiveShape.Plane or PrimitiveShape.Cube ? flat : solid;
            if (part.Shape != PrimitiveShape.Plane && Matrix4x4.Invert(matrix, out var toUnit))
            {
                // Solid shapes are closed: the faces turned away from the eye are hidden behind the others.
                into.AppendFacing(primitive, matrix, Vector3.Transform(eye, toUnit), ColorBytes.From(color), glow, dissolve);
                continue;
            }

            into.Append(primitive, matrix, ColorBytes.From(color), glow, dissolve);
        }
    }

    private void AddShadow(GameObject character, Vector3 eye, Vector3 forward)
    {
        if (!ShadowPlacement.TryPlace(character, bodyParts, out var at, out var size))
        {
            return;
        }

        var matrix = Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(at);
        seeThrough.Add(new SeeThroughPart(matrix, PrimitiveShape.Sphere, size, ShadowColor, 1f, Vector3.Dot(at - eye, forward), IsShadow: true));
    }

    private void AddLine(LineRenderer line, Vector3 eye, Vector3 forward)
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
            var matrix = RenderSpace.SegmentToWorld(from, to, line.WidthAt(t));
            if (matrix is null)
            {
                continue;
            }

            var color = line.ColorAt(t);
            if (line.Material is { } m)
            {
                color = Multiply(color, m.Color);
            }

            var depth = Vector3.Dot(((from + to) / 2f) - eye, forward);
            if (color.A < 0.998f)
            {
                seeThrough.Add(new SeeThroughPart(matrix.Value, PrimitiveShape.Cylinder, Vector3.One, color, 1f, depth));
            }
            else
            {
                var rod = geometry.For(PrimitiveShape.Cylinder, Vector3.One, Detail.For(matrix.Value, depth, PrimitiveShape.Cylinder, Vector3.One));
                if (Matrix4x4.Invert(matrix.Value, out var toUnit))
                {
                    Solid.AppendFacing(rod, matrix.Value, Vector3.Transform(eye, toUnit), ColorBytes.From(color), 1f);
                }
                else
                {
                    Solid.Append(rod, matrix.Value, ColorBytes.From(color), 1f);
                }
            }
        }
    }

    private void AddParticles(ParticleEmitter emitter, Vector3 eye, Vector3 forward)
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
            var toEye = eye - position;
            if (toEye.LengthSquared() < 1e-12f)
            {
                continue;
            }

            // A bead glows in its own colour all over, so it shows as a flat round patch: a disc facing the eye has
            // its outline. Light adds up, and a ball adds it twice everywhere it covers (its near side and its far
            // side), so the disc is laid twice.
            var disc = geometry.Disc(Detail.DiscSides(particle.Size, Vector3.Dot(position - eye, forward)));
            var matrix = Matrix4x4.CreateScale(particle.Size) * Matrix4x4.CreateFromQuaternion(RenderSpace.RotationFromUp(Vector3.Normalize(toEye))) * Matrix4x4.CreateTranslation(position);
            var color = ColorBytes.From(particle.Color);
            Glowing.Append(disc, matrix, color, 1f);
            Glowing.Append(disc, matrix, color, 1f);
        }
    }

    // The scenery as merged stays right while the same renderers, unchanged, are settled in the same order and the view
    // is the same (see SceneryMerge); otherwise it is merged again from this frame's settled renderers.
    private void MergeScenery(in SceneryView camera, Vector3 eye, Vector3 forward)
    {
        if (scenery.Holds(settled, camera))
        {
            return;
        }

        scenery.Begin();
        for (var i = 0; i < settled.Count; i++)
        {
            var renderer = settled[i];
            var look = stillness.LastLook(renderer);
            AddParts(look.Mesh, look.ToWorld, look.Color, look.Glow, look.Dissolve, eye, forward, scenery.Round, scenery.Flat, scenery.SeeThrough);
            scenery.Add(renderer);
        }

        scenery.End(camera);
    }

    private static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
