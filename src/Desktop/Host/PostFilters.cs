/*
 * Bends, tints and range-limits an already drawn picture with a single fragment program that holds
 * both effects. The renderer calls Wanted first, draws the camera's view into a texture only when
 * that returns true, and passes the texture and the filters it got back to Apply. A filter given
 * as null is switched off by a strength of zero, so the same program serves either one alone or
 * both together.
 */
using System.Numerics;
using CityDrive.Engine.Rendering;
using Raylib_cs;

namespace CityDrive.Desktop.Host;

/// <summary>Applies a camera's enabled screen filters in one full-screen pass.</summary>
public sealed class PostFilters : IDisposable
{
    /// <summary>
    /// Water comes before the clamp, so the clamp limits the colour after tinting. The caustic term
    /// stays between 0 and 1, which scales the tint by 0.9 to 1.15; at strength 1 the wobble shifts
    /// a sample by at most 0.003 of the texture on each axis.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec3 waterTint;
        uniform vec3 waterParams;
        uniform vec3 clampMin;
        uniform vec3 clampMax;
        uniform float clampStrength;
        uniform float time;
        out vec4 finalColor;
        void main()
        {
            vec2 uv = fragTexCoord;
            float strength = waterParams.x;
            vec2 wobble = vec2(sin(uv.y * waterParams.z * 6.2832 + time * waterParams.y * 6.2832),
                               cos(uv.x * waterParams.z * 4.0 + time * waterParams.y * 5.0)) * 0.003 * strength;
            vec3 c = texture(texture0, uv + wobble).rgb;
            float caustic = 0.5 + 0.5 * sin((uv.x + uv.y) * waterParams.z * 9.0 + time * waterParams.y * 7.0)
                                 * sin((uv.x - uv.y) * waterParams.z * 7.0 - time * waterParams.y * 5.0);
            vec3 water = c * waterTint * (0.9 + 0.25 * caustic);
            c = mix(c, water, strength);
            c = mix(c, clamp(c, clampMin, clampMax), clampStrength);
            finalColor = vec4(c, 1.0);
        }
        """;

    private readonly Shader _shader;
    private readonly int _waterTint, _waterParams, _clampMin, _clampMax, _clampStrength, _time;

    public PostFilters()
    {
        // A null vertex source makes raylib use its default vertex shader, which supplies
        // fragTexCoord and fragColor.
        _shader = Raylib.LoadShaderFromMemory(null, FragmentSource);
        _waterTint = Raylib.GetShaderLocation(_shader, "waterTint");
        _waterParams = Raylib.GetShaderLocation(_shader, "waterParams");
        _clampMin = Raylib.GetShaderLocation(_shader, "clampMin");
        _clampMax = Raylib.GetShaderLocation(_shader, "clampMax");
        _clampStrength = Raylib.GetShaderLocation(_shader, "clampStrength");
        _time = Raylib.GetShaderLocation(_shader, "time");
    }

    /// <summary>True when the camera has a filter to apply this frame.</summary>
    public static bool Wanted(Camera camera, out WaterLightFilter? water, out ColorClampFilter? clamp)
    {
        water = camera.GetComponent<WaterLightFilter>();
        clamp = camera.GetComponent<ColorClampFilter>();
        // A disabled or zero-strength filter becomes null, so a camera with nothing active skips
        // the extra copy and pass.
        if (water is not null && (!water.IsActiveAndEnabled || water.Strength <= 0f)) water = null;
        if (clamp is not null && (!clamp.IsActiveAndEnabled || clamp.Strength <= 0f)) clamp = null;
        return water is not null || clamp is not null;
    }

    /// <summary>Draws <paramref name="source"/> onto the current target through the filters.</summary>
    public void Apply(Texture2D source, int x, int y, int width, int height, WaterLightFilter? water, ColorClampFilter? clamp, float time)
    {
        // The program keeps its uniforms between calls, so all are sent each time; otherwise one
        // camera's filter would carry over to the next.
        var tint = water?.Tint ?? CityDrive.Engine.Rendering.Color.White;
        Set(_waterTint, new Vector3(tint.R, tint.G, tint.B));
        Set(_waterParams, new Vector3(water?.Strength ?? 0f, water?.WaveSpeed ?? 0f, water?.WaveScale ?? 1f));
        var min = clamp?.Min ?? CityDrive.Engine.Rendering.Color.Black;
        var max = clamp?.Max ?? CityDrive.Engine.Rendering.Color.White;
        Set(_clampMin, new Vector3(min.R, min.G, min.B));
        Set(_clampMax, new Vector3(max.R, max.G, max.B));
        Raylib.SetShaderValue(_shader, _clampStrength, clamp?.Strength ?? 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _time, time, ShaderUniformDataType.Float);
        // With a 720-pixel-high source, y 0 and height 360, the source rectangle starts at 360 and
        // its negative height reads rows 720 down to 360, the top half of the picture upright.
        Raylib.BeginShaderMode(_shader);
        // Render textures are stored bottom-up.
        Raylib.DrawTexturePro(source, new Rectangle(x, source.Height - y - height, width, -height),
            new Rectangle(x, y, width, height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        // Ending the mode flushes the batched quad while this program and its uniforms are still
        // set.
        Raylib.EndShaderMode();
    }

    public void Dispose() => Raylib.UnloadShader(_shader);

    private void Set(int loc, Vector3 v) => Raylib.SetShaderValue(_shader, loc, v, ShaderUniformDataType.Vec3);
}
