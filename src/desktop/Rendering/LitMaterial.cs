using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;

namespace Corvane.Desktop.Rendering;

/// <summary>
/// The material all 3D geometry is drawn with: a sun and a sky-to-ground ambient light on smooth normals, a
/// distance fog into the horizon colour, and an emissive amount for things that shine by themselves (effects,
/// auras). Colour and emissive amount come with each vertex (the emissive in the first texture coordinate), so
/// geometry of many colours is drawn in one call. Falls back to flat colours when the shader cannot be built here.
/// </summary>
internal sealed unsafe class LitMaterial : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        out float fragEmissive;
        out float fragDissolve;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragDissolve = vertexTexCoord.y;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            fragEmissive = vertexTexCoord.x;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        in float fragEmissive;
        in float fragDissolve;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 eye;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec3 fogAxis;
        out vec4 finalColor;
        void main()
        {
            // Dissolve: a fixed noise over the surface; the part below the amount is cut away, with a hot rim.
            float grain = fract(sin(dot(floor(fragPosition * 9.0), vec3(12.9898, 78.233, 37.719))) * 43758.5453);
            if (fragDissolve > 0.0 && grain < fragDissolve)
            {
                discard;
            }
            float rim = fragDissolve > 0.0 ? 1.0 - smoothstep(0.0, 0.08, grain - fragDissolve) : 0.0;
            vec3 n = normalize(fragNormal);
            float sun = max(dot(n, lightDir), 0.0);
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            vec4 base = fragColor * colDiffuse;
            vec3 lit = base.rgb * (ambient + lightColor * sun);
            vec3 color = mix(mix(lit, base.rgb, fragEmissive), vec3(1.0, 0.55, 0.15), rim);
            // Fog by depth along the view's level forward, not by distance from the eye: a ring of equal distance
            // shows as a curved horizon in a wide window, a line of equal depth as a straight one.
            float fog = clamp((dot(fragPosition - eye, fogAxis) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(color, fogColor, fog * fog), base.a);
        }
        """;

    private readonly Shader shader;
    private readonly int lightDirLoc;
    private readonly int lightColorLoc;
    private readonly int skyLoc;
    private readonly int groundLoc;
    private readonly int eyeLoc;
    private readonly int fogColorLoc;
    private readonly int fogRangeLoc;
    private readonly int fogAxisLoc;
    private RlMaterial material;

    public LitMaterial()
    {
        material = Raylib.LoadMaterialDefault();
        material.Maps[(int)MaterialMapIndex.Albedo].Color = RlColor.White;
        shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        IsLit = Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault();
        if (!IsLit)
        {
            return;
        }

        material.Shader = shader;
        lightDirLoc = Raylib.GetShaderLocation(shader, "lightDir");
        lightColorLoc = Raylib.GetShaderLocation(shader, "lightColor");
        skyLoc = Raylib.GetShaderLocation(shader, "skyAmbient");
        groundLoc = Raylib.GetShaderLocation(shader, "groundAmbient");
        eyeLoc = Raylib.GetShaderLocation(shader, "eye");
        fogColorLoc = Raylib.GetShaderLocation(shader, "fogColor");
        fogRangeLoc = Raylib.GetShaderLocation(shader, "fogRange");
        fogAxisLoc = Raylib.GetShaderLocation(shader, "fogAxis");
    }

    /// <summary>False when the lighting shader could not be built and parts are drawn in flat colours.</summary>
    public bool IsLit { get; }

    /// <summary>The material to draw with.</summary>
    public RlMaterial Material => material;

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

        Raylib.SetShaderValue(shader, lightDirLoc, Vector3.Normalize(towardsSun), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, lightColorLoc, sunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, skyLoc, skyAmbient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, groundLoc, groundAmbient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, eyeLoc, eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, fogColorLoc, fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, fogRangeLoc, fogRange, ShaderUniformDataType.Vec2);
        var level = new Vector3(lookingAt.X - eye.X, 0f, lookingAt.Z - eye.Z);
        var axis = level.LengthSquared() > 1e-8f ? Vector3.Normalize(level) : new Vector3(0f, 0f, 1f);
        Raylib.SetShaderValue(shader, fogAxisLoc, axis, ShaderUniformDataType.Vec3);
    }

    public void Dispose()
    {
        if (IsLit)
        {
            Raylib.UnloadShader(shader);
        }
    }
}
