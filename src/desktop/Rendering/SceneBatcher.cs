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
    private static readonly Comparison<SeeThrough> FarthestFirst = (x, y) => y.Depth.CompareTo(x.Depth);

    private readonly GeometryLibrary geometry = new();
    // Sized up front for a crowded battle, so a busier frame than any before does not grow them mid-play.
    private readonly List<SeeThrough> seeThrough = new(512);
    private readonly List<Particle> particles = new(2048);
    private readonly List<MeshRenderer> bodyParts = new(64);
    private readonly RendererStillness stillness = new();
    private readonly List<MeshRenderer> settled = new(512);
    private readonly List<MeshRenderer> sceneryMembers = new(512);
    private readonly List<SeeThrough> scenerySeeThrough = new(256);
    private SceneryView sceneryView;
    private int frame;
    private float pixelsPerUnit;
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
    public MergedGeometry Scenery { get; } = new();

    /// <summary>The flat-faced solid parts of the scenery (planes and boxes, the ground among them), kept like <see cref="Scenery"/>.</summary>
    public MergedGeometry SceneryFlat { get; } = new();

    /// <summary>True when the last <see cref="Build"/> merged the scenery again, so its geometry must be sent again.</summary>
    public bool SceneryMerged { get; private set; }

    /// <summary>How many times the scenery has been merged.</summary>
    public int SceneryMerges { get; private set; }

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
        SceneryMerged = false;
        frame++;
        Camera = Camera.Main(world);
        if (Camera is null)
        {
            ForgetScenery();
            return;
        }

        var forward = Camera.Transform.Forward;
        var eye = Camera.Transform.Position;
        var tanHalfHeight = MathF.Tan(Camera.FieldOfView * MathF.PI / 360f);
        pixelsPerUnit = viewHeight / (2f * tanHalfHeight);
        var aspect = viewWidth > 0f && viewHeight > 0f ? viewWidth / viewHeight : Camera.Aspect;
        view = new ViewVolume(eye, forward, Camera.Transform.Up, Camera.Transform.Right, tanHalfHeight * aspect, tanHalfHeight, Camera.NearClipPlane);
        var camera = new SceneryView(eye, Camera.Transform.Rotation, pixelsPerUnit, aspect, Camera.NearClipPlane);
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
        seeThrough.AddRange(scenerySeeThrough);
        seeThrough.Sort(FarthestFirst);
        if ((frame & 63) == 0)
        {
            stillness.ForgetGone(frame);
        }

        for (var i = 0; i < seeThrough.Count; i++)
        {
            var item = seeThrough[i];
            var shape = item.IsShadow ? ShadowDisc : geometry.For(item.Shape, item.Size, Detail(item.ToWorld, item.Depth, item.Shape, item.Size));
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
    private void AddParts(Mesh mesh, in Matrix4x4 toWorld, Color baseColor, float glow, float dissolve, Vector3 eye, Vector3 forward, MergedGeometry solid, MergedGeometry flat, List<SeeThrough> seeThroughParts)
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
                seeThroughParts.Add(new SeeThrough(matrix, part.Shape, part.Size, color, glow, depth));
                continue;
            }

            if (part.Shape == PrimitiveShape.Sphere && FacingDome(matrix, depth, eye) is { } dome)
            {
                solid.Append(geometry.Dome(dome.Resolution), dome.ToWorld, ColorBytes.From(color), glow, dissolve);
                continue;
            }

            var primitive = geometry.For(part.Shape, part.Size, Detail(matrix, depth, part.Shape, part.Size));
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
        var matrix = Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(at);
        seeThrough.Add(new SeeThrough(matrix, PrimitiveShape.Sphere, size, ShadowColor, 1f, Vector3.Dot(at - eye, forward), IsShadow: true));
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
                seeThrough.Add(new SeeThrough(matrix.Value, PrimitiveShape.Cylinder, Vector3.One, color, 1f, depth));
            }
            else
            {
                var rod = geometry.For(PrimitiveShape.Cylinder, Vector3.One, Detail(matrix.Value, depth, PrimitiveShape.Cylinder, Vector3.One));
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
            var matrix = Matrix4x4.CreateScale(particle.Size) * Matrix4x4.CreateTranslation(position);
            var detail = Detail(matrix, Vector3.Dot(position - eye, forward), PrimitiveShape.Sphere);
            Glowing.Append(geometry.For(PrimitiveShape.Sphere, Vector3.One, detail), matrix, ColorBytes.From(particle.Color), 1f);
        }
    }

    /// <summary>
    /// The resolution of a unit primitive of <paramref name="shape"/> and <paramref name="size"/> placed by
    /// <paramref name="toWorld"/> at <paramref name="depth"/> before the camera: the fewest faces whose outline keeps
    /// within <see cref="PrimitiveDetail.OutlinePixels"/> of the round one there (see <see cref="PrimitiveDetail"/>).
    /// Every face when it is at or behind the eye.
    /// </summary>
    public Resolution Detail(in Matrix4x4 toWorld, float depth, PrimitiveShape shape = PrimitiveShape.Sphere, Vector3 size = default)
    {
        if (depth <= 0.01f)
        {
            return new Resolution(PrimitiveGeometry.Slices, PrimitiveGeometry.Rings);
        }

        var fraction = shape == PrimitiveShape.Capsule ? PrimitiveGeometry.CapFraction(size) : 0.5f;
        return PrimitiveDetail.For(shape, toWorld, pixelsPerUnit / depth, fraction);
    }

    /// <summary>
    /// A solid ball placed by <paramref name="toWorld"/> drawn as the dome of it that faces the eye at
    /// <paramref name="eye"/>: turned so that its pole points at the eye, it holds every face that can be seen, and
    /// its rim is the ball's outline. Back faces of solid shapes are culled anyway, so the picture is the same with
    /// half the triangles. Null (draw the whole ball) when the eye is so near that the outline would fall short of the
    /// rim, or the ball is flattened to nothing.
    /// </summary>
    public (Matrix4x4 ToWorld, Resolution Resolution)? FacingDome(in Matrix4x4 toWorld, float depth, Vector3 eye)
    {
        if (depth <= 0.01f || !Matrix4x4.Invert(toWorld, out var toUnit))
        {
            return null;
        }

        // The eye seen from the unit ball (radius 0.5): placements keep tangents, so the faces that can be seen are
        // those of the unit ball facing the eye's image there.
        var local = Vector3.Transform(eye, toUnit);
        var distance = local.Length();
        // From ten radii away the ball's outline lies within 0.5 % of a radius of the rim.
        if (distance < NearestDomeDistance)
        {
            return null;
        }

        var turn = Matrix4x4.CreateFromQuaternion(RenderSpace.RotationFromUp(local / distance));
        return (turn * toWorld, PrimitiveDetail.Dome(toWorld, pixelsPerUnit / depth));
    }

    // Eye distances in the unit ball's space (its radius is 0.5) from which a dome stands for the ball: ten radii.
    // The outline of a ball seen from d radii away is the circle where the eye's line touches it, a little in front of
    // the rim; seen from the eye the two differ by about 1 / (2 d²) of the radius.
    private const float NearestDomeDistance = 5f;

    // The scenery as merged stays right while the same renderers, unchanged, are settled in the same order and the view
    // is the same; otherwise it is merged again from this frame's settled renderers.
    private void MergeScenery(in SceneryView camera, Vector3 eye, Vector3 forward)
    {
        if ((camera == sceneryView || (settled.Count == 0 && sceneryMembers.Count == 0)) && SameRenderers(settled, sceneryMembers))
        {
            sceneryView = camera;
            return;
        }

        Scenery.Clear();
        SceneryFlat.Clear();
        scenerySeeThrough.Clear();
        sceneryMembers.Clear();
        for (var i = 0; i < settled.Count; i++)
        {
            var renderer = settled[i];
            var look = stillness.LastLook(renderer);
            AddParts(look.Mesh, look.ToWorld, look.Color, look.Glow, look.Dissolve, eye, forward, Scenery, SceneryFlat, scenerySeeThrough);
            sceneryMembers.Add(renderer);
        }

        sceneryView = camera;
        SceneryMerged = true;
        SceneryMerges++;
    }

    private void ForgetScenery()
    {
        if (sceneryMembers.Count > 0 || Scenery.ChunkCount > 0 || SceneryFlat.ChunkCount > 0)
        {
            Scenery.Clear();
            SceneryFlat.Clear();
            sceneryMembers.Clear();
            scenerySeeThrough.Clear();
            SceneryMerged = true;
        }

        sceneryView = default;
    }

    private static bool SameRenderers(List<MeshRenderer> a, List<MeshRenderer> b)
    {
        if (a.Count != b.Count)
        {
            return false;
        }

        for (var i = 0; i < a.Count; i++)
        {
            if (!ReferenceEquals(a[i], b[i]))
            {
                return false;
            }
        }

        return true;
    }

    private static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    // What the scenery's merge depends on besides its renderers: where the eye is and how it sees.
    private readonly record struct SceneryView(Vector3 Eye, Quaternion Rotation, float PixelsPerUnit, float Aspect, float Near);

    private readonly record struct SeeThrough(Matrix4x4 ToWorld, PrimitiveShape Shape, Vector3 Size, Color Color, float Glow, float Depth, bool IsShadow = false);

    // The camera's view as a pyramid from the eye: a part counts as seen unless the ball round its box lies wholly
    // outside one of its sides or before the near plane.
    private readonly struct ViewVolume
    {
        private readonly Vector3 eye;
        private readonly Vector3 forward;
        private readonly Vector3 up;
        private readonly Vector3 right;
        private readonly float tanX;
        private readonly float tanY;
        private readonly float scaleX;
        private readonly float scaleY;
        private readonly float near;

        public ViewVolume(Vector3 eye, Vector3 forward, Vector3 up, Vector3 right, float tanX, float tanY, float near)
        {
            this.eye = eye;
            this.forward = forward;
            this.up = up;
            this.right = right;
            this.tanX = tanX;
            this.tanY = tanY;
            // From a point's offset past a side to its distance from that side.
            scaleX = 1f / MathF.Sqrt(1f + (tanX * tanX));
            scaleY = 1f / MathF.Sqrt(1f + (tanY * tanY));
            this.near = near;
        }

        public bool Holds(in Matrix4x4 toWorld)
        {
            var radius = 0.5f * MathF.Sqrt(
                new Vector3(toWorld.M11, toWorld.M12, toWorld.M13).LengthSquared() +
                new Vector3(toWorld.M21, toWorld.M22, toWorld.M23).LengthSquared() +
                new Vector3(toWorld.M31, toWorld.M32, toWorld.M33).LengthSquared());
            var offset = new Vector3(toWorld.M41, toWorld.M42, toWorld.M43) - eye;
            var depth = Vector3.Dot(offset, forward);
            if (depth + radius < near)
            {
                return false;
            }

            var x = MathF.Abs(Vector3.Dot(offset, right));
            var y = MathF.Abs(Vector3.Dot(offset, up));
            return (x - (depth * tanX)) * scaleX <= radius && (y - (depth * tanY)) * scaleY <= radius;
        }
    }
}
