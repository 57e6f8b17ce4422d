/*
 * Checks which renderers and cameras RenderWorld lists, the order cameras draw in, and how far a
 * camera draws each layer. Objects are created inside TestGame.Do and the lists are read straight
 * afterwards, without stepping a frame, so enabling, activating, copying and changing depth must
 * take effect at once. The distance tests use a single camera and query it directly.
 */
using CityDrive.Engine.Rendering;

namespace CityDrive.Engine.Tests.Rendering;

public class RenderWorldTests
{
    [Fact]
    public void Renderers_are_listed_only_while_enabled_and_active_and_copies_join_on_their_own()
    {
        using var game = TestGame.Empty();
        game.Do(() =>
        {
            var world = RenderWorld.Current;
            var a = new GameObject("A").AddComponent<MeshRenderer>();
            var b = new GameObject("B").AddComponent<MeshRenderer>();
            Assert.Equal(2, world.MeshRenderers.Count);

            // Disabling the component and deactivating its object are separate switches; either
            // one takes the renderer off the list.
            a.Enabled = false;
            Assert.Equal(1, world.MeshRenderers.Count);
            Assert.Same(b, world.MeshRenderers[0]);

            b.gameObject.SetActive(false);
            Assert.Equal(0, world.MeshRenderers.Count);

            b.gameObject.SetActive(true);
            // The source must be active again before it is copied, since the copy is expected to
            // be listed straight away.
            var copy = EngineObject.Instantiate(b.gameObject).GetComponent<MeshRenderer>()!;
            Assert.Equal(2, world.MeshRenderers.Count);
            // Removing the source must leave the copy's own entry in place; a shared registration
            // would drop or confuse both.
            b.Enabled = false;
            Assert.Equal(1, world.MeshRenderers.Count);
            Assert.Same(copy, world.MeshRenderers[0]);
        });
    }

    [Fact]
    public void Texture_cameras_draw_first_then_screen_cameras_by_depth_and_main_prefers_the_tag()
    {
        using var game = TestGame.Empty();
        game.Do(() =>
        {
            var overlay = new GameObject("Overlay").AddComponent<Camera>();
            overlay.Depth = 5;
            var world = new GameObject("World").AddComponent<Camera>();
            world.Depth = -1;
            var minimap = new GameObject("Minimap").AddComponent<Camera>();
            minimap.Depth = 10;
            // Its depth of 10 would put it last among screen cameras. The target texture moves it
            // to the front, so the texture is ready before a screen camera's scene uses it.
            minimap.TargetTexture = new RenderTexture(256, 256);

            Assert.Equal(["Minimap", "World", "Overlay"], RenderWorld.Current.Cameras.Select(c => c.Name));
            // With no tag set, the main camera is the first one drawing to the screen, not the
            // minimap at the head of the list.
            Assert.Same(world, Camera.Main);

            overlay.gameObject.Tag = Camera.MainCameraTag;
            Assert.Same(overlay, Camera.Main);

            // Changing depth after creation must reorder the list, while the minimap stays first.
            world.Depth = 20;
            Assert.Equal(["Minimap", "Overlay", "World"], RenderWorld.Current.Cameras.Select(c => c.Name));
        });
    }

    [Theory]
    [InlineData(0f, 500f, 500f)]   // 0: up to the far clip
    [InlineData(120f, 500f, 120f)]
    [InlineData(900f, 500f, 500f)] // never past the far clip
    public void Layer_cull_distance_falls_back_to_the_far_clip(float layerDistance, float far, float expected)
    {
        using var game = TestGame.Empty();
        game.Do(() =>
        {
            var cam = new GameObject("Cam").AddComponent<Camera>();
            cam.FarClip = far;
            cam.LayerCullDistances[8] = layerDistance;
            Assert.Equal(expected, cam.CullDistanceFor(8));
            // Layer 0 was left at 0, so a distance set for layer 8 must not spill over to it.
            Assert.Equal(far, cam.CullDistanceFor(0));
        });
    }

    [Theory]
    [InlineData(8, 95f, 0f, true)]    // layer 8 reaches 100 m
    [InlineData(8, 105f, 0f, false)]
    [InlineData(8, 95f, 80f, false)]  // an object with a shorter distance of its own stops there
    [InlineData(8, 105f, 300f, false)] // and a longer one does not outlast its layer
    [InlineData(0, 450f, 0f, true)]   // layer 0 has no distance of its own: the far clip, 500 m
    [InlineData(0, 510f, 0f, false)]
    public void A_box_is_drawn_while_its_nearest_side_is_within_its_layers_distance(int layer, float nearestSide, float ownDistance, bool drawn)
    {
        using var game = TestGame.Empty();
        game.Do(() =>
        {
            var cam = new GameObject("Cam").AddComponent<Camera>();
            cam.FarClip = 500f;
            cam.LayerCullDistances[8] = 100f;
            // A 10 m box whose near face is nearestSide ahead of the eye.
            var min = new Vector3(-5, -5, nearestSide);
            // Only the near face counts: at 95 the box runs on to 105, beyond the layer's 100 m,
            // and is still drawn.
            var max = new Vector3(5, 5, nearestSide + 10);
            // The shortest limit that applies wins: with 80 of its own, an object at 95 is dropped
            // although its layer reaches 100.
            Assert.Equal(drawn, cam.InDrawDistance(Vector3.Zero, layer, min, max, ownDistance));
        });
    }

    [Fact]
    public void A_copied_camera_has_its_own_cull_distances()
    {
        using var game = TestGame.Empty();
        game.Do(() =>
        {
            var cam = new GameObject("Cam").AddComponent<Camera>();
            var copy = EngineObject.Instantiate(cam.gameObject).GetComponent<Camera>()!;
            // Arrays are references, so a copy that shared the original's array would change the
            // original's distance here too.
            copy.LayerCullDistances[3] = 50f;
            Assert.Equal(0f, cam.LayerCullDistances[3]);
        });
    }
}
