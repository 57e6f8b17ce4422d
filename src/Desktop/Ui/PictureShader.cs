using Raylib_cs;

namespace CityDrive.Desktop.Ui;

/// <summary>
/// Shows a kept picture as it is: its texel and nothing else. The usual program also multiplies by
/// the vertex colour, which a software rasteriser pays for on every pixel; pictures are always
/// shown untinted. Loaded on first use, once the window exists.
/// </summary>
public sealed class PictureShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main() { finalColor = texture(texture0, fragTexCoord); }
        """;

    private Shader _shader;

    public void Begin()
    {
        if (_shader.Id == 0) _shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        Raylib.BeginShaderMode(_shader);
    }

    public static void End() => Raylib.EndShaderMode();

    public void Dispose()
    {
        if (_shader.Id != 0) Raylib.UnloadShader(_shader);
        _shader = default;
    }
}
