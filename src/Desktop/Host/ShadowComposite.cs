using System.Numerics;
using Raylib_cs;

namespace CityDrive.Desktop.Host;

/// <summary>
/// Shadows are drawn in two steps so that casters that overlap darken the ground once: the
/// flattened casters write only the picture's alpha, keeping the lowest value where they meet
/// (1 less the shadow's strength, a softer value in the rim round a near caster); then one quad
/// over the view tints each pixel towards the shadow colour by what its alpha says and sets the
/// alpha back to 1. Needs every pixel's alpha at 1 before the shadows, as the opaque pass leaves it.
/// </summary>
public sealed class ShadowComposite
{
    private const int GlZero = 0, GlOne = 1, GlDstAlpha = 0x0304, GlOneMinusDstAlpha = 0x0305, GlFuncAdd = 0x8006, GlMin = 0x8007;

    private readonly ClipQuads _quads;

    public ShadowComposite(ClipQuads quads) => _quads = quads;

    /// <summary>From here to <see cref="EndMask"/>, draws write the lowest alpha and no colour.</summary>
    public static void BeginMask()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(false, false, false, true);
        Rlgl.SetBlendFactors(GlOne, GlOne, GlMin);
        Rlgl.SetBlendMode(BlendMode.Custom);
    }

    /// <summary>Tints the masked pixels inside <paramref name="bounds"/> of the current viewport and leaves the alpha at 1.</summary>
    public void EndMask(Vector3 shadowColor, in ScreenBounds bounds)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(true, true, true, true);
        if (bounds.IsEmpty)
        {
            Rlgl.SetBlendMode(BlendMode.Alpha);
            return;
        }
        // colour = shadow × (1 - alpha) + picture × alpha; alpha = 1.
        Rlgl.SetBlendFactorsSeparate(GlOneMinusDstAlpha, GlDstAlpha, GlOne, GlZero, GlFuncAdd, GlFuncAdd);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
        Rlgl.DisableDepthTest();
        _quads.Begin();
        var tint = new Color((byte)MathF.Round(shadowColor.X * 255f), (byte)MathF.Round(shadowColor.Y * 255f), (byte)MathF.Round(shadowColor.Z * 255f), (byte)255);
        ClipQuads.Quad(bounds.Min.X, bounds.Min.Y, bounds.Max.X, bounds.Max.Y, 0f, tint, tint);
        _quads.End();
        Rlgl.EnableDepthTest();
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }
}

/// <summary>
/// The part of the view, in clip space (-1 to 1), that the shadows drawn so far can cover: the
/// flattened corners of each caster's bounds, widened by its rim; the whole view once a corner
/// lies behind the eye.
/// </summary>
public struct ScreenBounds
{
    public Vector2 Min;
    public Vector2 Max;
    private bool _any;

    public readonly bool IsEmpty => !_any;

    public void AddShadowOf(Vector3 min, Vector3 max, in Matrix4x4 flatten, in Matrix4x4 viewProjection, float rim)
    {
        for (var c = 0; c < 8; c++)
        {
            var corner = new Vector3((c & 1) == 0 ? min.X - rim : max.X + rim, (c & 2) == 0 ? min.Y : max.Y, (c & 4) == 0 ? min.Z - rim : max.Z + rim);
            var clip = Vector4.Transform(Vector3.Transform(corner, flatten), viewProjection);
            if (clip.W <= 1e-4f)
            {
                Add(new Vector2(-1f), new Vector2(1f));
                continue;
            }
            var p = new Vector2(clip.X, clip.Y) / clip.W;
            Add(p, p);
        }
    }

    private void Add(Vector2 min, Vector2 max)
    {
        min = Vector2.Clamp(min, new Vector2(-1f), new Vector2(1f));
        max = Vector2.Clamp(max, new Vector2(-1f), new Vector2(1f));
        if (!_any)
        {
            (Min, Max, _any) = (min, max, true);
            return;
        }
        Min = Vector2.Min(Min, min);
        Max = Vector2.Max(Max, max);
    }
}
