/*
 * Follows the dog through its three states: following beside the walker, fetching a thrown ball,
 * and returning, when it is neither following nor fetching. Tests move the walker by overriding
 * its input, throw through the on-screen button and then step until the dog's ball reference
 * appears or goes. A throw counts only from the following state, and the collect event comes when
 * the dog is back, not when it reaches the ball. Getting into a car cuts a fetch short and getting
 * out starts again from following.
 */
using CityDrive.Engine.Animation;
using CityDrive.Engine.Characters;
using CityDrive.Game.Tests.level;
using CityDrive.Game.vehicles;

namespace CityDrive.Game.Tests.vehicles;

public sealed class DogTests
{
    private static dogController Dog(TestGame game) => game.Do(() => game.Level().Dog!.GetComponent<dogController>()!);

    /// <summary>
    /// The push is the forward share of the input: 0.4 walks, 1 runs, a negative value goes the
    /// opposite way and 0 brings the walker to a halt.
    /// </summary>
    private static void Walk(TestGame game, float push) =>
        game.Do(() => game.Level().Player_Character!.GetComponent<ThirdPersonCharacter>()!.MoveOverride = new Vector2(0f, push));

    /// <summary>How far the dog is from its spot beside and ahead of the character.</summary>
    private static float FromSpot(TestGame game, dogController dog) => game.Do(() =>
    {
        // The offsets are read from the dog itself, so the expected spot moves with its settings
        // and with the way the walker faces.
        var p = dog.player!;
        var spot = p.Position + p.Forward * dog.forwardDistance + p.Right * dog.distanceFromPlayer + p.Up * dog.upwardDistance;
        return Vector3.Distance(dog.transform.Position, spot);
    });

    /// <summary>
    /// A running walker may draw further ahead of the dog, hence 1.3 m of slack against 0.5 m at a
    /// walk.
    /// </summary>
    [Theory]
    [InlineData(0.4f, "IsWalking", 0.5f)]
    [InlineData(1f, "IsRunning", 1.3f)]
    public void The_dog_keeps_its_spot_beside_the_walker_at_the_walkers_pace(float push, string gait, float within)
    {
        using var game = LevelsGame.Boot();
        game.WalkAway();
        game.StepSeconds(2f); // the dog catches up with the moved walker
        var dog = Dog(game);
        Assert.True(FromSpot(game, dog) < 0.3f, $"the standing dog is {FromSpot(game, dog)} m from its spot");
        var animator = game.Do(() => dog.GetComponent<Animator>()!);
        Assert.False(animator.GetBool("IsWalking") || animator.GetBool("IsRunning"), "the dog moves beside a standing walker");

        var start = game.Do(() => dog.transform.Position);
        Walk(game, push);
        game.StepSeconds(1.5f);
        var gone = game.Do(() => Vector3.Distance(start, dog.transform.Position));
        Assert.True(gone > 2f, $"the dog went {gone} m in 1.5 s");
        Assert.True(FromSpot(game, dog) < within, $"the dog is {FromSpot(game, dog)} m from its spot");
        var pace = game.Do(() => dog.player!.GetComponent<ThirdPersonCharacter>()!.Velocity.Length());
        Assert.True(animator.GetBool(gait), $"{gait} is off beside a walker at {pace} m/s");
        // Exactly one gait may be on; the sum would be 2 if the dog were both walking and running.
        Assert.Equal(1, (animator.GetBool("IsWalking") ? 1 : 0) + (animator.GetBool("IsRunning") ? 1 : 0));
    }

    [Fact]
    public void The_dog_fetches_the_thrown_ball_and_brings_it_back_and_a_second_throw_meanwhile_does_nothing()
    {
        using var game = LevelsGame.Boot();
        game.WalkAway();
        var level = game.Level();
        var dog = Dog(game);
        game.Press(InPlayMoves.Throw);
        Assert.False(level.BallThrow_BTN!.ActiveSelf, "the throw button while the ball is out");
        Assert.True(game.StepUntil(() => dog.Ball is not null, 1f), "no ball thrown");
        var ball = dog.Ball!;
        Assert.True(dog.IsFetching);

        // The button is hidden while the ball is out, so the throw is called directly to prove
        // that the dog refuses it too. The same ball must remain.
        game.Do(dog.ballThrowing);
        game.Step();
        Assert.Same(ball, dog.Ball);

        Assert.True(game.StepUntil(() => dog.Ball is null, 6f), "the dog never reached the ball");
        Assert.False(ball.IsAlive());
        // Both flags off means that the dog is returning. A throw in this state is refused as
        // well, which the missing ball shows one step later.
        Assert.False(dog.IsFollowing || dog.IsFetching, "the dog is not on its way back");
        game.Do(dog.ballThrowing);
        game.Step();
        Assert.Null(dog.Ball);
        Assert.Empty(game.EventsNamed("DogBall_Collect"));
        Assert.True(game.StepUntil(() => dog.IsFollowing, 6f), "the dog never came back");
        // A single event for the whole fetch also shows that the two refused throws left none
        // behind.
        Assert.Single(game.EventsNamed("DogBall_Collect"));
        var p = game.Do(() => dog.player!.Position);
        Assert.True(game.Do(() => Vector3.Distance(dog.transform.Position, p)) < 2f, "the dog came back to the walker");

        Assert.True(game.StepUntil(() => level.BallThrow_BTN.ActiveSelf, 7f), "the throw button never came back");
        game.Press(InPlayMoves.Throw);
        Assert.True(game.StepUntil(() => dog.Ball is not null, 1f), "the second throw after the dog came back");
    }

    [Fact]
    public void The_thrown_ball_lands_and_rolls_ten_to_twenty_metres_ahead_before_the_dog_has_it()
    {
        using var game = LevelsGame.Boot();
        game.NoTraffic();
        // Out on the longest lane of the island, looking down it: open road ahead.
        var lane = CityDrive.Game.city.CityPlan.Create().Roads.Lanes.MaxBy(l => l.Length)!;
        var walker = game.Level().Player_Character!;
        // Stands the walker 10 m along the lane, facing down it. The turn about the upright axis
        // is Atan2 of X and Z: a lane along +Z gives 0, one along +X a quarter turn.
        game.Do(() => LevelsGame.Teleport(walker, lane.Start + lane.Direction * 10f + Vector3.UnitY * 0.05f,
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(lane.Direction.X, lane.Direction.Z))));
        game.StepSeconds(2f); // the dog back at its spot beside the walker
        var dog = Dog(game);
        // Position and heading are kept from the moment before the throw, so all distances are
        // measured from the same place.
        var (from, ahead) = game.Do(() => (dog.player!.Position, dog.player.Forward));
        game.Press(InPlayMoves.Throw);
        Assert.True(game.StepUntil(() => dog.Ball is not null, 1f), "no ball thrown");
        var ball = dog.Ball!;
        var thrownAt = game.Do(() => Time.TimeSinceStart);
        var reach = 0f;
        var rolled = 0f;
        var last = game.Do(() => ball.transform.Position);
        while (ball.IsAlive() && game.Do(() => Time.TimeSinceStart) - thrownAt < 6f)
        {
            game.Step();
            // The dog may take the ball during the step, so it is checked again before its
            // position is read.
            if (!ball.IsAlive()) break;
            var at = game.Do(() => ball.transform.Position);
            // Only the part along the heading counts: a ball 12 m ahead and 3 m to the side has a
            // reach of 12. The largest value is kept in case it rolls back.
            reach = MathF.Max(reach, Vector3.Dot(at - from, ahead));
            // On the ground: no higher above the walker's feet than the ball is wide.
            if (at.Y - from.Y < 2.5f * DogModelBuilder.BallRadius) rolled += Vector2.Distance(new(at.X, at.Z), new(last.X, last.Z));
            // Updated in the air as well, so the first step on the ground adds only its own length
            // and not the whole flight.
            last = at;
        }
        var fetch = game.Do(() => Time.TimeSinceStart) - thrownAt;
        Assert.False(ball.IsAlive(), "the dog never reached the ball");
        Assert.InRange(reach, 10f, 20f);
        Assert.True(rolled > 2f, $"the ball rolled only {rolled:F1} m on the ground");
        // A lower limit on the time keeps the dog from taking the ball almost as soon as it is
        // thrown.
        Assert.True(fetch > 1f, $"the fetch was over in {fetch:F2} s, {reach:F1} m ahead");
    }

    [Fact]
    public void The_dog_stays_out_of_the_car_and_comes_back_following_when_the_player_gets_out()
    {
        using var game = LevelsGame.Boot();
        var level = game.Level();
        var dog = Dog(game);
        game.WalkAway();
        game.Press(InPlayMoves.Throw);
        game.StepUntil(() => dog.Ball is not null, 1f);
        // Kept because the dog drops its own reference later, and the test must still ask whether
        // this ball is gone.
        var ball = dog.Ball!;

        game.GetIntoStartCar();
        Assert.False(level.Dog!.ActiveInHierarchy, "the dog is on show while driving");
        game.DriveAhead(30f);
        Assert.False(level.Dog.ActiveInHierarchy, "the dog is on show while driving");

        game.Press(LevelsGame.GetOut);
        Assert.True(level.Dog.ActiveInHierarchy);
        // The fetch was under way when the car was entered, yet the dog comes back following at
        // once, with no ball, and the old ball is removed from the world.
        Assert.True(dog.IsFollowing);
        Assert.Null(dog.Ball);
        Assert.False(ball.IsAlive(), "the ball left lying stays");
        game.StepSeconds(2f);
        Assert.True(FromSpot(game, dog) < 0.3f, $"the dog is {FromSpot(game, dog)} m from its spot after getting out");
    }

    [Fact]
    public void A_walker_running_away_keeps_the_dog_on_its_way_back_until_it_stops()
    {
        using var game = LevelsGame.Boot();
        game.WalkAway();
        var dog = Dog(game);
        game.Press(InPlayMoves.Throw);
        Assert.True(game.StepUntil(() => dog.Ball is not null, 1f), "no ball thrown");
        Assert.True(game.StepUntil(() => dog.Ball is null, 3f), "the dog never reached the ball");
        Walk(game, -1f); // running back the way the ball went, faster than the dog returns
        game.StepSeconds(1f);
        Assert.False(dog.IsFollowing, "the dog caught up with a walker running faster than it returns");
        Assert.Empty(game.EventsNamed("DogBall_Collect"));
        Walk(game, 0f);
        // Following starts again only when the dog has reached the walker, so the event that was
        // missing a moment ago must now be there exactly once.
        Assert.True(game.StepUntil(() => dog.IsFollowing, 4f), "the dog never reached the stopped walker");
        Assert.Single(game.EventsNamed("DogBall_Collect"));
    }
}
