/*
 * Checks the chase camera on the test track, at speed on the open straight and backed up against a
 * wall. The first test leaves the on-screen controls on and drives by holding the gas pedal; the
 * second takes the controls away and places the car by hand. Expected values come from the rig's
 * own settings, so retuning distance, height, pitch or field of view need not break the tests.
 */
using CityDrive.Game.scenes.checks;
using CityDrive.Engine.Vehicles;
using static CityDrive.Engine.Tests.Vehicles.TestTrackDriving;

namespace CityDrive.Engine.Tests.Vehicles;

public sealed class VehicleCameraTests
{
    [Fact]
    public void The_camera_rides_behind_the_car_at_its_distance_height_and_pitch_and_widens_with_speed()
    {
        using var game = new TestGame("testtrack");
        var car = Car(game);
        var rig = game.Component<VehicleCamera>("VehicleCamera");
        var camera = game.Component<CityDrive.Engine.Rendering.Camera>("VehicleCamera");
        // A second at rest gives the view time to settle at its minimum before it is read.
        game.StepSeconds(1f);
        Assert.True(MathF.Abs(camera.FieldOfView - rig.TpsMinimumFov) < 0.5f, $"standing still the view is {camera.FieldOfView:F1}°, expected {rig.TpsMinimumFov}°");
        game.HoldPedal("Gas");
        game.StepUntil(() => car.Speed > 175f, 40f);
        // The view widens gradually, so the car holds its speed for two more seconds before the
        // position and the field of view are checked.
        game.StepSeconds(2f);
        // The camera follows the car where it is drawn, between its last two physics poses.
        var drawn = Vector3.Transform(car.transform.Position, car.Body!.RenderCorrection);
        // The camera's place is TpsDistance back along the car's heading and TpsHeight up along
        // the world's Y axis.
        var expected = drawn - car.transform.Forward * rig.TpsDistance + Vector3.UnitY * rig.TpsHeight;
        var at = rig.transform.Position;
        Assert.True(Vector3.Distance(at, expected) < 0.1f, $"at {car.Speed:F0} km/h the camera is at {at}, expected about {expected}");
        // The sine of the downward angle is −Forward.Y: a value of −0.17 gives a pitch of about
        // 10°, positive when looking down.
        var pitch = MathF.Asin(-rig.transform.Forward.Y) * 180f / MathF.PI;
        Assert.True(MathF.Abs(pitch - rig.TpsPitch) < 0.5f, $"pitch {pitch:F1}°, expected {rig.TpsPitch}°");
        Assert.True(camera.FieldOfView > rig.TpsMaximumFov - 1.5f && camera.FieldOfView <= rig.TpsMaximumFov + 1e-3f,
            $"flat out the view is {camera.FieldOfView:F1}°, maximum {rig.TpsMaximumFov}°");
        // Raising the maximum during the run shows that the rig reads it afresh and eases towards
        // the new value.
        game.Do(() => rig.TpsMaximumFov = 70f); // as a nitro burst sets it
        game.StepSeconds(3f);
        Assert.True(camera.FieldOfView > 65f && camera.FieldOfView <= 70f + 1e-3f, $"with the maximum at 70° the view is {camera.FieldOfView:F1}°");
    }

    [Fact]
    public void A_wall_behind_the_car_pulls_the_camera_in_front_of_it()
    {
        using var game = new TestGame("testtrack");
        var car = Car(game);
        var rig = game.Component<VehicleCamera>("VehicleCamera");
        TakeControls(game);
        // Backed up to the wall, facing the start: the camera's spot would be inside the wall.
        Place(game, car, WallLaneStart(TestTrackSceneBuilder.WallZ - 4.5f), 180f);
        game.Do(() => rig.SetTarget(car));
        game.StepSeconds(1f);
        var z = rig.transform.Position.Z;
        // The car faces −Z, so behind it means a larger Z; the camera has to stay on the car's
        // side of the wall's face.
        Assert.True(z < TestTrackSceneBuilder.WallZ - 0.2f, $"the camera is at z = {z:F2}, the wall's face at {TestTrackSceneBuilder.WallZ}");
        // Arm is the distance in use now, TpsDistance the one asked for; the gap proves that the
        // wall shortened it.
        Assert.True(rig.Arm < rig.TpsDistance - 1f, $"the arm is {rig.Arm:F2} m, not shortened from {rig.TpsDistance} m");
        // With 40 m of free space behind the car nothing blocks the camera, and three seconds give
        // the arm time to grow back to full length.
        Place(game, car, WallLaneStart(TestTrackSceneBuilder.WallZ - 40f), 180f);
        game.StepSeconds(3f);
        Assert.True(MathF.Abs(rig.Arm - rig.TpsDistance) < 0.05f, $"away from the wall the arm is {rig.Arm:F2} m again");
    }
}
