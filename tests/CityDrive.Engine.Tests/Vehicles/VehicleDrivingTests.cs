/*
 * Drives the test track's car through whole manoeuvres and compares the outcome with physical
 * limits or with the track's dimensions. The straight-line tests hold the on-screen pedals; most
 * others call TakeControls first, then Place the car at a speed and let Cruise hold it while a
 * callback samples every frame. That order matters, because controls left on would feed the car
 * inputs of their own. Two small recorder components at the end collect the collision and trigger
 * events that the wall and gate tests count.
 */
using CityDrive.Game.scenes.checks;
using CityDrive.Engine.Physics;
using CityDrive.Engine.Vehicles;
using static CityDrive.Engine.Tests.Vehicles.TestTrackDriving;

namespace CityDrive.Engine.Tests.Vehicles;

/// <summary>The test track's car driven flat out, braked, cornered, jumped, crashed and rolled.</summary>
public sealed class VehicleDrivingTests
{
    [Theory]
    [InlineData(false, 165f, 195f)] // about 180 km/h flat out
    [InlineData(true, 230f, 320f)] // at least 230 km/h with nitro
    public void Flat_out_on_the_long_straight_the_car_reaches_its_top_speed(bool nitro, float atLeastKmh, float atMostKmh)
    {
        using var game = new TestGame("testtrack");
        var car = Car(game);
        game.StepSeconds(0.5f);
        game.HoldPedal("Gas");
        if (nitro) game.HoldPedal("Nitro");
        var top = 0f;
        var lowestUp = 1f;
        // The condition doubles as a sampler: it runs while the game steps and records the
        // extremes on the way, as the car may already be past its top speed or its worst tilt at
        // the end.
        var reached = game.StepUntil(() =>
        {
            top = MathF.Max(top, car.Speed);
            lowestUp = MathF.Min(lowestUp, car.transform.Up.Y);
            // Ends 100 m short of the end of the straight, so the car never runs off it.
            return car.transform.Position.Z > TestTrackSceneBuilder.StraightLength - 100f;
        }, 90f);
        Assert.True(reached, $"the car covered only {car.transform.Position.Z:F0} m of the straight");
        Assert.True(top >= atLeastKmh && top <= atMostKmh, $"top speed {top:F1} km/h, expected {atLeastKmh}–{atMostKmh}");
        // Up.Y is the cosine of the tilt, so 0.99 allows about 8°.
        Assert.True(lowestUp > 0.99f, $"the car pitched or rolled to up.y = {lowestUp:F3} on a flat straight");
        Assert.True(MathF.Abs(car.transform.Position.X) < 1f, $"the car wandered to x = {car.transform.Position.X:F2} m without steering");
    }

    [Fact]
    public void Full_brakes_from_100_kmh_stop_straight_within_the_grip_limit_distance()
    {
        using var game = new TestGame("testtrack");
        var car = Car(game);
        game.StepSeconds(0.5f);
        game.HoldPedal("Gas");
        Assert.True(game.StepUntil(() => car.Speed >= 100f, 20f), $"only {car.Speed:F1} km/h after 20 s");
        // The gas has to be let go before braking, or the engine would push against the brakes and
        // lengthen the stop.
        game.HoldPedal("Gas", false);
        // The limit is worked out from the speed actually reached, in m/s, since the car may be
        // slightly above 100 km/h.
        var v = car.Speed / 3.6f;
        var start = car.transform.Position;
        game.HoldPedal("Brake");
        Assert.True(game.StepUntil(() => car.Speed < 0.5f, 10f), $"still at {car.Speed:F1} km/h after 10 s of braking");
        // The car runs along +Z, so the distance is the change in Z; sideways drift is checked on
        // its own below.
        var distance = car.transform.Position.Z - start.Z;
        // No tyre can stop the car shorter than v²/(2μg); brakes that keep some grip to steer take a little longer.
        var limit = v * v / (2f * car.Tyres.Grip * Gravity);
        // With a grip of 1, 100 km/h is 27.8 m/s and the limit 39.4 m, so stops from about 35 to
        // 51 m pass. The lower bound catches brakes stronger than the tyres allow.
        Assert.True(distance >= limit * 0.9f && distance <= limit * 1.3f, $"stopped in {distance:F1} m from {v * 3.6f:F0} km/h; grip limit {limit:F1} m");
        Assert.True(MathF.Abs(car.transform.Position.X - start.X) < 0.5f, $"drifted {car.transform.Position.X - start.X:F2} m sideways under braking");
        Assert.True(MathF.Abs(HeadingDeg(car)) < 3f, $"turned {HeadingDeg(car):F1}° under braking");
    }

    [Theory]
    [InlineData(0.5f, 20f, 0.2f)] // slow: the circle is the steering geometry's, L / tan δ
    [InlineData(1f, 20f, 0.25f)]
    [InlineData(0.4f, 60f, 0.5f)] // faster: tyres slip, the car runs a little wider but holds its line
    public void Held_steering_at_a_steady_speed_holds_a_steady_circle(float steer, float kmh, float widerAllowed)
    {
        using var game = new TestGame("testtrack");
        var car = Car(game);
        TakeControls(game);
        Place(game, car, TestTrackSceneBuilder.SkidPadCentre + new Vector3(25f, 0.05f, -30f), 0f, kmh);
        car.SteerInput = steer;
        // Six seconds let the car settle on its circle before the sampling starts.
        Cruise(game, car, kmh, 6f);
        var centres = new List<Vector2>();
        var radii = new List<float>();
        Cruise(game, car, kmh, 10f, () =>
        {
            var velocity = car.Body!.Velocity;
            var yawRate = car.Body.AngularVelocity.Y;
            var flat = new Vector2(velocity.X, velocity.Z);
            // On a steady circle the radius is speed over yaw rate: 16.7 m/s at 0.5 rad/s gives 33
            // m.
            var radius = flat.Length() / MathF.Abs(yawRate);
            // Turning right (negative yaw rate about +Y) the centre lies on the car's right.
            var toCentre = Vector2.Normalize(new Vector2(flat.Y, -flat.X)) * MathF.Sign(yawRate);
            var p = car.transform.Position;
            // Driving along +Z, flat is (0, 1) and its perpendicular (1, 0); a negative yaw rate
            // flips that to (−1, 0), which is the car's right. One radius that way from the car is
            // the centre.
            centres.Add(new Vector2(p.X, p.Z) + toCentre * radius);
            radii.Add(radius);
        });
        var mean = radii.Average();
        // A steady circle keeps its centre, so the largest distance from the first sample shows
        // how far the car wandered off.
        var spread = centres.Max(c => Vector2.Distance(c, centres[0]));
        // The front wheels may steer by different angles, so their mean stands for the single
        // wheel in the formula below.
        var delta = MathF.Abs(car.FrontLeftWheel!.SteerAngle + car.FrontRightWheel!.SteerAngle) * 0.5f;
        // With a 2.6 m wheelbase and the wheels at 10°, the circle would be 2.6 / 0.176 = 14.7 m.
        var geometric = CarBuilder.Wheelbase / MathF.Tan(delta * MathF.PI / 180f);
        Assert.True(car.Body!.AngularVelocity.Y < 0f, "steering right should turn the car clockwise seen from above");
        Assert.True(spread < 0.1f * mean + 0.5f, $"circle centre wandered {spread:F2} m on a {mean:F1} m circle");
        // The car may run wider than the geometry by the share given in the case, but only a tenth
        // tighter.
        Assert.True(mean >= geometric * 0.9f && mean <= geometric * (1f + widerAllowed),
            $"circle radius {mean:F2} m at {kmh} km/h with the wheels at {delta:F1}°; geometry gives {geometric:F2} m");
        Assert.True(MathF.Abs(car.Speed - kmh) < 3f, $"speed {car.Speed:F1} km/h in the circle");
    }

    [Theory]
    [InlineData(80f)]
    [InlineData(120f)]
    [InlineData(180f)]
    public void A_full_lock_flick_at_speed_settles_straight_instead_of_spinning(float kmh)
    {
        using var game = new TestGame("testtrack");
        var car = Car(game);
        TakeControls(game);
        Place(game, car, new Vector3(0f, 0.05f, 300f), 0f, kmh);
        var lowestUp = 1f;
        // Keeps the worst tilt over all three phases, since the car could tip during the flick and
        // be level again by the end.
        void Watch() => lowestUp = MathF.Min(lowestUp, car.transform.Up.Y);
        car.SteerInput = 1f;
        Cruise(game, car, kmh, 1f, Watch);
        // Going straight from full right to full left is the hard part, as the car's swing from
        // the first turn adds to the second.
        car.SteerInput = -1f;
        Cruise(game, car, kmh, 1f, Watch);
        car.SteerInput = 0f;
        Cruise(game, car, kmh, 2f, Watch);
        var velocity = car.Body!.Velocity;
        // The slide is the angle between where the car moves and where it points. Rounding can
        // push the dot product slightly past 1, where Acos returns NaN, so it is clamped first.
        var slipDeg = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(velocity), car.transform.Forward), -1f, 1f)) * 180f / MathF.PI;
        var yawRate = car.Body.AngularVelocity.Y;
        Assert.True(lowestUp > 0.95f, $"the flick at {kmh} km/h tipped the car to up.y = {lowestUp:F3}");
        Assert.True(slipDeg < 3f, $"2 s after the flick at {kmh} km/h the car still slides {slipDeg:F1}° off its heading");
        Assert.True(MathF.Abs(yawRate) < 0.05f, $"2 s after the flick at {kmh} km/h the car still turns at {yawRate:F3} rad/s");
        // Without this, a car that had scrubbed off most of its speed could pass as settled.
        Assert.True(car.Speed > kmh * 0.8f, $"the flick at {kmh} km/h ended at {car.Speed:F0} km/h");
    }

    [Fact]
    public void A_ramp_jump_at_speed_flies_and_lands_on_its_wheels()
    {
        using var game = new TestGame("testtrack");
        var car = Car(game);
        TakeControls(game);
        // The 60 m run-up takes a little over two seconds at 100 km/h, which leaves most of the 6
        // s for the flight and the landing.
        Place(game, car, new Vector3(TestTrackSceneBuilder.RampLaneX, 0.05f, TestTrackSceneBuilder.RampStartZ - 60f), 0f, 100f);
        var airborne = 0;
        var longestFlight = 0;
        var lowestUp = 1f;
        var landedOnWheels = false;
        Cruise(game, car, 100f, 6f, () =>
        {
            lowestUp = MathF.Min(lowestUp, car.transform.Up.Y);
            // Counts the frames without ground contact. The count outlives a touch by some of the
            // wheels and is cleared only with all four down.
            if (!car.IsGrounded) airborne++;
            else
            {
                // After 45 frames in the air, two wheels touching leave the count at 45; when the
                // other two follow, this line sees 45 > 20 and records the landing. Short hops of
                // 20 frames or fewer don't count as the jump.
                if (airborne > 20 && AllWheelsDown(car)) landedOnWheels = true;
                // Has to run before the reset on the next line, or a landing on four wheels at
                // once would lose its flight time.
                longestFlight = Math.Max(longestFlight, airborne);
                if (AllWheelsDown(car)) airborne = 0;
            }
        });
        var flightSeconds = longestFlight * TestGame.FrameTime;
        Assert.True(flightSeconds > 0.6f, $"the car was airborne only {flightSeconds:F2} s off a {TestTrackSceneBuilder.RampHeight} m ramp at 100 km/h");
        Assert.True(landedOnWheels, "the car did not come down on all four wheels");
        // In the air the car may tilt by up to about 41°, far more than the 0.98 demanded once it
        // has settled.
        Assert.True(lowestUp > 0.75f, $"the car tipped to up.y = {lowestUp:F2} in the jump");
        Assert.True(car.transform.Up.Y > 0.98f && AllWheelsDown(car), $"after the jump up.y = {car.transform.Up.Y:F3}, grounded {AllWheelsDown(car)}");
        Assert.True(car.transform.Position.Z > TestTrackSceneBuilder.RampEndZ + 20f, $"the car stopped at z = {car.transform.Position.Z:F0}");
    }

    [Fact]
    public void A_kerb_taken_at_an_angle_does_not_flip_the_car()
    {
        using var game = new TestGame("testtrack");
        var car = Car(game);
        TakeControls(game);
        // Heading 25° off square so the wheels on one side climb first.
        Place(game, car, WallLaneStart(TestTrackSceneBuilder.KerbZ - 25f) + new Vector3(-3f, 0f, 0f), 25f, 70f);
        var lowestUp = 1f;
        // The tilt is sampled on each frame, because the car is level again soon after the kerb
        // and the end state would hide a near flip.
        Cruise(game, car, 70f, 3f, () => lowestUp = MathF.Min(lowestUp, car.transform.Up.Y));
        // Proves that the kerb was really crossed; a car that stopped short would pass the two
        // checks below.
        Assert.True(car.transform.Position.Z > TestTrackSceneBuilder.KerbZ + 5f, $"the car did not cross the kerb (z = {car.transform.Position.Z:F1})");
        Assert.True(lowestUp > 0.9f, $"the kerb tipped the car to up.y = {lowestUp:F3}");
        Assert.True(AllWheelsDown(car), "the car is not back on its four wheels after the kerb");
    }

    [Fact]
    public void At_250_kmh_the_car_stops_at_the_wall_and_reports_how_hard_it_hit()
    {
        using var game = new TestGame("testtrack");
        var car = Car(game);
        TakeControls(game);
        // The recorder is attached before the car is sent off, so it is there for the first
        // contact.
        var recorder = game.Do(() => car.gameObject.AddComponent<CollisionRecorder>());
        Place(game, car, WallLaneStart(TestTrackSceneBuilder.WallZ - 60f), 0f, 250f);
        var furthest = 0f;
        // Steps by hand instead of using Cruise, so no throttle pushes the car into the wall. At
        // 69.4 m/s the 60 m take under a second.
        for (var i = 0; i < 120; i++)
        {
            game.Step();
            furthest = MathF.Max(furthest, car.transform.Position.Z);
        }
        // The car's position is taken as its middle, so half its length is added to find the nose.
        const float halfLength = 2.2f;
        Assert.True(furthest + halfLength < TestTrackSceneBuilder.WallZ + 0.5f, $"the car's nose reached z = {furthest + halfLength:F2}, the wall's face is at {TestTrackSceneBuilder.WallZ}");
        // With no match this yields a default tuple whose Name is null, so the next check fails
        // with the list of what was hit.
        var hit = recorder.Hits.FirstOrDefault(h => h.Name == "Wall");
        Assert.True(hit.Name == "Wall", $"no collision with the wall was reported (saw: {string.Join(", ", recorder.Hits.Select(h => h.Name))})");
        // The range is 55.6 to 76.4 m/s, which leaves room for speed lost on the way but rejects a
        // value read after the wall had stopped the car.
        Assert.True(hit.Speed > 250f / 3.6f * 0.8f && hit.Speed < 250f / 3.6f * 1.1f, $"reported relative speed {hit.Speed:F1} m/s for a 69.4 m/s impact");
    }

    [Fact]
    public void Reset_after_a_roll_stops_the_car_upright_a_little_above_where_it_lay()
    {
        using var game = new TestGame("testtrack");
        var car = Car(game);
        TakeControls(game);
        var spot = new Vector3(20f, 1.5f, 200f);
        game.Do(() =>
        {
            car.Body!.Position = spot;
            // The right-hand factor applies first: a roll of 162° about the car's length, then a
            // yaw of 0.6 rad. Stopping short of 180° gives a slightly crooked landing on the roof.
            car.Body.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI * 0.9f);
        });
        // Gives the car time to fall from 1.5 m and come to rest, so the position stored below is
        // where it really lies.
        game.StepSeconds(3f);
        Assert.True(car.transform.Up.Y < 0f, $"the car should lie on its roof before the reset (up.y = {car.transform.Up.Y:F2})");
        var lay = car.transform.Position;
        game.Do(car.ResetCar);
        // Read with no step in between, so this shows the pose that the reset itself sets and not
        // one reached by settling.
        Assert.True(car.transform.Up.Y > 0.999f, $"up.y = {car.transform.Up.Y:F4} right after the reset");
        Assert.True(car.Body!.Velocity.Length() < 1e-3f && car.Body.AngularVelocity.Length() < 1e-3f, "the reset car still moves");
        // The lift must be enough to clear the ground while turning upright, yet small enough for
        // a soft drop back onto the wheels.
        var lift = car.transform.Position.Y - lay.Y;
        Assert.True(lift > 0.5f && lift < 2f, $"reset lifted the car {lift:F2} m");
        Assert.True(Vector2.Distance(new(lay.X, lay.Z), new(car.transform.Position.X, car.transform.Position.Z)) < 0.01f, "the reset moved the car sideways");
        game.StepSeconds(2f);
        Assert.True(AllWheelsDown(car) && car.transform.Up.Y > 0.99f, $"after the reset the car settled with up.y = {car.transform.Up.Y:F3}");
    }

    [Fact]
    public void Driving_through_the_trigger_box_enters_and_leaves_once_per_pass_despite_several_colliders()
    {
        using var game = new TestGame("testtrack");
        var car = Car(game);
        var gate = game.Object("TriggerBox");
        var recorder = game.Do(() => gate.AddComponent<TriggerRecorder>());
        var carColliders = new List<Collider>();
        car.GetComponentsInChildren(carColliders);
        // Guards the premise of the test: with a single collider, one enter per pass would prove
        // nothing.
        Assert.True(carColliders.Count >= 2, $"the car should be built of several colliders, has {carColliders.Count}");
        TakeControls(game);
        for (var pass = 1; pass <= 2; pass++)
        {
            // At 60 km/h the car covers 50 m in 3 s, so it starts 30 m before the gate and ends
            // about 20 m beyond it.
            Place(game, car, new Vector3(0f, 0.05f, TestTrackSceneBuilder.TriggerZ - 30f), 0f, 60f);
            Cruise(game, car, 60f, 3f);
            Assert.True(car.transform.Position.Z > TestTrackSceneBuilder.TriggerZ + 10f, $"pass {pass}: the car did not get through the gate");
            // The counters run on across passes, so they must equal the pass number; one event per
            // collider would give 2 or more on the first pass.
            Assert.Equal(pass, recorder.Enters);
            Assert.Equal(pass, recorder.Exits);
        }
        // Whichever collider was reported, it has to lead back to the car through its rigidbody.
        Assert.All(recorder.Others, c => Assert.Same(car.gameObject, c.AttachedRigidbody!.gameObject));
    }

    /// <summary>
    /// Keeps the name and the impact speed from each collision event instead of the Collision
    /// object, so the test can read them after the run.
    /// </summary>
    public sealed class CollisionRecorder : Behaviour
    {
        public readonly List<(string Name, float Speed)> Hits = new();

        public override void OnCollisionEnter(Collision collision) => Hits.Add((collision.gameObject.Name, collision.RelativeVelocity.Length()));
    }

    /// <summary>
    /// Counts trigger events on the object it is attached to, and keeps the colliders that entered
    /// so their owner can be checked later.
    /// </summary>
    public sealed class TriggerRecorder : Behaviour
    {
        public int Enters;
        public int Exits;
        public readonly List<Collider> Others = new();

        public override void OnTriggerEnter(Collider other)
        {
            Enters++;
            Others.Add(other);
        }

        public override void OnTriggerExit(Collider other) => Exits++;
    }
}
