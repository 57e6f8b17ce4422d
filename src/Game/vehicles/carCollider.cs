using System.Collections;
using CityDrive.Engine.Physics;
using CityDrive.Game.cars;
using CityDrive.Game.level;

namespace CityDrive.Game.vehicles;

/// <summary>
/// On a parking goal: which of the driven car's four wheel zones stand in the goal's box, the
/// guide arrow hidden while the car's front is in, and whether the car stands fully inside
/// (the gameplay controller's parking hold). The engine sets triggers off by bodies, not by the
/// trigger zones a body carries, so every physics step the goal looks where the driven car's
/// zones are and runs the enter and leave steps by each zone's tag.
/// </summary>
public sealed class carCollider : Behaviour
{
    public const float ArrowBackSeconds = 15f;

    public bool fl, fr, rl, rr;
    public GameObject? arrow;
    public CarCheckPoint? ccp;

    [NotCloned] private GameObject? _watchedCar;
    [NotCloned] private Transform?[]? _zones;
    [NotCloned] private BoxCollider? _box;

    public override void Awake() => _box = GetComponent<BoxCollider>();

    public override void FixedUpdate()
    {
        var car = LevelController.instance?.selectedCar;
        if (!ReferenceEquals(car, _watchedCar) || !car.IsAlive())
        {
            LeaveAll();
            Watch(car.IsAlive() ? car : null);
        }
        for (var i = 0; i < 4; i++)
        {
            var zone = _zones![i];
            if (zone is null) continue;
            var inside = Contains(zone.Position);
            if (inside != Flag(i))
            {
                if (inside) Enter(CarModelBuilder.WheelTags[i]);
                else Leave(CarModelBuilder.WheelTags[i]);
            }
        }
    }

    /// <summary>A goal hidden with the car in it lets go of the shared parking flag.</summary>
    public override void OnDisable()
    {
        LeaveAll();
        _watchedCar = null;
    }

    public override void OnTriggerEnter(Collider other) => Enter(PlayerTags.BodyOf(other).Tag);

    public override void OnTriggerExit(Collider other)
    {
        if (other.IsAttached) Leave(PlayerTags.BodyOf(other).Tag);
    }

    /// <summary>A body entered: a wheel zone sets its flag, any body re-writes the parking state.</summary>
    public void Enter(string tag)
    {
        switch (tag)
        {
            case "fl": fl = true; arrow?.SetActive(false); break;
            case "fr": fr = true; arrow?.SetActive(false); break;
            case "rl": rl = true; break;
            case "rr": rr = true; break;
        }
        var all = fl && fr && rl && rr;
        if (LevelController.instance is { } level) level.canFillImage = all;
        if (ccp.IsAlive()) ccp.FinalPointOnWhichCarIsParked = all;
    }

    public void Leave(string tag)
    {
        switch (tag)
        {
            case "fl": fl = false; StartArrowRoutine(); break;
            case "fr": fr = false; StartArrowRoutine(); break;
            case "rl": rl = false; break;
            case "rr": rr = false; break;
        }
        var all = fl && fr && rl && rr;
        if (LevelController.instance is { } level) level.canFillImage = all;
        if (!all && ccp.IsAlive()) ccp.FinalPointOnWhichCarIsParked = false;
    }

    /// <summary>The arrow comes back 15 s after a front wheel left, if the goal is empty by then.</summary>
    public IEnumerator arrowOn()
    {
        yield return new WaitForSeconds(ArrowBackSeconds);
        if (!fl && !fr && !rl && !rr) arrow?.SetActive(true);
    }

    private void StartArrowRoutine()
    {
        if (gameObject.ActiveInHierarchy) StartCoroutine(arrowOn());
    }

    private bool Flag(int i) => i switch { 0 => fl, 1 => fr, 2 => rl, _ => rr };

    private void LeaveAll()
    {
        if (!fl && !fr && !rl && !rr) return;
        for (var i = 0; i < 4; i++)
            if (Flag(i)) Leave(CarModelBuilder.WheelTags[i]);
    }

    private void Watch(GameObject? car)
    {
        _watchedCar = car;
        _zones ??= new Transform?[4];
        Array.Clear(_zones);
        if (car is null) return;
        for (var i = 0; i < 4; i++)
            _zones[i] = FindTagged(car.transform, CarModelBuilder.WheelTags[i]);
    }

    private static Transform? FindTagged(Transform root, string tag)
    {
        for (var i = 0; i < root.ChildCount; i++)
            if (root.GetChild(i).gameObject.CompareTag(tag)) return root.GetChild(i);
        return null;
    }

    private bool Contains(Vector3 world)
    {
        if (_box is null) return false;
        var local = transform.InverseTransformPoint(world) - _box.Center;
        var half = _box.Size * 0.5f;
        return MathF.Abs(local.X) <= half.X && MathF.Abs(local.Y) <= half.Y && MathF.Abs(local.Z) <= half.Z;
    }
}
