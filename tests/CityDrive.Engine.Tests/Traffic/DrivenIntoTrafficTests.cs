using CityDrive.Engine.Navigation;
using CityDrive.Engine.Tests.Physics;
using static CityDrive.Engine.Tests.Vehicles.TestTrackDriving;

namespace CityDrive.Engine.Tests.Traffic;

/// <summary>The test track's car driven into a kinematic traffic car as it turns across the car's lane.</summary>
public sealed class DrivenIntoTrafficTests
{
    private const float CornerZ = 400f; // where the traffic car's lane ends, 3.5 m left of the car's, coming the other way
    private const float ApproachKmh = 88f;

    /// <summary>
    /// A traffic car comes down the lane beside the car's and turns left across it: its heading
    /// jumps by 45° at each end of the short turn, as it does at the town's junctions. Whenever the
    /// car meets it, the car comes away no faster than it came and stays on the ground. (A jump
    /// used to sweep the traffic car's ends round in one step, and the car was flung off at over
    /// 250 km/h.)
    /// </summary>
    [Fact]
    public void A_car_driven_into_a_traffic_car_turning_across_it_is_never_flung()
    {
        var worstGain = float.NegativeInfinity;
        var worstRise = 0f;
        var report = new List<string>();
        // Meeting it at every point of its turn: the traffic car set this many metres on or back.
        for (var offset = -2f; offset <= 5f; offset += 1f)
        {
            var (gain, rise, met) = DriveInto(offset);
            report.Add($"{offset:F0} m: {(met ? "" : "missed, ")}{gain:+0;-0} km/h, rose {rise:F2} m");
            if (!met) continue;
            worstGain = MathF.Max(worstGain, gain);
            worstRise = MathF.Max(worstRise, rise);
        }
        var summary = string.Join("; ", report);
        Assert.True(worstGain > float.NegativeInfinity, $"the car never met the traffic car: {summary}");
        Assert.True(worstGain < 8f, $"the car came away faster than it came: {summary}");
        Assert.True(worstRise < 1.5f, $"the car was thrown up: {summary}");
    }

    /// <summary>Km/h the car gained over its approach speed after it met the traffic car, metres it rose, and whether they met.</summary>
    private static (float Gain, float Rise, bool Met) DriveInto(float offset)
    {
        using var game = new TestGame("testtrack");
        var car = Car(game);
        TakeControls(game);
        game.StepSeconds(0.5f);
        var turnFrom = new Vector3(3.5f, 0f, CornerZ);
        var turnTo = new Vector3(-1.75f, 0f, CornerZ - 5.25f);
        var lanes = NavigationGraph.Build([
            new NavigationSegment(turnFrom + new Vector3(0f, 0f, 150f), turnFrom, OneWay: true),
            new NavigationSegment(turnFrom, turnTo, OneWay: true),
            new NavigationSegment(turnTo, turnTo - new Vector3(60f, 0f, 0f), OneWay: true),
        ]);
        var traffic = game.Do(() => TrafficFixture.Car("Traffic", kinematicBody: true));
        // It crosses the car's line two thirds of the way round its turn.
        var crossing = new Vector3(0f, 0f, CornerZ - 3.5f);
        var toCrossing = 150f + Vector3.Distance(turnFrom, crossing);
        const float lead = 60f; // metres the car starts short of the crossing
        var seconds = lead / (ApproachKmh / 3.6f);
        Place(game, car, crossing with { Y = 0.05f } - Vector3.UnitZ * lead, 0f, ApproachKmh);
        game.Do(() => traffic.Place(lanes, 0, toCrossing - traffic.CruiseSpeed * seconds + offset));
        var recorder = game.Do(() => traffic.gameObject.AddComponent<ContactRecorder>());
        bool Met() => recorder.Collisions.Exists(c => ReferenceEquals(c.Rigidbody, car.Body));
        var groundY = car.transform.Position.Y;
        var before = 0f;
        var after = 0f;
        var rise = 0f;
        Cruise(game, car, ApproachKmh, seconds + 3f, () =>
        {
            var kmh = car.Body!.Velocity.Length() * 3.6f;
            if (!Met()) before = MathF.Max(before, kmh);
            else
            {
                after = MathF.Max(after, kmh);
                rise = MathF.Max(rise, car.transform.Position.Y - groundY);
            }
        });
        return (after - before, rise, Met());
    }
}
