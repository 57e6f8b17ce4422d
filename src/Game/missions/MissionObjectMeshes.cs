using CityDrive.Engine.Rendering;

namespace CityDrive.Game.missions;

/// <summary>The low-poly looks of the things the missions count: cash, rings, the checkpoint gate, poles, speed cameras and goal arrows.</summary>
public static class MissionObjectMeshes
{
    public static readonly Color CashGold = Color.FromHex("#FFC83A");
    public static readonly Color CashGreen = Color.FromHex("#2FBF5B");
    public static readonly Color RingOrange = Color.FromHex("#FF8A1F");
    public static readonly Color RampRingPink = Color.FromHex("#FF3FA4");
    public static readonly Color GoalBlue = Color.FromHex("#2FA8FF");
    public static readonly Color GoalGreen = Color.FromHex("#3BE27A");
    private static readonly Color Dark = Color.FromHex("#23262E");
    private static readonly Color Steel = Color.FromHex("#AEB6C2");
    private static readonly Color Hazard = Color.FromHex("#FFD21F");

    /// <summary>A standing gold coin with a green dollar sign, about 1.3 m across, facing ±Z.</summary>
    public static Mesh Cash()
    {
        var mb = new MeshBuilder(256);
        var upright = Matrix4x4.CreateRotationX(MathF.PI * 0.5f);
        mb.AddPrimitive(PrimitiveType.Cylinder, Matrix4x4.CreateScale(1.3f, 0.16f, 1.3f) * upright, CashGold, 20);
        mb.AddPrimitive(PrimitiveType.Cylinder, Matrix4x4.CreateScale(0.95f, 0.2f, 0.95f) * upright, Color.Lerp(CashGold, Color.FromHex("#C98A00"), 0.45f), 20);
        // A dollar sign on both faces: an S of five bars and a stroke through it.
        const float t = 0.09f; // stroke width, m
        const float d = 0.24f; // through the coin
        mb.AddBox(new Vector3(0f, 0.2f, 0f), new Vector3(0.34f, t, d), CashGreen);
        mb.AddBox(new Vector3(0f, 0f, 0f), new Vector3(0.34f, t, d), CashGreen);
        mb.AddBox(new Vector3(0f, -0.2f, 0f), new Vector3(0.34f, t, d), CashGreen);
        mb.AddBox(new Vector3(0.13f, 0.1f, 0f), new Vector3(t, 0.2f, d), CashGreen);
        mb.AddBox(new Vector3(-0.13f, -0.1f, 0f), new Vector3(t, 0.2f, d), CashGreen);
        mb.AddBox(new Vector3(0f, 0f, 0f), new Vector3(0.05f, 0.6f, d + 0.01f), CashGreen);
        return mb.ToMesh("Cash");
    }

    /// <summary>A ring standing across the road, its hole facing ±Z.</summary>
    public static Mesh Ring(float radius, float tube, Color color, string name)
    {
        const int segments = 20;
        var mb = new MeshBuilder(segments * 24 + 64);
        var chord = 2f * radius * MathF.Sin(MathF.PI / segments) + tube * 0.35f;
        for (var i = 0; i < segments; i++)
        {
            var a = (i + 0.5f) * MathF.Tau / segments;
            var shade = (i & 1) == 0 ? color : Color.Lerp(color, Color.White, 0.35f);
            mb.AddBox(Matrix4x4.CreateScale(chord, tube, tube) * Matrix4x4.CreateRotationZ(a + MathF.PI * 0.5f)
                * Matrix4x4.CreateTranslation(MathF.Cos(a) * radius, MathF.Sin(a) * radius, 0f), shade);
        }
        return mb.ToMesh(name);
    }

    /// <summary>A chequered arch over a lane: two posts and a banner 4.5 m up.</summary>
    public static Mesh CheckpointGate(float width)
    {
        var mb = new MeshBuilder(128);
        var half = width * 0.5f;
        mb.AddBox(new Vector3(half, 2.3f, 0f), new Vector3(0.35f, 4.6f, 0.35f), Steel);
        mb.AddBox(new Vector3(-half, 2.3f, 0f), new Vector3(0.35f, 4.6f, 0.35f), Steel);
        for (var k = 0; k < 8; k++)
        for (var row = 0; row < 2; row++)
        {
            var x = -half + width * (k + 0.5f) / 8f;
            var c = ((k + row) & 1) == 0 ? Color.White : Dark;
            mb.AddBox(new Vector3(x, 4.35f + row * 0.45f, 0f), new Vector3(width / 8f, 0.45f, 0.2f), c);
        }
        mb.AddBox(new Vector3(half, 0.05f, 0f), new Vector3(0.9f, 0.1f, 0.9f), GoalGreen);
        mb.AddBox(new Vector3(-half, 0.05f, 0f), new Vector3(0.9f, 0.1f, 0.9f), GoalGreen);
        return mb.ToMesh("CheckpointGate");
    }

    /// <summary>A kerb bollard 1.1 m tall with a hazard band.</summary>
    public static Mesh Pole()
    {
        var mb = new MeshBuilder(128);
        mb.AddPrimitive(PrimitiveType.Cylinder, Matrix4x4.CreateScale(0.22f, 1.1f, 0.22f) * Matrix4x4.CreateTranslation(0f, 0.55f, 0f), Steel, 10);
        mb.AddPrimitive(PrimitiveType.Cylinder, Matrix4x4.CreateScale(0.24f, 0.18f, 0.24f) * Matrix4x4.CreateTranslation(0f, 0.85f, 0f), Hazard, 10);
        return mb.ToMesh("Pole");
    }

    /// <summary>A speed camera on a 4 m post, lens towards +Z, with a round limit sign below it.</summary>
    public static Mesh SpeedCamera()
    {
        var mb = new MeshBuilder(256);
        mb.AddBox(new Vector3(0f, 2.2f, 0f), new Vector3(0.18f, 4.4f, 0.18f), Steel);
        mb.AddBox(new Vector3(0f, 4.45f, 0.15f), new Vector3(0.7f, 0.55f, 0.9f), Color.FromHex("#F2F4F7"));
        mb.AddBox(new Vector3(0f, 4.45f, 0.63f), new Vector3(0.5f, 0.38f, 0.08f), Dark);
        mb.AddPrimitive(PrimitiveType.Cylinder, Matrix4x4.CreateScale(0.26f, 0.1f, 0.26f) * Matrix4x4.CreateRotationX(MathF.PI * 0.5f) * Matrix4x4.CreateTranslation(0f, 4.45f, 0.68f), Color.FromHex("#4FC3FF"), 12);
        var face = Matrix4x4.CreateRotationX(MathF.PI * 0.5f);
        mb.AddPrimitive(PrimitiveType.Cylinder, Matrix4x4.CreateScale(1.1f, 0.06f, 1.1f) * face * Matrix4x4.CreateTranslation(0f, 3.1f, 0.12f), Color.FromHex("#E53935"), 20);
        mb.AddPrimitive(PrimitiveType.Cylinder, Matrix4x4.CreateScale(0.82f, 0.08f, 0.82f) * face * Matrix4x4.CreateTranslation(0f, 3.1f, 0.13f), Color.White, 20);
        mb.AddBox(new Vector3(0f, 0.1f, 0f), new Vector3(0.6f, 0.2f, 0.6f), Dark);
        return mb.ToMesh("SpeedCamera");
    }

    /// <summary>A fat arrow pointing down, 1.6 m tall, seen from every side.</summary>
    public static Mesh DownArrow(Color color)
    {
        var mb = new MeshBuilder(128);
        mb.AddBox(new Vector3(0f, 1.05f, 0f), new Vector3(0.45f, 1.1f, 0.45f), color);
        mb.AddPrimitive(PrimitiveType.Cone, Matrix4x4.CreateScale(1.2f, 0.8f, 1.2f) * Matrix4x4.CreateRotationX(MathF.PI) * Matrix4x4.CreateTranslation(0f, 0.4f, 0f), color, 12);
        return mb.ToMesh("DownArrow");
    }

    /// <summary>A glowing outline of a bay on the ground, with a big "P" block in the middle.</summary>
    public static Mesh BayOutline(float width, float length, Color color)
    {
        var mb = new MeshBuilder(128);
        var hw = width * 0.5f;
        var hl = length * 0.5f;
        const float line = 0.3f;
        const float y = 0.03f;
        mb.AddBox(new Vector3(hw, y, 0f), new Vector3(line, 0.04f, length), color);
        mb.AddBox(new Vector3(-hw, y, 0f), new Vector3(line, 0.04f, length), color);
        mb.AddBox(new Vector3(0f, y, hl), new Vector3(width, 0.04f, line), color);
        mb.AddBox(new Vector3(0f, y, -hl), new Vector3(width, 0.04f, line), color);
        // A "P" painted on the bay: its stem and bowl.
        mb.AddBox(new Vector3(0.35f, y, 0f), new Vector3(0.25f, 0.04f, 1.6f), color);
        mb.AddBox(new Vector3(0f, y, 0.7f), new Vector3(0.9f, 0.04f, 0.22f), color);
        mb.AddBox(new Vector3(0f, y, 0.1f), new Vector3(0.9f, 0.04f, 0.22f), color);
        mb.AddBox(new Vector3(-0.4f, y, 0.4f), new Vector3(0.22f, 0.04f, 0.8f), color);
        return mb.ToMesh("BayOutline");
    }
}
