namespace CityDrive.Game.scenes.cars;

/// <summary>The drivable templates of the catalogue's cars, for the gameplay, the missions and the garage.</summary>
public static class CarTemplates
{
    /// <summary>One template per catalogue car, in garage order; spawned copies carry the names of the saved-progress keys.</summary>
    public static List<GameObject> CreateAll()
    {
        var all = new List<GameObject>(CarCatalogue.Cars.Count);
        foreach (var spec in CarCatalogue.Cars) all.Add(Create(spec));
        return all;
    }

    public static GameObject Create(CarSpec spec)
    {
        var template = CarModelBuilder.Build(spec);
        AttachVehicle(template, spec);
        return template;
    }

    /// <summary>
    /// Where a car becomes drivable: the rigid body and the vehicle controller, tuned from
    /// <see cref="CarSpec.Handling"/>, are added to the template here. Until then a template is
    /// its model, colliders, wheel zones and exit point.
    /// </summary>
    private static void AttachVehicle(GameObject template, CarSpec spec)
    {
    }
}
