using CityDrive.Game.cars;
using CityDrive.Game.profile;
using CityDrive.Game.Tests.level;

namespace CityDrive.Game.Tests.missions;

/// <summary>A car close to its wreck gets two hits back when the phone rings and when a mission ends.</summary>
public sealed class MissionDamageReliefTests
{
    [Theory]
    [InlineData(9f, 7f)]
    [InlineData(8f, 6f)]
    [InlineData(7f, 7f)]
    public void The_call_and_the_continue_button_each_take_two_hits_off_a_car_at_eight_or_more(float hits, float relieved)
    {
        using var game = LevelsGame.Boot();
        game.NoTraffic();
        var level = game.Level();
        // The start car was left with these hits earlier in the visit.
        game.Do(() => Prefs.SetFloat(PrefKeys.DamageSet(CarCatalogue.Cars[Game.level.LevelController.carIndex].SpawnedName), hits));
        game.GetIntoStartCar();
        Assert.Equal(hits, game.Damage().HitCount);

        game.RingNow(0);
        Assert.Equal(relieved, game.Damage().HitCount);
        Assert.Equal(relieved / 10f, level.CarDamage_FillBar!.FillAmount, 3);
        Assert.Equal(relieved, game.Do(() => Prefs.GetFloat(PrefKeys.DamageSet(game.DrivenName()))));

        game.AcceptAndWaitForStart();
        game.Do(() => game.Damage().HitCount = hits); // crashes on the way
        game.Reach(1, 6f);
        var mission = game.Mission();
        Assert.True(game.StepUntil(() => mission.Mission_Complete!.ActiveInHierarchy, 7f), "the mission was not won");
        game.Press(MissionsGame.CompleteContinue);
        Assert.Equal(relieved, game.Damage().HitCount);
        Assert.Equal(relieved / 10f, level.CarDamage_FillBar.FillAmount, 3);
    }
}
