using System.Collections;
using CityDrive.Engine.Physics;
using CityDrive.Engine.Ui;

namespace CityDrive.Game.level;

/// <summary>The level's stunts, beside its controller: the ramp dropped ahead of the car and the car jump with its reward impulse.</summary>
public sealed class LevelStunts : Behaviour
{
    public const float StuntAhead = 35f; // m ahead of the car
    public const float StuntLift = 0.5f; // m above the ground under the probe
    public const float StuntProbeRise = 5f; // m
    public const float StuntSeconds = 10f; // game time the ramp stays
    public const float StuntButtonSeconds = 3f;
    public const float JumpSeconds = 4f; // game time before the next jump
    public const int JumpAdEvery = 3;
    public static readonly Vector3 JumpImpulse = new(0f, 30000f, 15000f); // N·s in the car's own axes: up and forward

    public GameObject? Stunt;
    public GameObject? StuntSpawn;
    public Button? JumpCar;

    public int JumpAdInterval = 1;
    public bool canJump = true;

    [NotCloned] private LevelController? _level;

    private LevelController Level => _level ??= GetComponent<LevelController>()!;

    /// <summary>The stunt button: the ramp goes 35 m ahead, lying on the slope of the ground there.</summary>
    public void StuntSpawnBtn()
    {
        var selectedCar = Level.selectedCar;
        if (!selectedCar.IsAlive()) return;
        var car = selectedCar.transform;
        var probe = car.Position + car.Forward * StuntAhead;
        var ignore = selectedCar.GetComponent<Rigidbody>();
        Vector3 position;
        Quaternion rotation;
        // From above the probe: the car's origin is at road level, and a ray starting in the road would miss it.
        if (Physics.Raycast(probe + Vector3.UnitY * StuntProbeRise, -Vector3.UnitY, out var hit, float.PositiveInfinity, Physics.DefaultRaycastLayers, false, ignore))
        {
            position = new Vector3(probe.X, hit.Point.Y + StuntLift, probe.Z);
            rotation = FromTo(Vector3.UnitY, hit.Normal) * car.Rotation;
        }
        else
        {
            position = probe;
            rotation = car.Rotation;
        }
        if (Stunt.IsAlive())
        {
            Stunt.transform.SetPositionAndRotation(position, rotation);
            Stunt.SetActive(true);
        }
        SetInteractable(StuntSpawn, false);
        CancelInvoke(OffStunt);
        CancelInvoke(OnStuntBtn);
        Invoke(OffStunt, StuntSeconds);
        Invoke(OnStuntBtn, StuntButtonSeconds);
    }

    public void OffStunt() => Stunt?.SetActive(false);

    public void OnStuntBtn() => SetInteractable(StuntSpawn, true);

    /// <summary>The jump button; every third jump comes with an interstitial first.</summary>
    public void CarJump()
    {
        if (!canJump) return;
        if (JumpAdInterval % JumpAdEvery == 0) Level.ShowInterstitial();
        JumpCarReward();
        JumpAdInterval++;
    }

    public void JumpCarReward()
    {
        canJump = false;
        var car = Level.selectedCar;
        if (car.IsAlive() && car.GetComponent<Rigidbody>() is { } body) body.AddRelativeForce(JumpImpulse, ForceMode.Impulse);
        if (JumpCar.IsAlive()) JumpCar.Interactable = false;
        StartCoroutine(ResetJump());
        Analytics.LogEvent("CarJump_Click");
    }

    public IEnumerator ResetJump()
    {
        yield return new WaitForSeconds(JumpSeconds);
        canJump = true;
        if (JumpCar.IsAlive()) JumpCar.Interactable = true;
    }

    private static void SetInteractable(GameObject? button, bool on)
    {
        if (button.IsAlive() && button.GetComponent<Button>() is { } b) b.Interactable = on;
    }

    /// <summary>The shortest rotation that turns <paramref name="from"/> onto <paramref name="to"/> (both unit length).</summary>
    private static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        var axis = Vector3.Cross(from, to);
        var dot = Math.Clamp(Vector3.Dot(from, to), -1f, 1f);
        if (axis.LengthSquared() < 1e-8f) return dot > 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(dot));
    }
}
