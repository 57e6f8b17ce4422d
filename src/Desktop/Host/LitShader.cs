using System.Numerics;
using CityDrive.Engine.Rendering;
using Raylib_cs;

namespace CityDrive.Desktop.Host;

/// <summary>How a draw of the lit shader treats its pixels.</summary>
public enum LitPass
{
    /// <summary>Every pixel is kept: a discard in the shader slows every pixel of a software rasteriser.</summary>
    Opaque,

    /// <summary>Pixels dissolve away, dithered, across a band of distance: a layer fading out at its draw distance.</summary>
    Fading,

    /// <summary>See-through materials: nearly clear pixels are dropped so they leave the depth alone.</summary>
    Blended,
}

/// <summary>
/// The shader for scene geometry: a directional sun, sky/ground ambient, exponential fog solid at
/// its end, vertex colours, a texture with offset and scale, and emission; one program per pass.
/// </summary>
public sealed class LitShader : IDisposable
{
    // Light is worked out per vertex: the city's faces are flat, so a face's light is the same at
    // every corner, and a software rasteriser pays for every instruction per pixel. The haze is
    // per vertex too where the renderer finds a draw's triangles short against their distance
    // (VERTEX_FOG); elsewhere it stays per pixel, as one ground triangle can reach from under the
    // camera to the horizon, and the fading passes need each pixel's distance anyway.
    private const string VertexSource = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec2 uvOffset;
        uniform vec2 uvScale;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform float emission;
        uniform float unlit;
        uniform vec3 cameraPos;
        uniform vec3 fogParams;
        uniform vec3 keptBand;
        uniform vec3 viewForward;
        #ifdef VERTEX_FOG
        out float fragFog;
        #else
        out vec3 fragWorld;
        #endif
        #ifdef TEXTURED
        out vec2 fragUv;
        #endif
        #ifdef OVERLAY
        out vec3 fragLight;
        #endif
        out vec4 fragColor;
        void main()
        {
            vec3 world = (matModel * vec4(vertexPosition, 1.0)).xyz;
            float d = length(world - cameraPos);
        #ifdef VERTEX_FOG
            fragFog = FOG;
        #else
            fragWorld = world;
        #endif
            // Read only while the clip distances are on: the band of distance (or of depth along
            // the view) the draw keeps.
            float measure = keptBand.z > 0.5 ? dot(world - cameraPos, viewForward) : d;
            gl_ClipDistance[0] = measure - keptBand.x;
            gl_ClipDistance[1] = keptBand.y - measure;
            vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            float direct = max(dot(n, -sunDir), 0.0);
            vec3 lit = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5) + sunColor * direct;
            // The light goes out with the colour: one value fewer for every vertex to hand on.
            vec3 light = (unlit < 0.5 ? lit : vec3(1.0)) + vec3(emission);
            fragColor = vec4(vertexColor.rgb * light, vertexColor.a);
        #ifdef OVERLAY
            fragLight = light;
        #endif
        #ifdef TEXTURED
            fragUv = vertexTexCoord * uvScale + uvOffset;
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The haze over distance d: exponential from the start, solid at the end.
    private const string Fog = "fogParams.z * min(1.0, (1.0 - exp(-3.0 * max(d - fogParams.x, 0.0) / max(fogParams.y - fogParams.x, 0.001))) / 0.9502129)";

    private const string FragmentHead = """
        #ifdef VERTEX_FOG
        in float fragFog;
        #else
        in vec3 fragWorld;
        #endif
        #ifdef TEXTURED
        in vec2 fragUv;
        #endif
        #ifdef OVERLAY
        in vec3 fragLight;
        uniform vec3 overlay;
        uniform vec2 overlayBand;
        #endif
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 fogColor;
        uniform vec3 fogParams;
        uniform vec3 cameraPos;
        uniform vec2 fade;
        out vec4 finalColor;
        void main()
        {
        #if defined(OVERLAY)
            // The band worked out rather than sampled: a texture fetch is among the dearest steps
            // of a software rasteriser's pixel. Its edges are a pixel wide, and where a repeat is
            // under two pixels high it gives way to the band's share, as a mipmap would.
            float f = fract(fragUv.y);
            float w = max(fwidth(fragUv.y), 1e-4);
            float cover = mix(clamp(min(f - overlayBand.x, overlayBand.y - f) / w + 0.5, 0.0, 1.0), overlayBand.y - overlayBand.x, clamp(w * 2.0 - 0.5, 0.0, 1.0));
            vec4 base = vec4(mix(fragColor.rgb, overlay * fragLight, cover), fragColor.a) * colDiffuse;
        #elif defined(TEXTURED)
            vec4 base = texture(texture0, fragUv) * colDiffuse * fragColor;
        #else
            vec4 base = colDiffuse * fragColor;
        #endif
        #ifdef VERTEX_FOG
            float fog = fragFog;
        #else
            float d = length(fragWorld - cameraPos);
            float fog = FOG;
        #endif

        """;

    // A fixed noise over the screen's pixels decides which pixels of the band are already gone.
    private const string FadingStep = """
            float keep = 1.0 - clamp((d - fade.x) / max(fade.y - fade.x, 0.001), 0.0, 1.0);
            if (keep < fract(52.9829189 * fract(dot(gl_FragCoord.xy, vec2(0.06711056, 0.00583715))))) discard;

        """;

    // A draw with a fade band thins out to clear across it.
    private const string BlendedStep = """
            if (fade.y > 0.0) base.a *= 1.0 - clamp((d - fade.x) / max(fade.y - fade.x, 0.001), 0.0, 1.0);
            if (base.a < 0.02) discard;

        """;

    private const string FragmentTail = """
            finalColor = vec4(mix(base.rgb, fogColor, fog), base.a);
        }
        """;

    private readonly int _uvOffset, _uvScale, _sunDir, _sunColor, _skyAmbient, _groundAmbient, _fogColor, _fogParams, _cameraPos, _emission, _unlit, _fade, _overlay, _overlayBand, _keptBand, _viewForward;

    /// <param name="textured">False for the program of materials with no texture, which samples none.</param>
    /// <param name="vertexFog">The haze worked out per vertex; only for the opaque pass, whose pixels need no distance.</param>
    /// <param name="overlay">A band across v of each texture repeat chooses between the vertex colour and an overlay colour (see <see cref="CityDrive.Engine.Rendering.Material.OverlayColor"/> and <see cref="ProceduralTextures.BandAcrossV"/>); textured and not blended only.</param>
    public LitShader(LitPass pass, bool textured, bool vertexFog = false, bool overlay = false)
    {
        if (vertexFog && pass != LitPass.Opaque) throw new ArgumentException("Only the opaque pass takes its haze per vertex.", nameof(vertexFog));
        if (overlay && (!textured || pass == LitPass.Blended)) throw new ArgumentException("An overlay needs a texture and a pass that is not blended.", nameof(overlay));
        var step = pass switch
        {
            LitPass.Fading => FadingStep,
            LitPass.Blended => BlendedStep,
            _ => "",
        };
        var defines = "#version 330\n" + (textured ? "#define TEXTURED\n" : "") + (vertexFog ? "#define VERTEX_FOG\n" : "") + (overlay ? "#define OVERLAY\n" : "") + "#define FOG " + Fog + "\n";
        Shader = Raylib.LoadShaderFromMemory(defines + VertexSource, defines + FragmentHead + step + FragmentTail);
        _uvOffset = Raylib.GetShaderLocation(Shader, "uvOffset");
        _uvScale = Raylib.GetShaderLocation(Shader, "uvScale");
        _sunDir = Raylib.GetShaderLocation(Shader, "sunDir");
        _sunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        _skyAmbient = Raylib.GetShaderLocation(Shader, "skyAmbient");
        _groundAmbient = Raylib.GetShaderLocation(Shader, "groundAmbient");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogParams = Raylib.GetShaderLocation(Shader, "fogParams");
        _cameraPos = Raylib.GetShaderLocation(Shader, "cameraPos");
        _emission = Raylib.GetShaderLocation(Shader, "emission");
        _unlit = Raylib.GetShaderLocation(Shader, "unlit");
        _fade = Raylib.GetShaderLocation(Shader, "fade");
        _keptBand = Raylib.GetShaderLocation(Shader, "keptBand");
        _viewForward = Raylib.GetShaderLocation(Shader, "viewForward");
        _overlay = overlay ? Raylib.GetShaderLocation(Shader, "overlay") : -1;
        _overlayBand = overlay ? Raylib.GetShaderLocation(Shader, "overlayBand") : -1;
    }

    public Shader Shader { get; }

    /// <summary>Per camera pass: light, the camera's fog range and the eye.</summary>
    public void SetScene(RenderSettings settings, Vector3 cameraPosition, Vector3 viewForward, float fogStart, float fogEnd)
    {
        Set(_viewForward, viewForward);
        var sun = settings.SunColor * settings.SunIntensity;
        Set(_sunDir, settings.SunDirection);
        Set(_sunColor, new Vector3(sun.R, sun.G, sun.B));
        Set(_skyAmbient, Rgb(settings.AmbientSkyColor));
        Set(_groundAmbient, Rgb(settings.AmbientGroundColor));
        Set(_fogColor, Rgb(settings.FogColor));
        _sceneFog = new Vector3(fogStart, fogEnd, settings.Fog ? 1f : 0f);
        _hazeShown = true;
        Set(_fogParams, _sceneFog);
        Set(_cameraPos, cameraPosition);
    }

    /// <summary>
    /// Per draw: what the material adds beyond its colour and texture. A program keeps its
    /// uniforms, so only what changed since its last draw is sent: most draws share a material.
    /// </summary>
    public void SetMaterial(Vector2 uvOffset, Vector2 uvScale, float emission, bool unlit, CityDrive.Engine.Rendering.Color overlay = default, Vector2 overlayBand = default)
    {
        if (_material is { } m && m.Offset == uvOffset && m.Scale == uvScale && m.Emission == emission && m.Unlit == unlit && m.Overlay == overlay && m.Band == overlayBand) return;
        _material = (uvOffset, uvScale, emission, unlit, overlay, overlayBand);
        if (_overlay >= 0) Set(_overlay, Rgb(overlay));
        if (_overlayBand >= 0) Raylib.SetShaderValue(Shader, _overlayBand, overlayBand, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, _uvOffset, uvOffset, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, _uvScale, uvScale, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, _emission, emission, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _unlit, unlit ? 1f : 0f, ShaderUniformDataType.Float);
    }

    /// <summary>Per draw of the fading and blended passes: the distances where pixels start to go and where the last is gone.</summary>
    public void SetFade(float start, float end)
    {
        var fade = new Vector2(start, end);
        if (_fadeSent == fade) return;
        _fadeSent = fade;
        Raylib.SetShaderValue(Shader, _fade, fade, ShaderUniformDataType.Vec2);
    }

    /// <summary>
    /// Per draw while <see cref="GlClipDistances"/> are on: the draw keeps only what lies from
    /// <paramref name="from"/> to <paramref name="to"/> metres from the eye, or, by
    /// <paramref name="depth"/>, ahead of it along the view. The distance is worked out at the
    /// corners and reads farther than it is inside a triangle, so no pixel kept short of
    /// <paramref name="to"/> lies beyond it, but a long triangle keeps little short of it; the
    /// depth is exact across any triangle.
    /// </summary>
    public void KeepBand(float from, float to, bool depth = false)
    {
        var band = new Vector3(from, to, depth ? 1f : 0f);
        if (_bandSent == band) return;
        _bandSent = band;
        Raylib.SetShaderValue(Shader, _keptBand, band, ShaderUniformDataType.Vec3);
    }

    /// <summary>
    /// Per draw: the haze left out, for a part of a draw that lies short of where it starts. A
    /// per-vertex haze would not do there: the corners a cut makes take their haze from the cut
    /// triangle's corners beyond the start.
    /// </summary>
    public void ShowHaze(bool shown)
    {
        if (_hazeShown == shown) return;
        _hazeShown = shown;
        Raylib.SetShaderValue(Shader, _fogParams, shown ? _sceneFog : _sceneFog with { Z = 0f }, ShaderUniformDataType.Vec3);
    }

    private (Vector2 Offset, Vector2 Scale, float Emission, bool Unlit, CityDrive.Engine.Rendering.Color Overlay, Vector2 Band)? _material;
    private Vector2? _fadeSent;
    private Vector3? _bandSent;
    private Vector3 _sceneFog;
    private bool _hazeShown = true;

    public void Dispose() => Raylib.UnloadShader(Shader);

    private void Set(int loc, Vector3 v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);

    private static Vector3 Rgb(CityDrive.Engine.Rendering.Color c) => new(c.R, c.G, c.B);
}
