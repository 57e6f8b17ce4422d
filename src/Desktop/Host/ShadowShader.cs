using Raylib_cs;

namespace CityDrive.Desktop.Host;

/// <summary>
/// Flattened shadow casters in one flat colour: only the position is transformed, because the
/// shadow pass runs every caster's vertices a second time on a software rasteriser.
/// </summary>
public sealed class ShadowShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    private const string FragmentSource = """
        #version 330
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main() { finalColor = colDiffuse; }
        """;

    public ShadowShader() => Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);

    public Shader Shader { get; }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
