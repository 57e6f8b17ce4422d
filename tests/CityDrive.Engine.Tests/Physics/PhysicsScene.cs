using CityDrive.Engine.Physics;

namespace CityDrive.Engine.Tests.Physics;

/// <summary>Small builders for physics fixtures: a floor, walls and bodies made of boxes.</summary>
public static class PhysicsScene
{
    /// <summary>A static box whose top face is at <paramref name="topY"/>.</summary>
    public static BoxCollider Floor(float topY = 0f, float size = 100f, float thickness = 1f)
    {
        var go = new GameObject("Floor");
        go.transform.Position = new Vector3(0f, topY - thickness / 2f, 0f);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(size, thickness, size);
        return box;
    }

    public static BoxCollider StaticBox(string name, Vector3 position, Vector3 size)
    {
        var go = new GameObject(name);
        go.transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>A dynamic one-box body of <paramref name="mass"/> kg centred at <paramref name="position"/>.</summary>
    public static Rigidbody Box(string name, Vector3 position, Vector3 size, float mass = 1f)
    {
        var go = new GameObject(name);
        go.transform.Position = position;
        go.AddComponent<BoxCollider>().Size = size;
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        return rb;
    }

    /// <summary>A root body with box colliders on <paramref name="parts"/> child objects placed side by side along X.</summary>
    public static Rigidbody Compound(string name, Vector3 position, int parts, float partSize = 1f)
    {
        var root = new GameObject(name);
        root.transform.Position = position;
        var rb = root.AddComponent<Rigidbody>();
        for (var i = 0; i < parts; i++)
        {
            var child = new GameObject($"Part{i}");
            child.transform.SetParent(root.transform, false);
            child.transform.LocalPosition = new Vector3((i - (parts - 1) / 2f) * partSize, 0f, 0f);
            child.AddComponent<BoxCollider>().Size = new Vector3(partSize);
        }
        return rb;
    }
}

/// <summary>Writes every trigger and collision callback it receives into a shared journal.</summary>
public sealed class ContactRecorder : Behaviour
{
    public List<string> Journal = new();
    public List<Collision> Collisions = new();

    public override void OnTriggerEnter(Collider other) => Journal.Add($"{gameObject.Name}.TriggerEnter({other.gameObject.Name})");
    public override void OnTriggerStay(Collider other) => Journal.Add($"{gameObject.Name}.TriggerStay({other.gameObject.Name})");
    public override void OnTriggerExit(Collider other) => Journal.Add($"{gameObject.Name}.TriggerExit({other.gameObject.Name})");

    public override void OnCollisionEnter(Collision collision)
    {
        Journal.Add($"{gameObject.Name}.CollisionEnter({collision.gameObject.Name})");
        Collisions.Add(new Collision(collision.Collider, collision.RelativeVelocity));
    }

    public override void OnCollisionStay(Collision collision) => Journal.Add($"{gameObject.Name}.CollisionStay({collision.gameObject.Name})");
    public override void OnCollisionExit(Collision collision) => Journal.Add($"{gameObject.Name}.CollisionExit({collision.gameObject.Name})");

    public int Count(string entry) => Journal.Count(e => e == entry);
}
