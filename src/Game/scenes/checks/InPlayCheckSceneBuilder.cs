using CityDrive.Engine.Characters;
using CityDrive.Engine.Physics;
using CityDrive.Game.level;
using CityDrive.Game.vehicles;

namespace CityDrive.Game.scenes.checks;

/// <summary>
/// A check scene for the in-play screens (--scene inplaycheck): the real gameplay scene and a
/// director that walks with the dog, drives with a half tank and a dented car, jumps, runs the
/// tank dry and wrecks the car, so a screenshot at a chosen frame shows each.
/// </summary>
public static class InPlayCheckSceneBuilder
{
    public const string Name = "inplaycheck";

    public static void Build(Scene scene)
    {
        LevelsSceneBuilder.Build(scene);
        new GameObject("InPlayCheckDirector").AddComponent<InPlayCheckDirector>();
    }
}

/// <summary>
/// The schedule, by frame: the walker and the dog from 10 (shot at 100), the dog fetching the
/// ball from 130 (shot at 160 to 200), driving with the fuel gauge at 40 % and the damage bar at 40 %
/// from 260 with the stunt ramp dropped ahead at 290 (shot at 320), a car jump at 330 (shot at 400), the empty tank at 460 (shot at 480),
/// the wreck at 520 (bar filling at 560, repair button from 830).
/// </summary>
public sealed class InPlayCheckDirector : Behaviour
{
    private int _frames;

    public override void Update()
    {
        if (LevelController.instance is not { } level) return;
        var character = level.Player_Character?.GetComponent<ThirdPersonCharacter>();
        switch (++_frames)
        {
            case 10:
                // Along the pavement beside the start car, the view behind the walker.
                if (character is not null && level.allCars[LevelController.carIndex].transform is { } car)
                {
                    character.transform.SetPositionAndRotation(car.Position + car.Right * 3.4f - car.Forward * 6f, car.Rotation);
                    if (level.CharacterCamera.IsAlive() && level.CharacterCamera.GetComponent<CharacterCameraRig>() is { } rig) rig.Snap();
                    character.MoveOverride = new Vector2(0f, 0.4f);
                }
                break;
            case 130:
                if (character is not null) character.MoveOverride = null;
                level.Dog?.GetComponent<dogController>()?.ballThrowing();
                break;
            case 260:
                level.Current_DummY_Car_ID = LevelController.carIndex;
                level.DriveCar();
                if (level.Fuel_Tank.IsAlive()) level.Fuel_Tank.ConsumeFuel(level.Fuel_Tank.currentFuel - 40f);
                if (level.selectedCar?.GetComponent<CarRepairScript>() is { } damage)
                {
                    damage.HitCount = 4f;
                    if (level.CarDamage_FillBar.IsAlive()) level.CarDamage_FillBar.FillAmount = 0.4f;
                }
                if (gameController.instance is { } commands && commands.Gas.IsAlive()) commands.Gas.OnPress(true);
                break;
            case 290:
                level.StuntSpawnBtn();
                break;
            case 330:
                level.CarJump();
                break;
            case 460:
                if (gameController.instance is { } c && c.Gas.IsAlive()) c.Gas.OnPress(false);
                level.Fuel_Tank?.ConsumeFuel(level.Fuel_Tank.currentFuel);
                break;
            case 500:
                level.Fuel_Tank?.RefillFuel(100f);
                level.resumeBtnClicked();
                break;
            case 520:
                if (level.selectedCar?.GetComponent<CarRepairScript>() is { } wreck)
                {
                    wreck.HitCount = wreck.maxHits - 1f;
                    wreck.HasHit = true;
                    wreck.OnCollisionEnter(new Collision(level.selectedCar.GetComponentInChildren<Collider>()!, new Vector3(0f, 0f, 40f)));
                }
                break;
        }
    }
}
