using CityDrive.Engine.Physics;
using CityDrive.Engine.Rendering;
using CityDrive.Engine.Vehicles;
using CityDrive.Game.cars;

namespace CityDrive.Game.vehicles;

/// <summary>
/// What makes a catalogue car's template drivable: a body, four ray-cast
/// wheels and a vehicle controller tuned from its handling, its camera framing, and two nitro
/// flames as its first two children (hidden until a burst).
/// </summary>
public static class DrivableCars
{
    public const string PlayerTag = "Player";
    public const float NitroTopShare = 0.3f; // a burst's top speed above the flat-out one, as a share of it
    public const float MinNitroGainKmh = 58f;
    public const float MaxNitroShare = 0.33f;

    public static readonly string[] FlameNames = ["Nitro Flame L", "Nitro Flame R"];
    public static readonly string[] WheelColliderNames = ["WheelCollider FL", "WheelCollider FR", "WheelCollider RL", "WheelCollider RR"];
    private static readonly Color Flame = Color.FromHex("#4FC3FF");

    /// <summary>The redline is this much above the revs at the top speed in top gear.</summary>
    private const float TopSpeedRevShare = 1.08f;

    /// <summary>Makes a car template drivable; the template keeps its model, colliders, wheel zones and exit point.</summary>
    public static void Attach(GameObject car, CarEntry entry)
    {
        car.Tag = PlayerTag;
        var d = entry.Dimensions;
        var h = entry.Handling;
        AddFlames(car, d);

        var body = car.AddComponent<Rigidbody>();
        body.Mass = h.MassKg;
        body.CenterOfMass = new Vector3(0f, d.WheelRadius + 0.05f, 0.1f); // about axle height: hard to roll
        body.AngularDamping = 0.1f;
        body.ContinuousCollision = true;

        var controller = car.AddComponent<VehicleController>();
        controller.FrontLeftWheel = AddWheel(car, entry, 0);
        controller.FrontRightWheel = AddWheel(car, entry, 1);
        controller.RearLeftWheel = AddWheel(car, entry, 2);
        controller.RearRightWheel = AddWheel(car, entry, 3);
        controller.RollingRadius = d.WheelRadius;
        controller.SuspensionFrequencyHz = h.SuspensionFrequencyHz;
        controller.SuspensionDampingRatio = h.SuspensionDampingRatio;
        controller.Engine.PeakTorqueNm = h.EngineTorqueNm;
        controller.Tyres.Grip = h.Grip;
        controller.Steering.MaxAngleDeg = h.MaxSteerDegrees;
        var top = h.TopSpeedKmh / 3.6f;
        // Gearing that reaches the top speed just before the redline, and drag that takes exactly
        // what the engine pushes there (less the rolling loss), so flat out the car levels off at it.
        var topGear = controller.Gearbox.Ratios[^1];
        var topRpm = controller.Engine.RedlineRpm / TopSpeedRevShare;
        controller.Gearbox.FinalDrive = topRpm / 60f * 2f * MathF.PI * d.WheelRadius / (topGear * top);
        var pushAtTop = controller.Engine.Torque(topRpm) * topGear * controller.Gearbox.FinalDrive * controller.Gearbox.Efficiency / d.WheelRadius;
        var rolling = controller.RollingResistance * (h.MassKg * Physics.Gravity.Length() + controller.DownforceCoefficient * top * top);
        controller.DragCoefficient = MathF.Max(0.05f, (pushAtTop - rolling) / (top * top));
        // A burst lifts any car well past its flat-out speed (at least 55 km/h, about a third) and no further.
        controller.NitroAcceleration = 7f + 2f * h.NitroBoost;
        controller.NitroTopSpeedKmh = h.TopSpeedKmh + MathF.Min(MathF.Max(h.TopSpeedKmh * NitroTopShare, MinNitroGainKmh), h.TopSpeedKmh * MaxNitroShare);
        controller.BrakeForce = h.MassKg * 13f;

        car.AddComponent<CameraDistanceCar>();
        car.AddComponent<CarRepairScript>();
    }

    private static void AddFlames(GameObject car, CarDimensions d)
    {
        var mb = new MeshBuilder();
        mb.AddBox(Vector3.Zero, new Vector3(0.16f, 0.16f, 0.7f), Flame);
        mb.AddBox(new Vector3(0f, 0f, -0.35f), new Vector3(0.08f, 0.08f, 0.5f), Color.White);
        var mesh = mb.ToMesh("NitroFlame");
        var glow = new Material { Name = "NitroFlame", Emission = 1f };
        for (var i = 0; i < 2; i++)
        {
            var flame = GameObject.CreateTemplate(FlameNames[i]);
            flame.transform.SetParent(car.transform, worldPositionStays: false);
            flame.transform.SetSiblingIndex(i);
            flame.transform.LocalPosition = new Vector3((i == 0 ? 1f : -1f) * d.Width * 0.22f, d.Clearance + 0.18f, -d.Length * 0.5f - 0.4f);
            var renderer = flame.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.Material = glow;
            flame.SetActive(false);
        }
    }

    // Wheel i in the order fl, fr, rl, rr; the mount sits so that the car rests with its wheels on the ground.
    private static WheelCollider AddWheel(GameObject car, CarEntry entry, int i)
    {
        var d = entry.Dimensions;
        var travel = entry.Handling.SuspensionTravelM;
        var go = GameObject.CreateTemplate(WheelColliderNames[i]);
        go.transform.SetParent(car.transform, worldPositionStays: false);
        go.transform.LocalPosition = CarModelBuilder.WheelCentre(d, i) + Vector3.UnitY * (travel * 0.6f);
        var wheel = go.AddComponent<WheelCollider>();
        wheel.Radius = d.WheelRadius;
        wheel.SuspensionDistance = travel;
        var front = i < 2;
        wheel.Steers = front;
        wheel.Driven = !front;
        wheel.Handbraked = !front;
        wheel.BrakeShare = front ? 0.3f : 0.2f;
        wheel.Model = car.transform.Find(CarModelBuilder.WheelNames[i]);
        return wheel;
    }
}
