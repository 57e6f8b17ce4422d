/*
 * Checks the state in which the gameplay scene comes up: the chosen car at its start, the player
 * on foot, the panels and cameras that go with that, and what the start does to the stored
 * profile. The first test runs once for each garage choice and reads the scene after Boot. The
 * second writes its keys through the before callback, because the deletion it looks for happens
 * during the start itself.
 */
using CityDrive.Game.profile;
using CityDrive.Game.cars;

namespace CityDrive.Game.Tests.level;

public sealed class StartTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(12)]
    public void The_garage_car_waits_at_the_car_start_unlocked_and_the_player_starts_on_foot(int carIndex)
    {
        using var game = LevelsGame.Boot(carIndex);
        var level = game.Level();
        game.Do(() =>
        {
            var start = level.PlayerCarStartPoint!;
            var car = level.allCars[carIndex];
            Assert.True(Vector3.Distance(start.Position, car.transform.Position) < 0.01f, $"car {carIndex} stands at {car.transform.Position}, the start is {start.Position}");
            Assert.Equal(CarCatalogue.Cars[carIndex].TemplateName, car.Name);
            Assert.True(car.ActiveInHierarchy);
            // The flag is checked in both directions: with carIndex 2, parked car 2 must be
            // unlocked and every other one locked. The id check comes first because it ties each
            // parked car to its index.
            for (var i = 0; i < level.DummY_Cars.Length; i++)
            {
                Assert.Equal(i, game.Parked(i).id);
                Assert.Equal(i == carIndex, game.Parked(i).IsCarUnlockedFromGarage);
            }
            var character = level.Player_Character!;
            Assert.True(character.ActiveInHierarchy);
            Assert.True(Vector3.Distance(level.PlayerCharacterStartPoint!.Position, character.transform.Position) < 0.2f,
                $"the character stands at {character.transform.Position}");
            // Being on foot is spread over several objects that must agree: the flag, the
            // character camera on, and the vehicle camera and controls off.
            Assert.True(level.IsCharacter);
            Assert.True(level.CharacterCamera!.ActiveSelf);
            Assert.False(level.VehicleCamera!.ActiveSelf);
            Assert.False(level.VehicleControls!.ActiveSelf);
            Assert.True(level.DamageCountPanel!.ActiveSelf);
            Assert.True(level.freeModeUI!.ActiveSelf);
        });
        Assert.Single(game.EventsNamed("FreeMode_Play"));
    }

    [Fact]
    public void Play_starts_with_every_parked_car_locked_again_and_shows_the_stored_cash()
    {
        using var game = LevelsGame.Boot(before: g => g.Do(() =>
        {
            // Each unlock key is the car's template name itself. All are set to 1 beforehand, so
            // finding none afterwards shows that the start deleted them.
            foreach (var entry in CarCatalogue.Cars) Prefs.SetInt(entry.TemplateName, 1);
            Prefs.SetInt(PrefKeys.CashValue, 4321);
        }));
        game.Do(() =>
        {
            foreach (var entry in CarCatalogue.Cars) Assert.False(Prefs.HasKey(entry.TemplateName), $"the unlock key of {entry.TemplateName} survived the start");
        });
        Assert.Equal("4321", game.Level().scoreDuringGame!.Value);
    }
}
