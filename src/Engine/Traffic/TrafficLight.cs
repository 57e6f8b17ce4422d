using System.Numerics;
using CityDrive.Engine.Core;
using CityDrive.Engine.Navigation;
using CityDrive.Engine.Runtime;

namespace CityDrive.Engine.Traffic;

/// <summary>
/// A light at a junction node of a lane graph. Lanes arriving along Z and along X take turns at
/// green; traffic cars stop short of the node while their way is red. The cycle runs in game time.
/// </summary>
public sealed class TrafficLight : Behaviour
{
    [NotCloned] private NavigationGraph? _registeredLanes;
    [NotCloned] private int _registeredNode = -1;

    public NavigationGraph? Lanes { get; set; }

    public int Node { get; set; } = -1;

    /// <summary>Seconds each way stays green.</summary>
    public float GreenSeconds { get; set; } = 12f;

    /// <summary>Shifts this light's cycle against others, seconds.</summary>
    public float PhaseOffset { get; set; }

    /// <summary>Whether a car heading along <paramref name="heading"/> into the node must stop.</summary>
    public bool IsRedFor(Vector3 heading)
    {
        var green = MathF.Max(0.1f, GreenSeconds);
        var zTurn = ((Time.TimeSinceStart + PhaseOffset) % (2f * green)) < green;
        var alongZ = MathF.Abs(heading.Z) >= MathF.Abs(heading.X);
        return alongZ != zTurn;
    }

    public override void OnEnable() => Register();

    public override void OnDisable() => Unregister();

    /// <summary>Call after changing Lanes or Node on an enabled light.</summary>
    public void Register()
    {
        Unregister();
        if (Lanes is null || Node < 0) return;
        _registeredLanes = Lanes;
        _registeredNode = Node;
        GameRuntime.Current.System<TrafficRegistry>().Lights[(Lanes, Node)] = this;
    }

    private void Unregister()
    {
        if (_registeredLanes is null) return;
        var lights = GameRuntime.Current.System<TrafficRegistry>().Lights;
        if (lights.TryGetValue((_registeredLanes, _registeredNode), out var current) && ReferenceEquals(current, this))
            lights.Remove((_registeredLanes, _registeredNode));
        _registeredLanes = null;
        _registeredNode = -1;
    }
}
