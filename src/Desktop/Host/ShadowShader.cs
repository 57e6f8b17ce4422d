using System.Numerics;
using Raylib_cs;

namespace CityDrive.Desktop.Host;

/// <summary>
/// Flattened shadow casters in one flat colour: only the position is transformed, because the
/// shadow pass runs every caster's vertices a second time on a software rasteriser. The fading
/// form dissolves a shadow over the same band as its caster, so a building that has dissolved
/// at its draw distance leaves no shadow lying on the ground.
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

    private const string FadingVertexSource = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform mat4 matModel;
        out vec3 fragWorld;
        void main()
        {
            fragWorld = (matModel * vec4(vertexPosition, 1.0)).xyz;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The same screen noise as the lit shader's fade, so shadow and caster go pixel for pixel alike.
    private const string FadingFragmentSource = """
        #version 330
        in vec3 fragWorld;
        uniform vec4 colDiffuse;
        uniform vec3 cameraPos;
        uniform vec2 fade;
        out vec4 finalColor;
        void main()
        {
            float keep = 1.0 - clamp((length(fragWorld - cameraPos) - fade.x) / max(fade.y - fade.x, 0.001), 0.0, 1.0);
            if (keep < fract(52.9829189 * fract(dot(gl_FragCoord.xy, vec2(0.06711056, 0.00583715))))) discard;
            finalColor = colDiffuse;
        }
        """;

    private readonly int _cameraPos = -1, _fade = -1;
    private Vector2? _fadeSent;

    public ShadowShader(bool fading = false)
    {
        Shader = fading
            ? Raylib.LoadShaderFromMemory(FadingVertexSource, FadingFragmentSource)
            : Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!fading) return;
        _cameraPos = Raylib.GetShaderLocation(Shader, "cameraPos");
        _fade = Raylib.GetShaderLocation(Shader, "fade");
    }

    public Shader Shader { get; }

    /// <summary>Per camera pass, for the fading form: the eye the fade is measured from.</summary>
    public void SetEye(Vector3 eye) => Raylib.SetShaderValue(Shader, _cameraPos, eye, ShaderUniformDataType.Vec3);

    /// <summary>Per draw, for the fading form: the band (metres from the eye) it dissolves over.</summary>
    public void SetFade(float start, float end)
    {
        var fade = new Vector2(start, end);
        if (_fadeSent == fade) return;
        _fadeSent = fade;
        Raylib.SetShaderValue(Shader, _fade, fade, ShaderUniformDataType.Vec2);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
