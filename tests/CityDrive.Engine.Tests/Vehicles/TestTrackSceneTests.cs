/*
 * Checks that the test track scene is set up the way the driving tests and a player need it. It
 * loads the scene by name and looks at what the opening camera shows, at the tags, colliders and
 * ground of the track, and at the switch between driving and walking. Objects are found by their
 * path in the scene, so renaming or moving one there breaks these tests.
 */
using CityDrive.Game.scenes.checks;
using CityDrive.Engine.Physics;
using CityDrive.Engine.Rendering;
using CityDrive.Engine.Vehicles;

namespace CityDrive.Engine.Tests.Vehicles;

public sealed class TestTrackSceneTests
{
    [Fact]
    public void The_opening_view_shows_the_car_and_the_character_under_the_sun()
    {
        using var game = new TestGame("testtrack");
        // Thirty frames let the car, the character and the camera come to rest before the view is
        // judged.
        game.Step(30);
        var camera = game.Do(() => Camera.Main) ?? throw new InvalidOperationException("the test track has no main camera");
        foreach (var path in new[] { "Car", "Character" })
        {
            var target = game.Object(path);
            var renderers = new List<MeshRenderer>();
            target.GetComponentsInChildren(renderers);
            // Without this check an object with no meshes would pass, as the loop below would have
            // nothing to test.
            Assert.NotEmpty(renderers);
            foreach (var r in renderers)
            {
                // The middle of the mesh bounds is in the mesh's own space, so it is taken through
                // the renderer's transform before it is projected.
                var centre = r.transform.TransformPoint((r.Mesh!.BoundsMin + r.Mesh.BoundsMax) * 0.5f);
                var screen = camera.WorldToScreenPoint(centre, 1280f, 720f);
                // Screen Z is the depth in front of the camera; X and Y alone could look valid for
                // a point behind it.
                Assert.True(screen.Z > camera.NearClip && screen.X is > 0f and < 1280f && screen.Y is > 0f and < 720f,
                    $"{r.gameObject.Path} is drawn at {screen} on a 1280×720 screen");
            }
        }
        var sun = RenderSettings.Of(game.ActiveScene).SunDirection;
        // The direction is the way the light travels, so a sun overhead has a negative Y.
        Assert.True(sun.Y < -0.3f, $"the sun shines along {sun}: too low to light the scene");
    }

    [Fact]
    public void The_track_has_its_proving_features()
    {
        using var game = new TestGame("testtrack");
        Assert.Equal("Jumps", game.Object("Ramp").Tag);
        Assert.True(game.Component<BoxCollider>("TriggerBox").IsTrigger);
        Assert.False(game.Component<BoxCollider>("Wall").IsTrigger);
        Assert.True(game.Component<BoxCollider>("Kerb").Size.Y is > 0.08f and < 0.25f, "a kerb is a low step");
        Assert.Equal("Player", game.Object("Car").Tag);
        Assert.Equal("PlayerCharacter", game.Object("Character").Tag);
        // The straight is ground all the way: a car dropped anywhere along it lands on it.
        game.Do(() =>
        {
            // The ray starts 5 m up and reaches 10 m down, and the first thing it hits must be the
            // ground, so an object lying over the straight at a sampled point fails too.
            for (var z = 0f; z <= TestTrackSceneBuilder.StraightLength; z += 250f)
                Assert.True(CityDrive.Engine.Physics.Physics.Raycast(new Vector3(-5f, 5f, z), -Vector3.UnitY, out var hit, 10f) && hit.Collider.gameObject.Name == "Ground",
                    $"no ground under the straight at z = {z}");
        });
        game.Step(2);
    }

    [Fact]
    public void E_swaps_the_driving_set_for_the_walking_set_and_back()
    {
        using var game = new TestGame("testtrack");
        game.Step();
        string[] driving = { "VehicleCamera", "Canvas/VehicleControls" };
        string[] walking = { "CharacterCamera", "Canvas/CharacterControls" };
        // Checks both sets at once, so a switch that shows one without hiding the other fails:
        // driving objects must differ from the walk flag and walking objects must equal it.
        void Expect(bool walk)
        {
            foreach (var path in driving) Assert.True(game.Object(path).ActiveSelf != walk, $"{path} shown: {game.Object(path).ActiveSelf}, walking: {walk}");
            foreach (var path in walking) Assert.True(game.Object(path).ActiveSelf == walk, $"{path} shown: {game.Object(path).ActiveSelf}, walking: {walk}");
        }
        Expect(walk: false);
        game.Tap(CityDrive.Engine.Input.Key.E);
        Expect(walk: true);
        game.Tap(CityDrive.Engine.Input.Key.E);
        Expect(walk: false);
    }
}
