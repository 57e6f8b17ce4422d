using CityDrive.Game.missions;

namespace CityDrive.Game.Tests.missions;

/// <summary>
/// A mission of each kind the city's layout decides, played from the start car as a player on the
/// keyboard would (the get-in, accept and ad buttons pressed, the car driven by keys along the
/// roads): each must be won with at least 15 % of its clock to spare.
/// </summary>
public sealed class MissionPlayThroughTests
{
    private const float Margin = 0.15f;

    [Theory]
    [InlineData(1)]  // six cash notes
    [InlineData(6)]  // 220 km/h, which the start car reaches only with its nitro
    [InlineData(9)]  // four fuel cans
    [InlineData(12)] // the white Escalade, found and parked in its driveway
    [InlineData(15)] // a parking spot
    public void The_mission_played_on_the_keys_from_the_start_car_is_won_with_time_to_spare(int missionType)
    {
        AssertWonWithTimeToSpare(MissionRun.Play(missionType, start: 0, trafficCars: 0));
    }

    /// <summary>Runs where the scene's traffic met the car on the way and a player on the keys still wins.</summary>
    [Theory]
    [InlineData(1, 1)] // cash from the north-west: notes on the centre line, traffic coming the other way
    [InlineData(6, 2)] // 220 km/h from the north-east: a slow car ahead on the boulevard, overtaken
    public void The_mission_played_on_the_keys_among_the_traffic_is_won_with_time_to_spare(int missionType, int start)
    {
        AssertWonWithTimeToSpare(MissionRun.Play(missionType, start));
    }

    private static void AssertWonWithTimeToSpare(MissionResult r)
    {
        var what = $"mission {r.MissionType} ({MissionOffer.Table[r.MissionType - 1].Objective}) from {r.Start}: {(r.Won ? "won" : "lost")} after {r.ClockUsed:F1} of {r.Limit:F0} s, {r.RouteMetres:F0} m driven {r.Note}";
        Assert.True(r.Won, what);
        Assert.True(r.Spare >= Margin, what);
    }
}
