using CityDrive.Engine.Characters;
using CityDrive.Engine.Animation;
using CityDrive.Engine.Physics;
using CityDrive.Engine.Rendering;

namespace CityDrive.Game.vehicles;

/// <summary>
/// The player's dog, built in code: a low-poly shepherd-like body with a head, ears, a tail and
/// four legs hanging from shoulder and hip pivots, an <see cref="Animator"/> and the
/// <see cref="DogPose"/> that moves them; and the ball it fetches. The dog's origin is at its feet, facing +Z.
/// </summary>
public static class DogModelBuilder
{
    public const float LegLength = 0.36f; // m, pivot to paw
    public const float BallRadius = 0.11f; // m
    public const float BallMass = 0.65f; // kg: the throw's impulse sends it off at about 15 m/s, ahead of the running dog
    public const string MouthBallPath = "Model/Body/Head/MouthBall";
    public const float Scale = 1.35f; // a dog that reads at street distance

    private static readonly Color Fur = Color.FromHex("#C98A45");
    private static readonly Color Dark = Color.FromHex("#5A3A22");
    private static readonly Color Cream = Color.FromHex("#F1DEC0");
    private static readonly Color Nose = Color.FromHex("#1E1A18");
    private static readonly Color Collar = Color.FromHex("#E53935");
    private static readonly Color BallColour = Color.FromHex("#D4F53C");

    public static GameObject Build(string name)
    {
        var dog = new GameObject(name);
        var animator = dog.AddComponent<Animator>();
        var pose = dog.AddComponent<DogPose>();
        pose.Animator = animator;

        var model = new GameObject("Model");
        model.transform.SetParent(dog.transform, false);
        model.transform.LocalScale = new Vector3(Scale);
        var body = CharacterBuilder.Part(model.transform, "Body", BodyMesh(), new Vector3(0f, LegLength + 0.05f, 0f));
        pose.Body = body;
        pose.Head = CharacterBuilder.Part(body, "Head", HeadMesh(), new Vector3(0f, 0.16f, 0.33f));
        pose.Tail = CharacterBuilder.Part(body, "Tail", TailMesh(), new Vector3(0f, 0.07f, -0.31f));
        var leg = LegMesh();
        pose.FrontLeft = CharacterBuilder.Part(body, "FrontLeftLeg", leg, new Vector3(0.1f, -0.02f, 0.22f));
        pose.FrontRight = CharacterBuilder.Part(body, "FrontRightLeg", leg, new Vector3(-0.1f, -0.02f, 0.22f));
        pose.BackLeft = CharacterBuilder.Part(body, "BackLeftLeg", leg, new Vector3(0.1f, -0.02f, -0.22f));
        pose.BackRight = CharacterBuilder.Part(body, "BackRightLeg", leg, new Vector3(-0.1f, -0.02f, -0.22f));

        var mouthBall = CharacterBuilder.Part(pose.Head, "MouthBall", BallMesh(), new Vector3(0f, -0.06f, 0.2f));
        mouthBall.gameObject.SetActive(false);
        return dog;
    }

    /// <summary>The tennis ball the character throws: a small bouncy body that rolls to a stop.</summary>
    public static GameObject BallTemplate()
    {
        var ball = GameObject.CreateTemplate("DogBall");
        ball.AddComponent<MeshRenderer>().Mesh = BallMesh();
        var sphere = ball.AddComponent<SphereCollider>();
        sphere.Radius = BallRadius;
        var body = ball.AddComponent<Rigidbody>();
        body.Mass = BallMass;
        body.LinearDamping = 0.5f; // with the bounces it lands and rolls to rest 10-20 m ahead
        body.AngularDamping = 2f;
        body.Restitution = 0.5f;
        return ball;
    }

    private static Mesh BodyMesh()
    {
        var b = new MeshBuilder();
        b.AddPrimitive(PrimitiveType.Capsule, Matrix4x4.CreateScale(0.26f, 0.3f, 0.26f) * Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 0.04f, 0f), Fur, 12);
        b.AddBox(new Vector3(0f, 0.16f, -0.02f), new Vector3(0.2f, 0.05f, 0.42f), Dark); // saddle
        b.AddBox(new Vector3(0f, -0.03f, 0.06f), new Vector3(0.18f, 0.1f, 0.3f), Cream); // belly
        b.AddPrimitive(PrimitiveType.Sphere, Matrix4x4.CreateScale(0.26f, 0.28f, 0.24f) * Matrix4x4.CreateTranslation(0f, 0.07f, 0.24f), Fur, 12); // chest
        b.AddBox(new Vector3(0f, 0.12f, 0.3f), new Vector3(0.2f, 0.05f, 0.07f), Collar);
        return b.ToMesh("DogBody");
    }

    private static Mesh HeadMesh()
    {
        var b = new MeshBuilder();
        b.AddPrimitive(PrimitiveType.Sphere, Matrix4x4.CreateScale(0.2f, 0.19f, 0.2f), Fur, 12);
        b.AddBox(new Vector3(0f, -0.03f, 0.13f), new Vector3(0.11f, 0.09f, 0.14f), Cream); // muzzle
        b.AddBox(new Vector3(0f, 0.0f, 0.205f), new Vector3(0.05f, 0.04f, 0.025f), Nose);
        b.AddBox(new Vector3(0.05f, 0.04f, 0.095f), new Vector3(0.03f, 0.03f, 0.02f), Nose); // eyes on +Z
        b.AddBox(new Vector3(-0.05f, 0.04f, 0.095f), new Vector3(0.03f, 0.03f, 0.02f), Nose);
        b.AddPrimitive(PrimitiveType.Wedge, Matrix4x4.CreateScale(0.07f, 0.11f, 0.04f) * Matrix4x4.CreateRotationX(-MathF.PI / 2f) * Matrix4x4.CreateTranslation(0.06f, 0.13f, -0.02f), Dark);
        b.AddPrimitive(PrimitiveType.Wedge, Matrix4x4.CreateScale(0.07f, 0.11f, 0.04f) * Matrix4x4.CreateRotationX(-MathF.PI / 2f) * Matrix4x4.CreateTranslation(-0.06f, 0.13f, -0.02f), Dark);
        return b.ToMesh("DogHead");
    }

    private static Mesh TailMesh()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, 0.07f, -0.06f), new Vector3(0.05f, 0.05f, 0.2f), Fur);
        b.AddBox(new Vector3(0f, 0.11f, -0.15f), new Vector3(0.045f, 0.045f, 0.06f), Cream);
        return b.ToMesh("DogTail");
    }

    // A leg hanging from its pivot, a darker paw at the end.
    private static Mesh LegMesh()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, -LegLength * 0.45f, 0f), new Vector3(0.075f, LegLength * 0.9f, 0.085f), Fur);
        b.AddBox(new Vector3(0f, -LegLength + 0.025f, 0.02f), new Vector3(0.085f, 0.05f, 0.11f), Dark);
        return b.ToMesh("DogLeg");
    }

    private static Mesh BallMesh()
    {
        var b = new MeshBuilder();
        b.AddPrimitive(PrimitiveType.Sphere, Matrix4x4.CreateScale(BallRadius * 2f), BallColour, 10);
        return b.ToMesh("DogBall");
    }
}
