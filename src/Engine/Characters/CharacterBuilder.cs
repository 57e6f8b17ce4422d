using System.Numerics;
using CityDrive.Engine.Animation;
using CityDrive.Engine.Core;
using CityDrive.Engine.Physics;
using CityDrive.Engine.Rendering;

namespace CityDrive.Engine.Characters;

/// <summary>
/// Builds the walking character: an upright capsule body with a low-poly figure whose limbs
/// hang from shoulder and hip pivots, an <see cref="Animator"/>, a <see cref="CharacterPose"/>
/// and a <see cref="ThirdPersonCharacter"/>. The origin is at the feet.
/// </summary>
public static class CharacterBuilder
{
    public const float Height = 1.8f; // m
    public const float Radius = 0.3f; // m
    public const float Mass = 70f; // kg

    private static readonly Color Skin = Color.FromHex("#E0B08A");
    private static readonly Color Hair = Color.FromHex("#3B2A20");
    private static readonly Color Trousers = Color.FromHex("#2F3B55");
    private static readonly Color Shoes = Color.FromHex("#1C1C1C");

    public static ThirdPersonCharacter Build(string name, Color shirt, Vector3 position, Quaternion rotation)
    {
        var go = new GameObject(name);
        go.transform.SetPositionAndRotation(position, rotation);
        var body = go.AddComponent<Rigidbody>();
        body.Mass = Mass;
        body.FreezeRotation = true;
        body.Friction = 0f; // the controller sets the speed; friction would only make walls sticky
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = Radius;
        capsule.Height = Height;
        capsule.Center = new Vector3(0f, Height * 0.5f, 0f);

        var animator = go.AddComponent<Animator>();
        var figure = new GameObject("Figure");
        figure.transform.SetParent(go.transform, false);
        Part(figure.transform, "Torso", TorsoMesh(shirt), new Vector3(0f, 1.12f, 0f));
        Part(figure.transform, "Head", HeadMesh(), new Vector3(0f, 1.55f, 0f));
        var pose = go.AddComponent<CharacterPose>();
        pose.Animator = animator;
        pose.LeftArm = Part(figure.transform, "LeftArm", LimbMesh(shirt, Skin, 0.58f, 0.12f), new Vector3(0.27f, 1.38f, 0f));
        pose.RightArm = Part(figure.transform, "RightArm", LimbMesh(shirt, Skin, 0.58f, 0.12f), new Vector3(-0.27f, 1.38f, 0f));
        pose.LeftLeg = Part(figure.transform, "LeftLeg", LimbMesh(Trousers, Shoes, 0.86f, 0.16f), new Vector3(0.11f, 0.86f, 0f));
        pose.RightLeg = Part(figure.transform, "RightLeg", LimbMesh(Trousers, Shoes, 0.86f, 0.16f), new Vector3(-0.11f, 0.86f, 0f));

        var character = go.AddComponent<ThirdPersonCharacter>();
        character.Animator = animator;
        return character;
    }

    /// <summary>A drawn part of a figure: its own object under <paramref name="parent"/>, turning about <paramref name="pivot"/>.</summary>
    public static Transform Part(Transform parent, string name, Mesh mesh, Vector3 pivot)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.LocalPosition = pivot;
        go.AddComponent<MeshRenderer>().Mesh = mesh;
        return go.transform;
    }

    private static Mesh TorsoMesh(Color shirt)
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, 0f, 0f), new Vector3(0.44f, 0.56f, 0.24f), shirt);
        b.AddBox(new Vector3(0f, -0.3f, 0f), new Vector3(0.4f, 0.1f, 0.22f), Trousers * 0.8f); // belt line
        return b.ToMesh("CharacterTorso");
    }

    private static Mesh HeadMesh()
    {
        var b = new MeshBuilder();
        b.AddPrimitive(PrimitiveType.Cube, Matrix4x4.CreateScale(0.08f, 0.08f, 0.08f) * Matrix4x4.CreateTranslation(0f, -0.12f, 0f), Skin);
        b.AddPrimitive(PrimitiveType.Sphere, Matrix4x4.CreateScale(0.26f, 0.28f, 0.26f) * Matrix4x4.CreateTranslation(0f, 0.04f, 0f), Skin, 12);
        b.AddPrimitive(PrimitiveType.Sphere, Matrix4x4.CreateScale(0.28f, 0.16f, 0.28f) * Matrix4x4.CreateTranslation(0f, 0.13f, -0.02f), Hair, 12);
        // Eyes on the +Z face so the facing reads from the camera.
        b.AddBox(new Vector3(0.055f, 0.06f, 0.125f), new Vector3(0.035f, 0.035f, 0.02f), Color.FromHex("#202020"));
        b.AddBox(new Vector3(-0.055f, 0.06f, 0.125f), new Vector3(0.035f, 0.035f, 0.02f), Color.FromHex("#202020"));
        return b.ToMesh("CharacterHead");
    }

    // A limb hanging from its pivot: sleeve or trouser leg, then hand or shoe at the end.
    private static Mesh LimbMesh(Color cloth, Color end, float length, float thickness)
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, -length * 0.42f, 0f), new Vector3(thickness, length * 0.84f, thickness), cloth);
        var endSize = end == Shoes ? new Vector3(thickness * 1.05f, length * 0.1f, thickness * 1.7f) : new Vector3(thickness * 0.9f, length * 0.16f, thickness * 0.9f);
        var endCentre = end == Shoes ? new Vector3(0f, -length * 0.95f, thickness * 0.3f) : new Vector3(0f, -length * 0.92f, 0f);
        b.AddBox(endCentre, endSize, end);
        return b.ToMesh("CharacterLimb");
    }
}
