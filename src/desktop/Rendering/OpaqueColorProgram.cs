using Raylib_cs;

namespace Corvane.Desktop.Rendering;

/// <summary>
/// A shader for the drawing library's batch that paints each vertex's colour and nothing else, for wide areas drawn
/// without blending (the sky): the library's own shader would look up its white texture at every pixel for the same
/// colour. Needs an open window; <see cref="IsValid"/> is false where it cannot be built, and the library's shader
/// does the work then.
/// </summary>
internal sealed class OpaqueColorProgram : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    public OpaqueColorProgram()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        IsValid = Raylib.IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();
    }

    /// <summary>False when the shader could not be built here.</summary>
    public bool IsValid { get; }

    /// <summary>The shader to draw with between <see cref="Raylib.BeginShaderMode"/> and <see cref="Raylib.EndShaderMode"/>.</summary>
    public Shader Shader { get; }

    public void Dispose()
    {
        if (IsValid)
        {
            Raylib.UnloadShader(Shader);
        }
    }
}
