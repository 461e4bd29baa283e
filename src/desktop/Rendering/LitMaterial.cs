using System.Numerics;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace Corvane.Desktop.Rendering;

/// <summary>
/// The materials all 3D geometry is drawn with: a sun and a sky-to-ground ambient light on smooth normals, a distance
/// fog into the horizon colour, and an emissive amount for things that shine by themselves (effects, auras). Colour and
/// emissive amount come with each vertex (the emissive in the first texture coordinate, the dissolve in the second), so
/// geometry of many colours is drawn in one call. A software renderer pays for every instruction of the pixel shader
/// at every pixel, so the same light comes in three programs: <see cref="Smooth"/> lights each pixel, for round parts;
/// <see cref="Flat"/> lights each vertex, which is the same picture where the normal does not vary over a face (flat
/// parts, and glowing ones that show their own colour whatever the light); <see cref="Dissolving"/> also cuts a part
/// away as it dissolves. The fog grows with depth, which is even across a face, so every program works out its amount
/// per vertex and only clamps and squares it per pixel. Falls back to flat colours when the shaders cannot be built here.
/// </summary>
internal sealed unsafe class LitMaterial : IDisposable
{
    // The light and fog, as each program uses them.
    private const string Uniforms = """
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 eye;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec3 fogAxis;
        """;

    private const string VertexInputs = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        """;

    // Fog by depth along the view's level forward, not by distance from the eye: a ring of equal distance shows as a
    // curved horizon in a wide window, a line of equal depth as a straight one. Unclamped it is even across a face.
    private const string FogDepth = """
        float fogDepth(vec3 position)
        {
            return (dot(position - eye, fogAxis) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001);
        }
        """;

    private const string Light = """
        vec3 light(vec3 normal, vec3 base, float emissive)
        {
            vec3 n = normalize(normal);
            float sun = max(dot(n, lightDir), 0.0);
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            vec3 lit = base * (ambient + lightColor * sun);
            return mix(lit, base, emissive);
        }
        """;

    private const string SmoothVertex = VertexInputs + Uniforms + FogDepth + """
        out vec3 fragNormal;
        out vec4 fragColor;
        out float fragEmissive;
        out float fragFog;
        void main()
        {
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            fragEmissive = vertexTexCoord.x;
            fragFog = fogDepth(vec3(matModel * vec4(vertexPosition, 1.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string SmoothFragment = "#version 330\n" + Uniforms + Light + """
        in vec3 fragNormal;
        in vec4 fragColor;
        in float fragEmissive;
        in float fragFog;
        out vec4 finalColor;
        void main()
        {
            vec4 base = fragColor * colDiffuse;
            float fog = clamp(fragFog, 0.0, 1.0);
            finalColor = vec4(mix(light(fragNormal, base.rgb, fragEmissive), fogColor, fog * fog), base.a);
        }
        """;

    private const string FlatVertex = VertexInputs + Uniforms + FogDepth + Light + """
        out vec4 fragColor;
        out float fragFog;
        void main()
        {
            vec4 base = vertexColor * colDiffuse;
            fragColor = vec4(light(vec3(matNormal * vec4(vertexNormal, 0.0)), base.rgb, vertexTexCoord.x), base.a);
            fragFog = fogDepth(vec3(matModel * vec4(vertexPosition, 1.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FlatFragment = "#version 330\n" + Uniforms + """
        in vec4 fragColor;
        in float fragFog;
        out vec4 finalColor;
        void main()
        {
            float fog = clamp(fragFog, 0.0, 1.0);
            finalColor = vec4(mix(fragColor.rgb, fogColor, fog * fog), fragColor.a);
        }
        """;

    private const string DissolvingVertex = VertexInputs + Uniforms + FogDepth + """
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        out float fragEmissive;
        out float fragDissolve;
        out float fragFog;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragDissolve = vertexTexCoord.y;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            fragEmissive = vertexTexCoord.x;
            fragFog = fogDepth(fragPosition);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string DissolvingFragment = "#version 330\n" + Uniforms + Light + """
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        in float fragEmissive;
        in float fragDissolve;
        in float fragFog;
        out vec4 finalColor;
        void main()
        {
            // A fixed noise over the surface; the part below the amount is cut away, with a hot rim.
            float grain = fract(sin(dot(floor(fragPosition * 9.0), vec3(12.9898, 78.233, 37.719))) * 43758.5453);
            if (fragDissolve > 0.0 && grain < fragDissolve)
            {
                discard;
            }
            float rim = fragDissolve > 0.0 ? 1.0 - smoothstep(0.0, 0.08, grain - fragDissolve) : 0.0;
            vec4 base = fragColor * colDiffuse;
            vec3 color = mix(light(fragNormal, base.rgb, fragEmissive), vec3(1.0, 0.55, 0.15), rim);
            float fog = clamp(fragFog, 0.0, 1.0);
            finalColor = vec4(mix(color, fogColor, fog * fog), base.a);
        }
        """;

    private readonly LitProgram smooth;
    private readonly LitProgram flat;
    private readonly LitProgram dissolving;

    public LitMaterial()
    {
        smooth = new LitProgram(SmoothVertex, SmoothFragment);
        flat = new LitProgram(FlatVertex, FlatFragment);
        dissolving = new LitProgram(DissolvingVertex, DissolvingFragment);
        IsLit = smooth.IsLit && flat.IsLit && dissolving.IsLit;
    }

    /// <summary>False when the lighting shader could not be built and parts are drawn in flat colours.</summary>
    public bool IsLit { get; }

    /// <summary>Round parts, lit at each pixel.</summary>
    public RlMaterial Smooth => IsLit ? smooth.Material : smooth.Unlit;

    /// <summary>Parts whose faces are flat (planes, boxes) and parts that glow in their own colour, lit at each vertex.</summary>
    public RlMaterial Flat => IsLit ? flat.Material : smooth.Unlit;

    /// <summary>Parts being dissolved: lit at each pixel and cut away by their dissolve amount.</summary>
    public RlMaterial Dissolving => IsLit ? dissolving.Material : smooth.Unlit;

    /// <summary>
    /// Sets the lights, the eye and the fog for a frame (all in drawing space); the fog thickens with depth along
    /// <paramref name="lookingAt"/> minus <paramref name="eye"/>, taken level.
    /// </summary>
    public void SetScene(Vector3 towardsSun, Vector3 sunColor, Vector3 skyAmbient, Vector3 groundAmbient, Vector3 eye, Vector3 lookingAt, Vector3 fogColor, Vector2 fogRange)
    {
        if (!IsLit)
        {
            return;
        }

        var level = new Vector3(lookingAt.X - eye.X, 0f, lookingAt.Z - eye.Z);
        var axis = level.LengthSquared() > 1e-8f ? Vector3.Normalize(level) : new Vector3(0f, 0f, 1f);
        var scene = new LitScene(Vector3.Normalize(towardsSun), sunColor, skyAmbient, groundAmbient, eye, fogColor, fogRange, axis);
        smooth.Set(scene);
        flat.Set(scene);
        dissolving.Set(scene);
    }

    public void Dispose()
    {
        smooth.Dispose();
        flat.Dispose();
        dissolving.Dispose();
    }
}
