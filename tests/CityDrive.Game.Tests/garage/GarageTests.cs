/*
 * Walks through the garage as a player does, browsing, buying, unlocking by video, test driving
 * and turning the camera, and checks both the screen and the stored preferences. Tests start with
 * AtHome and open the garage on the first car; NextCar then moves on by the given number of cars.
 * A car is owned when its Key preference is 1, and a locked car has no such preference, which is
 * why the tests ask HasKey. Two tests carry on into the city, where AssertStartCar checks that the
 * chosen car is the one waiting there. The last ones measure the showroom camera and what it sees.
 */
using CityDrive.Engine.Rendering;
using CityDrive.Engine.Ui;
using CityDrive.Game.cars;
using CityDrive.Game.garage;
using CityDrive.Game.level;
using CityDrive.Game.profile;
using CityDrive.Game.Tests.menu;
using static CityDrive.Game.Tests.garage.MenuRewards;
using CityDrive.Game.menu;

namespace CityDrive.Game.Tests.garage;

public class GarageTests
{
    /// <summary>
    /// Built from the car's template name. The same string marks ownership, names the showroom
    /// model and, passed to PrefKeys.CarAds, leads to the count of videos watched.
    /// </summary>
    private static string Key(int car) => PrefKeys.GarageModel(CarCatalogue.Cars[car].TemplateName);

    private static string Text(TestGame game, string path) => game.Component<Text>(path).Value;

    [Fact]
    public void Play_opens_the_garage_whose_select_leads_to_the_modes_and_back_again()
    {
        using var game = AtHome();
        game.Press("Canvas/Home/Content/Play");
        Assert.True(game.Shows("Canvas/Garage"));
        Assert.True(game.Shows(Garage + "Actions/Select"), "the first car is owned from the start");
        Assert.False(game.Shows(Garage + "Actions/Buy"));
        Assert.False(game.Shows(Garage + "Actions/WatchAd"));
        Assert.False(game.Shows(Garage + "Actions/TestDrive"));
        // Ownership of the first car is stored like any other, not just assumed by the screen.
        Assert.Equal(1, game.Prefs.GetInt(Key(0)));

        game.Press(Garage + "Actions/Select");
        Assert.True(game.Shows("Canvas/ModeSelection"));
        Assert.False(game.Shows("Canvas/Garage"));
        Assert.Single(game.EventsNamed("CarSelectedNumber0"));

        game.Press("Canvas/ModeSelection/Back");
        Assert.True(game.Shows("Canvas/Garage"));
        Assert.False(game.Shows("Canvas/ModeSelection"));
    }

    [Fact]
    public void Browsing_shows_every_car_of_the_catalogue_once_with_its_bars_price_and_videos()
    {
        using var game = AtHome();
        game.OpenGarage();
        var garage = game.Find<CarSelection>();
        Assert.False(game.Shows(Garage + "Prev"), "no previous car at the first");
        for (var i = 0; i < CarCatalogue.Cars.Count; i++)
        {
            // The garage opens on car 0, so the first pass must not move on.
            if (i > 0) game.NextCar(1);
            var entry = CarCatalogue.Cars[i];
            Assert.Equal(entry.DisplayName, Text(game, Garage + "Nameplate/CarName"));
            // Collecting every active model, rather than looking for the expected one, also
            // catches a previous car that was left visible.
            var shown = garage.carsInfo.Where(c => c.carModel!.ActiveSelf).Select(c => c.carModel!.Name).ToArray();
            Assert.Equal([Key(i)], shown);
            Assert.Equal(entry.AccelerationBar, garage.acc!.Value, 3);
            Assert.Equal(entry.HandlingBar, garage.handle!.Value, 3);
            // The first car is owned from the start, so it has no price or video count to compare.
            if (i == 0) continue;
            Assert.Equal("$" + entry.Price.ToString("N0", System.Globalization.CultureInfo.InvariantCulture), Text(game, Garage + "Actions/Cost"));
            Assert.Equal($"Watch Ads: 0/{ShowroomBuilder.VideosToUnlock(entry.Price)}", Text(game, Garage + "Actions/AdsProgress"));
        }
        Assert.False(game.Shows(Garage + "Next"), "no next car at the last");
        // One press fewer than there are cars: with five cars, four presses lead from the last
        // back to the first.
        for (var i = 0; i < CarCatalogue.Cars.Count - 1; i++) game.Press(Garage + "Prev");
        Assert.False(game.Shows(Garage + "Prev"));
        Assert.Equal(CarCatalogue.Cars[0].DisplayName, Text(game, Garage + "Nameplate/CarName"));
    }

    [Fact]
    public void The_second_and_third_cars_are_a_few_missions_away_from_the_starting_cash()
    {
        // A mission pays 200 to 1999: at most ten average ones beyond the 7000 a new player has.
        foreach (var car in CarCatalogue.Cars.Skip(1).Take(2))
            Assert.True(car.Price - PrefKeys.StartingCash <= 10 * 1100, $"{car.DisplayName} costs {car.Price}");
        // Ties the second car's price to the default number of videos; the unlocking test below
        // counts on three for this car.
        Assert.Equal(settinG.DefaultAdsToUnlock, ShowroomBuilder.VideosToUnlock(CarCatalogue.Cars[1].Price));
    }

    [Fact]
    public void Buying_with_exactly_the_price_leaves_no_cash_and_the_car_stays_owned_after_a_restart()
    {
        using var game = AtHome();
        var price = CarCatalogue.Cars[2].Price;
        // Cash equal to the price is the boundary case: a purchase that asked for more than the
        // price would be refused here.
        game.Prefs.SetInt(PrefKeys.CashValue, price);
        game.OpenGarage();
        game.NextCar(2);
        game.Press(Garage + "Actions/Buy");
        Assert.True(game.Shows("Canvas/BuyPanel"));
        // The panel's main button is No, so confirming without looking does not spend the cash.
        Assert.Equal(game.Component<FocusScope>("Canvas/BuyPanel").Main, game.Component<Button>("Canvas/BuyPanel/Card/No"));
        game.Press("Canvas/BuyPanel/Card/Yes");

        Assert.False(game.Shows("Canvas/BuyPanel"));
        Assert.Equal(0, game.Prefs.GetInt(PrefKeys.CashValue));
        Assert.Equal(1, game.Prefs.GetInt(Key(2)));
        Assert.True(game.Shows(Garage + "Actions/Select"));
        Assert.False(game.Shows(Garage + "Actions/Buy"));
        Assert.False(game.Shows(Garage + "Actions/AdsProgress"));

        // The relaunch makes the garage work out ownership from the saved preferences instead of
        // from objects still in memory.
        game.Relaunch(GameScenes.Loading);
        SceneFlowTests.ReachMenu(game);
        game.OpenGarage();
        game.NextCar(2);
        Assert.True(game.Shows(Garage + "Actions/Select"), "owned after the restart");
        Assert.True(game.Shows(Garage + "Nameplate/Owned"));
    }

    [Fact]
    public void Buying_without_enough_cash_opens_the_insufficient_panel_and_changes_nothing()
    {
        using var game = AtHome();
        game.OpenGarage();
        game.NextCar(1);
        var cash = game.Prefs.GetInt(PrefKeys.CashValue);
        // Guards the premise: if prices or the starting cash change so that the car is affordable,
        // the test stops here with a clear message.
        Assert.True(cash < CarCatalogue.Cars[1].Price, $"{cash} already buys it");
        game.Press(Garage + "Actions/Buy");
        game.Press("Canvas/BuyPanel/Card/Yes");

        Assert.True(game.Shows("Canvas/InsufficientBalance"));
        Assert.False(game.Shows("Canvas/BuyPanel"));
        Assert.Equal(cash, game.Prefs.GetInt(PrefKeys.CashValue));
        // A refused purchase must not write the key at all, not even with 0.
        Assert.False(game.Prefs.HasKey(Key(1)));
        Assert.True(game.Shows(Garage + "Actions/Buy"));

        // OK goes back to the question, whose No closes it.
        game.Press("Canvas/InsufficientBalance/Card/Ok");
        Assert.True(game.Shows("Canvas/BuyPanel"));
        game.Press("Canvas/BuyPanel/Card/No");
        Assert.False(game.Shows("Canvas/BuyPanel"));
    }

    [Fact]
    public void Three_watched_videos_unlock_a_car_two_do_not_and_a_skipped_one_counts_nothing()
    {
        using var game = AtHome();
        game.OpenGarage();
        game.NextCar(1);
        var progress = Garage + "Actions/AdsProgress";

        game.Press(Garage + "Actions/WatchAd");
        game.WatchVideo();
        Assert.Equal("Watch Ads: 1/3", Text(game, progress));
        game.Press(Garage + "Actions/WatchAd");
        // The skipped video comes between two watched ones, so a count that went up, or fell back
        // to nothing, would show in the label or in the stored number.
        game.SkipVideo();
        Assert.Equal("Watch Ads: 1/3", Text(game, progress));
        Assert.Equal(1, game.Prefs.GetInt(PrefKeys.CarAds(Key(1))));
        game.Press(Garage + "Actions/WatchAd");
        game.WatchVideo();
        Assert.Equal("Watch Ads: 2/3", Text(game, progress));
        Assert.False(game.Prefs.HasKey(Key(1)), "two videos are not enough");
        Assert.False(game.Shows(Garage + "Actions/Select"));

        game.Press(Garage + "Actions/WatchAd");
        game.WatchVideo();
        Assert.Equal(1, game.Prefs.GetInt(Key(1)));
        // The count keeps its final value after the unlock, and the cash below shows that the
        // videos replaced the price instead of adding to it.
        Assert.Equal(3, game.Prefs.GetInt(PrefKeys.CarAds(Key(1))));
        Assert.True(game.Shows(Garage + "Actions/Select"));
        Assert.False(game.Shows(Garage + "Actions/WatchAd"));
        Assert.Equal(PrefKeys.StartingCash, game.Prefs.GetInt(PrefKeys.CashValue));
    }

    [Fact]
    public void A_test_drive_takes_the_locked_car_to_the_city_and_leaves_it_locked()
    {
        using var game = AtHome();
        game.OpenGarage();
        game.NextCar(3);
        game.Press(Garage + "Actions/TestDrive");
        game.WatchVideo();
        // A test drive goes straight to the mode selection without passing Select, so the car's
        // index has to be handed on by the test drive itself.
        Assert.True(game.Shows("Canvas/ModeSelection"));
        Assert.Equal(3, game.Do(() => Constants.carIndex));

        game.StepSeconds(4.5f); // the loading overlay the test drive opens
        game.Press("Canvas/ModeSelection/Free");
        Assert.True(game.StepUntil(() => game.ActiveScene.Name == GameScenes.LevelsScene, 6f), $"on {game.ActiveScene.Name}");
        game.Step(2);
        AssertStartCar(game, 3);
        // The drive lends the car for this visit; a stored key would make it owned for good.
        Assert.False(game.Prefs.HasKey(Key(3)), "a test drive does not unlock the car");
    }

    [Fact]
    public void The_selected_car_is_the_one_driven_in_the_city_and_owning_it_survives_the_round_of_play()
    {
        using var game = AtHome();
        // Set before the garage opens and high enough for the fifth car, so the purchase goes
        // through without the insufficient balance panel.
        game.Prefs.SetInt(PrefKeys.CashValue, 100000);
        game.OpenGarage();
        game.NextCar(4);
        game.Press(Garage + "Actions/Buy");
        game.Press("Canvas/BuyPanel/Card/Yes");
        game.Press(Garage + "Actions/Select");
        game.Press("Canvas/ModeSelection/Free");
        Assert.True(game.StepUntil(() => game.ActiveScene.Name == GameScenes.LevelsScene, 6f), $"on {game.ActiveScene.Name}");
        // An ad may be up on arrival in the city; it is closed before the start car is checked and
        // entered.
        SceneFlowTests.CloseAnyAd(game);
        game.Step(2);
        AssertStartCar(game, 4);
        level.LevelsGame.GetIntoStartCar(game);
        // The car being driven is matched by its spawned name, which the catalogue keeps apart
        // from the template name used for the garage's keys.
        Assert.Equal(CarCatalogue.Cars[4].SpawnedName, game.Do(() => LevelController.instance!.selectedCar!.Name));

        SceneFlowTests.GoHomeFromPlay(game);
        Assert.True(game.StepUntilPastAds(() => game.ActiveScene.Name == GameScenes.MainMenu, 12f), $"on {game.ActiveScene.Name}");
        SceneFlowTests.ReachMenu(game);
        // The trip to the city and back must leave both the bought car and the first one owned, in
        // the preferences and on the garage's buttons.
        Assert.Equal(1, game.Prefs.GetInt(Key(4)));
        Assert.Equal(1, game.Prefs.GetInt(Key(0)));
        game.OpenGarage();
        game.NextCar(4);
        Assert.True(game.Shows(Garage + "Actions/Select"), "still owned after a visit to the city");
    }

    /// <summary>
    /// Checks that the garage's choice arrived in three ways: the controller holds the index, that
    /// car carries the unlocked flag, and it stands within 0.01 units of the start point. The
    /// controller's instance must exist, so callers wait for the levels scene first.
    /// </summary>
    private static void AssertStartCar(TestGame game, int car)
    {
        var level = game.Do(() => LevelController.instance!);
        Assert.Equal(car, game.Do(() => LevelController.carIndex));
        var start = level.allCars[car];
        Assert.True(start.GetComponent<Game.vehicles.DummyCarHandler>()!.IsCarUnlockedFromGarage, $"{start.Name} is not the garage's car");
        Assert.True(Vector3.Distance(level.PlayerCarStartPoint!.Position, start.transform.Position) < 0.01f, $"{start.Name} is not at the car start");
    }

    [Fact]
    public void Dragging_turns_the_camera_within_its_pitch_limits_and_swaps_the_buttons_for_the_clean_view()
    {
        using var game = AtHome();
        game.OpenGarage();
        var camera = game.Find<ShowroomCamera>();
        var yaw = camera.orbitX;
        game.StepSeconds(1f);
        // With no input the yaw has to grow by more than 4 degrees in a second, which shows the
        // automatic rotation at work before the drag.
        Assert.True(camera.orbitX > yaw + 4f, $"auto rotation moved yaw from {yaw} to {camera.orbitX}");

        // Dragging 400 pixels down the screen is more than the pitch range allows, so the value
        // must stop exactly at minY. The second drag, 420 pixels upwards, must reach maxY in the
        // same way.
        game.Drag(new Vector2(640f, 300f), new Vector2(700f, 700f), steps: 10);
        Assert.InRange(camera.orbitY, camera.minY, camera.maxY);
        Assert.Equal(camera.minY, camera.orbitY);
        Assert.False(game.Shows("Canvas/Garage/Controls"));
        Assert.True(game.Shows("Canvas/Garage/ViewMode"));
        game.Drag(new Vector2(640f, 420f), new Vector2(640f, 0f), steps: 10);
        Assert.Equal(camera.maxY, camera.orbitY);
        // The orbit value alone could be right while the camera points elsewhere, so the pitch is
        // also taken from the actual rotation, with half a degree of slack.
        var pitch = EulerMath.ToEulerDegrees(camera.transform.Rotation).X;
        Assert.InRange(pitch, camera.minY - 0.5f, camera.maxY + 0.5f);

        game.Press("Canvas/Garage/ViewMode/ShowControls");
        Assert.True(game.Shows("Canvas/Garage/Controls"));
    }

    /// <summary>
    /// The hall and its key light turn with the orbiting camera, so the camera sees them the same
    /// from every point of the orbit (the renderer keeps them in one picture), while the car turns
    /// in its view; a drag that tilts the camera changes the view of the hall.
    /// </summary>
    [Fact]
    public void The_hall_and_its_light_stand_still_in_the_orbiting_view_while_the_car_turns_in_it()
    {
        using var game = AtHome();
        game.OpenGarage();
        var camera = game.Find<ShowroomCamera>();
        var hall = game.Object(ShowroomBuilder.RootName + "/Hall").transform;
        var car = game.Find<CarSelection>().carsInfo[0].carModel!.transform;
        var settings = game.Do(() => RenderSettings.Of(game.ActiveScene));
        // Vectors are rows here, so the object's transform comes first and the view second; the
        // product places the object relative to the camera. It stays constant as long as both turn
        // together.
        Matrix4x4 InView(Transform t) => t.LocalToWorld * camera.GetComponent<Camera>()!.ViewMatrix;
        // A direction has no position, so TransformNormal applies the view's rotation and leaves
        // out its translation.
        Vector3 SunInView() => Vector3.TransformNormal(settings.SunDirection, camera.GetComponent<Camera>()!.ViewMatrix);

        game.StepSeconds(1f);
        var (hallBefore, carBefore, sunBefore, yaw) = (InView(hall), InView(car), SunInView(), camera.orbitX);
        game.StepSeconds(2f);
        // Without this check a camera that stood still would pass the comparisons of the hall and
        // the light.
        Assert.True(camera.orbitX > yaw + 12f, $"the camera orbited from {yaw} to {camera.orbitX} degrees");
        AssertNear(hallBefore, InView(hall), 2e-4f, "the hall in the camera's view");
        Assert.True(Vector3.Distance(sunBefore, SunInView()) < 2e-4f, $"the light in the view went from {sunBefore} to {SunInView()}");
        // M11 to M13 are the car's own X axis as seen by the camera. For an axis of length 1,
        // turning by an angle moves its tip by 2 sin(angle / 2), so 12 degrees gives about 0.209,
        // just over the 0.2 asked for below.
        var carTurn = Vector3.Distance(new Vector3(carBefore.M11, carBefore.M12, carBefore.M13), new Vector3(InView(car).M11, InView(car).M12, InView(car).M13));
        Assert.True(carTurn > 0.2f, $"the car turned by only {carTurn} in the view");

        var tilted = InView(hall);
        game.Drag(new Vector2(640f, 300f), new Vector2(640f, 600f), steps: 10);
        game.StepSeconds(0.5f);
        // M23 is the depth part of the hall's up axis in the view. Orbiting leaves it alone, but
        // tilting the camera changes it, so a hall fixed rigidly to the camera would fail here.
        Assert.True(Math.Abs(tilted.M23 - InView(hall).M23) > 0.02f, "tilting the camera leaves the view of the hall as it was");
    }

    /// <summary>
    /// Compares element by element. Row 3 holds the translation, which gets five times the
    /// tolerance of the axes: with 2e-4 the axes may differ by 0.0002 and the position by 0.001.
    /// </summary>
    private static void AssertNear(Matrix4x4 expected, Matrix4x4 actual, float tolerance, string what)
    {
        for (var r = 0; r < 4; r++)
            for (var c = 0; c < 4; c++)
                Assert.True(Math.Abs(expected[r, c] - actual[r, c]) <= (r == 3 ? 5f : 1f) * tolerance, $"{what}: [{r},{c}] went from {expected[r, c]} to {actual[r, c]}");
    }
}
