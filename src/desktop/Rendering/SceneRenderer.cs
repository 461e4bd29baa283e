using System.Numerics;
using Corvane.Engine;
using Raylib_cs;
using Camera = Corvane.Engine.Rendering.Camera;
using Color = Corvane.Engine.Rendering.Color;

namespace Corvane.Desktop.Rendering;

/// <summary>
/// Draws the world through the main camera: a sky, then the frame's merged geometry (see <see cref="SceneBatcher"/>)
/// in three passes, each one call per chunk: the solid parts with depth writes (the scenery's sent to the graphics
/// card only when it was merged again), the see-through ones blended over them from the farthest in, and the glowing
/// particles added last. See-through and glowing things are tested against the depth of the solid ones but do not
/// hide each other. The solid pass draws the nearer things first: the characters, then the props, then the ground
/// behind them all, so that the ground's pixels hidden behind the others fail the depth test before they are shaded
/// (the order of solid parts does not change the picture). Reads the engine's data only.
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

    private readonly SceneBatcher batcher = new();
    private readonly LitMaterial material = new();
    private readonly OpaqueColorProgram sky = new();
    private readonly GpuGeometry scenery = new();
    private readonly GpuGeometry sceneryFlat = new();
    private readonly GpuGeometry solid = new();
    private readonly GpuGeometry dissolving = new();
    private readonly GpuGeometry blended = new();
    private readonly GpuGeometry glowing = new();

    /// <summary>False when parts are drawn in flat colours because the lighting shader was not available.</summary>
    public bool IsLit => material.IsLit;

    /// <summary>Draws the world into the whole window (<paramref name="windowWidth"/> by <paramref name="windowHeight"/> pixels), counting its draw calls.</summary>
    public void Draw(World world, int windowWidth, int windowHeight, DrawCallCounter counter)
    {
        batcher.Build(world, windowHeight, windowWidth);
        var camera = batcher.Camera;
        var background = camera?.BackgroundColor ?? new Color(0.19f, 0.30f, 0.47f);
        var light = camera?.LightLevel ?? 1f;
        var horizon = Horizon(background, light);
        FrameClear.Clear(ColorBytes.From(horizon));
        var horizonY = camera is null ? windowHeight : HorizonRow(camera, windowHeight);
        // What is solid covers what is behind it whole: drawn without blending, which gives the same pixels without
        // reading back the ones beneath. The sky, then the solid passes; blending comes back for the see-through ones.
        counter.FlushBatch();
        Rlgl.DisableColorBlend();
        if (horizonY > 0)
        {
            DrawSky(windowWidth, horizonY, background, horizon, counter);
        }

        if (camera is null)
        {
            Rlgl.EnableColorBlend();
            return;
        }

        var (eye, target, up) = RenderSpace.CameraPose(camera.Transform.Position, camera.Transform.Rotation);
        var view = new Camera3D(eye, target, up, camera.FieldOfView, CameraProjection.Perspective);
        Rlgl.SetClipPlanes(camera.NearClipPlane, camera.FarClipPlane);
        Raylib.BeginMode3D(view);
        material.SetScene(RenderSpace.ToRender(TowardsSun), SunColor * light, SkyAmbient * light, GroundAmbient * light, eye, target, new Vector3(horizon.R, horizon.G, horizon.B), FogRange);
        // Solid shapes are closed (the ground is seen from above only), so their back faces are hidden anyway: the
        // batcher leaves out those clearly turned away, and culling here takes the few it left for being edge-on.
        Rlgl.EnableBackfaceCulling();
        solid.Draw(batcher.Solid, material.Smooth, counter);
        dissolving.Draw(batcher.Dissolving, material.Dissolving, counter);
        scenery.Draw(batcher.Scenery, material.Smooth, counter, send: batcher.SceneryMerged);
        sceneryFlat.Draw(batcher.SceneryFlat, material.Flat, counter, send: batcher.SceneryMerged);
        // See-through and glowing things show their far side through the near one.
        Rlgl.EnableColorBlend();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        blended.Draw(batcher.Blended, material.Smooth, counter);
        if (batcher.Glowing.ChunkCount > 0)
        {
            Raylib.BeginBlendMode(BlendMode.Additive);
            // A glowing bead shows its own colour whatever the light: lit per vertex it looks the same.
            glowing.Draw(batcher.Glowing, material.Flat, counter);
            Raylib.EndBlendMode();
        }

        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
    }

    public void Dispose()
    {
        sky.Dispose();
        scenery.Dispose();
        sceneryFlat.Dispose();
        solid.Dispose();
        dissolving.Dispose();
        blended.Dispose();
        glowing.Dispose();
        material.Dispose();
    }

    /// <summary>
    /// The colour the sky fades to at the horizon, which the fog also uses; under a dim light (a cave, a dusk) the haze
    /// is dimmer too, so the far ground does not glow.
    /// </summary>
    public static Color Horizon(Color background, float light = 1f) => Color.Lerp(background, Color.White, SkyLift * Math.Clamp(light, 0f, 1f)).WithAlpha(1f);

    // The sky from the top of the window down to the horizon row, fading from the background colour to the haze, in
    // colour only (the library's shader would multiply in its white texture at every pixel).
    private void DrawSky(int windowWidth, int horizonY, Color background, Color horizon, DrawCallCounter counter)
    {
        if (sky.IsValid)
        {
            Raylib.BeginShaderMode(sky.Shader);
        }

        Raylib.DrawRectangleGradientV(0, 0, windowWidth, horizonY, ColorBytes.From(background), ColorBytes.From(horizon));
        counter.FlushBatch();
        if (sky.IsValid)
        {
            Raylib.EndShaderMode();
        }
    }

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
}
