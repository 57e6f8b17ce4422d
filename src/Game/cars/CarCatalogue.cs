using CityDrive.Engine.Rendering;

namespace CityDrive.Game.cars;

/// <summary>
/// The thirteen drivable cars, in garage order. The gameplay's parked cars, the mission cars and
/// the garage list all come from here, so a car's template name (and so its spawned copy's name,
/// which keys its saved fuel and damage) is the same everywhere. Prices start low enough that the
/// second and third cars are a few missions (200 to 1999 cash each) beyond a new player's 7000.
/// </summary>
public static class CarCatalogue
{
    public static readonly IReadOnlyList<CarEntry> Cars =
    [
        new("car 01", "City Hatch", 0, CarBodyStyle.Hatchback, Color.FromHex("#FF4D4D"), Color.FromHex("#FFFFFF"),
            new(1150f, 90f, 170f, 175f, 1.0f, 1.9f, 0.75f, 0.18f, 36f, 0.3f)),
        new("car 02", "Mustang GT", 14000, CarBodyStyle.Muscle, Color.FromHex("#FFD400"), Color.FromHex("#111111"),
            new(1700f, 330f, 530f, 250f, 1.05f, 1.7f, 0.7f, 0.17f, 32f, 0.5f), FindCarTarget.YellowMustang),
        new("car 03", "Family Sedan", 9000, CarBodyStyle.Sedan, Color.FromHex("#2EC4B6"), Color.FromHex("#E0FBFC"),
            new(1450f, 140f, 250f, 205f, 1.0f, 1.6f, 0.75f, 0.19f, 34f, 0.3f)),
        new("car 05", "Sport Coupe", 18000, CarBodyStyle.Coupe, Color.FromHex("#FF8C1A"), Color.FromHex("#222222"),
            new(1400f, 280f, 420f, 265f, 1.15f, 2.2f, 0.8f, 0.14f, 33f, 0.55f)),
        new("Car_08", "Roadster", 24000, CarBodyStyle.Roadster, Color.FromHex("#9B5DE5"), Color.FromHex("#F15BB5"),
            new(1250f, 250f, 380f, 255f, 1.2f, 2.3f, 0.8f, 0.13f, 35f, 0.5f)),
        new("Chiron 10", "Chiron", 95000, CarBodyStyle.Hypercar, Color.FromHex("#3A86FF"), Color.FromHex("#0B1D51"),
            new(1990f, 1100f, 1600f, 380f, 1.3f, 2.5f, 0.85f, 0.12f, 30f, 0.8f)),
        new("Chiron 11", "Chiron Sport", 110000, CarBodyStyle.Hypercar, Color.FromHex("#E63946"), Color.FromHex("#1D1D1D"),
            new(1960f, 1150f, 1600f, 390f, 1.32f, 2.6f, 0.85f, 0.12f, 30f, 0.8f)),
        new("Escalade 06", "Escalade", 36000, CarBodyStyle.Suv, Color.FromHex("#F8F9FA"), Color.FromHex("#ADB5BD"),
            new(2600f, 310f, 620f, 210f, 0.95f, 1.5f, 0.7f, 0.24f, 32f, 0.35f), FindCarTarget.WhiteEscalade),
        new("La-Ferrari 09", "La Ferrari", 80000, CarBodyStyle.Hypercar, Color.FromHex("#D00000"), Color.FromHex("#FFBA08"),
            new(1580f, 710f, 900f, 350f, 1.28f, 2.6f, 0.85f, 0.12f, 31f, 0.75f)),
        new("La-Ferrari 10", "La Ferrari Blu", 85000, CarBodyStyle.Hypercar, Color.FromHex("#1E63FF"), Color.FromHex("#FFFFFF"),
            new(1580f, 710f, 900f, 350f, 1.28f, 2.6f, 0.85f, 0.12f, 31f, 0.75f), FindCarTarget.BlueFerrari),
        new("Mercedes_GLE_coupe_004", "GLE Coupe", 52000, CarBodyStyle.SuvCoupe, Color.FromHex("#06D6A0"), Color.FromHex("#073B4C"),
            new(2250f, 320f, 700f, 250f, 1.0f, 1.7f, 0.75f, 0.22f, 32f, 0.45f)),
        new("Range Rover Velar 07", "Velar", 48000, CarBodyStyle.Suv, Color.FromHex("#F4A261"), Color.FromHex("#264653"),
            new(2100f, 280f, 600f, 240f, 1.0f, 1.6f, 0.75f, 0.23f, 33f, 0.4f)),
        new("RollsRoyce Phantom 11", "Phantom", 70000, CarBodyStyle.Limousine, Color.FromHex("#5A189A"), Color.FromHex("#E0E0E0"),
            new(2600f, 420f, 900f, 250f, 1.0f, 1.3f, 0.8f, 0.2f, 30f, 0.4f)),
    ];

    /// <summary>The catalogue entry with this template name, or null.</summary>
    public static CarEntry? Find(string templateName)
    {
        foreach (var c in Cars)
            if (c.TemplateName == templateName) return c;
        return null;
    }

    /// <summary>The car a find-car mission asks for.</summary>
    public static CarEntry Target(FindCarTarget target)
    {
        foreach (var c in Cars)
            if (c.Target == target) return c;
        throw new ArgumentOutOfRangeException(nameof(target), target, "No car is that mission's target.");
    }
}
