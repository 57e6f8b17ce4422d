/*
 * Checks camera projection, frustum culling, bounds transforms and fog against values that can be
 * worked out by hand. The camera tests open an empty TestGame and run their body through Do, since
 * they create scene objects; the bounds and fog tests are plain maths and need no game. MakeCamera
 * serves the screen point and box tests, while the test of undrawable settings builds its own
 * camera to feed it bad values.
 */
using CityDrive.Engine.Rendering;

namespace CityDrive.Engine.Tests.Rendering;

public class CameraProjectionTests
{
    /// <summary>
    /// The camera stays at the origin looking along +Z. At 90° vertical the visible half-height
    /// equals the distance ahead (tan 45° = 1), which is what makes the expected edges below easy
    /// to derive.
    /// </summary>
    private static Camera MakeCamera()
    {
        var cam = new GameObject("Cam").AddComponent<Camera>();
        cam.FieldOfView = 90f;
        cam.NearClip = 0.5f;
        cam.FarClip = 100f;
        return cam;
    }

    [Fact]
    public void A_point_ahead_lands_in_the_centre_and_the_right_side_is_the_transforms_right()
    {
        using var game = TestGame.Empty();
        game.Do(() =>
        {
            var cam = MakeCamera();
            var centre = cam.WorldToScreenPoint(new Vector3(0, 0, 10), 200, 100);
            Assert.True(MathF.Abs(centre.X - 100) < 1e-3f && MathF.Abs(centre.Y - 50) < 1e-3f, $"centre at {centre}");
            Assert.Equal(10f, centre.Z, 3);

            // Built from the transform's own Right, so a projection that mirrored X against the
            // transform would fail here.
            var right = cam.WorldToScreenPoint(cam.transform.Right * 2 + new Vector3(0, 0, 10), 200, 100);
            Assert.True(right.X > 100, $"a point to the camera's right drew at x {right.X}");
            // Screen Y grows downwards, so higher in the world means less than the middle row, 50.
            var up = cam.WorldToScreenPoint(new Vector3(0, 2, 10), 200, 100);
            Assert.True(up.Y < 50, $"a point above drew at y {up.Y}");
            // 90° vertical: a point 10 up at 10 ahead is on the top edge.
            Assert.Equal(0f, cam.WorldToScreenPoint(new Vector3(0, 10, 10), 200, 100).Y, 2);
        });
    }

    [Theory]
    [InlineData(0, 0, 10, true)]
    [InlineData(0, 0, -10, false)]   // behind
    [InlineData(0, 0, 150, false)]   // past the far clip
    [InlineData(0, 0, 0.2f, false)]  // before the near clip
    [InlineData(30, 0, 10, false)]   // far to the side
    [InlineData(10.5f, 0, 10, true)] // a 2 m box overlapping the edge
    public void Boxes_outside_the_view_are_rejected(float x, float y, float z, bool visible)
    {
        using var game = TestGame.Empty();
        game.Do(() =>
        {
            var cam = MakeCamera();
            // Row-vector order: view first, then projection. At aspect 1 the side edge is at x =
            // 10 for z = 10, so the box centred on 10.5 spans 9.5 to 11.5 and still counts as
            // visible.
            var vp = cam.ViewMatrix * cam.ProjectionMatrix(1f);
            var frustum = new Frustum(vp);
            var c = new Vector3(x, y, z);
            // The near clip is 0.5. A half size of 1 around z = 0.2 would reach 1.2 and cross into
            // view; 0.05 keeps the box between 0.15 and 0.25, wholly before the plane.
            var half = new Vector3(z == 0.2f ? 0.05f : 1f);
            Assert.Equal(visible, frustum.Intersects(c - half, c + half));
        });
    }

    [Theory]
    [InlineData(0f, 100f, 60f)]
    [InlineData(5f, 2f, 60f)]     // far plane before the near one
    [InlineData(0.3f, 100f, 0f)]  // no field of view
    public void Settings_that_cannot_be_drawn_still_give_a_usable_projection(float near, float far, float fov)
    {
        using var game = TestGame.Empty();
        game.Do(() =>
        {
            var cam = new GameObject("Cam").AddComponent<Camera>();
            cam.NearClip = near;
            cam.FarClip = far;
            cam.FieldOfView = fov;
            // The drawn values may differ from the ones set: the properties accept bad input and
            // the correction shows up here.
            cam.GetDrawnProjection(out var drawnFov, out var drawnNear, out var drawnFar);
            Assert.True(drawnNear > 0f && drawnFar > drawnNear && drawnFov >= 1f, $"near {drawnNear}, far {drawnFar}, fov {drawnFov}");
            var m = cam.ProjectionMatrix(16f / 9f);
            Assert.False(float.IsNaN(m.M11) || float.IsInfinity(m.M22), $"projection {m}");
        });
    }

    [Fact]
    public void World_bounds_of_a_turned_box_cover_its_corners()
    {
        var m = Matrix4x4.CreateScale(2, 1, 1) * Matrix4x4.CreateRotationY(MathF.PI / 4) * Matrix4x4.CreateTranslation(5, 0, 0);
        Frustum.TransformBounds(new Vector3(-0.5f), new Vector3(0.5f), m, out var min, out var max);
        // Scaling by 2 gives half sizes 1 and 0.5 on X and Z. Turned 45°, each adds its length
        // times √0.5 to either axis, so the reach is 1.5 × 0.7071 ≈ 1.06.
        var halfDiagonal = (2f + 1f) * 0.5f * MathF.Sqrt(0.5f);
        Assert.Equal(5f + halfDiagonal, max.X, 4);
        Assert.Equal(-halfDiagonal, min.Z, 4);
        Assert.Equal(0.5f, max.Y, 4);
    }

    [Theory]
    [InlineData(10f, 0f)]
    [InlineData(60f, 0f)]
    [InlineData(400f, 1f)]
    [InlineData(900f, 1f)]
    public void Fog_is_clear_before_its_start_and_solid_from_its_end(float distance, float expected)
    {
        var settings = new RenderSettings { FogStart = 60f, FogEnd = 400f };
        Assert.Equal(expected, settings.FogAmount(distance), 2);
        // The switch wins over distance: even 900, solid a moment ago, must now give 0.
        settings.Fog = false;
        Assert.Equal(0f, settings.FogAmount(distance));
    }

    [Theory]
    [InlineData(6000f, 60f, 400f)]   // a far camera keeps the scene's haze
    [InlineData(200f, 60f, 184f)]    // a near one has it solid before its far plane
    [InlineData(100f, 36.8f, 92f)]   // and begins it sooner, so it still thickens gradually
    public void A_camera_s_haze_is_solid_before_its_draw_distance(float reach, float start, float end)
    {
        var settings = new RenderSettings { FogStart = 60f, FogEnd = 400f };
        // The rows fit an end at 92% of the reach and a start at 40% of that end, each capped by
        // the scene's own 400 and 60. Reach 100 gives 92 and 36.8; reach 200 gives 184, whose 40%
        // is 73.6, so the start stays 60.
        var range = settings.FogRange(reach);
        Assert.Equal(start, range.Start, 2);
        Assert.Equal(end, range.End, 2);
        Assert.Equal(1f, settings.FogAmount(reach, range.Start, range.End));
    }
}
