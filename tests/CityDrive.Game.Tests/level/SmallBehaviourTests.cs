/*
 * Tests small scene components one at a time, each on objects made by the test in an empty game. A
 * typical test builds its objects inside game.Do, steps the clock or presses a key, and reads the
 * result back. Order matters while building: where a component reads its fields as it wakes, its
 * object is first switched off, then filled in, then switched on. The timed tests look just before
 * and just after the moment something should happen.
 */
using CityDrive.Engine.Input;
using CityDrive.Engine.Markers;
using CityDrive.Engine.Physics;
using CityDrive.Engine.Rendering;
using CityDrive.Engine.Ui;
using CityDrive.Game.level;
using CityDrive.Game.missions;
using CityDrive.Game.Tests.ads;

namespace CityDrive.Game.Tests.level;

/// <summary>The small components a scene attaches for a touch or an aid, each on objects of its own in an empty game.</summary>
public sealed class SmallBehaviourTests
{
    [Fact]
    public void A_flash_starts_fully_clear_in_its_own_colour()
    {
        using var game = TestGame.Empty();
        var image = game.Do(() =>
        {
            var go = new GameObject("Flash");
            var i = go.AddComponent<Image>();
            // The colour is given without an alpha; the test expects the same red, green and blue
            // back with alpha 0, so only the transparency may change.
            i.Color = new Color(1f, 0.9f, 0.5f);
            go.AddComponent<Flash>();
            return i;
        });
        game.Step();
        Assert.Equal(new Color(1f, 0.9f, 0.5f, 0f), image.Color);
    }

    [Fact]
    public void A_typewriter_without_a_text_logs_its_error_and_does_nothing_more()
    {
        using var game = TestGame.Empty();
        // Announces that errors will be logged, as the error is the very thing under test.
        game.ExpectErrors();
        var typing = game.Do(() => new GameObject("Typing").AddComponent<TypewriterEffect>());
        game.StepSeconds(0.5f);
        Assert.Contains(TypewriterEffect.MissingTextError, game.Errors);
        // Half a second would be enough for several characters, so this shows that typing never
        // began.
        Assert.False(typing.isTyping);
    }

    [Fact]
    public void Particles_go_a_second_after_their_object_is_enabled()
    {
        using var game = TestGame.Empty();
        var particles = game.Do(() =>
        {
            var p = new GameObject("Particles");
            new GameObject("Burst").AddComponent<disableWhenActive>().particles = p;
            return p;
        });
        // 0.9 s falls just short of the one second and the next 0.2 s brings it to 1.1 s, which
        // pins the delay from both sides.
        game.StepSeconds(0.9f);
        Assert.True(particles.IsAlive());
        game.StepSeconds(0.2f);
        // IsAlive turning false means the object is destroyed, not just switched off.
        Assert.False(particles.IsAlive());
    }

    [Fact]
    public void A_panel_with_a_banner_shows_the_medium_banner_and_brings_the_small_ones_back_as_it_goes()
    {
        using var game = AdsGame.Boot();
        // Three seconds pass before the panel is used, so the ads have had time to start up.
        game.StepSeconds(3f);
        var ads = game.Ads();
        var panel = game.Do(() =>
        {
            var go = new GameObject("Panel");
            // The panel is off while the component is added, so that switching it on below is the
            // first time it is enabled.
            go.SetActive(false);
            go.AddComponent<bannerWhileActive>();
            return go;
        });
        game.Do(() => panel.SetActive(true));
        Assert.True(ads.MediumBannerView!.IsVisible, "the medium banner with the panel");
        game.Do(() => panel.SetActive(false));
        Assert.False(ads.MediumBannerView.IsVisible);
        // One left and one right banner are checked, as hiding the panel must bring back the small
        // banners on both sides.
        Assert.True(ads.SmallBanner_L1!.IsVisible && ads.SmallBanner_R2!.IsVisible, "the small banners after it");
    }

    [Fact]
    public void A_panel_button_appears_after_five_seconds_of_real_time_even_while_play_is_frozen_and_pushes_a_near_call_back()
    {
        using var game = TestGame.Empty();
        var (button, bar, phone) = game.Do(() =>
        {
            var p = new GameObject("PhoneMission").AddComponent<PhoneMission>();
            // The instance is set by hand because no scene does it here, and the panel's call
            // delay is checked on this very object.
            PhoneMission.Instance = p;
            p.MissionTime = 12f;
            var b = new GameObject("Continue");
            var panel = Inactive("Panel");
            var fill = panel.AddComponent<Image>();
            // Starts the bar at 0.7 so the reset to nearly zero can be seen; a bar that began
            // empty would prove nothing.
            fill.FillAmount = 0.7f;
            var active = panel.AddComponent<activeBtn>();
            active.btn = b;
            active.fillBar = fill;
            // Switched on last, once the button and the bar are assigned, because waking the panel
            // hides the one and empties the other.
            panel.SetActive(true);
            return (b, fill, p);
        });
        game.Step();
        Assert.False(button.ActiveSelf);
        Assert.True(bar.FillAmount < 0.01f, $"the bar starts at {bar.FillAmount}");
        // Pushed once; the call countdown itself has run for a frame since.
        Assert.True(MathF.Abs(phone.MissionTime - (12f + activeBtn.CallDelay)) < 0.05f, $"the next call is {phone.MissionTime} s away");

        // Stops game time, so from here on only a count of real time can bring the button up.
        game.Do(() => Time.TimeScale = 0f);
        // One frame plus 4.8 s is still under five seconds; the 0.4 s below takes it to about 5.2
        // s.
        game.StepSeconds(4.8f);
        Assert.False(button.ActiveSelf, $"shown with the bar at {bar.FillAmount}");
        game.StepSeconds(0.4f);
        Assert.True(button.ActiveSelf, $"still hidden with the bar at {bar.FillAmount}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_ad_caption_shows_only_where_ads_are_on(bool adsOn)
    {
        using var game = TestGame.Empty();
        var caption = game.Do(() =>
        {
            var text = new GameObject("AdText").AddComponent<Text>();
            var button = Inactive("Button");
            var toggle = button.AddComponent<AdTextToggle>();
            toggle.AdText = text;
            // The flag has to be set before the button is switched on, since the caption follows
            // it from the start.
            toggle.AdsOn = adsOn;
            button.SetActive(true);
            return text.gameObject;
        });
        game.Step();
        Assert.Equal(adsOn, caption.ActiveSelf);
    }

    [Fact]
    public void A_group_of_assets_is_switched_on_as_the_scene_starts()
    {
        using var game = TestGame.Empty();
        var assets = game.Do(() =>
        {
            // Both objects start switched off: the assets so that the change shows, and their
            // switcher so that its field is filled before it wakes.
            var a = Inactive("Assets");
            var on = Inactive("On");
            on.AddComponent<assetson>().AssetsON = a;
            on.SetActive(true);
            return a;
        });
        game.Step();
        Assert.True(assets.ActiveSelf);
    }

    [Fact]
    public void A_texture_slides_two_repeats_a_second_and_without_a_renderer_an_error_is_logged()
    {
        using var game = TestGame.Empty();
        game.ExpectErrors();
        var material = game.Do(() =>
        {
            var go = new GameObject("Belt");
            var r = go.AddComponent<MeshRenderer>();
            r.Material = new Material();
            go.AddComponent<AnimateIt>();
            // A second AnimateIt with no renderer shares the game, so one run covers both the
            // sliding and the error.
            new GameObject("Bare").AddComponent<AnimateIt>();
            return r.Material;
        });
        game.StepSeconds(1f);
        var t = game.Do(() => Time.TimeSinceStart);
        // Offset is speed times total time, so after about 1 s the texture has moved about 2
        // repeats. The clock is read from the game, as the frames before and after the step count
        // too.
        Assert.Equal(2f * t, material.TextureOffset.X, 3);
        Assert.Equal(0f, material.TextureOffset.Y);
        // Just one such error after a whole second of frames, so the missing renderer is reported
        // once and not on each update.
        Assert.Single(game.Errors, AnimateIt.MissingRendererError);
    }

    [Fact]
    public void Arrows_without_a_renderer_only_count_their_offset()
    {
        using var game = TestGame.Empty();
        var arrows = game.Do(() => new GameObject("Arrows").AddComponent<ArrowDirectionalMovement>());
        game.StepSeconds(2f);
        // At half a repeat a second, two seconds give an offset of about 1, counted even though
        // there is no material to move.
        Assert.Equal(game.Do(() => Time.TimeSinceStart) * 0.5f, arrows.offsetX, 3);
    }

    [Fact]
    public void P_hides_the_indicators_and_O_shows_them_again()
    {
        using var game = TestGame.Empty();
        var arrows = game.Do(() =>
        {
            var lr = new GameObject("IndicatorLR");
            new GameObject("Indicator").AddComponent<indicator>().indicatorLR = lr;
            return lr;
        });
        // Keys are read in physics steps: the first frame (1/60 s) is shorter than one (1/50 s).
        game.Step();
        // Each tap is checked by two results, the state of the arrows and the logged line, so a
        // key that only logs would fail.
        game.Tap(Key.P);
        Assert.False(arrows.ActiveSelf);
        Assert.Contains("[Info] off", game.LogLines);
        game.Tap(Key.O);
        Assert.True(arrows.ActiveSelf);
        Assert.Contains("[Info] on", game.LogLines);
    }

    [Fact]
    public void The_hud_coming_up_points_the_minimap_at_its_camera()
    {
        using var game = TestGame.Empty();
        var (camera, map) = game.Do(() =>
        {
            var c = new GameObject("MinimapCamera").AddComponent<Camera>();
            var m = new GameObject("Minimap").AddComponent<MinimapRenderer>();
            var hud = new GameObject("Hud");
            // The hud must be off while its camera and map are assigned, because it connects the
            // two when it is enabled.
            hud.SetActive(false);
            var data = hud.AddComponent<HUDEnableData>();
            data.minimapCamera = c;
            data.minimapRenderer = m;
            hud.SetActive(true);
            return (c, m);
        });
        game.Step();
        Assert.Same(camera, map.ShownCamera);
        // A camera needs a texture to draw into before the map can show its picture, so being
        // linked is not enough.
        Assert.NotNull(camera.TargetTexture);
    }

    [Fact]
    public void A_body_placed_at_rest_starts_asleep()
    {
        using var game = TestGame.Empty();
        var body = game.Do(() =>
        {
            var go = Inactive("Crate");
            // Hangs 5 m up with nothing beneath it: an awake body would fall about 1.2 m in the
            // half second at normal gravity, far more than the 1 mm allowed below.
            go.transform.Position = new Vector3(0f, 5f, 0f);
            go.AddComponent<BoxCollider>();
            var rb = go.AddComponent<Rigidbody>();
            go.AddComponent<StartRigidbodySleep>();
            // The collider, the body and the sleep component are all in place before the object
            // wakes, so the body has no awake step in which to fall.
            go.SetActive(true);
            return rb;
        });
        game.StepSeconds(0.5f);
        Assert.True(body.IsSleeping);
        Assert.True(MathF.Abs(body.transform.Position.Y - 5f) < 1e-3f, $"the crate moved to y={body.transform.Position.Y} in its sleep");
    }

    /// <summary>An object built switched off, so its components wake (as in a scene being built) once their fields are set.</summary>
    private static GameObject Inactive(string name)
    {
        // SetActive(false) comes before the caller adds any component, which is what holds back
        // their waking. The caller must switch the object on itself.
        var go = new GameObject(name);
        go.SetActive(false);
        return go;
    }

    [Fact]
    public void The_memory_check_leaves_alone_whatever_the_scene_did_not_give_it()
    {
        // 2000 MB lies below the 3000 MB limit, so the component has to act on its lowest memory
        // level.
        using var game = TestGame.Empty(o => o with { MemoryMbOverride = 2000 });
        var camera = game.Do(() =>
        {
            var c = new GameObject("Camera").AddComponent<Camera>();
            var detail = new GameObject("Detail").AddComponent<DisableObjectsBasedOnMemory>();
            // Only the character camera is assigned and the other fields stay as they are, so the
            // component must skip them without throwing.
            detail.characterCamera = c;
            return c;
        });
        game.Step();
        // 100 m is also what the real scene gives this camera at 3000 MB, so the one assigned
        // object still got its setting.
        Assert.Equal(100f, camera.FarClip);
    }
}
