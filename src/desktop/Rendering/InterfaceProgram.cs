using Corvane.Desktop.Atlas;
using Raylib_cs;

namespace Corvane.Desktop.Rendering;

/// <summary>
/// The shader the interface is drawn with. Everything is painted as by the drawing library's own shader (the texel
/// times the vertex colour) except outline quads (<see cref="TextPainter.DrawOutline"/>), which come with their
/// texture coordinates shifted past the texture's right edge by <see cref="OutlineShift"/>: they read a letter's
/// outline field and paint the vertex colour out to the outline's width, which follows from how large the letter is
/// drawn, worked out from how fast the field's texels pass under the pixels. So a light letter's dark outline takes
/// one quad, and the outlines stay in the one batch with the rest. Needs an open window; <see cref="IsValid"/> is
/// false where the shader cannot be built, and the outlines are then drawn from copies of the letters.
/// </summary>
internal sealed class InterfaceProgram : IDisposable
{
    /// <summary>How far outline quads' horizontal texture coordinates are shifted, in widths of the texture.</summary>
    public const float OutlineShift = 2f;

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // outlineField: the field's reach in its texels, a letter's raster height in field texels, the outline's least
    // width in pixels and its width as a share of the letters' size.
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 outlineField;
        out vec4 finalColor;
        void main()
        {
            bool outline = fragTexCoord.x >= 2.0;
            vec2 uv = vec2(outline ? fragTexCoord.x - 2.0 : fragTexCoord.x, fragTexCoord.y);
            vec4 texel = texture(texture0, uv);
            float texelsPerPixel = max(fwidth(uv.y) * float(textureSize(texture0, 0).y), 1e-6);
            if (!outline)
            {
                finalColor = texel * colDiffuse * fragColor;
                return;
            }

            float beyond = (1.0 - texel.a) * outlineField.x / texelsPerPixel;
            float width = max(outlineField.z, outlineField.w * outlineField.y / texelsPerPixel);
            finalColor = vec4(fragColor.rgb, fragColor.a * clamp(width + 0.5 - beyond, 0.0, 1.0));
        }
        """;

    private readonly int fieldLocation;

    public InterfaceProgram()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        IsValid = Raylib.IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();
        fieldLocation = IsValid ? Raylib.GetShaderLocation(Shader, "outlineField") : -1;
    }

    /// <summary>False when the shader could not be built here.</summary>
    public bool IsValid { get; }

    /// <summary>The shader to draw with between <see cref="Raylib.BeginShaderMode"/> and <see cref="Raylib.EndShaderMode"/>.</summary>
    public Shader Shader { get; }

    /// <summary>Outline quads read fields laid out as <paramref name="fields"/> from letters rasterized at <paramref name="raster"/> pixels.</summary>
    public void ReadFields(OutlineFields fields, int raster)
    {
        ArgumentNullException.ThrowIfNull(fields);
        if (fieldLocation >= 0)
        {
            var values = new System.Numerics.Vector4((float)fields.Reach / fields.Step, (float)raster / fields.Step, OutlineWidth.Least, OutlineWidth.ShareOfSize);
            Raylib.SetShaderValue(Shader, fieldLocation, values, ShaderUniformDataType.Vec4);
        }
    }

    public void Dispose()
    {
        if (IsValid)
        {
            Raylib.UnloadShader(Shader);
        }
    }
}
