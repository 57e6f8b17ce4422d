/*
 * Draws each line as a chain of textured quads, one per pair of neighbouring points. Draw sets the
 * culling state around the whole batch and passes each line the camera shows to DrawOne, which
 * asks Side for the sideways direction at every point. Neighbouring quads share that edge, so the
 * ribbon has no gaps at corners.
 */
using System.Numerics;
using CityDrive.Engine.Rendering;
using Raylib_cs;
using EngineCamera = CityDrive.Engine.Rendering.Camera;

namespace CityDrive.Desktop.Host;

/// <summary>Draws line renderers as textured ribbons, the texture running along the line.</summary>
public sealed class LineRibbons(ProceduralTextures textures)
{
    public void Draw(RenderList<LineRenderer> lines, EngineCamera camera, Vector3 eye)
    {
        if (lines.Count == 0) return;
        // Geometry already queued must be drawn before the state changes; the flush after the loop
        // likewise draws the ribbons while culling is still off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (line.PositionCount < 2 || !camera.DrawsLayer(line.gameObject.Layer)) continue;
            DrawOne(line, eye);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawOne(LineRenderer line, Vector3 eye)
    {
        var material = line.Material;
        var c = line.Color * material.Color;
        var color = Colors.ToRaylib(c);
        var half = line.Width * 0.5f;
        // The floor keeps the divisions below away from zero.
        var repeat = MathF.Max(0.01f, line.TextureRepeatMetres);
        var offset = material.TextureOffset;
        var scale = material.TextureScale;
        Rlgl.SetTexture(textures.Get(material.Texture).Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var along = 0f;
        var previous = line.WorldPosition(0);
        var previousSide = Side(line, 0, eye) * half;
        for (var k = 1; k < line.PositionCount; k++)
        {
            var point = line.WorldPosition(k);
            var side = Side(line, k, eye) * half;
            var length = Vector3.Distance(previous, point);
            // Distance carries over between segments, so the texture does not restart. With a 2 m
            // repeat, scale 1 and no offset, a first segment of 3 m runs from 0 to 1.5 and the
            // next begins at 1.5.
            var v0 = along / repeat * scale.Y + offset.Y;
            along += length;
            var v1 = along / repeat * scale.Y + offset.Y;
            var u0 = offset.X;
            var u1 = scale.X + offset.X;
            Vertex(previous - previousSide, u0, v0);
            Vertex(previous + previousSide, u1, v0);
            Vertex(point + side, u1, v1);
            Vertex(point - side, u0, v1);
            previous = point;
            previousSide = side;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>The sideways unit vector at point <paramref name="k"/>, bisecting the corner there.</summary>
    private static Vector3 Side(LineRenderer line, int k, Vector3 eye)
    {
        var last = line.PositionCount - 1;
        var p = line.WorldPosition(k);
        // Clamping makes an end point its own neighbour, so the direction there is that of its
        // single segment.
        var a = line.WorldPosition(Math.Max(0, k - 1));
        var b = line.WorldPosition(Math.Min(last, k + 1));
        var dir = b - a;
        if (dir.LengthSquared() < 1e-12f) dir = Vector3.UnitZ;
        var normal = line.Alignment == LineAlignment.Flat ? Vector3.UnitY : eye - p;
        var side = Vector3.Cross(dir, normal);
        // A line running along the normal, such as a vertical one with flat alignment, gives a
        // near-zero cross product that cannot be normalised, so a fixed axis stands in.
        return side.LengthSquared() < 1e-12f ? Vector3.UnitX : Vector3.Normalize(side);
    }
}
