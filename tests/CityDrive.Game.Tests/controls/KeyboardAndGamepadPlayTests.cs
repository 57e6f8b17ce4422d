/*
 * Plays one long scenario twice, each stage starting from the screen the one before it left, so an
 * early failure stops the rest. Press, Back and CloseAdsByKey choose between key and pad button,
 * which lets the scenario be written once for both devices. At the main stops the focused path is
 * checked before the press, because the press goes to whatever holds the focus.
 */
using CityDrive.Engine.Input;
using CityDrive.Engine.Vehicles;
using CityDrive.Game.Tests.level;
using CityDrive.Game.menu;

namespace CityDrive.Game.Tests.controls;

/// <summary>
/// A player without a mouse: from the very first launch (consent, the app-open ad, the menu, the
/// mode) to a car moving in the city, once with the keyboard only and once with the gamepad only.
/// </summary>
public sealed class KeyboardAndGamepadPlayTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each case, so the keyboard and the pad run get
    /// a folder each. With a shared one, the second run could find the first one's consent saved
    /// and would no longer be a first launch.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "citydrive-tests", "keys-" + Guid.NewGuid().ToString("N"));

    public KeyboardAndGamepadPlayTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        // The test has already disposed of its game by now. A folder that still cannot be removed
        // is left behind, since that should not fail a passed test; errors other than IOException
        // still surface.
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_first_launch_reaches_a_moving_car_in_the_city_without_the_mouse(bool gamepad)
    {
        using var game = new TestGame(dataFolder: _folder);
        game.AssumeOnline();
        if (gamepad) game.Input.HasGamepad = true;

        Assert.True(game.StepUntil(() => game.Mediation.ConsentDialogVisible, 5f), "the consent dialog did not open");
        game.Step(2);
        // The dialog opens on No, so consent takes a deliberate move to Yes, which Choose makes
        // with the device under test.
        Assert.Equal(AdScreens.RootName + "/MediationConsent/Card/No", game.FocusedPath);
        game.Choose(AdScreens.RootName + "/MediationConsent/Card/Yes", gamepad);
        Assert.True(game.Mediation.HasUserConsent);
        Assert.True(game.StepUntil(() => game.BannerNetwork.Consent.ShownForm is not null, 5f), "the consent form did not open");
        game.Step();
        game.Choose(AdScreens.RootName + "/NetworkConsent/Card/Yes", gamepad);
        Assert.True(game.BannerNetwork.Consent.PersonalisedAds);

        // The app-open ad past 85 %: its continue button takes the focus as soon as it shows.
        Assert.True(game.StepUntil(() => game.Mediation.Showing is { CanClose: true }, 20f), "no closable app-open ad");
        game.Step();
        Assert.Equal(TestGame.CloseButtonPath(game.Mediation.Showing!.Format), game.FocusedPath);
        // No path is given here: the ad closes only if its continue button really has the focus.
        Press(game, gamepad);
        Assert.Null(game.Mediation.Showing);

        Assert.True(game.StepUntil(() => game.ActiveScene.Name == GameScenes.MainMenu, 10f), $"on {game.ActiveScene.Name}");
        game.Step(2);
        // The first visit opens the daily reward; its back leaves it, and going home may bring an interstitial.
        if (game.Object("Canvas/DailyReward").ActiveSelf) Back(game, gamepad);
        CloseAdsByKey(game, gamepad);
        Assert.Equal("Canvas/Home/Content/Play", game.FocusedPath);
        Press(game, gamepad);
        game.Step();
        Assert.True(game.Object("Canvas/Garage").ActiveSelf, "play did not open the garage");
        Assert.Equal("Canvas/Garage/Controls/Actions/Select", game.FocusedPath);
        Press(game, gamepad);
        Assert.True(game.Object("Canvas/ModeSelection").ActiveSelf);
        game.Step();
        game.Choose("Canvas/ModeSelection/Free", gamepad);
        Assert.True(game.StepUntil(() => game.ActiveScene.Name == GameScenes.LevelsScene, 8f), $"on {game.ActiveScene.Name}");
        game.Step(2);
        CloseAdsByKey(game, gamepad);

        // carIndex is the car chosen in the garage, which is the one the level starts with.
        game.WalkUpTo(game.Do(() => Game.level.LevelController.carIndex));
        Assert.True(game.Object(LevelsGame.GetIn).ActiveInHierarchy, "the get-in button is not offered beside the start car");
        if (gamepad) game.TapPad(GamepadButton.North);
        else game.Tap(Key.E);
        game.Step(5);
        Assert.False(game.Level().IsCharacter, "still on foot after the get-in key");

        // The trigger is an axis that keeps its value until set again, so it is put back to zero
        // by hand; HoldKey takes the duration itself.
        if (gamepad)
        {
            game.Input.SetGamepadAxis(GamepadAxis.RightTrigger, 1f);
            game.StepSeconds(3f);
            game.Input.SetGamepadAxis(GamepadAxis.RightTrigger, 0f);
        }
        else game.HoldKey(Key.W, 3f);
        var speed = game.Do(() => VehicleController.ActivePlayerVehicle!.Speed);
        Assert.True(speed > 20f, $"the car reached only {speed:F1} km/h after three seconds of gas");
    }

    private static void Press(TestGame game, bool gamepad)
    {
        if (gamepad) game.TapPad(GamepadButton.South);
        else game.Tap(Key.Enter);
    }

    private static void Back(TestGame game, bool gamepad)
    {
        if (gamepad) game.TapPad(GamepadButton.East);
        else game.Tap(Key.Escape);
    }

    /// <summary>
    /// Loops because another ad may be showing once one is closed, and returns without a press when
    /// there is none. The steps before each look give an ad time to appear, and one that cannot be
    /// closed within 30 seconds fails the test instead of hanging it.
    /// </summary>
    private static void CloseAdsByKey(TestGame game, bool gamepad)
    {
        game.Step(2);
        while (game.Mediation.Showing is not null)
        {
            Assert.True(game.StepUntil(() => game.Mediation.Showing is { CanClose: true }, 30f), "an ad that never lets go");
            game.Step();
            Press(game, gamepad);
            game.Step(2);
        }
    }
}
