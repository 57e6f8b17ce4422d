using Raylib_cs;

namespace CityDrive.Desktop.Host;

/// <summary>
/// Flat quads given straight in clip space (-1 to 1 over the viewport, z from -1 near to 1 far)
/// with a colour at the bottom and one at the top: the sky behind the scene.
/// </summary>
public sealed class ClipQuads : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    private readonly Shader _shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);

    public void Begin() => Raylib.BeginShaderMode(_shader);

    /// <summary>Ends the quads and draws them.</summary>
    public void End()
    {
        Raylib.EndShaderMode();
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>A quad from (<paramref name="x0"/>, <paramref name="y0"/>) to (<paramref name="x1"/>, <paramref name="y1"/>), y up, at depth <paramref name="z"/>.</summary>
    public static void Quad(float x0, float y0, float x1, float y1, float z, Color bottom, Color top)
    {
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(bottom.R, bottom.G, bottom.B, bottom.A);
        Rlgl.Vertex3f(x0, y0, z);
        Rlgl.Vertex3f(x1, y0, z);
        Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        Rlgl.Vertex3f(x1, y1, z);
        Rlgl.Vertex3f(x0, y1, z);
        Rlgl.End();
    }

    public void Dispose() => Raylib.UnloadShader(_shader);
}
