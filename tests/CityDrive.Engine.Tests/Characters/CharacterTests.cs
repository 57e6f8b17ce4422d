/*
 * Drives the testtrack scene through simulated touches, drags and keys, then reads the character's
 * velocity, heading and animator flags, the camera rig's angles and the trigger callbacks. Tests
 * start with Walk, which switches the scene to its walking form; input is then held over stepped
 * game time before the results are compared. Movement follows the view's direction, so the rig's
 * yaw is part of what several of these tests set up or measure.
 */
using CityDrive.Game.scenes.checks;
using CityDrive.Engine.Animation;
using CityDrive.Engine.Characters;
using CityDrive.Engine.Input;
using CityDrive.Engine.Physics;
using CityDrive.Engine.Tests.Vehicles;

namespace CityDrive.Engine.Tests.Characters;

/// <summary>The test track's walking character, moved by its on-screen stick and the keyboard.</summary>
public sealed class CharacterTests
{
    /// <summary>
    /// Steps one frame before the switch and one after it, so the returned character has already
    /// been through a frame in walking form.
    /// </summary>
    private static ThirdPersonCharacter Walk(TestGame game)
    {
        game.Step();
        game.Do(() => game.Component<TestTrackSceneBuilder.TestTrackPlayerForms>("PlayerForms").SetWalking(true));
        game.Step();
        return game.Component<ThirdPersonCharacter>("Character");
    }

    /// <summary>
    /// Leaves out the vertical part, so settling onto the ground doesn't count as walking speed.
    /// </summary>
    private static float FlatSpeed(ThirdPersonCharacter c) => (c.Velocity with { Y = 0f }).Length();

    [Fact]
    public void A_light_push_of_the_stick_walks_a_full_one_runs_and_the_animator_follows()
    {
        using var game = new TestGame("testtrack");
        var character = Walk(game);
        var animator = character.Animator!;
        var stick = game.ScreenCenterOf("Canvas/CharacterControls/Stick");
        game.PointerDown(stick);
        game.MovePointer(stick + new Vector2(0f, -33f), 3); // 30 % of the knob's 110 px travel, forward
        // A second of game time lets the speed settle before it is compared with WalkSpeed.
        game.StepSeconds(1f);
        Assert.True(MathF.Abs(FlatSpeed(character) - character.WalkSpeed) < 0.15f, $"walking at {FlatSpeed(character):F2} m/s, expected {character.WalkSpeed}");
        Assert.True(animator.GetBool(ThirdPersonCharacter.WalkingParameter) && !animator.GetBool(ThirdPersonCharacter.RunningParameter), "the animator should say walking");

        // Positions are absolute and measured from the stick's centre, so this is the full 110 px
        // of travel, not 110 px on top of the earlier 33.
        game.MovePointer(stick + new Vector2(0f, -110f), 3);
        game.StepSeconds(1f);
        Assert.True(MathF.Abs(FlatSpeed(character) - character.RunSpeed) < 0.2f, $"running at {FlatSpeed(character):F2} m/s, expected {character.RunSpeed}");
        Assert.True(animator.GetBool(ThirdPersonCharacter.RunningParameter) && !animator.GetBool(ThirdPersonCharacter.WalkingParameter), "the animator should say running");

        game.PointerUp(stick + new Vector2(0f, -110f));
        game.StepSeconds(1f);
        Assert.True(FlatSpeed(character) < 0.05f, $"let go, the character still moves at {FlatSpeed(character):F2} m/s");
        Assert.False(animator.GetBool(ThirdPersonCharacter.WalkingParameter) || animator.GetBool(ThirdPersonCharacter.RunningParameter), "standing still the animator should say neither");
    }

    [Theory]
    [InlineData(Key.D, -90f)] // the view's right is −X
    [InlineData(Key.A, 90f)]
    [InlineData(Key.S, 180f)]
    public void The_character_turns_to_face_where_it_goes_relative_to_the_view(Key key, float turnDeg)
    {
        using var game = new TestGame("testtrack");
        var character = Walk(game);
        var rig = game.Component<CharacterCameraRig>("CharacterCamera");
        // Taken before the key goes down, because the expected heading is relative to the view at
        // that moment.
        var viewYaw = rig.Yaw;
        game.HoldKey(key, 1.5f);
        Assert.True(MathF.Abs(Smoothing.DeltaAngle(viewYaw, rig.Yaw)) < 0.5f, $"walking {key} swung the view from {viewYaw:F0}° to {rig.Yaw:F0}°");
        var heading = Smoothing.Heading(character.transform.Forward);
        // Headings wrap around: with the view at 90°, S expects 270°, which is the same direction
        // as −90°. An angle difference treats them as equal where plain subtraction would not.
        var error = Smoothing.DeltaAngle(viewYaw + turnDeg, heading);
        Assert.True(MathF.Abs(error) < 5f, $"after holding {key} the character faces {heading:F0}°, the view {viewYaw:F0}°, expected {viewYaw + turnDeg:F0}°");
        var moving = Vector3.Normalize(character.Velocity with { Y = 0f });
        // A dot product of 0.95 allows about 18° between facing and motion.
        Assert.True(Vector3.Dot(moving, character.transform.Forward) > 0.95f, $"facing {character.transform.Forward} while moving {moving}");
    }

    [Fact]
    public void Hiding_the_character_controls_stops_the_character_even_with_a_key_held()
    {
        using var game = new TestGame("testtrack");
        var character = Walk(game);
        // Press leaves the key down until the Release at the end, so the key is still held when
        // the controls are hidden.
        game.Input.Press(Key.W);
        game.StepSeconds(1f);
        Assert.True(FlatSpeed(character) > 5f, $"W should run, speed {FlatSpeed(character):F2}");
        game.Do(() => game.Object("Canvas/CharacterControls").SetActive(false));
        game.StepSeconds(0.5f);
        Assert.True(FlatSpeed(character) < 0.05f, $"with its controls hidden the character moves at {FlatSpeed(character):F2} m/s");
        Assert.Equal(Vector2.Zero, game.Component<CharacterStick>("Canvas/CharacterControls/Stick").Value);
        game.Input.Release(Key.W);
    }

    [Fact]
    public void The_character_walks_into_the_trigger_box_once()
    {
        using var game = new TestGame("testtrack");
        var character = Walk(game);
        // Attached before the character is moved, so an entry caused by the placing itself would
        // be counted too.
        var recorder = game.Do(() => game.Object("TriggerBox").AddComponent<VehicleDrivingTests.TriggerRecorder>());
        game.Do(() =>
        {
            character.Body!.Position = new Vector3(-3f, 0.02f, TestTrackSceneBuilder.TriggerZ - 8f);
            character.Body.Rotation = Quaternion.Identity;
            // W goes by the view and not by the body's rotation, so the rig is snapped once the
            // body stands where the walk begins.
            game.Component<CharacterCameraRig>("CharacterCamera").Snap();
        });
        game.Step(2);
        game.HoldKey(Key.W, 1f);
        Assert.Equal(0, recorder.Enters); // about 5 m: still short of the box 8 m ahead
        // At a little over 5 m/s this adds some 4 m, for about 9 m in all, which takes the
        // character past the 8 m mark.
        game.HoldKey(Key.W, 0.8f);
        game.StepSeconds(0.5f);
        Assert.Equal(1, recorder.Enters);
        Assert.Same(character.gameObject, Assert.Single(recorder.Others).gameObject);
        // The walk has to end inside the box; a longer hold could carry the character out of the
        // far side and record an exit.
        Assert.Equal(0, recorder.Exits);
    }

    [Fact]
    public void Dragging_across_the_screen_orbits_the_view_about_the_character()
    {
        using var game = new TestGame("testtrack");
        Walk(game);
        var rig = game.Component<CharacterCameraRig>("CharacterCamera");
        // The view gets half a second to settle, so that the angles read next change through the
        // drag alone.
        game.StepSeconds(0.5f);
        var yaw = rig.Yaw;
        var pitch = rig.Pitch;
        // The drag goes 100 px right and 40 px down. At 0.2° per pixel, for example, yaw would
        // grow by 20° and pitch by 8°.
        game.Drag(new Vector2(900f, 300f), new Vector2(1000f, 340f), steps: 5);
        var turned = Smoothing.DeltaAngle(yaw, rig.Yaw);
        Assert.True(MathF.Abs(turned - 100f * rig.OrbitDegreesPerPixel) < 1f, $"a 100 px drag turned the view {turned:F1}°, expected {100f * rig.OrbitDegreesPerPixel}°");
        Assert.True(MathF.Abs(rig.Pitch - pitch - 40f * rig.OrbitDegreesPerPixel) < 0.5f, $"a 40 px drag down tilted the view from {pitch:F1}° to {rig.Pitch:F1}°");
        var character = game.Object("Character").transform.Position;
        // The rig's first child is the camera. Its distance is measured to a pivot PivotHeight
        // above the character's position, not to the position itself.
        var camera = rig.transform.GetChild(0).Position;
        var distance = Vector3.Distance(camera, character + Vector3.UnitY * rig.PivotHeight);
        Assert.True(MathF.Abs(distance - rig.Distance) < 0.1f, $"the camera orbits {distance:F2} m from the pivot, expected {rig.Distance} m");
    }
}
