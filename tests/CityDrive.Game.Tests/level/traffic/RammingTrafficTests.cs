using CityDrive.Game.level;
using CityDrive.Engine.Navigation;
using CityDrive.Engine.Physics;
using CityDrive.Engine.Traffic;
using CityDrive.Game.city;
using CityDrive.Game.missions;

namespace CityDrive.Game.Tests.level;

public sealed class RammingTrafficTests
{
    private const float ApproachKmh = 88f;

    /// <summary>
    /// The start car driven with the gas pedal and the steering keys at 88 km/h straight through
    /// the junction nearest the start, as a traffic car coming the other way turns left across its
    /// lane; the traffic car is set on so that the two meet at different points of its turn. The car
    /// comes away no faster than it came and stays on the ground. (It used to be flung off at up to
    /// 350 km/h when the traffic car's heading swung onto the street it turned into, and once landed
    /// on a roof.)
    /// </summary>
    [Theory]
    [InlineData(2f)]
    [InlineData(3f)]
    [InlineData(4f)]
    public void A_car_rammed_into_a_traffic_car_turning_across_its_lane_is_not_flung(float setOn)
    {
        using var game = LevelsGame.Boot();
        var level = game.Level();
        var traffic = game.Component<TrafficSpawner>(LevelsTrafficBuilder.TrafficName);
        game.StepSeconds(4f);
        game.Do(() =>
        {
            traffic.MaxActiveVehicles = 1; // the one car alone, nothing else on the way
            traffic.SpawnRadius = 5000f;
            PhoneMission.Instance!.IsMissionTimer = false;
        });
        game.Step();
        game.GetIntoStartCar();
        game.Step(2);

        var plan = CityPlan.Create();
        var roads = plan.Roads;
        var start = plan.PlayerCarStart.Position;
        // The car's lane into a junction and on straight through it; the traffic car's coming the other way and the street it turns left into.
        var (mine, theirs, onto) = (from m in roads.Lanes
                                    where roads.Edges[m.Edge].LanesEachWay == 1 && m.Length > 140f
                                    from t in roads.Lanes
                                    where t.ToNode == m.ToNode && roads.Edges[t.Edge].LanesEachWay == 1 && Vector3.Dot(t.Direction, m.Direction) < -0.95f
                                    let left = roads.LanesLeaving(m.ToNode).FirstOrDefault(n => Vector3.Cross(t.Direction, n.Direction).Y > 0.9f)
                                    where left is not null
                                    where roads.LanesLeaving(m.ToNode).Any(n => Vector3.Dot(n.Direction, m.Direction) > 0.95f && n.Length > 60f)
                                    orderby Vector3.Distance(m.End, start)
                                    select (m, t, left)).First();
        // The lanes of the plan it drives (as the town's lane graph joins them), with only this turn to take at the junction.
        var lanes = NavigationGraph.Build([
            new NavigationSegment(theirs.Start, theirs.End, OneWay: true),
            new NavigationSegment(theirs.End, onto.Start, OneWay: true),
            new NavigationSegment(onto.Start, onto.End, OneWay: true),
        ]);
        var across = Vector3.Cross(Vector3.UnitY, mine.Direction);
        var share = Vector3.Dot(theirs.End - mine.Start, across) / Vector3.Dot(theirs.End - onto.Start, across);
        var crossing = theirs.End + (onto.Start - theirs.End) * share;
        var toCrossing = theirs.Length + Vector3.Distance(theirs.End, onto.Start) * share;

        var car = game.Do(() => traffic.ActiveCars[0]);
        var body = game.Do(() => level.selectedCar!.GetComponent<Rigidbody>()!);
        var recorder = game.Do(() =>
        {
            var r = car.gameObject.AddComponent<MeetingRecorder>();
            r.Other = body;
            return r;
        });
        game.PlaceCar(mine.Start + mine.Direction * 10f, mine.Direction, 0f);
        game.Do(() => car.Place(lanes, 0, 0f, speed: 0f));
        var setOff = false;
        var groundY = 0f;
        var before = 0f;
        var after = 0f;
        var rise = 0f;
        game.DriveTowards(crossing + mine.Direction * 80f, ApproachKmh, () =>
        {
            var at = body.Position;
            var speed = body.Velocity.Length();
            var ahead = Vector3.Dot(crossing - at, mine.Direction);
            if (!setOff && ahead < 45f && speed > 20f)
            {
                // Timed to reach the crossing with the car, set on a few metres.
                setOff = true;
                groundY = at.Y;
                car.Place(lanes, 0, toCrossing - car.CruiseSpeed * ahead / speed + setOn);
            }
            if (!recorder.Met) before = MathF.Max(before, speed * 3.6f);
            else
            {
                after = MathF.Max(after, speed * 3.6f);
                rise = MathF.Max(rise, at.Y - groundY);
            }
            return ahead < -60f || (recorder.Met && Vector3.Distance(car.transform.Position, at) > 30f);
        }, 20f);
        game.StepSeconds(2f); // and flying on, were it flung
        after = MathF.Max(after, game.Do(() => body.Velocity.Length() * 3.6f));
        rise = MathF.Max(rise, game.Do(() => body.Position.Y - groundY));

        Assert.True(setOff, $"the car did not get up to speed; it is at {game.Do(() => body.Position)}");
        Assert.True(recorder.Met, $"the car did not meet the traffic car; they are at {game.Do(() => body.Position)} and {game.Do(() => car.transform.Position)}");
        Assert.True(after < before + 8f, $"the car came at {before:F0} km/h and came away at {after:F0} km/h");
        Assert.True(rise < 1.5f, $"the car was thrown {rise:F2} m up");
    }

    private sealed class MeetingRecorder : Behaviour
    {
        public Rigidbody? Other;
        public bool Met;

        public override void OnCollisionEnter(Collision collision) => Met |= ReferenceEquals(collision.Rigidbody, Other);
    }
}
