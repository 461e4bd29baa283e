using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;

namespace Corvane.Desktop.Rendering;

/// <summary>
/// One shader program of the <see cref="LitMaterial"/> with the material that draws with it, and where its light and
/// fog are set. Needs an open window.
/// </summary>
internal sealed class LitProgram : IDisposable
{
    private readonly Shader shader;
    private readonly int lightDirLoc;
    private readonly int lightColorLoc;
    private readonly int skyLoc;
    private readonly int groundLoc;
    private readonly int eyeLoc;
    private readonly int fogColorLoc;
    private readonly int fogRangeLoc;
    private readonly int fogAxisLoc;

    public unsafe LitProgram(string vertexSource, string fragmentSource)
    {
        var material = Raylib.LoadMaterialDefault();
        material.Maps[(int)MaterialMapIndex.Albedo].Color = RlColor.White;
        Unlit = material;
        shader = Raylib.LoadShaderFromMemory(vertexSource, fragmentSource);
        IsLit = Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault();
        if (!IsLit)
        {
            Material = material;
            return;
        }

        material.Shader = shader;
        Material = material;
        lightDirLoc = Raylib.GetShaderLocation(shader, "lightDir");
        lightColorLoc = Raylib.GetShaderLocation(shader, "lightColor");
        skyLoc = Raylib.GetShaderLocation(shader, "skyAmbient");
        groundLoc = Raylib.GetShaderLocation(shader, "groundAmbient");
        eyeLoc = Raylib.GetShaderLocation(shader, "eye");
        fogColorLoc = Raylib.GetShaderLocation(shader, "fogColor");
        fogRangeLoc = Raylib.GetShaderLocation(shader, "fogRange");
        fogAxisLoc = Raylib.GetShaderLocation(shader, "fogAxis");
    }

    /// <summary>False when the program could not be built here.</summary>
    public bool IsLit { get; }

    /// <summary>The material drawing with the program (the library's default one when it could not be built).</summary>
    public RlMaterial Material { get; }

    /// <summary>The library's default material, flat colours, with the default shader.</summary>
    public RlMaterial Unlit { get; }

    public void Set(in LitScene scene)
    {
        if (!IsLit)
        {
            return;
        }

        Raylib.SetShaderValue(shader, lightDirLoc, scene.TowardsSun, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, lightColorLoc, scene.SunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, skyLoc, scene.SkyAmbient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, groundLoc, scene.GroundAmbient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, eyeLoc, scene.Eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, fogColorLoc, scene.FogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, fogRangeLoc, scene.FogRange, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, fogAxisLoc, scene.FogAxis, ShaderUniformDataType.Vec3);
    }

    public void Dispose()
    {
        if (IsLit)
        {
            Raylib.UnloadShader(shader);
        }
    }
}
