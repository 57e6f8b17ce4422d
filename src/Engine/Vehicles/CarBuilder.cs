using System.Numerics;
using CityDrive.Engine.Core;
using CityDrive.Engine.Physics;
using CityDrive.Engine.Rendering;

namespace CityDrive.Engine.Vehicles;

/// <summary>
/// Builds a drivable low-poly car: a body of two boxes on a low centre of mass, four ray-cast
/// wheels with visible tyres and rims, glass, lights and bumpers, and a
/// <see cref="VehicleController"/> tuned for arcade driving. The object's origin is the ground
/// under the middle of the car; its children are named "Body", "WheelFL"... "Model".
/// </summary>
public static class CarBuilder
{
    public const float Mass = 1400f; // kg
    public const float Wheelbase = 2.6f; // m between the axles
    public const float Track = 1.56f; // m between left and right wheels
    public const float WheelRadius = 0.34f; // m
    public const float MountHeight = 0.5f; // m above the ground: the top of the suspension travel

    private static readonly Color Tyre = Color.FromHex("#1E1E22");
    private static readonly Color Rim = Color.FromHex("#C9CED6");
    private static readonly Color Glass = Color.FromHex("#26364A");
    private static readonly Color Trim = Color.FromHex("#2A2C31");
    private static readonly Color HeadLight = Color.FromHex("#FFF6D8");
    private static readonly Color TailLight = Color.FromHex("#D21E1E");

    /// <summary>A car of <paramref name="paint"/> colour at <paramref name="position"/>, facing <paramref name="rotation"/>.</summary>
    public static VehicleController Build(string name, Color paint, Vector3 position, Quaternion rotation)
    {
        var car = new GameObject(name);
        car.transform.SetPositionAndRotation(position, rotation);
        var body = car.AddComponent<Rigidbody>();
        body.Mass = Mass;
        body.CenterOfMass = new Vector3(0f, 0.42f, 0.1f); // about axle height: hard to roll
        body.AngularDamping = 0.1f;
        body.ContinuousCollision = true;

        AddBox(car.transform, "Body", new Vector3(0f, 0.66f, 0f), new Vector3(1.8f, 0.62f, 4.3f));
        AddBox(car.transform, "Cabin", new Vector3(0f, 1.22f, -0.25f), new Vector3(1.5f, 0.5f, 2.1f));

        var model = new GameObject("Model");
        model.transform.SetParent(car.transform, false);
        var renderer = model.AddComponent<MeshRenderer>();
        renderer.Mesh = BodyMesh(paint);

        var tyreMesh = WheelMesh();
        var controller = car.AddComponent<VehicleController>();
        controller.FrontLeftWheel = AddWheel(car.transform, "WheelFL", +1f, +1f, tyreMesh);
        controller.FrontRightWheel = AddWheel(car.transform, "WheelFR", -1f, +1f, tyreMesh);
        controller.RearLeftWheel = AddWheel(car.transform, "WheelRL", +1f, -1f, tyreMesh);
        controller.RearRightWheel = AddWheel(car.transform, "WheelRR", -1f, -1f, tyreMesh);
        return controller;
    }

    private static void AddBox(Transform parent, string name, Vector3 centre, Vector3 size)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.LocalPosition = centre;
        go.AddComponent<BoxCollider>().Size = size;
    }

    // side +1 is the car's left (+X), since the engine's right is −X.
    private static WheelCollider AddWheel(Transform car, string name, float side, float end, Mesh tyreMesh)
    {
        var go = new GameObject(name);
        go.transform.SetParent(car, false);
        go.transform.LocalPosition = new Vector3(side * Track * 0.5f, MountHeight, end * Wheelbase * 0.5f);
        var wheel = go.AddComponent<WheelCollider>();
        wheel.Radius = WheelRadius;
        wheel.Steers = end > 0f;
        wheel.Driven = end < 0f;
        wheel.Handbraked = end < 0f;
        wheel.BrakeShare = end > 0f ? 0.3f : 0.2f;

        var model = new GameObject(name + "Model");
        model.transform.SetParent(car, false);
        model.transform.LocalPosition = go.transform.LocalPosition - Vector3.UnitY * 0.16f;
        var renderer = model.AddComponent<MeshRenderer>();
        renderer.Mesh = tyreMesh;
        wheel.Model = model.transform;
        return wheel;
    }

    private static Mesh BodyMesh(Color paint)
    {
        var dark = paint * 0.8f;
        var b = new MeshBuilder(512);
        // Lower body, with a slightly narrower nose and tail so it does not read as one brick.
        b.AddBox(new Vector3(0f, 0.66f, 0.05f), new Vector3(1.8f, 0.5f, 3.5f), paint);
        b.AddBox(new Vector3(0f, 0.62f, 1.92f), new Vector3(1.74f, 0.42f, 0.42f), paint);
        b.AddBox(new Vector3(0f, 0.64f, -1.9f), new Vector3(1.76f, 0.46f, 0.4f), dark);
        // Bonnet and boot tops, a touch lighter where the sun catches them.
        b.AddBox(new Vector3(0f, 0.93f, 1.35f), new Vector3(1.7f, 0.06f, 1.3f), paint * 1.08f);
        b.AddBox(new Vector3(0f, 0.93f, -1.65f), new Vector3(1.7f, 0.06f, 0.8f), paint * 1.08f);
        // Cabin: glass all round under a painted roof, pillars at the corners.
        b.AddBox(new Vector3(0f, 1.2f, -0.25f), new Vector3(1.5f, 0.46f, 2.0f), Glass);
        b.AddBox(new Vector3(0f, 1.46f, -0.3f), new Vector3(1.46f, 0.08f, 1.7f), paint);
        for (var sx = -1; sx <= 1; sx += 2)
            for (var sz = -1; sz <= 1; sz += 2)
                b.AddBox(new Vector3(sx * 0.72f, 1.2f, -0.25f + sz * 0.96f), new Vector3(0.08f, 0.48f, 0.1f), paint);
        // Bumpers, sills, lights, mirrors.
        b.AddBox(new Vector3(0f, 0.42f, 2.14f), new Vector3(1.8f, 0.16f, 0.12f), Trim);
        b.AddBox(new Vector3(0f, 0.42f, -2.12f), new Vector3(1.8f, 0.16f, 0.12f), Trim);
        b.AddBox(new Vector3(0.91f, 0.42f, 0f), new Vector3(0.04f, 0.1f, 2.2f), Trim);
        b.AddBox(new Vector3(-0.91f, 0.42f, 0f), new Vector3(0.04f, 0.1f, 2.2f), Trim);
        b.AddBox(new Vector3(0f, 0.62f, 2.13f), new Vector3(0.7f, 0.14f, 0.04f), Trim); // grille
        for (var sx = -1; sx <= 1; sx += 2)
        {
            b.AddBox(new Vector3(sx * 0.64f, 0.7f, 2.12f), new Vector3(0.34f, 0.12f, 0.04f), HeadLight);
            b.AddBox(new Vector3(sx * 0.66f, 0.74f, -2.1f), new Vector3(0.32f, 0.1f, 0.04f), TailLight);
            b.AddBox(new Vector3(sx * 0.92f, 1.06f, 0.62f), new Vector3(0.12f, 0.08f, 0.16f), paint);
        }
        // Dark wheel arches so the tyres sit in shadow.
        for (var sx = -1; sx <= 1; sx += 2)
            for (var sz = -1; sz <= 1; sz += 2)
                b.AddBox(new Vector3(sx * 0.78f, 0.5f, sz * Wheelbase * 0.5f), new Vector3(0.26f, 0.36f, 0.86f), Trim);
        return b.ToMesh("CarBody");
    }

    private static Mesh WheelMesh()
    {
        var b = new MeshBuilder(256);
        var axle = Matrix4x4.CreateRotationZ(MathF.PI / 2f);
        b.AddPrimitive(PrimitiveType.Cylinder, Matrix4x4.CreateScale(WheelRadius * 2f, 0.24f, WheelRadius * 2f) * axle, Tyre, 18);
        b.AddPrimitive(PrimitiveType.Cylinder, Matrix4x4.CreateScale(WheelRadius * 1.2f, 0.26f, WheelRadius * 1.2f) * axle, Rim, 10);
        // A spoke bar so the spin shows.
        b.AddBox(Matrix4x4.CreateScale(0.27f, WheelRadius * 1.1f, 0.07f), Rim * 0.85f);
        return b.ToMesh("CarWheel");
    }
}
