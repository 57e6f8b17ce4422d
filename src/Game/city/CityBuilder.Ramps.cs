using CityDrive.Engine.Rendering;

namespace CityDrive.Game.city;

public sealed partial class CityBuilder
{
    /// <summary>
    /// Each ramp is its own object tagged "Jumps" (landing off it is a jump, not a crash): a
    /// slope up to the lip, a gentler slope down the back, hazard stripes on the run-up.
    /// </summary>
    private void AddRamps(Transform parent)
    {
        foreach (var ramp in _plan.Ramps)
            Ramp(ramp, _palette.Lit).transform.SetParent(parent, worldPositionStays: true);
    }

    /// <summary>One ramp at its plan's pose: the model and its colliders, all tagged "Jumps".</summary>
    public static GameObject Ramp(RampPlan ramp, Material material)
    {
        var go = new GameObject(ramp.Name) { Tag = CityLayers.JumpsTag };
        go.transform.SetPositionAndRotation(ramp.Pose.Position, ramp.Pose.Rotation);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = RampMesh(ramp);
        r.Material = material;
        AddRampColliders(go, ramp);
        return go;
    }

    /// <summary>In the ramp's own space: the low edge at the origin, up the slope along +Z.</summary>
    private static Mesh RampMesh(RampPlan ramp)
    {
        var mb = new MeshBuilder(128);
        var back = ramp.Height * 2f;
        // The wedge primitive rises towards +Z; the back is a wedge turned round.
        mb.AddPrimitive(PrimitiveType.Wedge,
            Matrix4x4.CreateScale(ramp.Width, ramp.Height, ramp.Length) * Matrix4x4.CreateTranslation(0, ramp.Height * 0.5f, ramp.Length * 0.5f), CityPalette.RampBody);
        mb.AddPrimitive(PrimitiveType.Wedge,
            Matrix4x4.CreateScale(ramp.Width, ramp.Height, back) * Matrix4x4.CreateRotationY(MathF.PI) * Matrix4x4.CreateTranslation(0, ramp.Height * 0.5f, ramp.Length + back * 0.5f),
            Color.Lerp(CityPalette.RampBody, Color.Black, 0.25f));
        var slope = Vector3.Normalize(new Vector3(0, ramp.Height, ramp.Length));
        var normal = Vector3.Cross(-Vector3.UnitX, slope);
        for (var k = 0; k < 4; k++)
        {
            var t = (k + 0.5f) / 4f;
            var on = new Vector3(0, ramp.Height * t, ramp.Length * t) + normal * 0.03f;
            mb.AddQuad(on, -Vector3.UnitX * (ramp.Width * 0.5f - 0.2f), slope * 0.6f, CityPalette.RampStripe);
        }
        return mb.ToMesh(ramp.Name);
    }
}
