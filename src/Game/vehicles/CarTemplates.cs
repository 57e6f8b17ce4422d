using CityDrive.Game.cars;

namespace CityDrive.Game.vehicles;

/// <summary>The drivable templates of the catalogue's cars, for the gameplay, the missions and the garage.</summary>
public static class CarTemplates
{
    /// <summary>One template per catalogue car, in garage order; spawned copies carry the names of the saved-progress keys.</summary>
    public static List<GameObject> CreateAll()
    {
        var all = new List<GameObject>(CarCatalogue.Cars.Count);
        foreach (var car in CarCatalogue.Cars) all.Add(Create(car));
        return all;
    }

    public static GameObject Create(CarEntry car)
    {
        var template = CarModelBuilder.Build(car);
        AttachVehicle(template, car);
        return template;
    }

    /// <summary>
    /// Where a car becomes drivable: the rigid body and the vehicle controller, tuned from
    /// <see cref="CarEntry.Handling"/>, are added to the template here. Until then a template is
    /// its model, colliders, wheel zones and exit point.
    /// </summary>
    private static void AttachVehicle(GameObject template, CarEntry car) => DrivableCars.Attach(template, car);
}
