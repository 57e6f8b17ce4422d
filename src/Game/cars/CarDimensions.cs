/*
 * Supplies the fixed measurements from which CarModelBuilder derives a car's meshes, colliders and
 * wheel positions. In each set RearGlassStart, RoofStart, RoofEnd and WindscreenStart rise in that
 * order, and the builder needs this because it joins cabin sections from rear to front.
 */
namespace CityDrive.Game.cars;

/// <summary>
/// Proportions of a body style in metres, and where along the car (0 = rear bumper, 1 = front
/// bumper) the glasshouse starts and ends.
/// </summary>
public sealed record CarDimensions(
    float Length,
    float Width,
    float Height,
    float WheelRadius,
    float Wheelbase,
    float Clearance,
    float BeltHeight, // top of the doors
    float TailHeight,
    float NoseHeight,
    float RearGlassStart,
    float RoofStart,
    float RoofEnd,
    float WindscreenStart,
    float CabinWidth, // fraction of the body's width
    bool Spoiler,
    bool OpenTop = false)
{
    /// <summary>
    /// Distance between the left and right wheel centres, narrower than the body so that the wheels
    /// sit under it. A hatchback gives 1.8 - 0.32 * 0.7 = 1.576, which puts its wheels at x =
    /// ±0.788.
    /// </summary>
    public float TrackWidth => Width - WheelRadius * 0.7f;

    /// <summary>
    /// Arguments are positional, in the record's order. The last arm serves Limousine and also any
    /// style without an arm of its own, so a new style silently gets the 5.8 m body until it is
    /// added here.
    /// </summary>
    public static CarDimensions Of(CarBodyStyle style) => style switch
    {
        CarBodyStyle.Hatchback => new(4.0f, 1.8f, 1.5f, 0.32f, 2.5f, 0.16f, 0.95f, 0.92f, 0.78f, 0.04f, 0.12f, 0.6f, 0.74f, 0.86f, false),
        CarBodyStyle.Sedan => new(4.7f, 1.85f, 1.45f, 0.33f, 2.8f, 0.15f, 0.92f, 0.9f, 0.72f, 0.14f, 0.3f, 0.62f, 0.74f, 0.84f, false),
        CarBodyStyle.Coupe => new(4.5f, 1.9f, 1.3f, 0.34f, 2.65f, 0.12f, 0.85f, 0.85f, 0.62f, 0.12f, 0.32f, 0.56f, 0.7f, 0.8f, true),
        CarBodyStyle.Muscle => new(4.8f, 1.95f, 1.36f, 0.36f, 2.8f, 0.14f, 0.92f, 0.95f, 0.8f, 0.16f, 0.3f, 0.54f, 0.66f, 0.8f, true),
        CarBodyStyle.Roadster => new(4.2f, 1.85f, 1.2f, 0.33f, 2.5f, 0.12f, 0.82f, 0.84f, 0.62f, 0.3f, 0.36f, 0.5f, 0.64f, 0.82f, false, OpenTop: true),
        CarBodyStyle.Hypercar => new(4.6f, 2.05f, 1.16f, 0.36f, 2.7f, 0.1f, 0.78f, 0.8f, 0.48f, 0.2f, 0.4f, 0.58f, 0.72f, 0.66f, true),
        CarBodyStyle.Suv => new(5.1f, 2.05f, 1.92f, 0.42f, 3.0f, 0.24f, 1.22f, 1.16f, 1.06f, 0.03f, 0.07f, 0.66f, 0.78f, 0.9f, false),
        CarBodyStyle.SuvCoupe => new(4.9f, 2.0f, 1.74f, 0.41f, 2.95f, 0.22f, 1.15f, 1.08f, 0.98f, 0.08f, 0.3f, 0.64f, 0.77f, 0.86f, false),
        _ => new(5.8f, 2.0f, 1.65f, 0.4f, 3.55f, 0.17f, 1.05f, 1.02f, 0.95f, 0.14f, 0.27f, 0.64f, 0.74f, 0.86f, false),
    };
}
