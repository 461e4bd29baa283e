using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;

namespace Corvane.Desktop.Rendering;

/// <summary>
/// The material every 3D part is drawn with: a sun and a sky-to-ground ambient light on smooth normals, a
/// distance fog into the horizon colour, and an emissive amount for things that shine by themselves (effects,
/// auras). Falls back to flat colours when the shader cannot be built on this machine.
/// </summary>
internal sealed unsafe class LitMaterial : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform float emissive;
        uniform vec3 eye;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            float sun = max(dot(n, lightDir), 0.0);
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            vec3 lit = colDiffuse.rgb * (ambient + lightColor * sun);
            vec3 color = mix(lit, colDiffuse.rgb, emissive);
            float fog = clamp((length(fragPosition - eye) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(color, fogColor, fog * fog), colDiffuse.a);
        }
        """;

    private readonly Shader shader;
    private readonly int emissiveLoc;
    private readonly int lightDirLoc;
    private readonly int lightColorLoc;
    private readonly int skyLoc;
    private readonly int groundLoc;
    private readonly int eyeLoc;
    private readonly int fogColorLoc;
    private readonly int fogRangeLoc;
    private RlMaterial material;
    private float emissive = float.NaN;

    public LitMaterial()
    {
        material = Raylib.LoadMaterialDefault();
        shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        IsLit = Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault();
        if (!IsLit)
        {
            return;
        }

        material.Shader = shader;
        emissiveLoc = Raylib.GetShaderLocation(shader, "emissive");
        lightDirLoc = Raylib.GetShaderLocation(shader, "lightDir");
        lightColorLoc = Raylib.GetShaderLocation(shader, "lightColor");
        skyLoc = Raylib.GetShaderLocation(shader, "skyAmbient");
        groundLoc = Raylib.GetShaderLocation(shader, "groundAmbient");
        eyeLoc = Raylib.GetShaderLocation(shader, "eye");
        fogColorLoc = Raylib.GetShaderLocation(shader, "fogColor");
        fogRangeLoc = Raylib.GetShaderLocation(shader, "fogRange");
    }

    /// <summary>False when the lighting shader could not be built and parts are drawn in flat colours.</summary>
    public bool IsLit { get; }

    /// <summary>The material to draw with; its diffuse colour is the part's colour.</summary>
    public RlMaterial Material => material;

    /// <summary>Sets the lights, the eye and the fog for a frame (all in drawing space).</summary>
    public void SetScene(Vector3 towardsSun, Vector3 sunColor, Vector3 skyAmbient, Vector3 groundAmbient, Vector3 eye, Vector3 fogColor, Vector2 fogRange)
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
    }

    /// <summary>Sets the colour and emissive amount of the next draws.</summary>
    public void Set(RlColor color, float emissiveAmount)
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        if (IsLit && emissiveAmount != emissive)
        {
            emissive = emissiveAmount;
            Raylib.SetShaderValue(shader, emissiveLoc, emissiveAmount, ShaderUniformDataType.Float);
        }
    }

    public void Dispose()
    {
        if (IsLit)
        {
            Raylib.UnloadShader(shader);
        }
    }
}
