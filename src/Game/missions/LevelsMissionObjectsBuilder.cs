using CityDrive.Engine.Vehicles;
using CityDrive.Game.cars;
using CityDrive.Game.city;
using CityDrive.Game.level;
using CityDrive.Game.missions;
using CityDrive.Game.vehicles;

namespace CityDrive.Game.missions;

/// <summary>
/// Everything the phone missions count, put into the gameplay scene once the HUD stands: pickups,
/// rings, checkpoint, poles, speed cameras and the sea; the parking goals; the route network and
/// line; and on every drivable car its distance meter and the respawn key.
/// </summary>
public static class LevelsMissionObjectsBuilder
{
    public const string RespawnPointName = "RespawnPoint";

    public static void Build(CityPlan plan, GameObject env, LevelController level, PhoneMission phoneMission)
    {
        var hud = level.Canvas!.transform;
        LevelsObjectsHudBuilder.Build(hud, level, phoneMission);
        LevelsPickupsBuilder.Build(plan, env, level, phoneMission, hud);
        LevelsParkingBuilder.Build(plan, env, level, phoneMission);
        LevelsRouteBuilder.Build(plan, level, phoneMission);
        EquipCars(level);
    }

    /// <summary>The drivable templates get their meter and the K key; copies inherit both and point at themselves.</summary>
    private static void EquipCars(LevelController level)
    {
        var respawnPoint = new GameObject(RespawnPointName).transform;
        for (var i = 0; i < level.Mission_Cars.Length; i++)
        {
            var template = level.Mission_Cars[i];
            template.AddComponent<carControl>();
            var (group, left, right) = CarModelBuilder.AddTurnLamps(template, CarCatalogue.Cars[i]);
            var lamps = group.AddComponent<TurnLamps>();
            lamps.Left = left;
            lamps.Right = right;
            lamps.Car = template.GetComponent<VehicleController>();
            template.AddComponent<indicator>().indicatorLR = group;
            var meter = template.AddComponent<DistanceCover>();
            meter.carTransform = template.transform;
            meter.CarOutPoint = template.transform.Find(CarModelBuilder.ExitPointName);
            var respawn = template.AddComponent<respawnScript>();
            respawn.carPos = template.transform;
            respawn.spawnPosition = respawnPoint;
        }
    }
}
