/*
 * Pins down the exact keys under which progress is saved, where any change of format would lose
 * touch with values already stored. Most tests compare the strings built by PrefKeys and
 * CarProgressKeys with literal text. The rest need a TestGame, because objects, Prefs and
 * Constants are used inside game.Do, which runs code against that one game's state.
 */
using CityDrive.Game.profile;

namespace CityDrive.Game.Tests.profile;

public class ProfileKeysTests
{
    [Theory]
    [InlineData(ModeTypes.ClassicMode, 0, "ClassicModeLevel0")]
    [InlineData(ModeTypes.ChallengeMode, 12, "ChallengeModeLevel12")]
    [InlineData(ModeTypes.FreeMode, 3, "FreeModeLevel3")]
    public void Level_keys_are_the_mode_name_then_Level_then_the_number(ModeTypes mode, int level, string key) =>
        Assert.Equal(key, PrefKeys.Level(mode, level));

    [Fact]
    public void Per_car_keys_join_prefix_and_name_without_a_separator()
    {
        Assert.Equal("FuelSetEscalade 06(Clone)", PrefKeys.FuelSet("Escalade 06(Clone)"));
        Assert.Equal("DamageSetcar 01(Clone)", PrefKeys.DamageSet("car 01(Clone)"));
        // The ads key adds its mark after the name and the ownership key is the bare name, so a
        // car's own name must not end in _Ads.
        Assert.Equal("Chiron 10_Ads", PrefKeys.CarAds("Chiron 10"));
        Assert.Equal("Chiron 10", PrefKeys.CarOwned("Chiron 10"));
    }

    [Fact]
    public void Garage_ownership_keys_never_meet_the_gameplay_cars_names()
    {
        // Ownership is stored under the bare name, so a garage key has to differ from both the
        // template and the spawned name: "Garage car 01" beside "car 01".
        var garage = Game.cars.CarCatalogue.Cars.Select(c => PrefKeys.GarageModel(c.TemplateName)).ToList();
        Assert.Equal(garage.Count, garage.Distinct().Count());
        Assert.Equal("Garage car 01", garage[0]);
        foreach (var car in Game.cars.CarCatalogue.Cars)
        {
            // The gameplay clears its parked cars' marks, keyed by the parked objects' names, at every start.
            Assert.DoesNotContain(car.TemplateName, garage);
            Assert.DoesNotContain(car.SpawnedName, garage);
            Assert.DoesNotContain(PrefKeys.CarAds(car.TemplateName), garage.Select(PrefKeys.CarAds));
        }
    }

    [Fact]
    public void Distance_keys_use_the_cars_text_form_and_nothing_without_a_car()
    {
        using var game = TestGame.Empty();
        var car = game.Do(() => new GameObject("Car_08(Clone)"));
        // The key holds the object's text form, name and type together, so renaming the object
        // moves its saved distance to another key.
        Assert.Equal("DistanceCarCar_08(Clone) (GameObject)", PrefKeys.DistanceCar(car));
        Assert.Equal("DistanceCar", PrefKeys.DistanceCar(null));
    }

    [Fact]
    public void The_delete_list_is_fuel_for_the_thirteen_cars_then_damage_in_the_same_order()
    {
        var keys = CarProgressKeys.DeleteList().ToList();
        // Thirteen cars with two keys each: fuel at 0 to 12, damage at 13 to 25, so car i has its
        // damage at i + 13.
        Assert.Equal(26, keys.Count);
        Assert.Equal("FuelSetcar 01(Clone)", keys[0]);
        Assert.Equal("FuelSetRollsRoyce Phantom 11(Clone)", keys[12]);
        Assert.Equal("DamageSetcar 01(Clone)", keys[13]);
        Assert.Equal("DamageSetRollsRoyce Phantom 11(Clone)", keys[25]);
        Assert.Equal(26, keys.Distinct().Count());
    }

    [Fact]
    public void Deleting_car_progress_leaves_cars_outside_the_list_alone()
    {
        using var game = TestGame.Empty();
        game.Do(() =>
        {
            // Every listed key is written first, otherwise its absence afterwards would prove
            // nothing.
            foreach (var key in CarProgressKeys.DeleteList()) Prefs.SetFloat(key, 42f);
            Prefs.SetFloat(PrefKeys.FuelSet("Custom 99(Clone)"), 12f);
            Prefs.SetFloat(PrefKeys.DamageSet("Custom 99(Clone)"), 3f);
            CarProgressKeys.DeleteFuelAndDamage();
        });
        Assert.All(CarProgressKeys.DeleteList(), k => Assert.False(game.Prefs.HasKey(k), k));
        Assert.Equal(12f, game.Prefs.GetFloat("FuelSetCustom 99(Clone)"));
        Assert.Equal(3f, game.Prefs.GetFloat("DamageSetCustom 99(Clone)"));
    }

    [Fact]
    public void Process_values_start_at_zero_and_belong_to_one_game()
    {
        using var a = TestGame.Empty();
        a.Do(() => { Constants.carIndex = 4; Constants.gameMode = ModeTypes.FreeMode; });
        // The second game starts while the first is still alive, and the last read goes back to
        // the first to show that its 4 survived.
        using var b = TestGame.Empty();
        b.Do(() =>
        {
            Assert.Equal(0, Constants.carIndex);
            Assert.Equal(ModeTypes.ClassicMode, Constants.gameMode);
            Assert.False(Constants.challengeTypeModeImage);
            Assert.Equal(0, Constants.levelIndex);
        });
        Assert.Equal(4, a.Do(() => Constants.carIndex));
    }
}
